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
        return at < 0 ? -1 : items[at].Object == cover ? 1 : 0;
    }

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

public class ShadeStackTests
{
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
        Assert.InRange(once - turns, -1f, 1f);
    }
}
