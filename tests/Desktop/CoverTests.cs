/*
 * Checks the shortcuts UiPainter takes from the ordered list of UI items, where a later item lies
 * over an earlier one. Most scene tests build a small canvas with Kit, step a headless host and
 * hand its items to a static UiPainter method; the last boots the real start menu. The questions
 * are which item hides the world, how overlapping shades merge into bands with one alpha each, and
 * how many items at the front of the list can go into the backdrop's kept picture. The band and
 * alpha tests need no scene.
 */
using System.Numerics;
using Nightward.Desktop;
using Nightward.Engine;
using Nightward.Game.Scenes;
using EImage = Nightward.Engine.Image;

namespace Nightward.Tests.Desktop;

/// <summary>When a screen-wide opaque rectangle hides the world, the host skips drawing it: only a true cover may count.</summary>
public class CoverTests
{
    /// <summary>A HUD panel, then the tested full-screen item, then a caption above it.</summary>
    static int CoverIn(Action<SceneObject> dress)
    {
        // Set inside the scene callback, so it can be compared by reference once the host has been
        // built and stepped.
        SceneObject cover = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            var ui = Kit.Screen(s, "Canvas", 0);
            Kit.Panel(s, "Hud", ui, Kit.TopLeft, new Vector2(100, -100), new Vector2(200, 100), new Colour(30, 30, 30));
            cover = Kit.Cover(s, "Cover", ui, Colour.Black);
            dress(cover);
            Kit.Panel(s, "Caption", ui, Kit.TopLeft, new Vector2(300, -300), new Vector2(400, 80), new Colour(200, 200, 200));
        });
        host.Step();
        var items = host.Engine.Ui.Items;
        int at = UiPainter.LastCover(items, 1920, 1080);
        // 0 means some other item was taken for the cover. No case expects it, so a wrong pick
        // fails instead of passing as a find.
        return at < 0 ? -1 : items[at].Object == cover ? 1 : 0;
    }

    /// <summary>
    /// Each action alters the same black cover before the step, and the number is what CoverIn must
    /// return. The last case is only 20 short of 1920 in width, and that is enough to refuse it.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>, int> Cases => new()
    {
        { "black and opaque", _ => { }, 1 },
        { "half see-through", o => o.Need<EImage>().Colour = new Colour(0, 0, 0, 128), -1 },
        { "fading in", o => o.Need<Layout>().Alpha = 0.5f, -1 },
        { "switched off", o => o.Need<EImage>().Enabled = false, -1 },
        { "hidden", o => o.Hide(), -1 },
        { "round-cornered", o => o.Need<EImage>().Shape = ImageShape.Rounded, -1 },
        { "a picture (it may hold see-through pixels)", o => o.Need<EImage>().Picture = new DisplayImage(new Picture(4, 4), new RectF(0, 0, 4, 4), 0.5f, 0.5f, 100f), -1 },
        { "a button that lights up under the pointer", o => o.Add<Button>(), -1 },
        { "not the whole screen", o => { var l = o.Need<Layout>(); l.Stretch = false; l.Size = new Vector2(1900, 1080); }, -1 },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Only_an_opaque_plain_rectangle_over_the_whole_screen_hides_what_is_under_it(string what, Action<SceneObject> dress, int expected)
    {
        Assert.True(expected == CoverIn(dress), what);
    }
}

/// <summary>
/// Bands gives each stretch a layer count, and StackedAlpha turns an alpha and a count into a
/// single alpha. Three layers of alpha 24 come to 65, so one blend can stand for three.
/// </summary>
public class ShadeStackTests
{
    /// <summary>
    /// Each band is start, end and layer count, from left to right. A stretch under no span yields
    /// no band at all, and equal spans still count separately.
    /// </summary>
    public static TheoryData<(float, float)[], (float, float, int)[]> Stacks => new()
    {
        // The menu's shades: strips from the left edge, each wider than the last.
        { new[] { (0f, 100f), (0f, 200f), (0f, 300f) }, new[] { (0f, 100f, 3), (100f, 200f, 2), (200f, 300f, 1) } },
        // Apart, with a gap that nothing covers.
        { new[] { (0f, 10f), (20f, 30f) }, new[] { (0f, 10f, 1), (20f, 30f, 1) } },
        // Overlapping from both sides, and one the same as another.
        { new[] { (0f, 60f), (40f, 100f), (40f, 100f) }, new[] { (0f, 40f, 1), (40f, 60f, 3), (60f, 100f, 2) } },
    };

    [Theory, MemberData(nameof(Stacks))]
    public void Stacked_spans_cut_the_line_into_bands_that_know_their_layers((float, float)[] spans, (float, float, int)[] bands)
    {
        Assert.Equal(bands, UiPainter.Bands(spans).ToArray());
    }

