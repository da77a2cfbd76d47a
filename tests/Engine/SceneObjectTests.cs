/*
 * Checks the scene tree and the script life cycle. SceneObjectTests covers world placement derived
 * through parents, the active flag inherited from above, and Euler angles surviving a round trip.
 * ScriptMomentTests records the order in which a script's callbacks run, how hiding and disabling
 * hold them back, and that an exception in one script does not stop the others. The scenes are
 * built in a callback given to HeadlessHost.ForScene; the tests then change objects directly, and
 * step the host only where frames matter.
 */
using System.Numerics;
using Nightward.Engine;

namespace Nightward.Tests.Engine;

public class SceneObjectTests
{
    /// <summary>
    /// Rotations leave small rounding errors, so points count as equal within 0.0001 units.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// World placement is kept between reads; every change above an object must reach it. Each case
    /// reads first (so the kept value is warm), changes something, then reads again.
    /// </summary>
    [Theory]
    [InlineData("grandparent moves", 11f, 2f, 3f)]
    [InlineData("parent turns", -1f, 2f, 1f)]
    [InlineData("parent scales", 1f, 4f, 6f)]
    [InlineData("reparented", 5f, 7f, 3f)]
    [InlineData("reparented keeping its place", 1f, 2f, 3f)]
    [InlineData("world position set", 9f, 9f, 9f)]
    [InlineData("unparented", 0f, 1f, 2f)]
    public void A_child_follows_every_change_above_it(string change, float x, float y, float z)
    {
        var host = HeadlessHost.ForScene(s =>
        {
            var top = s.Create("Top");
            var mid = s.Create("Mid", top);
            mid.LocalPosition = new Vector3(1, 1, 1);
            var leaf = s.Create("Leaf", mid);
            leaf.LocalPosition = new Vector3(0, 1, 2);
            var other = s.Create("Other");
            other.LocalPosition = new Vector3(5, 6, 1);
        });
        var sc = host.Scene;
        SceneObject top = sc.Need("Top"), mid = sc.Need("Mid"), leaf = sc.Need("Leaf"), other = sc.Need("Other");
        // The starting sum is Mid (1, 1, 1) plus Leaf (0, 1, 2), with Top at the origin.
        Near(new Vector3(1, 2, 3), leaf.Position);
        _ = leaf.Rotation;
        _ = leaf.WorldScale;
        // Traces for the less obvious rows: a turn of -90 about Y takes the leaf's local (0, 1, 2)
        // to (-2, 1, 0), and adding Mid gives (-1, 2, 1). Scaling Mid by (2, 3, 2.5) gives (0, 3,
        // 5), so (1, 4, 6). Plain reparenting keeps the local offset, (5, 6, 1) + (0, 1, 2) = (5,
        // 7, 3), while keepWorld holds the world point and changes the offset. With no parent, the
        // local offset becomes the world position.
        switch (change)
        {
            case "grandparent moves": top.LocalPosition = new Vector3(10, 0, 0); break;
            case "parent turns": mid.LocalRotation = Angles.FromEuler(0, -90, 0); break;
            case "parent scales": mid.LocalScale = new Vector3(2, 3, 2.5f); break;
            case "reparented": leaf.SetParent(other); break;
            case "reparented keeping its place": leaf.SetParent(other, keepWorld: true); break;
            case "world position set": leaf.Position = new Vector3(9, 9, 9); break;
            case "unparented": leaf.SetParent(null); break;
        }
        Near(new Vector3(x, y, z), leaf.Position);
        // Directions and points through the kept placement agree with it.
        Near(leaf.Position, leaf.TransformPoint(Vector3.Zero));
        Near(Vector3.Zero, leaf.InverseTransformPoint(leaf.Position));
        Near(Vector3.Transform(Vector3.UnitZ, leaf.Rotation), leaf.Forward);
    }

    [Fact]
    public void A_turned_parent_turns_the_childs_axes_and_its_shapes()
    {
        var host = HeadlessHost.ForScene(s =>
        {
            var body = s.Create("Body");
            var cam = s.Create("Cam", body);
            cam.LocalPosition = new Vector3(0, 1, 0);
            var held = s.Create("Held", cam);
            held.LocalPosition = new Vector3(0, 0, 1);
            held.Add<SphereCollider>(c => c.Radius = 0.1f);
        });
        var sc = host.Scene;
        var body = sc.Need("Body");
        var held = sc.Need("Held").Need<SphereCollider>();
        Near(new Vector3(0, 1, 1), held.WorldCentre);
        body.TurnAbout(Dir.Up, 90);
        // A quarter turn about the up axis takes +Z to +X, so the sphere swings round Body at the
        // same height.
        Near(new Vector3(1, 1, 0), held.WorldCentre);
        sc.Need("Cam").Turn(-90, 0, 0);
        // A pitch of -90 points Cam's forward axis straight up, which puts Held one unit above Cam
        // at (0, 1, 0).
        Near(new Vector3(0, 2, 0), held.WorldCentre);
        Near(new Vector3(0, 1, 0), sc.Need("Held").Forward);
        // No step runs between the turns and this cast, so physics must see the current placement.
        // The ray starts at height 3 and goes down onto the sphere of radius 0.1 around height 2.
        Assert.True(sc.Physics.Cast(new Vector3(0, 3, 0), -Dir.Up, 5, out var hit));
        Assert.Equal("Held", hit.Name);
    }

