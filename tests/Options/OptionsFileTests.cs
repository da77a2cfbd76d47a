using Nightward.Engine;
using Nightward.Game.Options;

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
}
