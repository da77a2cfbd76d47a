/*
 * Checks that the captions of the play scenes follow the stored language. Start boots a scene on a
 * store that already holds the language, and Labels turns the result into a map from label path to
 * text. The tests compare such maps between languages, with exact expected captions, or with
 * PlayTexts.Book, which maps an English text to a row indexed by language number. Language 0 is
 * the English baseline.
 */
using System.Reflection;
using Nightward.Engine;
using Nightward.Game.Options;
using Nightward.Game.Scenes;
using Nightward.Game.TextSettings;

namespace Nightward.Tests.Menu;

public class PlayTextsTests
{
    /// <summary>
    /// The first scene name is skipped, so the sweep for English leftovers does not cover it.
    /// </summary>
    static readonly string[] LevelScenes = GameScenes.Names.Skip(1).ToArray();

    /// <summary>A level started on a store that holds the language, one frame in.</summary>
    static HeadlessHost Start(string scene, int language)
    {
        var store = new PreferenceStore();
        // The language is written before Boot, so the scene's scripts find it already chosen when
        // they start.
        store.WriteInt("language", language);
        var host = new HeadlessHost(GameScenes.Create(), store, seed: 1);
        host.Boot(scene);
        host.Step();
        // An error during boot or the first frame fails here, before a test goes on to compare
        // texts from a half-started scene.
        Assert.Empty(host.Engine.Errors);
        return host;
    }

    /// <summary>Every label of a freshly started scene, by its path, in the stored language.</summary>
    static Dictionary<string, string> Labels(string scene, int language)
    {
        var host = Start(scene, language);
        var labels = new Dictionary<string, string>();
        // TryAdd keeps the first label when two share a path, where Add would throw.
        foreach (var l in host.Scene.Each<Label>()) labels.TryAdd(l.Owner.Path, l.Text);
        return labels;
    }

    // The options' own screens put themselves into the language as they open; the subtitles and notes fill
    // themselves when their scripts start; key names read the same everywhere.
    static bool LocalisedElsewhere(string path, string english) =>
        path.StartsWith(OptionsScreen.Name + "/", StringComparison.Ordinal)
        || path.StartsWith(CalibrationScreen.Name + "/", StringComparison.Ordinal)
        || path.StartsWith(OptionsLayer.OverlayName + "/", StringComparison.Ordinal)
        || path.Contains("/" + OptionsScreen.OpenerName + "/", StringComparison.Ordinal)
        || LevelLines.Contains(english)
        || Enum.GetValues<Key>().Any(k => GameKeys.Name(k) == english)
        || !english.Zip(english.Skip(1)).Any(p => char.IsLetter(p.First) && char.IsLetter(p.Second)) || english == "II";

