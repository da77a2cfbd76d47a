using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Support;

/// <summary>
/// Walks the player through a drawn plan the way a player would: turning with the look axis and
/// holding W, from cell to cell along a shortest path that keeps clear of furniture and danger.
/// </summary>
public static class PlanWalker
{
    /// <summary>Cells a walk may cross: floor that is not taken by furniture or a danger volume.</summary>
    public static bool Clear(char ch) => ch switch
    {
        '#' or 'D' or ' ' or 'X' or 'g' or 'b' or 'c' or 'w' or 'h' or 't' or 'x' or 'T' or 'r' or 'F' or 'u' => false,
        _ => true,
    };

    /// <summary>The cells from one mark to another, or null when the plan offers no clear way.</summary>
    public static List<(int r, int c)>? Path(FloorPlan plan, char from, char to) =>
        Path(plan, plan.CellOf(plan.Mark(from)), plan.CellOf(plan.Mark(to)));

    /// <summary>The cells from one cell to another, or null when the plan offers no clear way.</summary>
    public static List<(int r, int c)>? Path(FloorPlan plan, (int r, int c) start, (int r, int c) goal)
    {
        var back = new Dictionary<(int, int), (int, int)>();
        var queue = new Queue<(int r, int c)>();
        queue.Enqueue(start);
        back[start] = start;
        while (queue.Count > 0)
        {
            var cur = queue.Dequeue();
            if (cur == goal) break;
            foreach (var (dr, dc) in new[] { (0, 1), (1, 0), (0, -1), (-1, 0) })
            {
                var next = (cur.r + dr, cur.c + dc);
                if (back.ContainsKey(next) || !Clear(plan.At(next.Item1, next.Item2))) continue;
                back[next] = cur;
                queue.Enqueue(next);
            }
        }
        if (!back.ContainsKey(goal)) return null;
        var path = new List<(int, int)> { goal };
        for (var c = goal; c != start; c = back[c]) path.Add(back[c]);
        path.Reverse();
        return path;
    }

    /// <summary>Steers the body through the points; stops once the scene changes or the time runs out.</summary>
    public static void Walk(HeadlessHost host, SceneObject body, IEnumerable<Vector3> points, float sensitivity, double maxSeconds = 90)
    {
        var scene = host.Scene;
        int frames = (int)(maxSeconds / HeadlessHost.FrameSeconds);
        using var target = points.GetEnumerator();
        if (!target.MoveNext()) return;
        for (int i = 0; i < frames && host.Engine.Scene == scene; i++)
        {
            var to = new Vector2(target.Current.X, target.Current.Z);
            var at = new Vector2(body.Position.X, body.Position.Z);
            if (Vector2.Distance(to, at) < 0.4f)
            {
                if (!target.MoveNext()) { host.Release(Key.W); return; }
                continue;
            }
            var fwd = new Vector2(body.Forward.X, body.Forward.Z);
            var want = Vector2.Normalize(to - at);
            float err = FloatMath.Atan2(fwd.X * want.Y - fwd.Y * want.X, Vector2.Dot(fwd, want)) * Angles.ToDegrees;
            // The engine turns right for a positive axis; a positive cross product here means the target is to the left.
            float axis = Math.Clamp(-err / (sensitivity * HeadlessHost.FrameSeconds), -6f, 6f);
            host.AddAxis(TouchInput.MouseX, axis);
            if (FloatMath.Abs(err) < 25f) host.Hold(Key.W); else host.Release(Key.W);
            host.Step();
        }
        host.Release(Key.W);
    }
}
