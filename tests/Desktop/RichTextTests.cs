/*
 * Checks the two stages of text layout: RichText.Parse splits tagged text into styled runs, and
 * RichText.Lines breaks those runs into lines, giving each run an X and a width. Show writes runs
 * as a compact string for comparison, and OneEach measures in whole numbers so that positions can
 * be worked out by hand.
 */
using Nightward.Desktop;
using Nightward.Engine;

namespace Nightward.Tests.Desktop;

public class RichTextTests
{
    static string Show(IEnumerable<TextRun> runs) =>
        string.Join("|", runs.Select(r => (r.Bold ? "*" : "") + (r.Colour is Colour c ? $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}:" : "") + r.Text));

    /// <summary>
    /// Six hex digits get an alpha of FF; five make no colour, so the tag stays as text. A closing
    /// tag with nothing open is removed and splits the run, but the base bold stays.
    /// </summary>
    [Theory]
    [InlineData("plain", true, false, "plain")]
    [InlineData("a <b>bold</b> word", true, false, "a |*bold| word")]
    [InlineData("<color=#FF0000>red</color> and <color=#00FF0080>half</color>", true, false, "#FF0000FF:red| and |#00FF0080:half")]
    [InlineData("<b><color=#102030>both</color></b>", true, false, "*#102030FF:both")]
    [InlineData("<color=#10203>short</color>", true, false, "<color=#10203>short")]
    [InlineData("1 < 2 and <i>x</i>", true, false, "1 < 2 and <i>x</i>")]
    [InlineData("<b>tags</b> stay", false, false, "<b>tags</b> stay")]
    [InlineData("all </b>bold", true, true, "*all |*bold")]
    public void Rich_tags_become_styled_runs_and_anything_else_stays_as_written(string text, bool rich, bool bold, string expected)
    {
        Assert.Equal(expected, Show(RichText.Parse(text, rich, bold)));
    }

    static float OneEach(string s, bool bold) => s.Length * (bold ? 2 : 1);

    /// <summary>
    /// The text with the no-break space is 19 wide, over its 18. Breaking at that space would leave
    /// 17 and a lone colon, so instead the word and colon move down together. A word wider than the
    /// line stays whole.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox", 10, true, new[] { "the quick", "brown fox" })]
    [InlineData("the quick brown fox", 100, true, new[] { "the quick brown fox" })]
    [InlineData("the quick brown fox", 5, false, new[] { "the quick brown fox" })]
    [InlineData("one\ntwo", 100, true, new[] { "one", "two" })]
    [InlineData("averyveryverylongword x", 5, true, new[] { "averyveryverylongword", "x" })]
    [InlineData("VOLUME DES EFFETS\u00A0:", 18, true, new[] { "VOLUME DES", "EFFETS\u00A0:" })]
    [InlineData("", 10, true, new[] { "" })]
    public void Lines_break_at_spaces_to_fit_the_width(string text, float width, bool wrap, string[] expected)
    {
        var lines = RichText.Lines(RichText.Parse(text, false, false), width, wrap, OneEach);
        Assert.Equal(expected, lines.Select(l => string.Concat(l.Runs.Select(r => r.Text))));
        Assert.All(lines, l => Assert.Equal(l.Runs.Sum(r => r.Width), l.Width));
    }

    [Fact]
    public void Styled_runs_keep_their_places_on_a_wrapped_line()
    {
        var runs = RichText.Parse("ab <b>cd</b> ef gh", true, false);
        var lines = RichText.Lines(runs, 10, true, OneEach);
        // The first run takes 3, the bold one 4 and the third 3: exactly 10, so a line may fill
        // its width. The space before gh is dropped at the break.
        var first = lines[0].Runs;
        Assert.Equal(new[] { "ab ", "cd", " ef" }, first.Select(r => r.Text));
        Assert.Equal(new[] { 0f, 3f, 7f }, first.Select(r => r.X));
        Assert.Equal("gh", lines[1].Runs.Single().Text);
    }
}
