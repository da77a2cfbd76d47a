/*
 * Checks the parser that turns a walkthrough script into steps. A line holds a delay, a verb and
 * the verb's arguments; parsing yields a list of steps that carry their source line, or throws an
 * error naming the line at fault. Only parsing is exercised here, so no step is ever run and
 * targets such as "Door1" need not exist.
 */
using Nightward.Engine;

namespace Nightward.Tests.Engine;

public class WalkthroughParserTests
{
    /// <summary>
    /// Fails unless the text gives exactly one step, so a line that is dropped or split is caught
    /// here too.
    /// </summary>
    static WalkthroughStep One(string line) => Assert.Single(Walkthrough.Parse(line).Steps);

    /// <summary>
    /// Names ignore case, a single digit maps to its D key (7 to D7), and an arrow may be written
    /// with or without the Arrow suffix.
    /// </summary>
    [Theory]
    [InlineData("0 key E", StepVerb.Key, Key.E)]
    [InlineData("0 key e", StepVerb.Key, Key.E)]
    [InlineData("0 down 7", StepVerb.Down, Key.D7)]
    [InlineData("0 up LeftShift", StepVerb.Up, Key.LeftShift)]
    [InlineData("0 key Escape", StepVerb.Key, Key.Escape)]
    [InlineData("0 key Space", StepVerb.Key, Key.Space)]
    [InlineData("0 key Enter", StepVerb.Key, Key.Enter)]
    [InlineData("0 key Up", StepVerb.Key, Key.Up)]
    [InlineData("0 key DownArrow", StepVerb.Key, Key.Down)]
    [InlineData("0 key left", StepVerb.Key, Key.Left)]
    public void Key_names_cover_letters_digits_and_the_named_keys(string line, StepVerb verb, Key key)
    {
        var s = One(line);
        Assert.Equal(verb, s.Verb);
        Assert.Equal(key, s.Key);
    }

    [Fact]
    public void Each_verb_reads_its_arguments()
    {
        // In a raw string the backslashes in the Note line reach the parser as written, so it is
        // the parser that turns \" into a quote. The indentation shared with the closing quotes is
        // stripped.
        var w = Walkthrough.Parse("""
            # a comment line, then a blank one

            0.5 look 12 -3.5
            1 click "Start Button"   # trailing comment
            0 click MainMenu.NewGame
            0 slide Volume 0.25
            0 choose Quality 3
            2 aim "Picture Place"
            0 goto Door1
            0 goto Door1 1.75
            0 walk 2.5
            0 expect-scene Hospital
            0 expect-active Reticle false
            0 expect-text Title "CHAPTER 1 - "
            0 expect-store language 2
            0 expect-text Note "say \"hi\" # not a comment"
            0 quit
            """);
        var s = w.Steps;
        Assert.Equal(15, s.Count);
        Assert.Equal((StepVerb.Look, 0.5, 12f, -3.5f), (s[0].Verb, s[0].Delay, s[0].X, s[0].Y));
        Assert.Equal(3, s[0].Line);
        Assert.Equal((StepVerb.Click, "Start Button"), (s[1].Verb, s[1].Target));
        Assert.Equal("MainMenu.NewGame", s[2].Target);
        Assert.Equal((StepVerb.Slide, "Volume", 0.25f), (s[3].Verb, s[3].Target, s[3].X));
        Assert.Equal((StepVerb.Choose, "Quality", 3), (s[4].Verb, s[4].Target, s[4].Index));
        Assert.Equal((StepVerb.Aim, 2.0, "Picture Place"), (s[5].Verb, s[5].Delay, s[5].Target));
        // Without a second argument goto stores 1 in X; the next line overrides it with 1.75.
        Assert.Equal((StepVerb.Goto, "Door1", 1f), (s[6].Verb, s[6].Target, s[6].X));
        Assert.Equal(1.75f, s[7].X);
        Assert.Equal((StepVerb.Walk, 2.5f), (s[8].Verb, s[8].X));
        Assert.Equal((StepVerb.ExpectScene, "Hospital"), (s[9].Verb, s[9].Target));
        Assert.Equal((StepVerb.ExpectActive, "Reticle", false), (s[10].Verb, s[10].Target, s[10].Flag));
        Assert.Equal((StepVerb.ExpectText, "Title", "CHAPTER 1 - "), (s[11].Verb, s[11].Target, s[11].Text));
        // The value is kept as text, although it looks like a number.
        Assert.Equal((StepVerb.ExpectStore, "language", "2"), (s[12].Verb, s[12].Target, s[12].Text));
        // Inside quotes a # is ordinary text and does not start a comment.
        Assert.Equal("say \"hi\" # not a comment", s[13].Text);
        Assert.Equal(StepVerb.Quit, s[14].Verb);
        Assert.Equal(17, s[14].Line);
    }

    [Fact]
    public void Windows_line_ends_and_an_empty_script_are_fine()
    {
        // A carriage return left on the line would spoil the key name or the verb, and the final
        // line end must not add a step.
        Assert.Equal(2, Walkthrough.Parse("0 key E\r\n1 quit\r\n").Steps.Count);
        Assert.Empty(Walkthrough.Parse("").Steps);
        Assert.Empty(Walkthrough.Parse("# only a comment\n   \n").Steps);
    }

    /// <summary>
    /// Several rows hold input that a plain number or enum parse could let through: NaN is refused
    /// as a delay, and 12 and None are refused as keys. A comma is not taken as a decimal point,
    /// and a quote may only open at the start of an argument and must end it.
    /// </summary>
    [Theory]
    [InlineData("key E", "the delay must be a number")]
    [InlineData("-1 key E", "negative")]
    [InlineData("NaN key E", "must be a number")]
    [InlineData("1,5 key E", "must be a number")]
    [InlineData("0", "needs a verb")]
    [InlineData("0 klick Play", "unknown verb 'klick'")]
    [InlineData("0 key", "expected a key name, got 0 arguments")]
    [InlineData("0 key E F", "got 2 arguments")]
    [InlineData("0 key Hyper", "unknown key 'Hyper'")]
    [InlineData("0 key 12", "unknown key '12'")]
    [InlineData("0 key None", "unknown key 'None'")]
    [InlineData("0 look 1", "DX DY")]
    [InlineData("0 look 1 x", "DY must be a number")]
    [InlineData("0 choose Quality -1", "whole number")]
    [InlineData("0 choose Quality 1.5", "whole number")]
    [InlineData("0 goto Door1 -2", "negative")]
    [InlineData("0 walk", "SECONDS")]
    [InlineData("0 expect-active Reticle yes", "true or false")]
    [InlineData("0 expect-text Title", "NAME TEXT")]
    [InlineData("0 quit now", "expected nothing")]
    [InlineData("0 click \"Start Button", "not closed")]
    [InlineData("0 click \"Start\"Button", "closing quote")]
    [InlineData("0 click Start\"Button\"", "only open")]
    public void A_bad_line_is_refused_with_its_line_number(string bad, string reason)
    {
        // The bad line comes third, after a comment and a valid step, so the reported 3 shows that
        // lines are counted and not steps. The valid line after it does not save the script: one
        // bad line refuses the whole.
        var e = Assert.Throws<WalkthroughError>(() => Walkthrough.Parse("# first\n0 key E\n" + bad + "\n0 quit"));
        Assert.Equal(3, e.Line);
        Assert.StartsWith("line 3: ", e.Message);
        // Only a fragment of the reason is compared, so wording around it may change without
        // breaking the rows.
        Assert.Contains(reason, e.Message);
    }
}
