using System.Reflection;
using Nightward.Game.Options;
using Nightward.Game.TextSettings;

namespace Nightward.Tests.Accessibility;

public class CaptionTableTests
{
    /// <summary>Every caption row: the table's own fields, and the rows the options and actions point at.</summary>
    public static TheoryData<string, string[]> Rows()
    {
        var rows = new TheoryData<string, string[]>();
        foreach (var f in typeof(OptionCaptions).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(string[])))
            rows.Add(f.Name, (string[])f.GetValue(null)!);
        foreach (var r in OptionRows.All)
        {
            rows.Add(r.Key, r.Caption);
            foreach (var (c, i) in (r.Choices ?? Array.Empty<string[]>()).Select((c, i) => (c, i))) rows.Add($"{r.Key} choice {i}", c);
        }
        foreach (var a in GameKeys.All) rows.Add("key " + a.Name, a.Caption);
        foreach (var (clip, c) in OptionCaptions.SoundCaption) rows.Add("sound " + clip, c);
        foreach (var (english, c) in PlayTexts.Book) rows.Add("in play: " + english, c);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_row_has_all_five_languages_Romanian_without_diacritics(string row, string[] texts)
    {
        Assert.Equal(OptionCaptions.Languages, texts.Length);
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t), $"{row} has an empty caption"));
        Assert.True(texts[1].Where(char.IsLetter).All(ch => ch < 128), $"{row}: Romanian '{texts[1]}' has letters beyond ASCII");
        // French sets a no-break space before a colon, as the menu does.
        Assert.DoesNotContain(" :", texts[3]);
    }

    [Theory]
    [InlineData("creak", "[floor creaks]", "[le plancher craque]")]
    [InlineData("thud", "[something falls]", "[quelque chose tombe]")]
    [InlineData("door_locked", "[door rattles]", "[la porte tremble]")]
    [InlineData("breath", "[breathing]", "[respiration]")]
    public void The_sounds_that_matter_have_their_captions(string clip, string english, string french)
    {
        Assert.Equal(english, OptionCaptions.In(OptionCaptions.SoundCaption[clip], 0));
        Assert.Equal(french, OptionCaptions.In(OptionCaptions.SoundCaption[clip], 3));
        Assert.Equal(english, OptionCaptions.In(OptionCaptions.SoundCaption[clip], 9));
    }
}
