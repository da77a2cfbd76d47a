/*
 * Boots scenes headless and compares label text with what the keys, the drawers and the pickups
 * call for. Values a test needs saved, such as the language or the spare count, go into the store
 * before the boot, so the scene starts from them. The pickup tests then let a parsed walkthrough
 * play the scene frame by frame until its runner finishes, and read the PickupLine object for the
 * wording and its alpha for whether it shows.
 */
using Nightward.Engine;
using Nightward.Game.Scenes;
using Nightward.Game.TextSettings;

namespace Nightward.Tests.Yard;

/// <summary>What the prompts say: every one shows its key, a drawer's end control what it gives, a pickup what it gave.</summary>
public class PromptTests
{
    public static TheoryData<string> Scenes()
    {
        var d = new TheoryData<string>();
        foreach (var n in GameScenes.Names) d.Add(n);
        return d;
    }

    [Theory, MemberData(nameof(Scenes))]
    public void Every_control_pressed_by_a_key_shows_that_key(string scene)
    {
        var host = new HeadlessHost(GameScenes.Create(), new PreferenceStore());
        host.Boot(scene);
        host.Step();
        foreach (var b in host.Scene.Each<Button>().ToList())
            foreach (var key in b.Hotkeys)
            {
                // A label passes if it is the key name alone or the name followed by two spaces.
                // The spaces matter for short names: without them "E" would also accept a label
                // that starts with "Esc".
                var name = GameKeyName(key);
                var labels = Labels(b.Owner).Select(l => l.Text).ToList();
                Assert.True(labels.Any(t => t == name || t.StartsWith(name + "  ", StringComparison.Ordinal)),
                    $"{b.Owner.Path} ({key}) says [{string.Join(" | ", labels)}]");
            }
    }

    /// <summary>
    /// Digits are counted from D1, so D3 gives 2 + 1 and reads "3"; keys without a case of their
    /// own use their enum name, as E does.
    /// </summary>
    static string GameKeyName(Key k) => k switch
    {
        Key.Space => "SPACE",
        Key.Escape => "Esc",
        >= Key.D1 and <= Key.D9 => ((int)(k - Key.D1) + 1).ToString(),
        _ => k.ToString(),
    };

    /// <summary>
    /// Yields the object's own label first, then those of its children, depth first, so a caller's
    /// First takes the earliest in tree order.
    /// </summary>
    static IEnumerable<Label> Labels(SceneObject o) =>
        (o.Get<Label>() is { } l ? new[] { l } : Array.Empty<Label>()).Concat(o.Children.ToList().SelectMany(Labels));

    [Theory]
    [InlineData(0, "Take the flashlight", "Take the batteries", "2 spare batteries")]
    [InlineData(2, "Die Taschenlampe nehmen", "Die Batterien nehmen", "2 Ersatzbatterien")]
    [InlineData(4, "Coger la linterna", "Coger las pilas", "2 pilas de repuesto")]
    public void The_drawers_say_what_they_give_and_the_second_says_it_gave_two_spares(int language, string first, string second, string gave)
    {
        var store = new PreferenceStore();
        store.WriteInt("language", language);
        var host = new HeadlessHost(GameScenes.Create(), store);
        host.Boot("Start");
        host.Step();
        var s = host.Scene;
        // The label owned by "Key" is passed over, which leaves the wording as the first match.
        Assert.Equal(first, Labels(s.Need("Close drawer 1")).First(l => l.Owner.Name != "Key").Text);
        var close2 = s.Need("Close drawer 2");
        Assert.Equal(second, Labels(close2).First(l => l.Owner.Name != "Key").Text);
        var runner = new WalkthroughRunner(Walkthrough.Parse("0.1 goto Raft.001 0.5\n0.1 key E\n1 click \"Close drawer 2\"\n"));
        // The cap of 600 frames ends the loop even if the walkthrough never finishes.
        for (int i = 0; i < 600 && !runner.Finished; i++) host.Step(runner);
        Assert.True(runner.ExitCode == 0, runner.Failure);
        var line = s.Need("PickupLine");
        Assert.Equal(gave, line.Need<Label>().Text);
        Assert.Equal(1f, line.Need<Layout>().Alpha);
        host.Advance(PickupLine.ShownFor + 0.2);
        Assert.Equal(0f, line.Need<Layout>().Alpha);
    }

    /// <summary>
    /// Starting with 0 or 1 spares the line reports one spare; starting with 2 it reports that the
    /// spares are full.
    /// </summary>
    [Theory]
    [InlineData(0, PickupLine.OneSpare)]
    [InlineData(1, PickupLine.OneSpare)]
    [InlineData(2, PickupLine.SparesFull)]
    public void A_battery_in_the_hospital_says_what_it_added(int spares, string said)
    {
        var store = new PreferenceStore();
        store.WriteInt("numberOfBattery", spares);
        store.WriteInt("batteryState", 50);
        var host = new HeadlessHost(GameScenes.Create(), store);
        host.Boot("Hospital");
        host.Step();
        var runner = new WalkthroughRunner(Walkthrough.Parse("0.1 goto Battery 0.5\n0.3 expect-active bgetBattery true\n0 key E\n0.2 quit\n"));
        for (int i = 0; i < 600 && !runner.Finished; i++) host.Step(runner);
        Assert.True(runner.ExitCode == 0, runner.Failure);
        Assert.Equal(said, host.Scene.Need("PickupLine").Need<Label>().Text);
    }

    [Fact]
    public void The_photo_from_the_bin_is_said_when_it_is_taken_and_not_at_later_uses_of_the_bin()
    {
        var store = new PreferenceStore();
        store.WriteInt("door1LockState", 1);
        var host = new HeadlessHost(GameScenes.Create(), store, seed: 3);
        host.Boot("Spital1");
        host.Step();
        var line = host.Scene.Need("PickupLine");
        var runner = new WalkthroughRunner(Walkthrough.Parse(
            "0.1 goto Door1 0.9\n0.1 key E\n1 goto Trashbin 0.6\n0.2 key E\n0.8 goto \"Hall/Photo/Trashbin\" 0.6\n0.2 key E\n0.1 expect-active Photo false\n"));
        for (int i = 0; i < 900 && !runner.Finished; i++) host.Step(runner);
        Assert.True(runner.ExitCode == 0, runner.Failure);
        Assert.Equal("The photo from the bin", line.Need<Label>().Text);
        // Waits until the first message has run out, so an alpha of 0 after the second use shows
        // that using the bin again did not bring the line back.
        host.Advance(PickupLine.ShownFor + 0.5);
        runner = new WalkthroughRunner(Walkthrough.Parse("0.1 goto Trashbin 0.6\n0.2 key E\n0.2 quit\n"));
        for (int i = 0; i < 600 && !runner.Finished; i++) host.Step(runner);
        Assert.Equal(0f, line.Need<Layout>().Alpha);
    }
}
