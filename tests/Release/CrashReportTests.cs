/*
 * Starts the game headless on a temporary data folder, makes it crash or end calmly, and reads
 * what it left there: exit code, log and crash reports. A marker file links one run to the next:
 * it names a report not yet told of, and TakeUntold reads and clears it, so the notice comes once.
 * Other tests call CrashReport directly for pruning, bad markers and languages. xUnit makes a new
 * instance for each test, so each has its own folder, which Dispose deletes.
 */
using Nightward.Desktop;
using Nightward.Engine;

namespace Nightward.Tests.Release;

/// <summary>A crash leaves its report beside the log, and the next start tells where it is, once.</summary>
public sealed class CrashReportTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("nightward-crash-");
    public void Dispose() => dir.Delete(recursive: true);
    /// <summary>
    /// A level below the temporary folder, so a test can put a file outside the data folder and
    /// still have it cleaned up.
    /// </summary>
    string Data => Path.Combine(dir.FullName, "data");

    sealed class Boom : Script
    {
        protected internal override void OnFrame()
        {
            // One line per frame fills the log with far more lines than a report quotes.
            App.Write("the lamp flickers");
            // The load comes after 2 real seconds, inside the 3 the run is given, so the crash
            // precedes the normal end.
            if (Engine.Clock.RealElapsed > 2) Loader.Load("ward");
        }
    }

    // A script's own error is the engine's to log; a scene that cannot be built stops the game.
    static BuildList Crashing() => new BuildList()
        .Add("menu", s => s.Create("Manager").Add<Boom>())
        .Add("ward", s => throw new InvalidOperationException("the ward fell through the floor"));
    static BuildList Calm() => new BuildList().Add("menu", s => s.Create("Title").Add<Label>(l => l.Text = "Calm"));

    int Run(BuildList list) => Program.Run(["--headless", "--seconds", "3", "--data-dir", Data], list);
    string LogText() => File.ReadAllText(Path.Combine(Data, "nightward.log"));

    [Fact]
    public void A_crash_writes_its_stack_and_the_last_log_lines_and_the_next_start_alone_tells_where()
    {
        Assert.Equal(Program.ExitError, Run(Crashing()));
        var report = Assert.Single(Directory.GetFiles(Data, "crash-*.txt"));
        var text = File.ReadAllText(report);
        Assert.StartsWith(GameVersion.Line + " crashed at ", text);
        Assert.Contains("System.InvalidOperationException: the ward fell through the floor", text);
        Assert.Contains("   at ", text);
        Assert.Contains("the lamp flickers", text);
        // Only the last lines of a long log: the frames before them are left out.
        int quoted = text.Split('\n').Count(l => l.TrimEnd('\r') == "the lamp flickers");
        // The margin of 5 leaves room for other lines among the last ones logged.
        Assert.InRange(quoted, CrashReport.LogLines - 5, CrashReport.LogLines);
        Assert.Contains($"The crash report is {report}", LogText());

        Assert.Equal(Program.ExitOk, Run(Calm()));
        var told = CrashReport.LogNotice(report);
        Assert.Equal(1, LogText().Split('\n').Count(l => l.Contains(told)));

        Assert.Equal(Program.ExitOk, Run(Calm()));
        // The log carries over between runs, so a count still at 1 means that the third start
        // added no second notice.
        Assert.Equal(1, LogText().Split('\n').Count(l => l.Contains(told)));
        Assert.True(File.Exists(report), "telling the player does not take the report away");
    }

    [Fact]
    public void Only_the_newest_reports_are_kept()
    {
        var start = new DateTime(2026, 3, 1, 22, 0, 0);
        // Three more than are kept, a minute apart: minutes 0, 1 and 2 are dropped, so the oldest
        // left is 22:03 and the newest is minute Kept + 2.
        for (int i = 0; i < CrashReport.Kept + 3; i++)
            CrashReport.Write(Data, new InvalidOperationException($"crash {i}"), ["a line"], start.AddMinutes(i));
        // The names hold date and time at fixed width, so ordinal order is also order in time.
        var kept = Directory.GetFiles(Data, "crash-*.txt").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(CrashReport.Kept, kept.Count);
        Assert.Equal("crash-20260301-220300.txt", kept[0]);
        Assert.Equal(Path.Combine(Data, $"crash-20260301-22{CrashReport.Kept + 2:00}00.txt"), CrashReport.TakeUntold(Data));
    }

    [Fact]
    public void A_start_without_a_crash_tells_nothing()
    {
        Assert.Equal(Program.ExitOk, Run(Calm()));
        Assert.DoesNotContain("crash report", LogText());
        Assert.Empty(Directory.GetFiles(Data, "crash*"));
    }

    [Theory]
    [InlineData("../elsewhere.txt")]
    [InlineData("crash-gone.txt")]
    [InlineData("")]
    public void A_marker_naming_no_report_beside_the_log_tells_nothing_and_is_cleared(string name)
    {
        Directory.CreateDirectory(Data);
        // This file does exist, so the first case must be turned down for where it lies, not for
        // being missing.
        File.WriteAllText(Path.Combine(dir.FullName, "elsewhere.txt"), "not a report");
        File.WriteAllText(Path.Combine(Data, CrashReport.MarkerName), name);
        Assert.Null(CrashReport.TakeUntold(Data));
        // Clearing a bad marker too keeps later starts from tripping over it again.
        Assert.False(File.Exists(Path.Combine(Data, CrashReport.MarkerName)));
    }

    [Fact]
    public void The_notice_is_in_each_language_and_english_past_the_list()
    {
        Assert.Equal(5, CrashReport.Notice.Length);
        Assert.Equal(CrashReport.Notice.Length, CrashReport.Notice.Distinct().Count());
        // Index 9 lies past the five entries and falls back to the first, while 2 gives its own.
        Assert.Equal(CrashReport.Notice[0], CrashReport.NoticeIn(9));
        Assert.Equal(CrashReport.Notice[2], CrashReport.NoticeIn(2));
    }
}
