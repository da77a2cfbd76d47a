using System.Text;
using System.Text.Json.Nodes;
using Nightward.Engine;

namespace Nightward.Tests.Engine;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("nightward-store-");
    readonly Log log = new() { Echo = false };

    public void Dispose()
    {
        BackgroundWriter.WaitForAll();
        dir.Delete(recursive: true);
    }

    string File_(string suffix = "") => Path.Combine(dir.FullName, PreferenceStore.FileName + suffix);
    PreferenceStore Open() => new(dir.FullName, log);

    const string Good = """{"language": {"type": "int", "value": 2}, "volume": {"type": "float", "value": -12.5}}""";
    const string Older = """{"language": {"type": "int", "value": 1}}""";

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
        Assert.Equal(0, store.ReadInt("a"));
        store.Flush();
        Assert.Empty(Open().All);
        Assert.Empty(JsonNode.Parse(File.ReadAllText(File_()))!.AsObject());
    }

    [Fact]
    public void A_number_the_file_cannot_hold_is_stored_as_zero_and_logged()
    {
        var store = Open();
        store.WriteFloat("sens", float.NaN);
        store.WriteFloat("far", float.PositiveInfinity);
        store.Flush();
        Assert.Equal(0f, Open().ReadFloat("far"));
        Assert.True(Open().Has("sens"));
        Assert.Contains(log.Lines, l => l.Contains("'sens'") && l.Contains("stored 0"));
    }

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
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_set_aside_and_the_backup_loads(string damaged)
    {
        File.WriteAllText(File_(), damaged);
        File.WriteAllText(File_(".bak"), Good);
        var store = Open();
        Assert.Equal(2, store.ReadInt("language"));
        Assert.Equal(-12.5f, store.ReadFloat("volume"));
        Assert.Equal(damaged, File.ReadAllText(File_(".bad")));
        Assert.Contains(log.Lines, l => l.Contains("damaged") && l.Contains("loaded prefs.json.bak"));
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_without_a_good_backup_starts_empty(string damaged)
    {
        File.WriteAllText(File_(), damaged);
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

    [Fact]
    public void Invalid_utf8_is_damage_too()
    {
        File.WriteAllBytes(File_(), new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' });
        Assert.Empty(Open().All);
        Assert.True(File.Exists(File_(".bad")));
    }

    [Fact]
    public void Each_write_keeps_the_previous_good_file_as_the_backup()
    {
        var store = Open();
        store.WriteInt("language", 1);
        store.Flush();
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
        store.Flush();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(3, Open().ReadInt("language"));
    }

    sealed class Dragger : Script
    {
        public int Value;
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
        Assert.InRange(store.WriteCount, 8, 9);
        store.Writer.WaitIdle();
        Assert.InRange(store.ReadFloat("volume") - Open().ReadFloat("volume"), 0, 15);

        store.WriteInt("language", 2);
        store.Flush();
        Assert.Equal(2, Open().ReadInt("language"));

        store.WriteInt("language", 3);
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
