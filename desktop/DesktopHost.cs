using Nightward.Engine;
using Nightward.Game.Options;
using Raylib_cs;

namespace Nightward.Desktop;

/// <summary>The window host: Raylib input in, the engine's frame, the picture and the sound out.</summary>
public static class DesktopHost
{
    public const int Width = 1280, Height = 720;
    public const string Title = "Nightward";
    public const string NoDisplay = "No display to open a window on (no X server or Wayland, or no OpenGL); run with --headless instead.";
    public const string NoWindow = "The display refused a window with OpenGL 3.3; run with --headless instead.";

    /// <summary>Runs the engine in a window until quit; returns the process exit code.</summary>
    /// <param name="boot">The scene to start with, once the window and its devices are there (so the sounds it
    /// starts reach the speakers); null when the caller has booted the engine itself.</param>
    /// <param name="crashReport">The report of the last run's crash, told on screen at this start; null when there is none to tell.</param>
    public static int Run(Nightward.Engine.Engine engine, Options options, IFrameDriver? driver, int? boot = null, string? crashReport = null)
    {
        if (!HasDisplay())
        {
            Console.Error.WriteLine(NoDisplay);
            return 1;
        }
        bool msaa = QualityProfile.Of(engine.Quality.Current).Msaa || options.Bench;
        var playerOptions = OptionsRuntime.For(engine).Options;
        if (!WindowSession.OpenWindow(msaa, vsync: !options.Bench, engine.Log, playerOptions.Window, fixedSize: options.Bench))
        {
            Console.Error.WriteLine(NoWindow);
            return 1;
        }
        WindowSession session;
        try { session = new WindowSession(engine); }
        catch (InvalidOperationException e)
        {
            Raylib.CloseWindow();
            Console.Error.WriteLine($"{NoDisplay} ({e.Message})");
            return 1;
        }
        try
        {
            if (options.Bench)
            {
                // A benchmark measures frames the display does not hold back, whatever the player chose.
                engine.Display.Vsync = false;
                return Bench.Run(engine, session, options.Scene == null ? null : options.StartIndex(engine.Loader.List));
            }
            session.PauseWhenLeft = options.PlayerRun;
            session.CrashReport = crashReport;
            if (boot is int start) engine.Boot(start);
            return Loop(engine, options, driver, session);
        }
        finally
        {
            session.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>A window needs an X server (with OpenGL) or a Wayland compositor to talk to.</summary>
    public static bool HasDisplay()
    {
        // Windows and macOS always have their desktop; there the window library is asked directly.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        // The window library does not survive a display it cannot open, so ask the X server first.
        return DisplayNamed() && X11Probe.CanOpen();
    }

    /// <summary>The environment names a display (it may still not answer).</summary>
    public static bool DisplayNamed() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    static int Loop(GameEngine engine, Options options, IFrameDriver? driver, WindowSession session)
    {
        var raw = new RawInput();
        double start = Raylib.GetTime(), last = start;
        bool first = true;
        while (true)
        {
            double now = Raylib.GetTime();
            // A stall (a load, a dragged window) must not throw the game forward.
            float dt = first ? 1f / 60f : (float)Math.Min(0.1, Math.Max(0, now - last));
            last = now;
            first = false;

            session.ReadInput(raw);
            driver?.BeforeFrame(engine, raw, dt);
            engine.BeginFrame(dt, raw);
            bool final = Raylib.WindowShouldClose() || engine.App.QuitRequested || driver is { Finished: true }
                || options.Seconds is double s && now - start >= s;

            Raylib.BeginDrawing();
            session.Draw(now - start);
            if (final && options.Screenshot is { } shot) SaveScreenshot(shot, engine.Log);
            engine.EndFrame();
            Raylib.EndDrawing();
            driver?.AfterFrame(engine);
            raw.ClearFrameOnly();
            if (final) break;
        }
        // The next start opens the window where the player left it (the file is written at the shutdown).
        if (session.Placement is { } placement) OptionsRuntime.For(engine).Options.Window = placement;
        // The caller closes the log: the report and its lines come after.
        engine.Shutdown(closeLog: false);
        return driver?.ExitCode ?? 0;
    }

    /// <summary>
    /// A small window with one message, for a copy that cannot run (another holds the data folder):
    /// open until the player closes it or presses a key, or for <paramref name="seconds"/> when given.
    /// Without a display the line on the console is all.
    /// </summary>
    public static void ShowMessage(string text, double? seconds)
    {
        if (!HasDisplay()) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(760, 220, Title);
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        var lines = Wrap(text, 64);
        double start = Raylib.GetTime();
        using (var fonts = new Fonts())
        {
            while (!Raylib.WindowShouldClose() && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                if (seconds is double s && Raylib.GetTime() - start >= s) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(14, 14, 16, 255));
                for (int i = 0; i < lines.Count; i++) fonts.Draw(lines[i], false, 20, new System.Numerics.Vector2(30, 40 + i * 30), new Color(228, 224, 214, 255));
                fonts.Draw("Press any key to close.", false, 17, new System.Numerics.Vector2(30, 170), new Color(150, 146, 140, 255));
                Raylib.EndDrawing();
            }
        }
        Raylib.CloseWindow();
    }

    static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width) { lines.Add(line); line = ""; }
            line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    /// <summary>Saves the drawn back buffer as PNG.</summary>
    public static void SaveScreenshot(string path, Log log)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        log.Write(ok ? $"Screenshot saved to {full}." : $"Could not save the screenshot to {full}.");
    }
}
