/*
 * Checks that PaperManger puts the two notes and the camera hint into the language saved under the
 * "language" key. Start builds a small headless scene on its own preference store, fills the three
 * texts with a marker, runs one step and hands back the script. The tests then read the texts: a
 * marker that is gone means the script wrote there, and one that remains means it left the scene's
 * text alone.
 */
using Nightward.Engine;
using Nightward.Game.TextSettings;
using static Nightward.Tests.Ward.WardTestKit;

namespace Nightward.Tests.Ward;

/// <summary>The ward's notes and camera hint in the stored language.</summary>
public class PaperMangerTests
{
    static PaperManger Start(int? language)
    {
        var store = new PreferenceStore();
        // With null no key is written at all, so the null rows cover a store that has never held a
        // language; they expect the same texts as 0.
        if (language is int l) store.WriteInt("language", l);
        PaperManger p = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            p = Obj(s, "Papers").Add<PaperManger>().Fill(s);
            // The marker has to be in place before the host's first step, or it would overwrite
            // what the script wrote.
            p.paper1.Text = p.paper2.Text = p.tutorial1.Text = "scene text";
        }, store);
        host.Step();
        return p;
    }

    [Theory]
    [InlineData(null, "Get out of here!\n\nJust get out while you can!", "You will need this camera, take care of it!")]
    [InlineData(0, "Get out of here!\n\nJust get out while you can!", "You will need this camera, take care of it!")]
    [InlineData(1, "Scapa de aici!\n\nDoar scapa cat mai poti!", "O sa ai nevoie de aceasta camera, sa ai grija de ea!")]
    [InlineData(2, "Verschwinde von hier, verschwinde einfach, solange du kannst!", "Sie werden diese Kamera brauchen, kümmern Sie sich darum!")]
    [InlineData(3, "Sortez d'ici, sortez tant que vous le pouvez!", "Vous aurez besoin de cet appareil photo, prenez-en soin!")]
    [InlineData(4, "¡Fuera de aquí, solo salga mientras pueda!", "Necesitarás esta cámara, ¡cuídala!")]
    public void The_notes_and_the_hint_come_in_the_stored_language(int? language, string paper2, string hint)
    {
        var p = Start(language);
        Assert.Equal(language ?? 0, p.language);
        Assert.Equal(paper2, p.paper2.Text);
        Assert.Equal(hint, p.tutorial1.Text);
        Assert.NotEqual("scene text", p.paper1.Text);
    }

    [Fact]
    public void The_first_note_in_english_keeps_its_empty_line()
    {
        Assert.Equal("It's here, there's nothing left to do!\n\nDon't forget, photography is the eye you don't have!", Start(null).paper1.Text);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(-1)]
    public void An_unknown_language_leaves_the_scenes_texts(int language)
    {
        // The rows lie on both sides of the known range 0 to 4: 5 is just past its end and -1 just
        // below its start.
        var p = Start(language);
        Assert.Equal(new[] { "scene text", "scene text", "scene text" }, new[] { p.paper1.Text, p.paper2.Text, p.tutorial1.Text });
    }
}
