/*
 * Builds small floor plans from rows of characters and checks the doors, skirting and low pipes
 * that come out of them. Build runs FloorPlan.Build inside a headless scene and returns the plan
 * after one step. Most checks then work by sight lines: AtEdge makes a short line towards a cell's
 * edge, Skirted asks whether a skirting board crosses it, and the door sign test calls
 * Sight.Blocks directly. The pipe test compares mesh points with the collider's box instead.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Shapes;

/// <summary>The drawn plans' doors and skirting, as a player walking the rooms sees them.</summary>
public class FloorPlanShellTests
{
    static FloorPlan Build(params string[] rows) => Build(new PlanStyle(), rows);

    static FloorPlan Build(PlanStyle style, params string[] rows)
    {
        // Filled in by the callback while the scene is built, so it is set before the step and the
        // return.
        FloorPlan plan = null!;
        var host = HeadlessHost.ForScene(s => plan = FloorPlan.Build(s, "Plan", rows, style));
        host.Step();
        return plan;
    }

    /// <summary>
    /// In the drawings # is wall, . is open floor, D is the door and a space is undrawn. The number
    /// is the leaves expected, one for each open cell the door borders, so the door in the outer
    /// wall has 1.
    /// </summary>
    public static readonly TheoryData<string, string[], int> Doors = new()
    {
        { "in a wall along Z, rooms east and west", new[] { "#####", "#.#.#", "#.D.#", "#.#.#", "#####" }, 2 },
        { "in a wall along X, rooms north and south", new[] { "#####", "#...#", "##D##", "#...#", "#####" }, 2 },
        { "in the outer wall, the outside undrawn", new[] { "     ", "##D##", "#...#", "#####" }, 1 },
    };

    [Theory, MemberData(nameof(Doors))]
    public void A_door_shows_a_leaf_to_each_room_it_stands_between_facing_into_that_room(string _, string[] rows, int leaves)
    {
        var plan = Build(rows);
        var door = Enumerable.Range(0, rows.Length).SelectMany(r => Enumerable.Range(0, rows[r].Length).Select(c => (r, c)))
            .Single(rc => plan.At(rc.r, rc.c) == 'D');
        var cell = plan.CellCentre(door.r, door.c);
        var shown = plan.Root.Children.Where(o => o.Name == "Door").ToList();
        Assert.Equal(leaves, shown.Count);
        foreach (var leaf in shown)
        {
            var off = leaf.Position - cell;
            // Height is dropped so that only the distance across the floor is measured: half a
            // cell to the wall's face, plus 3 cm.
            off.Y = 0;
            // Against the wall's face, on the room's side, its face (-Z, where its sign is written) turned to the room.
            Assert.Equal(FloorPlan.Cell / 2 + 0.03f, off.Length(), 1e-3f);
            var face = Vector3.Transform(-Dir.Forward, leaf.Rotation);
            // Both vectors have length 1, so a dot product above 0.999 allows the leaf a turn of
            // less than 3 degrees.
            Assert.True(Vector3.Dot(face, Vector3.Normalize(off)) > 0.999f, $"the leaf at {leaf.Position} faces {face}");
            var (r, c) = plan.CellOf(leaf.Position + face * 0.5f);
            Assert.Equal('.', plan.At(r, c));
        }
    }

    [Fact]
    public void A_door_s_sign_is_written_on_its_face_in_front_of_its_panels()
    {
        var plan = Build("###", "#.#", "#D#", "#.#", "###");
        var leaf = plan.Root.Children.First(o => o.Name == "Door");
        var sign = Assert.Single(leaf.Children, o => o.Name == "Sign");
        Assert.Equal("NO ENTRY", sign.Need<MeshView>().Writing);
        // Nothing of the door stands in front of it, and its panel is right behind it: on the face, not floating.
        var face = Vector3.Transform(-Dir.Forward, leaf.Rotation);
        // Half a metre outwards from the sign must be clear, while a panel must be met within 1 cm
        // behind it.
        Assert.False(Sight.Blocks(leaf, sign.Position, sign.Position + face * 0.5f));
        Assert.True(Sight.Blocks(leaf, sign.Position, sign.Position - face * 0.01f));
    }

    static bool Skirted(FloorPlan plan, Vector3 from, Vector3 to) =>
        plan.Root.Children.Where(o => o.Name == "Skirting").Any(k => Sight.Blocks(k, from, to));

    /// <summary>A line 5 cm over the floor from 20 cm inside the cell up to 1 mm short of the edge, <paramref name="along"/> from the edge's middle.</summary>
    static (Vector3 from, Vector3 to) AtEdge(FloorPlan plan, int r, int c, Vector3 toWall, float along = 0, float height = 0.05f)
    {
        // For a unit toWall along X or Z, swapping the two parts gives the direction along the
        // wall: (0, 0, -1) gives (1, 0, 0), scaled by along.
        var side = new Vector3(FloatMath.Abs(toWall.Z), 0, FloatMath.Abs(toWall.X)) * along;
        var edge = plan.CellCentre(r, c) + toWall * (FloorPlan.Cell / 2) + side + Dir.Up * height;
        return (edge - toWall * 0.2f, edge - toWall * 0.001f);
    }

    [Fact]
    public void Skirting_runs_along_the_foot_of_every_wall_an_open_cell_meets_and_nowhere_else()
    {
        // The wall block in the middle gives the ring of floor outer corners to go round as well
        // as inner ones.
        string[] rows = { "######", "#....#", "#.##.#", "#....#", "######" };
        var plan = Build(rows);
        // Rows count down towards Dir.Forward and columns count up towards Dir.Right. Each step
        // must stay paired with its own direction, or the line would test a different edge from
        // the cell looked up.
        var ways = new (int dr, int dc, Vector3 v)[] { (-1, 0, Dir.Forward), (1, 0, -Dir.Forward), (0, -1, -Dir.Right), (0, 1, Dir.Right) };
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
            {
                if (plan.At(r, c) != '.') continue;
                foreach (var (dr, dc, v) in ways)
                {
                    bool wall = plan.At(r + dr, c + dc) == '#';
                    // Three lines for each edge, so a board that covers only the middle of a wall
                    // fails.
                    foreach (float along in new[] { -1.15f, 0f, 1.15f })
                    {
                        var (from, to) = AtEdge(plan, r, c, v, along);
                        // Comparing the two flags catches both faults: a wall without a board, and
                        // a board where the floor is open.
                        Assert.True(wall == Skirted(plan, from, to), $"cell {r},{c} towards {v} at {along}: a wall {wall}");
                    }
                    // It is a board at the foot, not a wall of its own.
                    var (hf, ht) = AtEdge(plan, r, c, v, 0, FloorPlan.SkirtingHeight + 0.02f);
                    // The same line raised to 2 cm over the board's height must pass above it.
                    Assert.False(Skirted(plan, hf, ht));
                }
            }
    }

    [Fact]
    public void Skirting_stops_at_a_door_s_casing_and_goes_on_past_it()
    {
        var plan = Build("#####", "#...#", "##D##", "#...#", "#####");
        // The door is at row 2, column 2. It is approached from the rooms on both sides, so the
        // direction to the wall is reversed between row 1 and row 3.
        foreach (var (r, toWall) in new[] { (1, -Dir.Forward), (3, Dir.Forward) })
        {
            var (mf, mt) = AtEdge(plan, r, 2, toWall);
            Assert.False(Skirted(plan, mf, mt), "no board runs across the door");
            // Half the casing's width plus 5 cm puts the line just beyond the trim, where the
            // board must have started again.
            float clear = PropShapes.DoorCasingHalf(FloorPlan.DoorLeaf.X) + 0.05f;
            foreach (float along in new[] { -clear, clear })
            {
                var (f, t) = AtEdge(plan, r, 2, toWall, along);
                Assert.True(Skirted(plan, f, t), $"a board beside the door at {along}");
            }
        }
    }

    [Fact]
    public void An_open_plan_under_the_sky_has_no_skirting()
    {
        // These open cells still border walls, so with a roof they would have boards; the style
        // alone takes them away.
        var plan = Build(new PlanStyle { Roof = false }, "####", "#..#", "####");
        Assert.DoesNotContain(plan.Root.Children, o => o.Name == "Skirting");
    }

    /// <summary>
    /// The u cell holds the pipes. The flag is true when they run along X, from the west wall to
    /// the east wall.
    /// </summary>
    public static readonly TheoryData<string, string[], bool> PipeRuns = new()
    {
        { "across a passage along Z", new[] { "#####", "##.##", "##u##", "##.##", "#####" }, true },
        { "across a passage along X", new[] { "#####", "#.u.#", "#####" }, false },
    };

    [Theory, MemberData(nameof(PipeRuns))]
    public void Low_pipes_are_drawn_within_the_box_that_stops_a_standing_player_from_wall_to_wall_hung_from_the_ceiling(string _, string[] rows, bool acrossX)
    {
        var plan = Build(rows);
        var run = Assert.Single(plan.Root.Children, o => o.Name == "LowPipes");
        var box = run.Need<BoxCollider>();
        // The box's own mesh is switched off: its collider stops the player, and the Pipes child
        // is what is seen.
        Assert.False(run.Need<MeshView>().Enabled);
        var half = box.Size / 2;
        // Along X the box reaches half a cell each way, to the walls; otherwise X is its
        // thickness, 0.25 each side of the middle.
        Assert.Equal(acrossX ? FloorPlan.Cell / 2 : 0.25f, half.X, 1e-4f);
        var points = Sight.Points(Assert.Single(run.Children, o => o.Name == "Pipes"));
        foreach (var p in points.Select(p => p - run.Position))
        {
            Assert.InRange(FloatMath.Abs(p.X), 0, half.X + 1e-3f);
            Assert.InRange(FloatMath.Abs(p.Z), 0, half.Z + 1e-3f);
            // The points were made relative to the run, so its height is added back: the clearance
            // and the ceiling are heights in the scene.
            Assert.InRange(p.Y + run.Position.Y, FloorPlan.PipeClearance - 1e-3f, new PlanStyle().Height + 1e-3f);
        }
        // The pipes meet both walls, and their hangers the ceiling.
        float length = acrossX ? half.X : half.Z;
        // Pipes that are too short would also lie within the box, so the farthest point must reach
        // its end, and the highest one the ceiling.
        Assert.Equal(length, points.Max(p => FloatMath.Abs(acrossX ? p.X - run.Position.X : p.Z - run.Position.Z)), 1e-3f);
        Assert.Equal(new PlanStyle().Height, points.Max(p => p.Y), 1e-3f);
    }
}
