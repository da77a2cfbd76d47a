using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Options options;
        try { options = Options.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }
        return Run(options);
    }

    public static int Run(Options o)
    {
        var dataDir = o.DataDir ?? Options.DefaultDataDir();
        var log = new Log { Echo = true };
        try { log.OpenFile(Path.Combine(dataDir, "nightward.log")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the log in {dataDir}: {e.Message}");
            return 2;
        }
        var store = new PreferenceStore(dataDir, log);
        var list = GameScenes.Create();
        int start = 0;
        if (o.Scene != null)
        {
            start = int.TryParse(o.Scene, out var idx) ? idx : list.IndexOf(o.Scene);
            if (start < 0 || start >= list.Count)
            {
                Console.Error.WriteLine($"--scene: the build list holds no scene '{o.Scene}'.");
                return 2;
            }
        }
        if (!o.Headless)
        {
            var engine = new Nightward.Engine.Engine(store, log);
            engine.Loader.List = list;
            if (o.Seed is int sd) engine.Random.Seed(sd);
            if (o.Clock is DateTime ct) engine.DeviceClock.Fix(ct);
            Nightward.Game.Options.OptionsRuntime.For(engine).CalibrateAtFirstLaunch = true;
            engine.Boot(start);
            return DesktopHost.Run(engine, o, null);
        }
        var host = new HeadlessHost(list, store, o.Seed, log);
        if (o.Clock is DateTime t) host.Engine.DeviceClock.Fix(t);
        host.Boot(start);
        double seconds = o.Seconds ?? 10;
        int frames = (int)Math.Round(seconds / HeadlessHost.FrameSeconds);
        for (int i = 0; i < frames && !host.Engine.App.QuitRequested; i++) host.Step();
        host.Engine.Shutdown();
        return 0;
    }
}
