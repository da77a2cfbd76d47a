using System.Runtime.InteropServices;
using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Desktop;

public static class Program
{
    public const int ExitOk = 0, ExitBadArguments = 2, ExitWalkthrough = 3, ExitError = 4, ExitAlreadyRunning = 5;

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
        string? walkText = null;
        try
        {
            start = o.StartIndex(list);
            if (o.Input != null) walkText = Walkthrough.ReadText(o.Input);
            if (o.Report != null && Options.ReportProblem(o.Report) is { } why) throw new ArgumentException(why);
        }
        catch (ArgumentException e) { return BadArguments(e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return BadArguments($"--input: cannot read '{o.Input}': {e.Message}");
        }

        var dataDir = o.DataDir ?? Options.DefaultDataDir();
        if (Options.DataDirProblem(dataDir) is { } bad) return BadArguments(bad);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return BadArguments($"--data-dir: cannot make the folder '{dataDir}': {e.Message}");
        }

        DataDirectoryLock? hold;
        try { hold = DataDirectoryLock.TryTake(dataDir); }
        catch (IOException e) { return BadArguments($"--data-dir: cannot open the folder '{dataDir}': {e.Message}"); }
        if (hold == null) return AlreadyRunning(dataDir, o);
        using var _ = hold;

        var log = new Log { Echo = true };
        try { log.OpenFile(Path.Combine(dataDir, "nightward.log")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder the game cannot write into still runs the game; the console keeps the log.
            log.Write($"The log cannot be written in '{dataDir}' ({e.Message}); it goes to the console only.");
        }
        crashTarget = (dataDir, log);
        var crashed = CrashReport.TakeUntold(dataDir);
        if (crashed != null) log.Write(CrashReport.LogNotice(crashed));

        Nightward.Engine.Engine? engine = null;
        try
        {
            var store = new PreferenceStore(dataDir, log);
            // The disk work of a save never runs inside a frame.
            store.Writer.OffThread = true;
            Walkthrough? script = null;
            try { if (walkText != null) script = Walkthrough.Parse(walkText); }
            catch (WalkthroughError e)
            {
                // Nothing runs, but this end is an end like the others: the log says why and the report is written.
                log.Write($"{o.Input}: {e.Message}");
                engine = new Nightward.Engine.Engine(store, log);
                engine.Loader.List = list;
                return Finish(engine, o, ExitWalkthrough);
            }
            var runner = script == null ? null : new WalkthroughRunner(script);
            if (o.Headless)
            {
                var host = new HeadlessHost(list, store, o.Seed, log);
                engine = host.Engine;
                Prepare(engine, o);
                using (EndOnSignals(engine))
                {
                    host.Boot(start);
                    RunHeadless(host, o, runner);
                }
                return Finish(engine, o, runner?.ExitCode ?? ExitOk);
            }
            engine = new Nightward.Engine.Engine(store, log);
            engine.Loader.List = list;
            if (o.Seed is int seed) engine.Random.Seed(seed);
            Prepare(engine, o);
            // Reading the options applies the quality level the player last chose, before the window opens (its multisampling follows it).
            // A player's first launch opens the brightness calibration over the menu; timed, scripted and measured runs see the menu itself.
            Nightward.Game.Options.OptionsRuntime.For(engine).CalibrateAtFirstLaunch = o.PlayerRun;
            int code;
            using (EndOnSignals(engine)) code = DesktopHost.Run(engine, o, runner, start, crashed);
            return Finish(engine, o, code == ExitOk && runner != null ? runner.ExitCode : code);
        }
        catch (Exception e)
        {
            log.Write($"Unhandled error: {e}");
            if (CrashReport.Write(dataDir, e, log.Lines, DateTime.Now) is { } report) log.Write($"The crash report is {report}");
            if (engine != null)
            {
                try { Finish(engine, o, ExitError); }
                catch (Exception again) { log.Write($"The report could not be written either: {again.Message}"); }
            }
            log.Close();
            return ExitError;
        }
    }

    /// <summary>SIGTERM (a session logging out) and SIGINT (Ctrl+C) end the run in order, as a quit from the game does.</summary>
    static IDisposable EndOnSignals(Nightward.Engine.Engine engine)
    {
        var registrations = new List<IDisposable>();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // A second signal while the first is being handled ends the process as the signal would.
                    if (engine.App.QuitRequested) return;
                    context.Cancel = true;
                    engine.Log.Write($"{context.Signal}: ending in order.");
                    engine.App.Quit();
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return new Registrations(registrations);
    }

    sealed class Registrations(List<IDisposable> all) : IDisposable
    {
        public void Dispose() { foreach (var r in all) r.Dispose(); }
    }

    /// <summary>A second copy on the same data folder: one line, a message in the window, and exit 5; the first copy's files are not touched.</summary>
    static int AlreadyRunning(string dataDir, Options o)
    {
        var line = $"Nightward is already running with the data folder '{dataDir}'. Close that copy first, or start this one with another --data-dir.";
        Console.Error.WriteLine(line);
        if (!o.Headless && !o.Bench) DesktopHost.ShowMessage(line, o.Seconds);
        return ExitAlreadyRunning;
    }

    static void Prepare(Nightward.Engine.Engine engine, Options o)
    {
        if (o.Clock is DateTime t) engine.DeviceClock.Fix(t);
        if (o.Screenshot != null && o.Headless) engine.Log.Write("--screenshot needs the window; a headless run draws nothing.");
    }

    /// <summary>Fixed 1/60 s frames as fast as the CPU allows, until the game quits, the walkthrough ends or the time is up.</summary>
    static void RunHeadless(HeadlessHost host, Options o, WalkthroughRunner? runner)
    {
        // The stop test comes before the step, so a run whose condition already holds takes no
        // steps.
        while (!o.ShouldStop(host.Engine, runner))
        {
            if (runner != null) host.Step(runner);
            else host.Step();
        }
    }

    /// <summary>The orderly end of every run: the store to disk first, then the report, then the log closed.</summary>
    static int Finish(Nightward.Engine.Engine engine, Options o, int code)
    {
        engine.Shutdown(closeLog: false);
        try
        {
            if (o.Report != null) Report.Write(engine, o.Report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Write($"The report could not be written to '{o.Report}': {e.Message}");
            code = code == ExitOk ? ExitError : code;
        }
        engine.Log.Close();
        return code;
    }

    static int BadArguments(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine(Options.Usage);
        return ExitBadArguments;
    }

    /// <summary>
    /// Runs before scenes, data directory and log are set up, so it needs none of them.
    /// </summary>
    static int Bench()
    {
        Console.WriteLine("Engine benchmark: headless, synthetic scene (2,000 objects, 300 colliders, 50 scripts with a ray each, 100 pending calls), 2,000 frames.");
        var r = EngineBenchmark.Run();
        Console.WriteLine(r.Summary());
        return ExitOk;
    }
}
