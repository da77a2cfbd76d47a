namespace Nightward.Engine;

/// <summary>
/// Drives the engine without a window: fixed 1/60 s frames, scripted input, no sound device,
/// as fast as the CPU allows. Tests and the --headless command line use it.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public Engine Engine { get; }
    public RawInput Input { get; } = new();
    /// <summary>Real seconds of each frame; tests set it to play at another frame rate.</summary>
    public float FrameLength { get; set; } = FrameSeconds;
    readonly HashSet<Key> releaseNext = new();

    public HeadlessHost(BuildList list, PreferenceStore? store = null, int? seed = null, Log? log = null)
    {
        Engine = new Engine(store, log);
        Engine.Loader.List = list;
        Engine.Ads.AutoCloseAfter = 2;
        Input.WindowSize = new(1920, 1080);
        if (seed is int s) Engine.Random.Seed(s);
    }

    /// <summary>A host running a single scene built by the given code (script tests).</summary>
    public static HeadlessHost ForScene(Action<Scene> build, PreferenceStore? store = null, string name = "Test", int? seed = 1)
    {
        var list = new BuildList().Add(name, build);
        var host = new HeadlessHost(list, store, seed);
        host.Engine.Boot(0);
        return host;
    }

    public Scene Scene => Engine.Scene ?? throw new InvalidOperationException("No scene is running.");

    public void Boot(int index) => Engine.Boot(index);
    public void Boot(string name) => Engine.Boot(name);

    /// <summary>Runs whole frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Frame(FrameLength, Input);
            Input.ClearFrameOnly();
            foreach (var k in releaseNext) Input.KeysHeld.Remove(k);
            releaseNext.Clear();
        }
    }

    /// <summary>One frame driven from outside (a walkthrough): the driver adds its input before and checks after.</summary>
    public void Step(IFrameDriver driver)
    {
        driver.BeforeFrame(Engine, Input, FrameSeconds);
        Step();
        driver.AfterFrame(Engine);
    }

    /// <summary>Driven frames until the driver is finished or the game quits, at most <paramref name="maxFrames"/>; returns the frames run.</summary>
    public int Run(IFrameDriver driver, int maxFrames = int.MaxValue)
    {
        int n = 0;
        while (n < maxFrames && !driver.Finished && !Engine.App.QuitRequested)
        {
            Step(driver);
            n++;
        }
        return n;
    }

    /// <summary>Runs frames covering this many real seconds (game seconds too, at scale 1).</summary>
    public void Advance(double seconds) => Step((int)Math.Round(seconds / FrameLength));

    /// <summary>A key goes down in the next frame and up in the one after.</summary>
    public void Tap(Key k)
    {
        Input.KeysHeld.Add(k);
        Step();
        Input.KeysHeld.Remove(k);
        Step();
    }

    public void Hold(Key k) => Input.KeysHeld.Add(k);
    public void Release(Key k) => Input.KeysHeld.Remove(k);

    /// <summary>Adds to a touch axis for the next frame only.</summary>
    public void AddAxis(string axis, float value) => Input.AxisAdd[axis] = (Input.AxisAdd.TryGetValue(axis, out var v) ? v : 0) + value;
}
