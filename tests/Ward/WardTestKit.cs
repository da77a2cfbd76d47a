using System.Numerics;
using System.Reflection;
using Nightward.Engine;
using Nightward.Game.Levels;
using Nightward.Game.Player;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Ward;

/// <summary>Small helpers the ward's script tests share: slot filling, a tape of what played when, timing checks.</summary>
static class WardTestKit
{
    public const double Frame = HeadlessHost.FrameSeconds;

    /// <summary>The ward booted and run one frame, its lock's code the same every time.</summary>
    public static HeadlessHost BootWard(PreferenceStore? store = null)
    {
        var host = new HeadlessHost(GameScenes.Create(), store ?? new PreferenceStore(), seed: 3);
        host.Boot("Spital1");
        host.Step();
        return host;
    }

    /// <summary>Wires every slot still empty with a fresh object of its own, named after the field and far off.</summary>
    public static T Fill<T>(this T script, Scene s) where T : Script
    {
        foreach (var f in script.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (f.GetValue(script) != null) continue;
            object? slot = null;
            if (f.FieldType == typeof(SceneObject))
            {
                var o = Obj(s, f.Name);
                o.Add<Animator>();
                o.Add<Image>();
                slot = o;
            }
            else if (f.FieldType == typeof(Animator)) slot = Obj(s, f.Name).Add<Animator>();
            else if (f.FieldType == typeof(Label)) slot = Obj(s, f.Name).Add<Label>();
            else if (f.FieldType == typeof(Image)) slot = Obj(s, f.Name).Add<Image>();
            else if (f.FieldType == typeof(SoundSource)) slot = Obj(s, f.Name).Add<SoundSource>();
            if (slot != null) f.SetValue(script, slot);
        }
        return script;
    }

    public static SceneObject Obj(Scene s, string name, Vector3? at = null)
    {
        var o = s.Create(name);
        o.LocalPosition = at ?? new Vector3(0, -1000, 0);
        return o;
    }

    /// <summary>An object the rays can meet: a box collider at a place.</summary>
    public static SceneObject Solid(Scene s, string name, Vector3 at, float size = 0.4f, bool trigger = false)
    {
        var o = s.Create(name);
        o.LocalPosition = at;
        o.Add<BoxCollider>(c => { c.Size = new Vector3(size); c.IsTrigger = trigger; });
        return o;
    }

    /// <summary>A body that walks nowhere by itself: a capsule without gravity, moved by the test.</summary>
    public static SceneObject Body(Scene s, string name, Vector3 at, bool enabled = true)
    {
        var o = s.Create(name);
        o.LocalPosition = at;
        o.Add<CharacterCapsule>(c => { c.Gravity = 0; c.Enabled = enabled; });
        return o;
    }

    /// <summary>The first scare as the ward has it: off on the camera, its zone and two marks hidden until it starts.</summary>
    public static Room1Eveniment FirstScare(Scene s, SceneObject camera, Vector3 zoneAt, Vector3 fakeAt, Vector3 jumpAt)
    {
        var zone = s.Create("ColliderVerify");
        zone.LocalPosition = zoneAt;
        zone.Add<BoxCollider>(c => { c.Size = new Vector3(2, 3, 2); c.IsTrigger = true; c.RayHittable = false; });
        zone.Add<VerifyColliderJump1>();
        var scare = camera.Add<Room1Eveniment>(r =>
        {
            r.colliderVerify = zone;
            r.colliderFake1 = Solid(s, "colliderFake1", fakeAt);
            r.colliderJump1 = Solid(s, "colliderJump1", jumpAt);
            r.gameManager = Obj(s, "GameManager");
            r.gameManager.Add<BatterySystem>().Fill(s);
        }).Fill(s);
        scare.Enabled = false;
        foreach (var o in new[] { scare.colliderVerify, scare.colliderFake1, scare.colliderJump1, scare.zombieController }) o.Hide();
        return scare;
    }

    public static double Now(this HeadlessHost host) => host.Engine.Clock.SceneTime;

    /// <summary>Runs until the scene time reaches t (to the frame).</summary>
    public static void RunTo(this HeadlessHost host, double t)
    {
        while (host.Now() < t - 1e-6) host.Step();
    }

    public static void AssertNoErrors(this HeadlessHost host) =>
        Assert.True(host.Engine.Errors.Count == 0, string.Join("\n", host.Engine.Errors));

    /// <summary>An event at t, seen by the end of the first frame at or after t.</summary>
    public static void AssertAt(double expected, double seen) =>
        Assert.InRange(seen, expected - 1e-4, expected + Frame + 1e-4);
}

/// <summary>Records, frame by frame, the states animators play, the sounds started and the objects shown or hidden.</summary>
sealed class Tape
{
    readonly HeadlessHost host;
    readonly List<Func<IEnumerable<string>>> polls = new();
    public List<(double T, string What)> Events { get; } = new();

    public Tape(HeadlessHost host) { this.host = host; }

    public Tape Watch(string label, Animator a)
    {
        int seen = a.History.Count;
        polls.Add(() =>
        {
            var news = a.History.Skip(seen).Select(st => $"{label}:{st}").ToList();
            seen = a.History.Count;
            return news;
        });
        return this;
    }

    public Tape Watch(string label, SoundSource src)
    {
        int seen = src.Plays;
        polls.Add(() =>
        {
            var news = Enumerable.Repeat($"{label}:play", src.Plays - seen).ToList();
            seen = src.Plays;
            return news;
        });
        return this;
    }

    public Tape Watch(string label, SceneObject o)
    {
        bool was = o.Shown;
        polls.Add(() =>
        {
            if (o.Shown == was) return Array.Empty<string>();
            was = o.Shown;
            return new[] { $"{label}:{(was ? "shown" : "hidden")}" };
        });
        return this;
    }

    /// <summary>Picks up what changed since the last look (after a press made outside a frame, say).</summary>
    public void Look()
    {
        foreach (var p in polls)
            foreach (var w in p()) Events.Add((host.Now(), w));
    }

    public void RunTo(double t)
    {
        while (host.Now() < t - 1e-6)
        {
            host.Step();
            Look();
        }
    }

    public void Run(double seconds) => RunTo(host.Now() + seconds);

    public double[] TimesOf(string what) => Events.Where(e => e.What == what).Select(e => e.T).ToArray();

    public string[] Whats => Events.Select(e => e.What).ToArray();

    public void AssertTimes(string what, params double[] expected)
    {
        var seen = TimesOf(what);
        Assert.True(expected.Length == seen.Length, $"{what}: expected at [{string.Join(", ", expected)}], seen at [{string.Join(", ", seen.Select(x => x.ToString("0.000")))}]");
        for (int i = 0; i < expected.Length; i++) WardTestKit.AssertAt(expected[i], seen[i]);
    }
}
