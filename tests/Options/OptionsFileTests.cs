using Nightward.Engine;
using Nightward.Game.Options;
using Nightward.Game.Scenes;
using Nightward.Tests.Support;

namespace Nightward.Tests.Accessibility;

public sealed class OptionsFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("nightward-options-").FullName;
    string FilePath => OptionsFile.PathIn(dir);

    public void Dispose()
    {
        BackgroundWriter.WaitForAll();
        Directory.Delete(dir, recursive: true);
    }

    static void AssertSame(GameOptions want, GameOptions got)
    {
        foreach (var r in OptionRows.All) Assert.True(want.Get(r.Key) == got.Get(r.Key), $"{r.Key}: {want.Get(r.Key)} != {got.Get(r.Key)}");
        Assert.Equal(want.Keys.All.OrderBy(p => p.Key), got.Keys.All.OrderBy(p => p.Key));
        Assert.Equal(want.Seen.Order(), got.Seen.Order());
        Assert.Equal(want.Calibrated, got.Calibrated);
    }

    [Fact]
    public void Every_option_binding_and_flag_comes_back_from_the_file()
    {
        var o = new GameOptions();
        // The shutter holds Q by default: the swap goes through a free key, as a player would do it.
        Assert.Equal(BindResult.Conflict, o.Keys.Bind("left", Key.Q, out var holder));
        Assert.Equal("shutter", holder);
        o = Changed2();
        OptionsFile.Save(o, dir);
        var back = OptionsFile.Load(dir, null, out bool existed);
        Assert.True(existed);
        AssertSame(o, back);
    }

    static GameOptions Changed2()
    {
        var o = new GameOptions();
        o.Set(OptionRows.FieldOfView, 85);
        o.Set(OptionRows.Brightness, -15);
        o.Set(OptionRows.InvertY, 1);
        o.Set(OptionRows.SubtitleSize, OptionRows.SizeLarge);
        o.Set(OptionRows.ScareIntensity, OptionRows.ScareSofter);
        Assert.Equal(BindResult.Bound, o.Keys.Bind("shutter", Key.R, out _));
        Assert.Equal(BindResult.Bound, o.Keys.Bind("forward", Key.Z, out _));
        Assert.Equal(BindResult.Bound, o.Keys.Bind("left", Key.Q, out _));
        o.Seen.Add("Intro2#1");
        o.Seen.Add("Start#2");
        o.Calibrated = true;
        return o;
    }

    [Fact]
    public void A_first_launch_has_no_file_and_the_defaults()
    {
        var o = OptionsFile.Load(dir, null, out bool existed);
        Assert.False(existed);
        AssertSame(new GameOptions(), o);
        Assert.Equal(60, o.FieldOfView);
        Assert.True(o.On(OptionRows.Subtitles));
        Assert.True(o.On(OptionRows.Gamepad));
        Assert.True(o.Keys.AreDefaults);
    }

    public static TheoryData<string, string?> Damage => new()
    {
        { "not json at all {", "good" },
        { "[1, 2, 3]", "good" },
        { "", "good" },
        { "{\"values\": 5}", "good" },
        { "{\"seen\": {\"a\": 1}}", null },
        { "\u0000\u0001garbage", null },
        { "{\"values\": {\"fieldOfView\": 70, \"fieldOfView\": 80}}", "good" },
        { "{\"keys\": {\"use\": \"E\"}, \"keys\": {\"use\": \"R\"}}", null },
        { "{\"seen\": [\"Intro2#1\", \"\\ud800\"]}", "good" },
        { "{\"keys\": {\"use\": \"\\udfff\"}}", null },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_set_aside_and_the_backup_or_the_defaults_take_its_place(string damaged, string? backup)
    {
        var good = Changed2();
        if (backup != null) File.WriteAllText(FilePath + ".bak", OptionsFile.ToJson(good));
        File.WriteAllText(FilePath, damaged);
        var log = new Log { Echo = false };

        var o = OptionsFile.Load(dir, log, out _);

        AssertSame(backup != null ? good : new GameOptions(), o);
        Assert.True(File.Exists(FilePath + ".bad"));
        Assert.Equal(damaged, File.ReadAllText(FilePath + ".bad"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("options.json was damaged", line);
        Assert.Contains(backup != null ? "loaded options.json.bak" : "using the defaults", line);
    }

    [Theory]
    [InlineData(new byte[] { 0xC3, 0x28 })]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })]
    [InlineData(new byte[] { 0xFF })]
    public void Bytes_that_are_not_utf8_are_damage_and_the_backup_stays_good(byte[] inside)
    {
        var good = Changed2();
        File.WriteAllText(FilePath + ".bak", OptionsFile.ToJson(good));
        byte[] damaged = [.. "{\"seen\": [\""u8.ToArray(), .. inside, .. "\"]}"u8.ToArray()];
        File.WriteAllBytes(FilePath, damaged);
        AssertSame(good, OptionsFile.Load(dir, null, out _));
        Assert.Equal(damaged, File.ReadAllBytes(FilePath + ".bad"));
    }

    [Theory]
    [InlineData("1e39", 100)]
    [InlineData("-1e39", 50)]
    [InlineData("1e300", 100)]
    public void A_number_a_float_cannot_hold_is_clamped_like_any_value_out_of_range(string number, float expected)
    {
        File.WriteAllText(FilePath, "{\"values\": {\"fieldOfView\": " + number + ", \"effectsVolume\": 35}}");
        var o = OptionsFile.Load(dir, null, out _);
        Assert.Equal(expected, o.FieldOfView);
        Assert.Equal(35, o.Get(OptionRows.EffectsVolume));
        // It saves again as it reads.
        OptionsFile.Save(o, dir);
        Assert.Equal(expected, OptionsFile.Load(dir, null, out _).FieldOfView);
    }

    [UnixTheory]
    [InlineData("pipe")]
    [InlineData("folder")]
    [InlineData("device")]
    public void Something_that_is_not_a_file_is_never_opened_and_the_backup_takes_its_place(string kind)
    {
        var good = Changed2();
        File.WriteAllText(FilePath + ".bak", OptionsFile.ToJson(good));
        switch (kind)
        {
            case "pipe": FileFixtures.Fifo(FilePath); break;
            case "folder": Directory.CreateDirectory(FilePath); break;
            default: File.CreateSymbolicLink(FilePath, "/dev/urandom"); break;
        }
        var log = new Log { Echo = false };
        var loading = Task.Run(() => OptionsFile.Load(dir, log, out _));
        Assert.True(loading.Wait(TimeSpan.FromSeconds(10)), "the options hung opening their file");
        AssertSame(good, loading.Result);
        Assert.Contains(log.Lines, l => l.Contains("treated as missing"));
    }

    [UnixFact]
    public void A_damaged_file_in_a_folder_the_game_cannot_write_gives_the_backup()
    {
        var good = Changed2();
        File.WriteAllText(FilePath + ".bak", OptionsFile.ToJson(good));
        File.WriteAllText(FilePath, "{ torn");
        var log = new Log { Echo = false };
        using (new FileFixtures.ReadOnlyFolder(dir))
            AssertSame(good, OptionsFile.Load(dir, log, out _));
        Assert.Contains("cannot be set aside", Assert.Single(log.Lines));
        Assert.Equal("{ torn", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_missing_file_is_restored_from_its_backup()
    {
        var good = Changed2();
        File.WriteAllText(FilePath + ".bak", OptionsFile.ToJson(good));
        var log = new Log { Echo = false };
        AssertSame(good, OptionsFile.Load(dir, log, out bool existed));
        Assert.True(existed);
        Assert.Contains("restored from options.json.bak", Assert.Single(log.Lines));
    }

    public static TheoryData<string, string, float> BadValues => new()
    {
        { "\"fieldOfView\": 400", OptionRows.FieldOfView, 100 },
        { "\"fieldOfView\": 12", OptionRows.FieldOfView, 50 },
        { "\"fieldOfView\": \"wide\"", OptionRows.FieldOfView, 60 },
        { "\"brightness\": 13", OptionRows.Brightness, 15 },
        { "\"subtitleSize\": 7", OptionRows.SubtitleSize, OptionRows.SizeLarge },
        { "\"invertY\": null", OptionRows.InvertY, 0 },
        { "\"noSuchOption\": 3", OptionRows.VoiceVolume, 100 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_falls_back_alone_and_the_rest_is_kept(string entry, string key, float expected)
    {
        File.WriteAllText(FilePath, "{\"values\": {\"voiceVolume\": 100, \"effectsVolume\": 35, " + entry + "}, \"keys\": {\"use\": \"R\"}}");
        var o = OptionsFile.Load(dir, null, out _);
        Assert.Equal(expected, o.Get(key));
        Assert.Equal(35, o.Get(OptionRows.EffectsVolume));
        Assert.Equal(Key.R, o.Keys["use"]);
        Assert.False(File.Exists(FilePath + ".bad"));
    }

    public static TheoryData<string, string, Key?> BadKeys => new()
    {
        // Two actions on one key: the first in the list keeps it, the other takes a free key.
        { "{\"use\": \"F\"}", "use", Key.F },
        { "{\"use\": \"F\"}", "flashlight", null },
        { "{\"use\": \"NoSuchKey\"}", "use", Key.E },
        { "{\"use\": \"Up\"}", "use", Key.E },
        { "{\"use\": \"9999\"}", "use", Key.E },
        { "{\"use\": \"F\", \"flashlight\": \"E\"}", "flashlight", Key.E },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void Bindings_read_back_never_share_a_key_nor_take_a_reserved_one(string keys, string action, Key? expected)
    {
        File.WriteAllText(FilePath, "{\"keys\": " + keys + "}");
        var o = OptionsFile.Load(dir, null, out _);
        var all = o.Keys.All.Values.ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.DoesNotContain(all, k => GameKeys.Reserved.Contains(k));
        Assert.NotEqual(Key.None, o.Keys[action]);
        if (expected is Key k) Assert.Equal(k, o.Keys[action]);
    }

    [Fact]
    public void The_runtime_writes_changes_beside_the_store_and_a_restart_reads_them()
    {
        var store = new PreferenceStore(dir);
        var host = new HeadlessHost(new BuildList().Add("Test", _ => { }), store);
        host.Boot(0);
        var runtime = OptionsRuntime.For(host.Engine);
        Assert.True(runtime.FirstLaunch);
        Assert.Equal(Path.Combine(dir, "options.json"), runtime.FilePath);
        runtime.Options.CopyFrom(Changed2());
        host.Step();
        runtime.Options.Set(OptionRows.VoiceVolume, 40); // within a quarter second: held back...
        Assert.True(runtime.HasUnsavedChanges);
        host.Engine.Shutdown(); // ...and written at the quit

        var again = new HeadlessHost(new BuildList().Add("Test", _ => { }), new PreferenceStore(dir));
        again.Boot(0);
        var back = OptionsRuntime.For(again.Engine);
        Assert.False(back.FirstLaunch);
        var want = Changed2();
        want.Set(OptionRows.VoiceVolume, 40);
        AssertSame(want, back.Options);
        Assert.DoesNotContain(store.All.Keys, k => OptionRows.TryGet(k, out _));
    }

    [Fact]
    public void The_store_and_the_options_share_one_throttle_and_one_writer()
    {
        var store = new PreferenceStore(dir);
        var host = new HeadlessHost(new BuildList().Add("Test", _ => { }), store);
        host.Boot(0);
        var runtime = OptionsRuntime.For(host.Engine);
        // Both change every frame for two seconds: each file at most four times a second, together.
        for (int i = 0; i < 120; i++)
        {
            store.WriteInt("frames", i);
            runtime.Options.Set(OptionRows.EffectsVolume, i % 2 == 0 ? 40 : 60);
            host.Step();
        }
        Assert.InRange(store.Writer.WritesOf(store), 8, 9);
        Assert.Equal(store.Writer.WritesOf(store), store.Writer.WritesOf(runtime));
        host.Engine.Shutdown();
        Assert.Equal(119, new PreferenceStore(dir).ReadInt("frames"));
        Assert.Equal(60, OptionsFile.Load(dir, null, out _).Get(OptionRows.EffectsVolume));
    }

    [Fact]
    public void A_store_that_cannot_be_written_logs_once_then_once_a_minute_and_the_player_is_told_once_in_their_language()
    {
        var log = new Log { Echo = false };
        var host = new HeadlessHost(GameScenes.Create(), new PreferenceStore(dir, log), seed: 1, log: log);
        host.Engine.Store.WriteInt("language", 3);
        host.Boot(0);
        // A folder where the next copy of each file would go: every write is refused.
        var blocked = new[] { DurableFile.TempPath(Path.Combine(dir, "prefs.json")), DurableFile.TempPath(FilePath) };
        foreach (var b in blocked) Directory.CreateDirectory(b);
        var notice = host.Scene.Need("SaveNotice");
        Assert.False(notice.ActiveInTree);

        host.Engine.Store.WriteInt("frames", 1);
        OptionsRuntime.For(host.Engine).Options.Set(OptionRows.EffectsVolume, 40);
        host.Step(2); // the write fails at the end of a frame; the next one shows it
        Assert.True(notice.ActiveInTree);
        Assert.Equal(SaveNotice.CannotWrite[3], notice.Need<Label>().Text);
        // Ten minutes of a value changing every frame: thousands of refused writes.
        for (int i = 0; i < 60 * 600; i++)
        {
            host.Engine.Store.WriteInt("frames", i);
            host.Step();
        }
        var failing = log.Lines.Where(l => l.Contains("write prefs.json")).ToList();
        Assert.StartsWith("Preference store: cannot write prefs.json", failing[0]);
        Assert.InRange(failing.Count, 10, 12);
        Assert.Contains("more failed writes since the last line", failing[^1]);
        // Shown once, for a few seconds, not again.
        Assert.False(notice.ActiveInTree);
        Assert.Single(log.Lines, l => l.StartsWith("Options: cannot write", StringComparison.Ordinal));

        foreach (var b in blocked) Directory.Delete(b);
        host.Step(16);
        Assert.Single(log.Lines, l => l.Contains("prefs.json can be written again"));
        Assert.True(notice.ActiveInTree);
        Assert.Equal(SaveNotice.SavedAgain[3], notice.Need<Label>().Text);
        host.Advance(SaveNotice.ShowSeconds + 1);
        Assert.False(notice.ActiveInTree);
        Assert.Equal(60 * 600 - 1, new PreferenceStore(dir).ReadInt("frames"));
        Assert.Equal(40, OptionsFile.Load(dir, null, out _).Get(OptionRows.EffectsVolume));
    }
}