    /// <summary>
    /// Takes entry 0, the English text, of each public static string[] field in LevelTexts by
    /// reflection. A new line of that shape is exempted without touching this test, but an empty
    /// array would make the class fail to initialise.
    /// </summary>
    static readonly HashSet<string> LevelLines = typeof(LevelTexts).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(string[])).Select(f => ((string[])f.GetValue(null)!)[0]).ToHashSet();

    public static TheoryData<string> Scenes() => new(LevelScenes);

    [Theory, MemberData(nameof(Scenes))]
    public void No_caption_of_a_level_is_left_in_English(string scene)
    {
        var english = Labels(scene, 0);
        for (int language = 1; language < MenuCaptions.Languages; language++)
        {
            // The indexer throws if a path from the English scene is missing here, so both
            // languages must produce the same labels.
            var shown = Labels(scene, language);
            // A caption counts as left over when it equals the English, is not exempt, and the
            // book does not list that same word as its translation. The exemption also covers
            // texts without two adjacent letters: "W S" passes because a space parts its letters,
            // while "II" has a pair and needs its own clause.
            var left = english.Where(e => shown[e.Key] == e.Value && !LocalisedElsewhere(e.Key, e.Value)
                                          && !(PlayTexts.Book.TryGetValue(e.Value, out var row) && row[language] == e.Value))
                .Select(e => $"{e.Key}: \"{e.Value}\"").ToList();
            Assert.True(left.Count == 0, $"{scene} in language {language} still shows:\n" + string.Join("\n", left));
        }
    }

    /// <summary>
    /// Valid languages run from 0 to 4, so -1 and 5 sit just outside the two ends. The whole label
    /// map must equal that of language 0, which shows an out-of-range value neither throws nor
    /// picks a row.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(42)]
    public void A_language_outside_the_five_leaves_the_scene_s_own_texts(int language)
    {
        Assert.Equal(Labels("Spital1", 0), Labels("Spital1", language));
    }

    /// <summary>
    /// The rows cover languages 1 to 4 over several scenes and parts of the interface. "2  Roteste"
    /// also shows that the key in front of a prompt survives translation.
    /// </summary>
    [Theory]
    [InlineData("Spital1", "HUD/ActionButtons/bLocker1/Text", 2, "Schloss")]
    [InlineData("Spital1", "PauseMenuUI/PauseMain/SaveAndQuit/Text", 3, "Sauvegarder et quitter")]
    [InlineData("Hospital", "CaughtScreen/Title", 4, "TE HAN ATRAPADO")]
    [InlineData("Spital1", "lockerCanvas/canvasPrincipale/Lock body/Turn2/Text", 1, "2  Roteste")]
    [InlineData("final", "FinalScreen/Title", 2, "ENDE VON KAPITEL 1")]
    public void Captions_read_in_the_chosen_language(string scene, string path, int language, string expected)
    {
        Assert.Equal(expected, Labels(scene, language)[path]);
    }

    [Fact]
    public void A_translated_prompt_still_shows_the_key_the_player_bound()
    {
        var host = Start("Spital1", 2);
        var options = OptionsRuntime.For(host.Engine).Options;
        // Binds through the same options object the running scene uses, then announces the change
        // and steps a frame before reading. The caption must join the new key to the German word,
        // giving "G  Foto".
        options.Keys.Bind("climb", Key.G, out _);
        options.NoteChanged();
        host.Step();
        Assert.Equal("G  Foto", host.Scene.Need("canvasTake/Shutter/Text").Need<Label>().Text);
    }

    [Fact]
    public void The_in_play_quality_name_follows_the_language()
    {
        var host = Start("Intro2", 3);
        // Quality levels count from zero, so 3 selects the fourth name, "Fantastique". It is set
        // before the page is shown, and the page then gets a frame to write its title.
        host.Engine.Quality.Current = 3;
        // The settings page runs while it is shown.
        host.Scene.Need("PauseMenuUI").Show();
        host.Scene.Need("PauseMenuUI/SettingsInGame").Show();
        host.Step();
        Assert.Equal("Fantastique", host.Scene.Need("PauseMenuUI/SettingsInGame/qualityTitle").Need<Label>().Text);
        Assert.Equal(new[] { "Basse", "Moyenne", "Haute", "Fantastique" },
            host.Scene.Need("PauseMenuUI/SettingsInGame/qualityDropdown").Need<Dropdown>().Options.Select(o => o.Title));
    }

    [Fact]
    public void Key_names_in_a_caption_are_kept_in_every_language()
    {
        // Prompts set a key off from its words by two spaces; the terrain panel's hint starts with its key.
        var tokens = new[] { "E  ", "SPACE  ", "Q  ", "W S  ", "A D  " };
        // Each row is tested against its own English key, so a new prompt in the book is covered
        // as soon as it is added.
        foreach (var (english, row) in PlayTexts.Book)
        {
            // Tokens are matched anywhere in the text, so "SPACE  " also matches "E  ". That does
            // no harm, because a translation that keeps "SPACE  " contains both.
            foreach (var token in tokens.Where(t => english.Contains(t, StringComparison.Ordinal)))
                Assert.All(row, text => Assert.Contains(token, text));
            if (english.StartsWith("O to ", StringComparison.Ordinal)) Assert.All(row, text => Assert.StartsWith("O ", text));
        }
    }

    [Theory]
    [InlineData(Nightward.Desktop.AdvertCard.Title)]
    [InlineData(Nightward.Desktop.AdvertCard.Pitch)]
    [InlineData("ADVERTISEMENT")]
    [InlineData("WATCH TO THE END FOR YOUR REWARD")]
    public void The_house_advert_reads_in_every_language(string english)
    {
        // Looked up first so that a missing text fails with this message instead of a
        // KeyNotFoundException below. The newline count then applies to single-line texts too,
        // whose translations must have none.
        Assert.True(PlayTexts.Book.ContainsKey(english), $"the advert's \"{english}\" is not in the book");
        // The pitch keeps its two lines everywhere.
        Assert.All(PlayTexts.Book[english], t => Assert.Equal(english.Count(c => c == '\n'), t.Count(c => c == '\n')));
    }
}