    /// <summary>
    /// The result is 255 * (1 - (1 - alpha / 255)^layers), rounded. For 128 twice that is 255 * (1
    /// - 0.248) = 191.75, so 192.
    /// </summary>
    [Theory]
    [InlineData(24, 1, 24)]
    [InlineData(24, 6, 114)]
    [InlineData(128, 2, 192)]
    [InlineData(255, 3, 255)]
    public void Layers_of_a_shade_together_let_through_what_each_would_in_turn(byte alpha, int layers, byte expected)
    {
        Assert.Equal(expected, UiPainter.StackedAlpha(alpha, layers));
        // Blending the stacked alpha once over a colour gives what blending the shade layer by layer does.
        float once = 200f * (1f - UiPainter.StackedAlpha(alpha, layers) / 255f), turns = 200f;
        for (int k = 0; k < layers; k++) turns *= 1f - alpha / 255f;
        // Rounding the alpha to a byte moves a colour of 200 by at most about 0.4, which the
        // tolerance of 1 allows for.
        Assert.InRange(once - turns, -1f, 1f);
    }
}

/// <summary>A backdrop's kept picture takes the shades that lie straight over it; nothing else may go in, and a change must show.</summary>
[Collection(Nightward.Tests.Flow.PauseFlag.Name)]
public class BackdropShadeTests
{
    static readonly Colour Dark = new(0, 0, 0, 24);

    /// <summary>A canvas, then whatever <paramref name="lay"/> puts in it.</summary>
    static HeadlessHost Screen(Action<Scene, SceneObject> lay)
    {
        var host = HeadlessHost.ForScene(s => lay(s, Kit.Screen(s, "Canvas", 0)));
        host.Step();
        return host;
    }

    static void Shades(Scene s, SceneObject ui, int count)
    {
        // Strip i is i * 200 wide and offset by half of that, so the strips overlap and none has
        // the same size as another.
        for (int i = 1; i <= count; i++)
            Kit.Panel(s, "Shade", ui, Kit.Left, new Vector2(i * 100, 0), new Vector2(i * 200, 1080), Dark);
    }

    /// <summary>
    /// The number counts items from the front of the list, the canvas included: three shades before
    /// a title give 4. Counting stops at the first unfit item, so the shade after the opaque panel
    /// is left out and that case gives 2.
    /// </summary>
    public static TheoryData<string, Action<Scene, SceneObject>, int> Layouts => new()
    {
        // The canvas itself draws nothing and is passed over.
        { "shades, then a title", (s, ui) => { Shades(s, ui, 3); Kit.Text(s, "Title", ui, "T", Kit.TopLeft, new Vector2(600, -200), new Vector2(800, 100), 80, Colour.White); }, 4 },
        { "a title first", (s, ui) => { Kit.Text(s, "Title", ui, "T", Kit.TopLeft, new Vector2(600, -200), new Vector2(800, 100), 80, Colour.White); Shades(s, ui, 2); }, 1 },
        { "an opaque panel between the shades", (s, ui) => { Shades(s, ui, 1); Kit.Panel(s, "Solid", ui, Kit.Left, new Vector2(50, 0), new Vector2(100, 100), Colour.Black); Shades(s, ui, 1); }, 2 },
        { "a shade that is a button", (s, ui) => { Shades(s, ui, 1); Kit.Panel(s, "Press", ui, Kit.Left, new Vector2(50, 0), new Vector2(100, 100), Dark).Add<Button>(); }, 2 },
        { "a rounded shade", (s, ui) => { Shades(s, ui, 2); Kit.Panel(s, "Card", ui, Kit.Left, new Vector2(50, 0), new Vector2(100, 100), Dark, ImageShape.Rounded); }, 3 },
    };

    [Theory, MemberData(nameof(Layouts))]
    public void Only_plain_shades_before_anything_else_go_into_the_backdrop(string what, Action<Scene, SceneObject> lay, int expected)
    {
        Assert.True(expected == UiPainter.LeadingStrips(Screen(lay).Engine.Ui.Items), what);
    }

    [Fact]
    public void The_shades_key_holds_while_they_stand_still_and_changes_as_they_fade_or_move()
    {
        SceneObject ui = null!;
        var host = Screen((s, canvas) => { ui = canvas; Shades(s, canvas, 3); });
        // Reads the list afresh on each call, and takes the strip count from the same list that
        // the key is made from.
        int Key() { var items = host.Engine.Ui.Items; return UiPainter.StripsKey(items, UiPainter.LeadingStrips(items)); }
        int still = Key();
        host.Step();
        Assert.Equal(still, Key());

        // The fade is set on the canvas, not on a shade, so the key has to follow alpha that the
        // shades inherit.
        ui.Need<Layout>().Alpha = 0.5f;
        host.Step();
        int faded = Key();
        Assert.NotEqual(still, faded);

        host.Scene.Each<Layout>().First(l => l.Owner.Name == "Shade").Size = new Vector2(250, 1080);
        host.Step();
        // Compared with the faded key, because the canvas is still at half alpha and a comparison
        // with the first key could pass on the fade alone.
        Assert.NotEqual(faded, Key());
    }

    [Fact]
    public void The_menus_soft_shade_goes_into_its_backdrop()
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: 1);
        host.Boot("startmenu");
        host.Step(5);
        Assert.True(SceneRenderer.IsBackdrop(host.Engine.Scene));
        var items = host.Engine.Ui.Items;
        int n = UiPainter.LeadingStrips(items);
        // Shades are counted by name because the leading items may include some that draw nothing,
        // such as a canvas. The count n is also the index of the first item left out, which must
        // be the title.
        Assert.Equal(6, Enumerable.Range(0, n).Count(i => items[i].Object.Name == "Shade"));
        Assert.Equal("Title", items[n].Object.Name);
    }
}
