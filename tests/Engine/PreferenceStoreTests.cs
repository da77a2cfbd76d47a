/*
 * Runs a PreferenceStore against real files in a private temporary folder and checks what it
 * loads, saves, sets aside and logs. A test usually puts files or odd things at the store's names,
 * opens a store, changes values, calls Flush and then opens a second store to see what truly
 * reached the disk. Four names take part: the main file, its .bak copy, the .bad place for damaged
 * content, and temporary copies used while writing. Writes can run in the background, so a test
 * must flush, wait or shut down before it reads a file back.
 */
using System.Text;
using System.Text.Json.Nodes;
using Nightward.Engine;
using Nightward.Tests.Support;

namespace Nightward.Tests.Engine;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own empty
    /// folder and files from one case cannot reach another.
    /// </summary>
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("nightward-store-");
    /// <summary>
    /// Shared by the stores that Open makes, so an assertion on its lines may be met by a message
    /// from any store opened so far in that case.
    /// </summary>
    readonly Log log = new() { Echo = false };

    public void Dispose()
    {
        // The wait must come before the delete: a background write still under way could put a
        // file into the folder while it is being removed.
        BackgroundWriter.WaitForAll();
        dir.Delete(recursive: true);
    }

    /// <summary>
    /// The suffix goes after the whole name, extension included, so ".bak" gives prefs.json.bak and
    /// no suffix gives the main file.
    /// </summary>
    string File_(string suffix = "") => Path.Combine(dir.FullName, PreferenceStore.FileName + suffix);
    /// <summary>
    /// Each call builds a new store that loads from the folder again. That is how tests tell saved
    /// values from those only held in the first store's memory.
    /// </summary>
    PreferenceStore Open() => new(dir.FullName, log);

    /// <summary>
    /// Good has language 2 and Older has language 1, so the number read back tells which of the two
    /// was loaded.
    /// </summary>
    const string Good = """{"language": {"type": "int", "value": 2}, "volume": {"type": "float", "value": -12.5}}""";
    const string Older = """{"language": {"type": "int", "value": 1}}""";

    /// <summary>
    /// Each row has one value that is not zero or empty. The last assertion reads the key as all
    /// three types, so storing int 7 must give (7, 0, ""): a read as the wrong type neither
    /// converts nor throws.
    /// </summary>
    [Theory]
    [InlineData("int", 7, 0f, "")]
    [InlineData("float", 0, 0.25f, "")]
    [InlineData("text", 0, 0f, "Ana")]
    public void Reads_give_zero_for_a_missing_key_or_another_type(string kind, int i, float f, string t)
    {
        var store = new PreferenceStore();
        Assert.Equal((0, 0f, ""), (store.ReadInt("k"), store.ReadFloat("k"), store.ReadText("k")));
        switch (kind)
        {
            case "int": store.WriteInt("k", i); break;
            case "float": store.WriteFloat("k", f); break;
            default: store.WriteText("k", t); break;
        }
        Assert.Equal((i, f, t), (store.ReadInt("k"), store.ReadFloat("k"), store.ReadText("k")));
    }

    [Fact]
    public void Values_come_back_exactly_after_a_quit()
    {
        var store = Open();
        store.WriteInt("max", int.MaxValue);
        store.WriteInt("min", int.MinValue);
        store.WriteFloat("tenth", 0.1f);
        // Lies below the smallest normal float, about 1.18e-38, so digits lost in writing or
        // parsing would show here first.
        store.WriteFloat("tiny", 1e-38f);
        store.WriteText("saveTime", "01.02.2025, 21:07");
        store.WriteText("odd", "¡Señal! \"quoted\" \\ new\nline ’ no-break\u00a0space");
        store.WriteText("empty", "");
        store.Flush();
        Assert.StartsWith("{", File.ReadAllText(File_()));

        var back = Open();
        Assert.Equal(int.MaxValue, back.ReadInt("max"));
        Assert.Equal(int.MinValue, back.ReadInt("min"));
        Assert.Equal(0.1f, back.ReadFloat("tenth"));
        Assert.Equal(1e-38f, back.ReadFloat("tiny"));
        Assert.Equal("01.02.2025, 21:07", back.ReadText("saveTime"));
        Assert.Equal("¡Señal! \"quoted\" \\ new\nline ’ no-break\u00a0space", back.ReadText("odd"));
        // ReadText gives "" for a missing key as well, so only Has can show that the empty text
        // was really saved.
        Assert.True(back.Has("empty"));
        // The file is the documented format, in UTF-8.
        var json = JsonNode.Parse(File.ReadAllBytes(File_()))!;
        Assert.Equal("float", (string?)json["tenth"]!["type"]);
        Assert.Contains("¡Señal!", Encoding.UTF8.GetString(File.ReadAllBytes(File_())));
    }

    [Fact]
    public void DeleteAll_empties_the_store_and_the_file()
    {
        var store = Open();
        store.WriteInt("a", 1);
        store.WriteText("b", "x");
        store.Flush();
        store.DeleteAll();
        // Read before the flush, so this proves the values in memory are gone; the checks after
        // the flush prove the same of the file.
        Assert.Equal(0, store.ReadInt("a"));
        store.Flush();
        Assert.Empty(Open().All);
        // The file must still be there and hold an object without keys; deleting it would make
        // this read throw.
        Assert.Empty(JsonNode.Parse(File.ReadAllText(File_()))!.AsObject());
    }

    [Fact]
    public void A_number_the_file_cannot_hold_is_stored_as_zero_and_logged()
    {
        var store = Open();
        // JSON has no number form for NaN or infinity, so the store has to put something else in
        // the file.
        store.WriteFloat("sens", float.NaN);
        store.WriteFloat("far", float.PositiveInfinity);
        store.Flush();
        Assert.Equal(0f, Open().ReadFloat("far"));
        // A missing key also reads as 0, so Has is needed to show that the entry was kept with a
        // zero and not dropped.
        Assert.True(Open().Has("sens"));
        Assert.Contains(log.Lines, l => l.Contains("'sens'") && l.Contains("stored 0"));
    }

    /// <summary>
    /// Each string is the whole content of a main file. One bad entry condemns the file, even where
    /// the JSON itself parses: 3000000000, for example, is a valid number but is above
    /// int.MaxValue, 2147483647. Two theories use the list, one with a good backup and one without,
    /// so a new row must hold for both.
    /// </summary>
    public static TheoryData<string> Damaged => new()
    {
        "",
        "   \n",
        "{",
        "{\"language\": {\"type\": \"int\", \"value\": 2}",
        "[]",
        "42",
        "{\"language\": 2}",
        "{\"language\": {\"type\": \"int\"}}",
        "{\"language\": {\"type\": \"int\", \"value\": 1.5}}",
        "{\"language\": {\"type\": \"int\", \"value\": 3000000000}}",
        "{\"language\": {\"type\": \"int\", \"value\": \"2\"}}",
        "{\"volume\": {\"type\": \"float\", \"value\": \"loud\"}}",
        "{\"name\": {\"type\": \"text\", \"value\": 5}}",
        "{\"flag\": {\"type\": \"bool\", \"value\": true}}",
        "\0\0\0\0",
        // Read as the last of the two today, but which one the player meant cannot be told.
        "{\"language\": {\"type\": \"int\", \"value\": 1}, \"language\": {\"type\": \"int\", \"value\": 2}}",
        "{\"a\": {\"type\": \"int\", \"type\": \"text\", \"value\": 2}}",
        // Half of a surrogate pair: no text can hold it.
        "{\"name\": {\"type\": \"text\", \"value\": \"\\ud800\"}}",
        "{\"name\": {\"type\": \"text\", \"value\": \"x\\udc00y\"}}",
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_set_aside_and_the_backup_loads(string damaged)
    {
        File.WriteAllText(File_(), damaged);
        File.WriteAllText(File_(".bak"), Good);
        var store = Open();
        Assert.Equal(2, store.ReadInt("language"));
        // Several damaged texts mention language 2 themselves, but none holds -12.5, so this is
        // the read that proves the backup was used.
        Assert.Equal(-12.5f, store.ReadFloat("volume"));
        // The damaged content must survive unchanged under the .bad name, so that it can still be
        // looked at or recovered.
        Assert.Equal(damaged, File.ReadAllText(File_(".bad")));
        Assert.Contains(log.Lines, l => l.Contains("damaged") && l.Contains("loaded prefs.json.bak"));
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_without_a_good_backup_starts_empty(string damaged)
    {
        File.WriteAllText(File_(), damaged);
        // With the backup torn as well there is nothing left to load, which forces the store down
        // to its last choice, an empty start.
        File.WriteAllText(File_(".bak"), "{ torn");
        var store = Open();
        Assert.Empty(store.All);
        Assert.True(File.Exists(File_(".bad")));
        Assert.Contains(log.Lines, l => l.Contains("damaged") && l.Contains("starting empty"));
        // The game goes on: the next write makes a good file again.
        store.WriteInt("language", 4);
        store.Flush();
        Assert.Equal(4, Open().ReadInt("language"));
    }

    /// <summary>
    /// Wraps raw bytes in an otherwise valid text entry, so the bytes inside are the only thing
    /// wrong. They are built as bytes because writing a C# string as UTF-8 could not produce these
    /// broken sequences.
    /// </summary>
    static byte[] TextEntry(params byte[] inside) =>
        [.. "{\"name\": {\"type\": \"text\", \"value\": \""u8.ToArray(), .. inside, .. "\"}}"u8.ToArray()];

    /// <summary>
    /// The first item of each row is a label for the failure message. In the cut-off row, [..^3]
    /// removes the closing quote and two braces, and the file then ends on a lone lead byte. The
    /// last row is valid UTF-8 and valid JSON; only its size, more than StoredFile.MaxBytes, makes
    /// it damage.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedBytes => new()
    {
        { "a broken two-byte letter", TextEntry(0xC3, 0x28) },
        { "an overlong slash", TextEntry(0xC0, 0xAF) },
        { "an encoded surrogate", TextEntry(0xED, 0xA0, 0x80) },
        { "a stray continuation byte", TextEntry((byte)'a', 0x80, (byte)'b') },
        { "a cut-off letter at the end", [.. TextEntry(0xC3, 0xA9)[..^3], 0xC3] },
        { "far more than any store", [.. "{\"name\": {\"type\": \"text\", \"value\": \""u8.ToArray(), .. new byte[StoredFile.MaxBytes + 1].Select(_ => (byte)'a'), .. "\"}}"u8.ToArray()] },
    };

    [Theory]
    [MemberData(nameof(DamagedBytes))]
    public void Bytes_that_are_not_utf8_are_damage_and_never_replace_the_good_backup(string what, byte[] damaged)
    {
        File.WriteAllBytes(File_(), damaged);
        File.WriteAllText(File_(".bak"), Good);
        var store = Open();
        Assert.True(2 == store.ReadInt("language"), what);
        Assert.Equal(damaged, File.ReadAllBytes(File_(".bad")));
        // The next save keeps the good copy as the backup, never the damaged one.
        store.WriteInt("language", 3);
        store.Flush();
        // Opening moved the damaged bytes to .bad, so this save had no main file to turn into a
        // backup. The .bak file therefore still holds 2 while the main file holds 3.
        Assert.Equal(2, (int)JsonNode.Parse(File.ReadAllText(File_(".bak")))!["language"]!["value"]!);
        Assert.Equal(3, Open().ReadInt("language"));
    }

    /// <summary>
    /// The largest float is about 3.4028e38, so 3.5e38 is just past it, and 1e300 fits a double
    /// only. Unlike the damaged texts above, such a number costs only its own entry and the rest of
    /// the file is kept.
    /// </summary>
    [Theory]
    [InlineData("1e39")]
    [InlineData("-1e39")]
    [InlineData("1e300")]
    [InlineData("3.5e38")]
    public void A_float_beyond_the_32_bit_range_is_dropped_on_read_and_never_reaches_a_save(string number)
    {
        File.WriteAllText(File_(), "{\"far\": {\"type\": \"float\", \"value\": " + number + "}, \"language\": {\"type\": \"int\", \"value\": 2}}");
        var store = Open();
        // The rest of the file is good: it is not set aside.
        Assert.False(File.Exists(File_(".bad")));
        Assert.Equal(2, store.ReadInt("language"));
        Assert.False(store.Has("far"));
        Assert.Equal(0f, store.ReadFloat("far"));
        Assert.Contains(log.Lines, l => l.Contains("'far'") && l.Contains("a float cannot hold"));
        // The test writes nothing before this flush, yet the file must lose the key, so dropping
        // an entry on load has to lead to a rewrite.
        store.Flush();
        var saved = JsonNode.Parse(File.ReadAllText(File_()))!.AsObject();
        Assert.False(saved.ContainsKey("far"));
        Assert.Equal(2, (int)saved["language"]!["value"]!);
    }

    public static TheoryData<string> NotFiles => new() { "pipe", "folder", "device", "link to a device", "link to nowhere", "link loop" };

    /// <summary>
    /// Makes the thing that a name in NotFiles stands for. A name without a case here creates
    /// nothing, so the two lists must be kept in step. The two device links lead to streams without
    /// an end, which a plain read to the end would never finish; the loop is a link whose target is
    /// itself.
    /// </summary>
    void PutOdd(string kind, string at)
    {
        switch (kind)
        {
            case "pipe": FileFixtures.Fifo(at); break;
            case "folder": Directory.CreateDirectory(at); break;
            case "device": File.CreateSymbolicLink(at, "/dev/zero"); break;
            case "link to a device": File.CreateSymbolicLink(at, "/dev/urandom"); break;
            case "link to nowhere": File.CreateSymbolicLink(at, Path.Combine(dir.FullName, "nowhere")); break;
            case "link loop": File.CreateSymbolicLink(at, at); break;
        }
    }

    /// <summary>Opens the store off the test's thread, so a store that hangs on a pipe fails the test instead of stalling it.</summary>
    PreferenceStore OpenWithin(int seconds)
    {
        // Wait returns false when the time runs out, which fails the assertion. The stuck call
        // stays on a pool thread, and those do not keep the process alive.
        var opening = Task.Run(Open);
        Assert.True(opening.Wait(TimeSpan.FromSeconds(seconds)), "the store hung opening its file");
        return opening.Result;
    }

    [UnixTheory]
    [MemberData(nameof(NotFiles))]
    public void Something_that_is_not_a_file_at_the_store_s_name_is_never_opened_and_counts_as_missing(string kind)
    {
        PutOdd(kind, File_());
        File.WriteAllText(File_(".bak"), Good);
        var store = OpenWithin(10);
        Assert.Equal(2, store.ReadInt("language"));
        // Either wording will do, because the one assertion serves pipes, folders and several
        // sorts of link.
        Assert.Contains(log.Lines, l => l.Contains("prefs.json") && (l.Contains("cannot be read") || l.Contains("link")));
        Assert.Contains(log.Lines, l => l.Contains("restored from prefs.json.bak"));
        // Nothing is set aside, since the odd thing counts as a missing file and not as a damaged
        // one.
        Assert.False(File.Exists(File_(".bad")));
    }

    [UnixTheory]
    [MemberData(nameof(NotFiles))]
    public void Something_that_is_not_a_file_at_the_backup_s_name_is_never_opened_either(string kind)
    {
        // The main file has to be damaged, or the store would have no reason to turn to the
        // backup.
        File.WriteAllText(File_(), "{ torn");
        PutOdd(kind, File_(".bak"));
        var store = OpenWithin(10);
        Assert.Empty(store.All);
        Assert.Contains(log.Lines, l => l.Contains("starting empty"));
    }

    [UnixFact]
    public void A_damaged_file_in_a_folder_the_game_cannot_write_still_starts_the_game()
    {
        File.WriteAllText(File_(), "{ torn");
        File.WriteAllText(File_(".bak"), Good);
        // Declared outside the using block because the same store, with its change still waiting,
        // is needed after the folder becomes writable again.
        PreferenceStore store;
        using (new FileFixtures.ReadOnlyFolder(dir.FullName))
        {
            store = Open();
            Assert.Equal(2, store.ReadInt("language"));
            Assert.Contains(log.Lines, l => l.Contains("cannot be set aside") && l.Contains("loaded prefs.json.bak"));
            store.WriteInt("language", 4);
            store.Flush();
            // Flush returns normally although the write failed; the failure shows only in the
            // waiting change, the writer's Problem and the untouched file.
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(SaveProblem.NoPermission, store.Writer.Problem);
            Assert.Equal("{ torn", File.ReadAllText(File_()));
        }
        // The folder can be written again: the waiting change goes out with the next write.
        store.Flush();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(4, Open().ReadInt("language"));
    }

    [Fact]
    public void Each_write_flushes_the_folder_for_real()
    {
        // The counter is static and other tests may raise it too, so the check asks for more than
        // before and not for an exact number.
        int before = DurableFile.DirectoryFlushes;
        var store = Open();
        store.WriteInt("language", 1);
        store.Flush();
        Assert.True(DurableFile.DirectoryFlushes > before);
        // The flush opens the folder itself: one that is not there is an error, not a silent success.
        NativeFiles.FlushDirectory(dir.FullName);
        Assert.ThrowsAny<IOException>(() => NativeFiles.FlushDirectory(Path.Combine(dir.FullName, "gone")));
    }

    [UnixFact]
    public void A_link_planted_at_the_temporary_name_is_never_written_through()
    {
        var victim = Path.Combine(dir.FullName, "victim.txt");
        File.WriteAllText(victim, "precious");
        // Links are planted at both temporary names, the one this process uses and the plain .tmp.
        // Opening either for writing through the link would overwrite the victim's text.
        File.CreateSymbolicLink(DurableFile.TempPath(File_()), victim);
        File.CreateSymbolicLink(File_(".tmp"), victim);
        var store = Open();
        store.WriteInt("language", 3);
        store.Flush();
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(3, Open().ReadInt("language"));
        // If the planted link itself had been renamed into place, the main file would now be a
        // link to the victim.
        Assert.False(new FileInfo(File_()).LinkTarget != null);
    }

    [UnixFact]
    public void A_store_file_that_is_a_link_is_written_through_and_the_link_is_kept()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(dir.FullName, "synced")).FullName;
        var real = Path.Combine(elsewhere, "prefs.json");
        File.WriteAllText(real, Older);
        File.CreateSymbolicLink(File_(), real);
        var store = Open();
        Assert.Equal(1, store.ReadInt("language"));
        store.WriteInt("language", 3);
        store.Flush();
        // A save that renames a new file over the link would lose it and leave the real file
        // behind with the old value.
        Assert.Equal(real, new FileInfo(File_()).LinkTarget);
        Assert.Equal(3, (int)JsonNode.Parse(File.ReadAllText(real))!["language"]!["value"]!);
        // The backup lives beside the real file.
        Assert.Equal(1, (int)JsonNode.Parse(File.ReadAllText(real + ".bak"))!["language"]!["value"]!);
        Assert.Equal(3, Open().ReadInt("language"));
    }

    [UnixFact]
    public void A_store_file_that_links_nowhere_is_refused_with_a_message_not_replaced()
    {
        File.CreateSymbolicLink(File_(), Path.Combine(dir.FullName, "no", "such", "prefs.json"));
        var store = Open();
        store.WriteInt("language", 3);
        store.Flush();
        // The folders on the way to the target do not exist, so the save cannot follow the link.
        // The change stays waiting and the link is left as it was.
        Assert.True(store.HasUnsavedChanges);
        Assert.NotNull(new FileInfo(File_()).LinkTarget);
        Assert.Contains(log.Lines, l => l.Contains("cannot write prefs.json") && l.Contains("link"));
    }

    [Fact]
    public void Copies_a_killed_run_left_are_cleared_and_another_process_s_name_is_never_used()
    {
        File.WriteAllText(File_(), Good);
        // Stands for the copy of a run with another process number. Opening the store, without any
        // write, must clear both this and the plain .tmp file.
        File.WriteAllText(File_(".999999.tmp"), "{\"torn");
        File.WriteAllText(File_(".tmp"), "{\"torn");
        var store = Open();
        Assert.False(File.Exists(File_(".999999.tmp")));
        Assert.False(File.Exists(File_(".tmp")));
        Assert.Equal(2, store.ReadInt("language"));
        Assert.Contains(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), DurableFile.TempPath(File_()));
    }

    [Fact]
    public void Each_write_keeps_the_previous_good_file_as_the_backup()
    {
        var store = Open();
        store.WriteInt("language", 1);
        store.Flush();
        // The first save finds no earlier file to keep, so a backup can only appear with the
        // second one.
        Assert.False(File.Exists(File_(".bak")));
        store.WriteInt("language", 2);
        store.Flush();
        Assert.Equal(1, (int)JsonNode.Parse(File.ReadAllText(File_(".bak")))!["language"]!["value"]!);
        Assert.Equal(2, (int)JsonNode.Parse(File.ReadAllText(File_()))!["language"]!["value"]!);
        Assert.False(File.Exists(File_(".tmp")));
    }

    [Fact]
    public void A_crash_between_writes_leaves_a_good_file_to_load()
    {
        // Killed while writing the next copy: a torn temporary file beside the good one.
        File.WriteAllText(File_(), Good);
        File.WriteAllText(File_(".tmp"), "{\"language\": {\"type\": \"in");
        var store = Open();
        Assert.Equal(2, store.ReadInt("language"));
        Assert.False(File.Exists(File_(".bad")));
        store.WriteInt("language", 3);
        store.Flush();
        Assert.Equal(3, Open().ReadInt("language"));
        Assert.False(File.Exists(File_(".tmp")));
    }

    [Fact]
    public void A_crash_between_the_two_renames_loads_the_backup()
    {
        // The good file became the backup and the new one never arrived.
        File.WriteAllText(File_(".bak"), Older);
        // The temporary copy is complete here, yet it must not be trusted: a result of 1 shows
        // that Older was loaded, where 2 would mean the .tmp file was.
        File.WriteAllText(File_(".tmp"), Good);
        var store = Open();
        Assert.Equal(1, store.ReadInt("language"));
        Assert.Contains(log.Lines, l => l.Contains("restored from prefs.json.bak"));
    }

    [Fact]
    public void A_disk_that_refuses_the_write_is_logged_and_the_change_waits()
    {
        var store = Open();
        // A folder where the next copy should be created: the disk refuses the write.
        var tmp = DurableFile.TempPath(File_());
        Directory.CreateDirectory(tmp);
        store.WriteInt("language", 3);
        store.Flush();
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains(log.Lines, l => l.Contains("cannot write prefs.json"));
        Directory.Delete(tmp);
        // No new value is written before this flush, so it has to retry the change that the first
        // one could not save.
        store.Flush();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(3, Open().ReadInt("language"));
    }

    sealed class Dragger : Script
    {
        public int Value;
        /// <summary>
        /// Each frame writes a number one higher than the last, so no write is a repeat, and the
        /// gap between two values counts the frames between them.
        /// </summary>
        protected internal override void OnFrame() => Store.WriteFloat("volume", Value++);
    }

    [Fact]
    public void Writes_are_coalesced_to_four_a_second_and_reach_the_disk_on_flush_load_and_quit()
    {
        var store = Open();
        var list = new BuildList()
            .Add("menu", s => s.Create("slider").Add<Dragger>())
            .Add("next", s => s.Create("still"));
        var host = new HeadlessHost(list, store);
        host.Boot(0);
        // A slider dragged for two seconds: a write every frame, at most four files a second.
        host.Advance(2);
        // Two seconds at four files a second make 8; the ninth allows for a write that falls on
        // the edge of the period.
        Assert.InRange(store.WriteCount, 8, 9);
        // Lets the write already started finish, so the next line does not read the folder halfway
        // through one.
        store.Writer.WaitIdle();
        // The difference is the number of frames not yet saved. A quarter of a second at 60 frames
        // a second is 15, and it cannot fall below 0 because the disk is never ahead of memory.
        Assert.InRange(store.ReadFloat("volume") - Open().ReadFloat("volume"), 0, 15);

        store.WriteInt("language", 2);
        store.Flush();
        Assert.Equal(2, Open().ReadInt("language"));

        store.WriteInt("language", 3);
        // There is no Flush here: the scene change, carried out in the following step, must save
        // by itself. The new scene has no Dragger, which also stops the writes per frame so that
        // the count below can stand still.
        host.Engine.Loader.Load("next");
        host.Step();
        Assert.Equal(3, Open().ReadInt("language"));

        // Nothing changed: nothing is written.
        int before = store.WriteCount;
        host.Advance(1);
        Assert.Equal(before, store.WriteCount);

        store.WriteInt("language", 4);
        host.Engine.Shutdown();
        Assert.Equal(4, Open().ReadInt("language"));
    }
}
