using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Nightward.Engine;

/// <summary>What one benchmark run measured.</summary>
public sealed record BenchResult(int Frames, double MeanMs, double MedianMs, double P99Ms, double MaxMs,
    double BytesPerFrame, int FramesThatAllocated, int Objects, int Colliders, int RayScripts, int PendingCalls)
{
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"{Frames} frames: mean {MeanMs:0.0000} ms, median {MedianMs:0.0000} ms, p99 {P99Ms:0.0000} ms, max {MaxMs:0.0000} ms per frame; " +
        $"{BytesPerFrame:0.0} bytes allocated per frame in steady state ({FramesThatAllocated} frames allocated anything). " +
        $"Scene: {Objects} objects, {Colliders} colliders, {RayScripts} ray scripts, {PendingCalls} pending calls.");
}

/// <summary>
/// The engine's cost per frame, headless, on a synthetic scene the size of a big level: 2,000
/// objects, 300 colliders (some of them triggers), 50 scripts casting a ray each frame, 100
/// pending scheduled calls, a player capsule walking on a floor, a screen and a few animators.
/// </summary>
public static class EngineBenchmark
{
    public const int ObjectCount = 2000, ColliderCount = 300, RayScripts = 50, PendingCalls = 100;

    /// <summary>A script that looks ahead every frame, as the interaction rays do.</summary>
    public sealed class RayProbe : Script
    {
        public float LastDistance;
        public int Pings;

        protected internal override void OnSceneStart()
        {
            // One repeating call and one far-off call each keep the scheduler at 100 pending.
            ScheduleRepeating(nameof(Ping), 0.25f + Id * 0.01f, 0.5f);
            Schedule(nameof(Later), 1e6f);
        }

        protected internal override void OnFrame()
        {
            LastDistance = Physics.Cast(Owner.Position, Owner.Forward, 12f, out var hit) ? hit.Distance : -1f;
        }

        public int Id;
        public void Ping() => Pings++;
        public void Later() { }
    }

    public static void Build(Scene s)
    {
        int made = 0, colliders = 0;
        var floor = s.Create("Floor");
        floor.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.Add<BoxCollider>(c => c.Size = new Vector3(400, 1, 400));
        made++; colliders++;

        var body = s.Create("Player");
        body.LocalPosition = new Vector3(0.5f, 1f, 0.5f);
        body.Add<CharacterCapsule>();
        body.Add<FirstPersonWalker>();
        var cam = s.Create("Main Camera", body);
        cam.LocalPosition = new Vector3(0, 0.6f, 0);
        s.MainCamera = cam.Add<CameraView>();
        made += 2;

        var ui = s.Create("Canvas");
        ui.Add<Canvas>();
        ui.Add<Layout>(l => l.Stretch = true);
        for (int i = 0; i < 8; i++)
        {
            var item = s.Create("Item" + i, ui);
            item.Add<Layout>(l => { l.Anchor = new Vector2(0.1f * i, 0.5f); l.Size = new Vector2(120, 40); });
            if (i % 2 == 0) item.Add<Label>(l => l.Text = "Label " + i);
            else item.Add<Button>();
            made++;
        }
        made++;

        // Rooms of props in a grid; each room carries a handful of colliders.
        const int rooms = 100;
        int ray = 0;
        for (int r = 0; r < rooms && made < ObjectCount; r++)
        {
            var room = s.Create("Room" + r);
            room.LocalPosition = new Vector3((r % 10) * 12f, 0, (r / 10) * 12f);
            made++;
            for (int p = 0; made < ObjectCount && p < ObjectCount / rooms - 1; p++)
            {
                var prop = s.Create($"Prop{r}_{p}", room);
                prop.LocalPosition = new Vector3((p % 5) * 2f - 4f, 0.5f + (p % 3) * 0.4f, (p / 5) * 2f - 4f);
                prop.LocalRotation = Angles.FromEuler(0, p * 17f, 0);
                made++;
                if (colliders < ColliderCount && p % 6 == 0)
                {
                    bool trigger = colliders % 15 == 0;
                    prop.Add<BoxCollider>(c => { c.Size = new Vector3(0.8f, 1f, 0.6f); c.IsTrigger = trigger; });
                    colliders++;
                }
                else prop.Add<MeshView>();
                if (ray < RayScripts && p == 1 && r % 2 == 0)
                {
                    var probe = prop.Add<RayProbe>();
                    probe.Id = ray++;
                }
                if (p == 2 && r % 20 == 0)
                {
                    var a = prop.Add<Animator>();
                    a.State("Spin", new Clip(2f, loop: true).With(new RotationTrack(prop,
                        new Keyframe<Vector3>(0, Vector3.Zero), new Keyframe<Vector3>(2, new Vector3(0, 360, 0)))));
                    a.Play("Spin");
                }
            }
        }
        while (colliders < ColliderCount)
        {
            var extra = s.Create("Post" + colliders);
            extra.LocalPosition = new Vector3(colliders % 40, 1, -6 - colliders / 40);
            extra.Add<SphereCollider>(c => c.Radius = 0.3f);
            colliders++;
            made++;
        }
        while (made < ObjectCount) s.Create("Filler" + made++);
    }

    /// <summary>
    /// Runs the scene headless and times each frame. Frames before the measured ones warm up (at
    /// least <paramref name="warmup"/> frames and <paramref name="warmupSeconds"/> of wall time, so
    /// the runtime has finished compiling the hot path) and are not counted.
    /// </summary>
    public static BenchResult Run(int frames = 2000, int warmup = 600, double warmupSeconds = 2)
    {
        var engine = new Engine();
        engine.Loader.List = new BuildList().Add("Bench", Build);
        engine.Boot(0);
        var input = new RawInput { WindowSize = new Vector2(1920, 1080) };
        // Walk in a slow circle: the capsule moves and slides every frame.
        input.KeysHeld.Add(Key.W);
        input.KeysHeld.Add(Key.Right);

        var clock = Stopwatch.StartNew();
        for (int i = 0; i < warmup || clock.Elapsed.TotalSeconds < warmupSeconds; i++)
            engine.Frame(HeadlessHost.FrameSeconds, input);

        var times = new double[frames];
        var bytes = new long[frames];
        long totalBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            engine.Frame(HeadlessHost.FrameSeconds, input);
            long t1 = Stopwatch.GetTimestamp();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
            times[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
        }
        long total = GC.GetAllocatedBytesForCurrentThread() - totalBefore;

        var scene = engine.Scene!;
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return new BenchResult(
            frames,
            times.Average(),
            sorted[frames / 2],
            sorted[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)],
            sorted[^1],
            total / (double)frames,
            bytes.Count(b => b > 0),
            scene.Objects.Count,
            scene.Physics.Colliders.Count,
            scene.Each<RayProbe>().Count,
            scene.Scheduler.Count);
    }
}
