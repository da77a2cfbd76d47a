/*
 * Exercises the quality panel that UIQualityManager runs: how its four dropdowns are filled, which
 * choices take effect and how the O key shows and hides it. Panel.Make builds a small scene, hands
 * the manager its slots and lists, attaches it and steps one frame, so a test sees the panel after
 * its start. Tests then call the manager's setters directly or go through a dropdown or the key,
 * and several compare Panel.State from before and after. Every test builds its own host, so no
 * level, profile or terrain value carries over.
 */
using Nightward.Engine;
using Nightward.Game.TextSettings;

namespace Nightward.Tests.Helpers;

public class QualityPanelTests
{
    /// <summary>
    /// The position in this array is the level number that SetQuality takes: 1 is Medium, and 2,
    /// High, is the level a new host starts at.
    /// </summary>
    static readonly string[] Levels = { "Low", "Medium", "High", "Fantastic" };

    sealed class Panel
    {
        public HeadlessHost Host = null!;
        public UIQualityManager Manager = null!;
        public UIQualityManager.PostProcessVolume Holder = null!;
        public PostProcessProfile[] Profiles = null!;
        public Terrain Terrain = null!;
        public Dropdown Quality = null!, Post = null!, Detail = null!, Shape = null!;

        /// <summary>
        /// The same preset entries go into all four dropdowns before the manager sees them. With
        /// withProfiles false the manager gets only the holder and so has no profiles to list.
        /// </summary>
        public static Panel Make(bool shown = false, string[]? preset = null, bool bindQuality = false, bool withProfiles = true, int details = 2, int shapes = 3)
        {
            var p = new Panel();
            // The lambda runs inside ForScene and fills the fields of p while p.Host is still
            // null, so nothing in it may use the host.
            p.Host = HeadlessHost.ForScene(s =>
            {
                p.Terrain = s.Create("Terrain").Add<Terrain>();
                var ui = s.Create("QualityPanel");
                var canvas = ui.Add<Canvas>(c => c.WantsPointer = true);
                canvas.Enabled = shown;
                Dropdown D(string name)
                {
                    var d = s.Create(name, ui).Add<Dropdown>();
                    if (preset != null) d.AddOptions(preset);
                    return d;
                }
                p.Quality = D("dpQuality");
                p.Post = D("dpPostProcessing");
                p.Detail = D("dpDetailDensity");
                p.Shape = D("dpShapeQuality");
                p.Profiles = PostProcessProfile.Standard();
                p.Holder = new UIQualityManager.PostProcessVolume(s.Engine);
                // The decision for our scenes: the profiles through the constructor, the holder through its field.
                p.Manager = withProfiles
                    ? new UIQualityManager(p.Profiles) { postProcessVolume = p.Holder }
                    : new UIQualityManager(p.Holder);
                p.Manager.canvas = canvas;
                p.Manager.terrain = p.Terrain;
                p.Manager.dpQuality = p.Quality;
                p.Manager.dpPostProcessing = p.Post;
                p.Manager.dpDetailDensity = p.Detail;
                p.Manager.dpShapeQuality = p.Shape;
                // The values differ from entry to entry, so a wrong index shows: two densities
                // give 0.25 and 0.5, three shapes give 40, 20 and about 13.3.
                p.Manager.detailDensities = Enumerable.Range(0, details).Select(i => new NameValue("Detail " + i, 0.25f * (i + 1))).ToList();
                p.Manager.shapeQualities = Enumerable.Range(0, shapes).Select(i => new NameValue("Shape " + i, 40f / (i + 1))).ToList();
                // Attached last, so that the slots and lists are in place for whatever the manager
                // reads as it starts.
                ui.Attach(p.Manager);
                // Bound before the first frame on purpose: if the manager's start raised OnChange
                // while filling the dropdown, SetQuality would run and the start test would see
                // it.
                if (bindQuality) p.Quality.OnChange.Add(p.Manager, nameof(UIQualityManager.SetQuality));
            });
            p.Host.Step();
            return p;
        }

