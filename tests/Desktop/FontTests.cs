/*
 * Guards against text that would be drawn with a missing glyph: strings from the menu, level,
 * caption and advert tables are gathered, and their characters are looked up in the regular and
 * bold faces. Two further tests hand FontGlyphs.Mapped raw bytes, one real font and one junk
 * block, to check the character map reader itself.
 */
using System.Reflection;
using Nightward.Desktop;
using Nightward.Game.TextSettings;

namespace Nightward.Tests.Desktop;

public class FontTests
{
    static IEnumerable<string> MenuTexts(int language) =>
        Enumerable.Range(0, MenuCaptions.Slots.Length).Select(row => MenuCaptions.Text(row, language));

    /// <summary>
    /// Reflection picks up public static string[] fields, so a new one is covered without a change
    /// here; a text held in a property or a plain string field would be passed over.
    /// </summary>
    static IEnumerable<string> LevelLines() =>
        typeof(LevelTexts).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string[]))
            .SelectMany(f => (string[])f.GetValue(null)!);

    public static TheoryData<string, string> Texts => new()
    {
        { "menu French", string.Concat(MenuTexts(3)) },
        { "menu Spanish", string.Concat(MenuTexts(4)) },
        { "menu, every language", string.Concat(Enumerable.Range(0, MenuCaptions.Languages).SelectMany(MenuTexts)) },
        { "level texts", string.Concat(LevelLines()) },
        { "captions in play", string.Concat(PlayTexts.Book.Values.SelectMany(r => r)) },
        { "the house advert", AdvertCard.Title + AdvertCard.Pitch },
        { "accented capitals, ¡, ’ and the no-break space", "ÀÂÄÇÉÈÊËÎÏÔÖÙÛÜŸÁÍÑÓÚ¡¿\u2019\u00A0" },
    };

    [Theory, MemberData(nameof(Texts))]
    public void Every_character_has_a_glyph_in_both_faces_and_is_loaded(string what, string text)
    {
        foreach (var path in new[] { Fonts.RegularPath, Fonts.BoldPath })
        {
            var drawable = Fonts.Drawable(path).ToHashSet();
            // Line feeds break lines and are not drawn, so they need no glyph.
            var missing = text.Where(c => c != '\n' && !drawable.Contains(c)).Distinct().ToArray();
            Assert.True(missing.Length == 0, $"{what} in {Path.GetFileName(path)}: no glyph for {string.Join(" ", missing.Select(c => $"U+{(int)c:X4}"))}");
        }
    }

    [Fact]
    public void The_character_map_tells_drawn_characters_from_absent_ones()
    {
        var mapped = FontGlyphs.Mapped(File.ReadAllBytes(Fonts.RegularPath));
        Assert.Contains('A', mapped);
        Assert.Contains(0x2019, mapped);
        Assert.DoesNotContain(0x4E00, mapped); // no CJK in this face
        Assert.DoesNotContain(0xE000, mapped); // private use
    }

    [Fact]
    public void A_file_without_a_character_map_is_refused()
    {
        // In a font header bytes 4 and 5 hold the table count, high byte first, so this claims one
        // table. Its record is all zeros and so does not carry the name cmap.
        var junk = new byte[64];
        junk[5] = 1; // one table record, named nothing useful
        Assert.Throws<InvalidDataException>(() => FontGlyphs.Mapped(junk));
    }
}
