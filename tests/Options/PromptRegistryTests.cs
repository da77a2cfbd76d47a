/*
 * Checks that key prompts on screen follow a rebound key. Make builds one scene with three shapes
 * of prompt (a close button, a bare key label and a captioned button) and hands back their labels.
 * The tests change bindings on the live options, call NoteChanged and step the host before they
 * read the labels again.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Options;
using Nightward.Game.Scenes;
using Nightward.Game.TextSettings;

namespace Nightward.Tests.Accessibility;

/// <summary>Prompts built by the kit register their key label; a rebound key is written over the key's name only, once.</summary>
public class PromptRegistryTests
{
    static (HeadlessHost host, Label close, Label key, Label grip) Make(int language)
    {
        Label close = null!, key = null!, grip = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            var ui = Kit.Screen(s, "Tool", 0);
            close = Prompts.Close(s, "closeTool", ui, 100, Palette.Ink).Owner.FindChild("Text")!.Need<Label>();
            var photo = Kit.Button(s, "bCamera", ui, "", Kit.Centre, Vector2.Zero, new Vector2(130, 130));
            photo.Hotkeys.Add(GameKeys.Shutter);
            key = Prompts.KeyLabel(s, photo.Owner, GameKeys.Shutter, Kit.Bottom, Vector2.Zero, new Vector2(40, 34), 24, Palette.Ink);
            grip = Prompts.Button(s, "Press", ui, GameKeys.Climb, "Grip", Kit.Centre, new Vector2(0, 200), new Vector2(320, 90), 34, Palette.Ink)
                .Owner.FindChild("Text")!.Need<Label>();
            // Comes after the prompts are built, so that their labels are there to be translated.
            PlayTexts.Apply(s, language);
            OptionsLayer.Attach(s);
        });
        host.Step();
        return (host, close, key, grip);
    }

    [Fact]
    public void The_kit_s_prompts_are_registered_in_build_order_with_their_actions()
    {
        var (host, close, key, grip) = Make(0);
        // A sequence comparison, so the order of registration counts as well as the pairs.
        Assert.Equal(new[] { (close, GameKeys.Use), (key, GameKeys.Shutter), (grip, GameKeys.Climb) },
            Prompts.Of(host.Scene).Select(p => (p.Label, p.Action)));
        Assert.Equal(new[] { "E  Close", "Q", "SPACE  Grip" }, new[] { close.Text, key.Text, grip.Text });
    }

    [Theory]
    [InlineData(0, "R  Close", "G  Grip")]
    [InlineData(3, "R  Fermer", "G  Agripper")]
    public void A_rebound_key_replaces_only_the_key_s_name_in_any_language_and_a_later_text_is_left_alone(int language, string closeText, string gripText)
    {
        var (host, close, key, grip) = Make(language);
        var o = OptionsRuntime.For(host.Engine).Options;
        o.Keys.Bind("use", Key.R, out _);
        o.Keys.Bind("climb", Key.G, out _);
        o.Keys.Bind("shutter", Key.Z, out _);
        o.NoteChanged();
        host.Step();
        // The bare label holds nothing but the key's name, so its whole text becomes Z, while the
        // other two keep their translated words.
        Assert.Equal(new[] { closeText, "Z", gripText }, new[] { close.Text, key.Text, grip.Text });

        // Written once for the rebinding, not every frame: a text set since stays until the key moves again.
        close.Text = "set by a script";
        host.Step();
        Assert.Equal("set by a script", close.Text);
        o.Keys.Bind("use", Key.T, out _);
        o.NoteChanged();
        host.Step();
        // Only the start is compared, because the word after the key depends on the language of
        // the row. Moving the key again is what lets the prompt replace the script's text.
        Assert.StartsWith("T  ", close.Text);
        Assert.Empty(host.Engine.Errors);
    }
}