    [Fact]
    public void Active_in_the_tree_follows_every_flag_above()
    {
        var host = HeadlessHost.ForScene(s =>
        {
            var a = s.Create("A");
            var b = s.Create("B", a);
            s.Create("C", b);
            s.Create("D");
        });
        var sc = host.Scene;
        var c = sc.Need("C");
        Assert.True(c.ActiveInTree);
        sc.Need("A").Hide();
        Assert.False(c.ActiveInTree);
        // Shown is the object's own flag and stays true; only ActiveInTree takes the parents into
        // account.
        Assert.True(c.Shown);
        sc.Need("A").Show();
        sc.Need("B").Hide();
        // Showing A again is not enough, because B between them is now hidden.
        Assert.False(c.ActiveInTree);
        // Moving C from under the hidden B to the visible D must bring it back without any call to
        // Show.
        c.SetParent(sc.Need("D"));
        Assert.True(c.ActiveInTree);
        sc.Need("D").SetShown(false);
        Assert.False(c.ActiveInTree);
    }

    [Fact]
    public void Euler_angles_come_back_as_set()
    {
        var host = HeadlessHost.ForScene(s => s.Create("O"));
        var o = host.Scene.Need("O");
        foreach (var e in new[] { new Vector3(10, 20, 30), new Vector3(350, 90.5f, 0), new Vector3(0, 270, 45) })
        {
            o.EulerAngles = e;
            var back = o.EulerAngles;
            // Compared axis by axis through Angles.Delta with a little slack, because the angles
            // are rebuilt from a rotation and need not be the same floats.
            for (int i = 0; i < 3; i++)
                Assert.True(FloatMath.Abs(Angles.Delta(e[i], back[i])) < 0.01f, $"{e} came back {back}");
        }
    }
}

/// <summary>
/// Covers the callbacks of scripts that are live, disabled, hidden or failing, all placed in one
/// scene by Make. Moments lists the callbacks it receives, so the expected lists show both their
/// order and the ones left out.
/// </summary>
public class ScriptMomentTests
{
    sealed class Moments : Script
    {
        public readonly List<string> Seen = new();
        protected internal override void OnCreated() => Seen.Add("created");
        protected internal override void OnSceneStart() => Seen.Add("start");
        protected internal override void OnFrame() => Seen.Add("frame");
        protected internal override void OnPhysicsStep() => Seen.Add("step");
        protected internal override void OnAfterFrame() => Seen.Add("after");
    }

    sealed class Crashes : Script
    {
        public int Frames;
        protected internal override void OnFrame()
        {
            Frames++;
            throw new InvalidOperationException("a bad script");
        }
    }

    static (HeadlessHost host, Moments on, Moments off, Moments hidden, Moments crashAfter) Make()
    {
        // The scene callback fills these captured variables, and it has run by the time ForScene
        // returns, so the null values never leave this method.
        Moments on = null!, off = null!, hidden = null!, after = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            on = s.Create("On").Add<Moments>();
            off = s.Create("Off").Add<Moments>();
            off.Enabled = false;
            var h = s.Create("Hidden");
            hidden = h.Add<Moments>();
            h.Hide();
            s.Create("Crash").Add<Crashes>();
            // Created after the crashing script, so its frames show whether the loop carries on
            // past the exception.
            after = s.Create("After").Add<Moments>();
        });
        return (host, on, off, hidden, after);
    }

    [Fact]
    public void Moments_run_in_order_and_only_while_the_script_is_live()
    {
        var (host, on, off, hidden, _) = Make();
        Assert.Equal(new[] { "created" }, on.Seen);
        // A disabled script on a visible object still gets OnCreated; one on a hidden object gets
        // nothing until shown. The object was hidden only after Add, so OnCreated cannot have run
        // inside Add itself.
        Assert.Equal(new[] { "created" }, off.Seen);
        Assert.Empty(hidden.Seen);
        // Time adds up to 0.0167 s and then 0.0333 s, so the 0.02 s mark is passed only in the
        // second frame, where the physics step comes before OnFrame.
        host.Step(2);
        // 1/60 s frames, 0.02 s steps: the first frame has no step, the second one.
        Assert.Equal(new[] { "created", "start", "frame", "after", "step", "frame", "after" }, on.Seen);
        Assert.Equal(new[] { "created" }, off.Seen);

        off.Enabled = true;
        hidden.Owner.Show();
        host.Step();
        Assert.Equal("start", off.Seen[1]);
        // A late arrival gets the callbacks it missed, in the usual order, before its first frame.
        Assert.Equal(new[] { "created", "start" }, hidden.Seen.Take(2));

        hidden.Owner.Hide();
        int seen = hidden.Seen.Count;
        // About sixty frames pass, and a hidden script must receive none of its callbacks in them.
        host.Advance(1);
        Assert.Equal(seen, hidden.Seen.Count);
        // Shown again: no second start.
        hidden.Owner.Show();
        host.Step();
        Assert.Single(hidden.Seen, "start");
    }

    [Fact]
    public void A_failing_script_is_logged_and_the_frame_goes_on()
    {
        var (host, _, _, _, after) = Make();
        host.Step(3);
        Assert.Equal(3, after.Seen.Count(x => x == "frame"));
        // One error per frame: a script that throws is not switched off but called again in the
        // next frame.
        Assert.Equal(3, host.Engine.Errors.Count);
        // The line names the script type and its object, and " at " shows that a stack trace is
        // included.
        Assert.Contains(host.Engine.Log.Lines, l => l.StartsWith("Error in Crashes on 'Crash'") && l.Contains("a bad script") && l.Contains(" at "));
    }
}
