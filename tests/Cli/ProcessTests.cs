using System.Diagnostics;
using System.Text.Json.Nodes;
using Nightward.Desktop;
using Nightward.Engine;
using Nightward.Game.Options;
using Nightward.Tests.Support;

namespace Nightward.Tests.Cli;

/// <summary>The game as separate processes on one data folder: a second copy, signals, kills, a full disk.</summary>
public sealed class ProcessTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("nightward-proc-");

    public void Dispose()
    {
        BackgroundWriter.WaitForAll();
        dir.Delete(recursive: true);
    }

    string PathOf(string name) => Path.Combine(dir.FullName, name);

    static void WaitFor(Func<bool> condition, string what, double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new Xunit.Sdk.XunitException($"timed out waiting for {what}");
            Thread.Sleep(5);
        }
    }

    [UnixFact]
    public void A_second_copy_on_the_same_folder_is_refused_with_five_and_sigterm_ends_the_first_in_order()
    {
        var data = PathOf("data");
        // Long enough to be there while the second copy tries; a signal ends it.
        using var first = FileFixtures.Game(["--headless", "--data-dir", data, "--seconds", "1000000", "--report", PathOf("first.json")]);
        WaitFor(() => File.Exists(Path.Combine(data, "prefs.json")), "the first copy's store");
        var before = File.ReadAllBytes(Path.Combine(data, "prefs.json"));

        // A second process, headless...
        var (code, output) = FileFixtures.Exec("dotnet", Path.Combine(AppContext.BaseDirectory, "nightward.dll"), "--headless", "--data-dir", data, "--seconds", "1");
        Assert.Equal(Program.ExitAlreadyRunning, code);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("already running with the data folder", line);
        // ...and one in this process: refused the same way, before it touches a file.
        Assert.Equal(Program.ExitAlreadyRunning, Program.Run(["--headless", "--data-dir", data, "--seconds", "1"]));
        Assert.False(File.Exists(Path.Combine(data, "prefs.json.bad")));

        Assert.False(first.HasExited);
        Process.Start("kill", ["-TERM", first.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
        Assert.True(first.WaitForExit(30_000));
        Assert.Equal(0, first.ExitCode);
        // Ended in order: the store written, the report written, the log says why.
        PreferenceStore.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.True(File.Exists(PathOf("first.json")));
        Assert.Contains("SIGTERM: ending in order.", File.ReadAllText(Path.Combine(data, "nightward.log")));
        Assert.NotEmpty(before);

        // The lock went with the process: the folder is free again.
        Assert.Equal(0, Program.Run(["--headless", "--data-dir", data, "--seconds", "0.1"]));
    }

    [UnixFact]
    public void A_program_started_while_the_folder_is_held_does_not_keep_it_held()
    {
        // Tests and a player's tools start programs while a copy runs; the lock must not go with them.
        var data = Directory.CreateDirectory(PathOf("held")).FullName;
        var hold = DataDirectoryLock.TryTake(data);
        Assert.NotNull(hold);
        using var child = FileFixtures.Start("sleep", ["30"]);
        try
        {
            hold!.Dispose();
            using var again = DataDirectoryLock.TryTake(data);
            Assert.NotNull(again);
        }
        finally { child.Kill(); child.WaitForExit(); }
    }

    /// <summary>A walkthrough that drags the menu's volume and the options' effects volume for minutes of game time.</summary>
    string DragScript()
    {
        var lines = new List<string> { "0.5 click SettingsButton", "1.2 click \"Tab AUDIO\"", "0.3 slide MasterVolume -15" };
        for (int i = 0; i < 20_000; i++)
        {
            lines.Add($"0.02 slide MasterVolume {-(i % 60)}");
            lines.Add($"0.02 slide EffectsVolume {i % 100}");
        }
        var file = PathOf("drag.walk");
        File.WriteAllLines(file, lines);
        return file;
    }

    [UnixFact]
    public void Killed_at_random_moments_while_values_change_every_file_is_whole()
    {
        var data = PathOf("data");
        var script = DragScript();
        var dice = new Random(12);
        var files = new[] { "prefs.json", "prefs.json.bak", OptionsFile.FileName, OptionsFile.FileName + ".bak" };
        int withBackup = 0;
        for (int run = 0; run < 100; run++)
        {
            var prefs = Path.Combine(data, "prefs.json");
            var before = File.Exists(prefs) ? File.GetLastWriteTimeUtc(prefs) : DateTime.MinValue;
            using (var game = FileFixtures.Game(["--headless", "--data-dir", data, "--input", script]))
            {
                // Once this run has replaced the store the writer is busy: kill somewhere in the next 150 ms.
                WaitFor(() => game.HasExited || File.Exists(prefs) && File.GetLastWriteTimeUtc(prefs) != before, "the store");
                Thread.Sleep(dice.Next(0, 150));
                try { game.Kill(); } catch (InvalidOperationException) { }
                game.WaitForExit();
            }
            foreach (var name in files)
            {
                var file = Path.Combine(data, name);
                if (!File.Exists(file)) continue;
                var text = File.ReadAllText(file);
                try
                {
                    if (name.StartsWith("prefs", StringComparison.Ordinal)) PreferenceStore.Parse(text);
                    else OptionsFile.Parse(text);
                }
                catch (FormatException e) { throw new Xunit.Sdk.XunitException($"run {run}: {name} is not whole ({e.Message}): {text}"); }
            }
            Assert.True(File.Exists(Path.Combine(data, "prefs.json")), $"run {run}: prefs.json is gone");
            if (File.Exists(Path.Combine(data, "prefs.json.bak"))) withBackup++;
        }
        Assert.True(withBackup > 0);
        // A kill never leaves a lock behind, nor a damaged file for the next start.
        var log = new Log { Echo = false };
        var store = new PreferenceStore(data, log);
        Assert.DoesNotContain(log.Lines, l => l.Contains("damaged"));
        Assert.Equal(0, Program.Run(["--headless", "--data-dir", data, "--seconds", "0.1"]));
    }

    [RootFact]
    public void A_full_disk_ends_the_run_in_order_with_the_last_good_copies_kept()
    {
        using var disk = new FileFixtures.SmallDisk(PathOf("disk"), 512);
        var data = Path.Combine(disk.Path, "data");
        Assert.Equal(0, Program.Run(["--headless", "--data-dir", data, "--seconds", "0.5"]));
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        var options = File.Exists(Path.Combine(data, OptionsFile.FileName)) ? File.ReadAllText(Path.Combine(data, OptionsFile.FileName)) : null;

        disk.Fill();
        // Values change all through the run; nothing can be written, the log included.
        int code = Program.Run(["--headless", "--data-dir", data, "--input", DragScript(), "--report", PathOf("report.json")]);
        Assert.Equal(0, code);
        Assert.Equal(prefs, File.ReadAllText(Path.Combine(data, "prefs.json")));
        if (options != null) Assert.Equal(options, File.ReadAllText(Path.Combine(data, OptionsFile.FileName)));
        var report = JsonNode.Parse(File.ReadAllText(PathOf("report.json")))!;
        var lines = report["log"]!.AsArray().Select(l => (string)l!).ToList();
        var failures = lines.Where(l => l.Contains("cannot write prefs.json")).ToList();
        Assert.NotEmpty(failures);
        // Minutes of game time, thousands of failed writes: a line at first and at most one a minute after.
        Assert.InRange(lines.Count(l => l.Contains("prefs.json") && l.Contains("cannot write")), 1, 1 + (int)(report["time"]!.GetValue<double>() / 60) + 1);
    }
}