        /// <summary>
        /// A tuple compares by value, so two snapshots are equal only if no field moved. The
        /// terrain's revision is in it to catch a second or needless write that leaves the numbers
        /// the same.
        /// </summary>
        public (float density, float error, int revision, string grade, int quality, string? profile) State() =>
            (Terrain.DetailObjectDensity, Terrain.HeightmapPixelError, Terrain.Revision, Host.Engine.Grade.Name,
             Host.Engine.Quality.Current, Holder.profile?.name);
    }

    static string[] Titles(Dropdown d) => d.Options.Select(o => o.Title).ToArray();

    [Fact]
    public void At_start_the_four_dropdowns_fill_in_order_and_quality_shows_the_level_in_effect()
    {
        var p = Panel.Make();
        Assert.Equal(Levels, Titles(p.Quality));
        Assert.Equal(2, p.Quality.Value);
        Assert.Equal(new[] { "Default", "Cold", "Night vision" }, Titles(p.Post));
        Assert.Equal(new[] { "Detail 0", "Detail 1" }, Titles(p.Detail));
        Assert.Equal(new[] { "Shape 0", "Shape 1", "Shape 2" }, Titles(p.Shape));
    }

    [Fact]
    public void Entries_the_scene_gave_stay_first_and_the_selection_is_the_level_in_effect_after_them()
    {
        var p = Panel.Make(preset: new[] { "Choose" });
        Assert.Equal(new[] { "Choose" }.Concat(Levels), Titles(p.Quality));
        // One entry stands in front, so level 2 is found at index 1 + 2 = 3.
        Assert.Equal(3, p.Quality.Value);
        Assert.Equal(new[] { "Choose", "Default", "Cold", "Night vision" }, Titles(p.Post));
        Assert.Equal(new[] { "Choose", "Detail 0", "Detail 1" }, Titles(p.Detail));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // bound to SetQuality as the game's scenes bind it: the start still applies nothing
    public void The_start_changes_no_level_and_only_a_pick_does(bool bound)
    {
        var p = Panel.Make(bindQuality: bound);
        Assert.Equal(2, p.Host.Engine.Quality.Current);
        // A further second of game time also catches a level that is applied late rather than in
        // the first frame.
        p.Host.Advance(1);
        Assert.Equal(2, p.Host.Engine.Quality.Current);
        if (!bound) return;
        // Setting Value raises OnChange, which calls SetQuality(0). The level changes within this
        // assignment, with no frame stepped, and is recorded as the player's choice too.
        p.Quality.Value = 0;
        Assert.Equal(0, p.Host.Engine.Quality.Current);
        Assert.Equal(0, Nightward.Game.Options.QualityChoice.Chosen(p.Host.Engine));
    }

    [Fact]
    public void Every_entry_is_in_the_stored_language()
    {
        var store = new PreferenceStore();
        // Language 2 is German. It is stored before the boot so that the scene's scripts find it
        // when they start.
        store.WriteInt("language", 2);
        var host = new HeadlessHost(Nightward.Game.Scenes.GameScenes.Create(), store, seed: 1);
        host.Boot("SampleScene");
        host.Step();
        string Entries(string name) => string.Join("|", Titles(host.Scene.Need(name).Need<Dropdown>()));
        Assert.Equal("Niedrig|Mittel|Hoch|Fantastisch", Entries("dpQuality"));
        Assert.Equal("Standard|Kalt|Nachtsicht", Entries("dpPostProcessing"));
        Assert.Equal("Dicht|Normal|Spärlich|Kein Gras", Entries("dpDetailDensity"));
        Assert.Equal("Fein|Mittel|Grob", Entries("dpShapeQuality"));
        Assert.Equal("Hoch", host.Scene.Need("dpQuality").Need<Dropdown>().Shown!.Title);
    }

    /// <summary>
    /// With the defaults of Make there are two densities, three shapes and three profiles, so the
    /// last valid indexes are 1, 2 and 2. The cases take the last index, the one past it and -1 for
    /// each list.
    /// </summary>
    [Theory]
    [InlineData("density", 0, true)]
    [InlineData("density", 1, true)]
    [InlineData("density", 2, false)] // two entries: index 2 is past the end
    [InlineData("density", -1, false)]
    [InlineData("shape", 0, true)]
    [InlineData("shape", 2, true)]
    [InlineData("shape", 3, false)]
    [InlineData("shape", -1, false)]
    [InlineData("profile", 1, true)]
    [InlineData("profile", 2, true)]
    [InlineData("profile", 3, false)]
    [InlineData("profile", -1, false)]
    public void A_choice_inside_its_list_applies_at_once_and_one_outside_changes_nothing(string topic, int id, bool applies)
    {
        var p = Panel.Make();
        var before = p.State();
        switch (topic)
        {
            case "density": p.Manager.SetDetailDensity(id); break;
            case "shape": p.Manager.SetShapeQuality(id); break;
            default: p.Manager.SetPostProcessing(id); break;
        }
        // No frame runs between the call and this snapshot, so a setter that waited for the next
        // frame would fail.
        var after = p.State();
        if (!applies)
        {
            Assert.Equal(before, after);
            return;
        }
        // Only the named fields may differ from the old state. For density 1 the density becomes
        // 0.5 and the revision rises by exactly one, while error, grade, quality and profile stay.
        var expected = topic switch
        {
            "density" => before with { density = p.Manager.detailDensities[id].value, revision = before.revision + 1 },
            "shape" => before with { error = p.Manager.shapeQualities[id].value, revision = before.revision + 1 },
            _ => before with { grade = p.Profiles[id].grade.Name, profile = p.Profiles[id].name },
        };
        Assert.Equal(expected, after);
    }

    [Fact]
    public void The_chosen_profile_is_the_grade_the_renderer_applies_and_lasts_only_while_the_scene_runs()
    {
        var p = Panel.Make();
        p.Post.OnChange.Add(p.Manager, nameof(UIQualityManager.SetPostProcessing));
        p.Host.Engine.Ui.Choose(p.Post, 1);
        Assert.Same(p.Profiles[1].grade, p.Host.Engine.Grade);
        Assert.Same(p.Profiles[1], p.Holder.profile);

        // Booting the scene again is enough to bring the Default grade back; the test undoes
        // nothing itself.
        p.Host.Boot(0);
        Assert.Equal("Default", p.Host.Engine.Grade.Name);
    }

    [Fact]
    public void Given_only_the_holder_the_panel_has_no_profiles_to_offer_and_choosing_one_changes_nothing()
    {
        var p = Panel.Make(withProfiles: false);
        Assert.Empty(p.Post.Options);
        Assert.Equal(Levels, Titles(p.Quality));
        var before = p.State();
        // With no profiles even index 0 is out of range, so the call must leave the state alone
        // and log no error.
        p.Manager.SetPostProcessing(0);
        Assert.Equal(before, p.State());
        Assert.Empty(p.Host.Engine.Errors);
    }

    [Fact]
    public void Set_quality_passes_the_level_on()
    {
        var p = Panel.Make();
        p.Manager.SetQuality(0);
        Assert.Equal(0, p.Host.Engine.Quality.Current);
        p.Manager.SetQuality(1);
        Assert.Equal("Medium", p.Host.Engine.Quality.CurrentName);
    }

    /// <summary>
    /// Each press flips the canvas, so an odd count ends opposite to the start: hidden with three
    /// presses ends shown.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(false, 2, false)]
    [InlineData(true, 1, false)]
    [InlineData(true, 2, true)]
    [InlineData(false, 3, true)]
    public void O_toggles_the_panel_once_a_press(bool shownAtStart, int presses, bool shownAfter)
    {
        var p = Panel.Make(shown: shownAtStart);
        for (int i = 0; i < presses; i++) p.Host.Tap(Key.O);
        Assert.Equal(shownAfter, p.Manager.canvas.Enabled);
    }

    [Fact]
    public void Holding_O_toggles_only_once()
    {
        var p = Panel.Make();
        p.Host.Hold(Key.O);
        // Thirty frames with the key down must count as one press. A flip on each frame would be
        // an even number of flips and leave the panel hidden.
        p.Host.Step(30);
        p.Host.Release(Key.O);
        p.Host.Step(5);
        Assert.True(p.Manager.canvas.Enabled);
    }
}
