using System.Globalization;
using Nightward.Engine;

namespace Nightward.Desktop;

/// <summary>The command line of the nightward executable.</summary>
public sealed class Options
{
    public string? DataDir;
    public string? Scene;
    public bool Headless;
    public double? Seconds;
    public string? Input;
    public string? Report;
    public string? Screenshot;
    public int? Seed;
    public DateTime? Clock;
    public bool Bench;
    public bool Help;
    public bool Version;
    public string? WriteIcons;
    public bool ListScenes;

    public const string Usage =
        "usage: nightward [--data-dir DIR] [--scene NAME|INDEX] [--headless] [--seconds S] [--input FILE]\n" +
        "                 [--report FILE] [--screenshot FILE] [--seed N] [--clock yyyy-MM-ddTHH:mm] [--bench] [--version] [--list-scenes] [--help]\n" +
        "exit codes: 0 normal quit, 1 no display, 2 bad arguments, 3 a walkthrough step failed, 4 an unhandled error,\n" +
        "            5 another copy is running with the same data folder";

    /// <summary>Parses the arguments; a bad one throws <see cref="ArgumentException"/> with a message for the player.</summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{a} needs a value.");
            switch (a)
            {
                case "--data-dir":
                    o.DataDir = Next();
                    // An empty name would put the log and the store in whatever folder the game was started from.
                    if (o.DataDir.Trim().Length == 0) throw new ArgumentException("--data-dir needs a folder; it was given an empty name.");
                    break;
                case "--scene": o.Scene = Next(); break;
                case "--headless": o.Headless = true; break;
                case "--bench": o.Bench = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                // Release tooling: the icon at every size, for the desktop entry, the macOS bundle and the Windows executable.
                case "--write-icons": o.WriteIcons = Next(); break;
                case "--list-scenes": o.ListScenes = true; break;
                case "--seconds":
                    var s = Next();
                    if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || secs < 0 || !double.IsFinite(secs))
                        throw new ArgumentException($"--seconds takes a number of seconds, not '{s}'.");
                    o.Seconds = secs;
                    break;
                case "--input": o.Input = Next(); break;
                case "--report": o.Report = Next(); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--seed":
                    var n = Next();
                    if (!int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        throw new ArgumentException($"--seed takes a whole number, not '{n}'.");
                    o.Seed = seed;
                    break;
                case "--clock":
                    var c = Next();
                    if (!DateTime.TryParseExact(c, "yyyy-MM-ddTHH:mm", CultureInfo.InvariantCulture, DateTimeStyles.None, out var t))
                        throw new ArgumentException($"--clock takes yyyy-MM-ddTHH:mm, not '{c}'.");
                    o.Clock = t;
                    break;
                default: throw new ArgumentException($"Unknown option '{a}'.");
            }
        }
        return o;
    }

    /// <summary>The build index to start in: the scene of that exact name, else that index; 0 without --scene.</summary>
    public int StartIndex(BuildList list)
    {
        if (Scene == null) return 0;
        int byName = list.IndexOf(Scene);
        if (byName >= 0) return byName;
        if (int.TryParse(Scene, NumberStyles.None, CultureInfo.InvariantCulture, out int i) && i < list.Count) return i;
        throw new ArgumentException($"--scene: the build list holds no scene '{Scene}' (names: {string.Join(", ", list.Entries.Select(e => e.Name))}; indices 0-{list.Count - 1}).");
    }

    /// <summary>
    /// Whether a run should end before the next frame: the game quit, the walkthrough is done, or
    /// <c>--seconds</c> of unscaled time have passed. Both hosts ask it once a frame.
    /// </summary>
    public bool ShouldStop(Nightward.Engine.Engine engine, IFrameDriver? driver) =>
        engine.App.QuitRequested
        || driver is { Finished: true }
        || Seconds is double s && engine.Clock.RealElapsed >= s - 1e-9;

    /// <summary>A player at the window: not a scripted, timed, captured or measured run, which must see the scene itself.</summary>
    public bool PlayerRun => Input == null && Seconds == null && Screenshot == null && !Bench;

    /// <summary>Why the report could not be written at the end, said before the run starts; null when it can.</summary>
    public static string? ReportProblem(string file)
    {
        if (file.Trim().Length == 0) return "--report needs a file name; it was given an empty one.";
        var full = Path.GetFullPath(file);
        if (Directory.Exists(full)) return $"--report: '{file}' is a folder; name a file in it.";
        var dir = Path.GetDirectoryName(full);
        if (dir != null && !Directory.Exists(dir))
            return File.Exists(dir) || Ancestor(dir) is { } f && File.Exists(f)
                ? $"--report: '{file}' is under a file, not a folder."
                : $"--report: the folder '{dir}' does not exist.";
        bool existed = File.Exists(full);
        try
        {
            // Opened for writing without touching what is there; a file made for the test goes again.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--report: cannot write '{file}': {e.Message}";
        }
        return null;
    }

    /// <summary>The nearest existing ancestor of a path.</summary>
    static string? Ancestor(string dir)
    {
        for (var d = Path.GetDirectoryName(dir); d != null; d = Path.GetDirectoryName(d))
            if (Path.Exists(d)) return d;
        return null;
    }

    /// <summary>Why a data folder cannot be used, named for the player: a file, a link that leads nowhere or loops; null when it can.</summary>
    public static string? DataDirProblem(string dir)
    {
        var info = new DirectoryInfo(dir);
        if (info.LinkTarget is { } target)
        {
            FileSystemInfo? end;
            try { end = info.ResolveLinkTarget(returnFinalTarget: true); }
            catch (IOException) { return $"--data-dir: '{dir}' is a link that loops (it leads back to itself)."; }
            if (end == null || !end.Exists)
                return $"--data-dir: '{dir}' is a link to '{target}', which does not exist.";
            if (end is not DirectoryInfo && !Directory.Exists(end.FullName))
                return $"--data-dir: '{dir}' is a link to the file '{end.FullName}', not to a folder.";
            return null;
        }
        if (File.Exists(dir)) return $"--data-dir: '{dir}' is a file, not a folder.";
        if (Ancestor(Path.GetFullPath(dir)) is { } a && File.Exists(a)) return $"--data-dir: '{dir}' is under the file '{a}'.";
        return null;
    }

    /// <summary>Where prefs.json and nightward.log live by default: the platform's place for it.</summary>
    public static string DefaultDataDir() => DataDirectory.Default();
}
