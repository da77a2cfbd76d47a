using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Desktop;

public static class Program
{
    public const int ExitOk = 0, ExitBadArguments = 2, ExitWalkthrough = 3, ExitError = 4;

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        // An error off the main thread ends the process without passing the handler below: it still leaves its report.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (crashTarget is not var (dir, log)) return;
            log.Write($"Unhandled error: {e.ExceptionObject}");
            if (CrashReport.Write(dir, e.ExceptionObject, log.Lines, DateTime.Now) is { } report) log.Write($"The crash report is {report}");
        };
        return Run(args);
    }

    /// <summary>Where a crash of the running game leaves its report, and the log it quotes.</summary>
    static (string Directory, Log Log)? crashTarget;

    /// <summary>Runs the game as the command line asks; <paramref name="scenes"/> replaces the game's build list (tests).</summary>
    public static int Run(IReadOnlyList<string> args, BuildList? scenes = null)
    {
        Options o;
        try { o = Options.Parse(args); }
        catch (ArgumentException e) { return BadArguments(e.Message); }
        if (o.Help)
        {
            Console.WriteLine(Options.Usage);
            return ExitOk;
        }
        if (o.Version)
        {
            Console.WriteLine(GameVersion.Line);
            return ExitOk;
        }
        if (o.WriteIcons is { } iconDir)
        {
            try { foreach (var file in GameIcon.WriteAll(iconDir)) Console.WriteLine(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return BadArguments($"--write-icons: cannot write in '{iconDir}': {e.Message}");
            }
            return ExitOk;
        }
        // Headless, --bench measures the engine alone; in a window, the window host measures drawing.
        if (o.Bench && o.Headless) return Bench();

        var list = scenes ?? GameScenes.Create();
        if (o.ListScenes)
        {
            foreach (var e in list.Entries) Console.WriteLine(e.Name);
            return ExitOk;
        }
        int start;
        Walkthrough? script = null;
        try
        {
            start = o.StartIndex(list);
            if (o.Input != null) script = Walkthrough.Load(o.Input);
        }
        catch (ArgumentException e) { return BadArguments(e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return BadArguments($"--input: cannot read '{o.Input}': {e.Message}");
        }
        catch (WalkthroughError e)
        {
            Console.Error.WriteLine($"{o.Input}: {e.Message}");
            return ExitWalkthrough;
        }

        var dataDir = o.DataDir ?? Options.DefaultDataDir();
        var log = new Log { Echo = true };
        try { log.OpenFile(Path.Combine(dataDir, "nightward.log")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return BadArguments($"--data-dir: cannot write the log in '{dataDir}': {e.Message}");
        }
        crashTarget = (dataDir, log);
        var crashed = CrashReport.TakeUntold(dataDir);
        if (crashed != null) log.Write(CrashReport.LogNotice(crashed));

        Nightward.Engine.Engine? engine = null;
        try
        {
            var store = new PreferenceStore(dataDir, log);
            var runner = script == null ? null : new WalkthroughRunner(script);
            if (o.Headless)
            {
                var host = new HeadlessHost(list, store, o.Seed, log);
                engine = host.Engine;
                Prepare(engine, o);
                host.Boot(start);
                RunHeadless(host, o, runner);
                Finish(engine, o);
                return runner?.ExitCode ?? ExitOk;
            }
            engine = new Nightward.Engine.Engine(store, log);
            engine.Loader.List = list;
            if (o.Seed is int seed) engine.Random.Seed(seed);
            Prepare(engine, o);
            // Reading the options applies the quality level the player last chose, before the window opens (its multisampling follows it).
            // A player's first launch opens the brightness calibration over the menu; timed, scripted and measured runs see the menu itself.
            Nightward.Game.Options.OptionsRuntime.For(engine).CalibrateAtFirstLaunch = o.PlayerRun;
            int code = DesktopHost.Run(engine, o, runner, start, crashed);
            Finish(engine, o);
            return code == ExitOk && runner != null ? runner.ExitCode : code;
        }
        catch (Exception e)
        {
            log.Write($"Unhandled error: {e}");
            if (CrashReport.Write(dataDir, e, log.Lines, DateTime.Now) is { } report) log.Write($"The crash report is {report}");
            if (engine != null)
            {
                try { Finish(engine, o); }
                catch (Exception again) { log.Write($"The report could not be written either: {again.Message}"); }
            }
            log.Close();
            return ExitError;
        }
    }

    static void Prepare(Nightward.Engine.Engine engine, Options o)
    {
        if (o.Clock is DateTime t) engine.DeviceClock.Fix(t);
        if (o.Screenshot != null && o.Headless) engine.Log.Write("--screenshot needs the window; a headless run draws nothing.");
    }

    /// <summary>Fixed 1/60 s frames as fast as the CPU allows, until the game quits, the walkthrough ends or the time is up.</summary>
    static void RunHeadless(HeadlessHost host, Options o, WalkthroughRunner? runner)
    {
        while (!o.ShouldStop(host.Engine, runner))
        {
            if (runner != null) host.Step(runner);
            else host.Step();
        }
    }

    /// <summary>The orderly end of every run: the report, then the store to disk.</summary>
    static void Finish(Nightward.Engine.Engine engine, Options o)
    {
        if (o.Report != null) Report.Write(engine, o.Report);
        engine.Shutdown();
    }

    static int BadArguments(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine(Options.Usage);
        return ExitBadArguments;
    }

    static int Bench()
    {
        Console.WriteLine("Engine benchmark: headless, synthetic scene (2,000 objects, 300 colliders, 50 scripts with a ray each, 100 pending calls), 2,000 frames.");
        var r = EngineBenchmark.Run();
        Console.WriteLine(r.Summary());
        return ExitOk;
    }
}
