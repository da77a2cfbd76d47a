/*
 * Checks that props and furniture drawn with custom meshes still match the colliders, child names
 * and positions the game works with. ShapedPropTests mostly builds single props inside a
 * HeadlessHost scene, while ShapedFurnitureTests boots whole game scenes through Boot and looks
 * objects up by name. Both step the host once before reading anything. In the furniture tests
 * Drawn gives a mesh's scaled bounds in its owner's frame and Within compares them with a room
 * given in that same frame; Sight.Points supplies the points that are compared with world heights
 * and faces.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Scenes;
using static Nightward.Tests.Ward.WardTestKit;

namespace Nightward.Tests.Shapes;

/// <summary>Shaped props keep the colliders, names and parents scenes rely on, and share their meshes.</summary>
public class ShapedPropTests
{
    static readonly Colour Paint = new(120, 30, 34);

    /// <summary>
    /// Each row holds the name Build switches on, the names of the root's children in order, and
    /// the root collider's size. The names are compared as a sequence, so reordering a prop's parts
    /// fails just as renaming one does.
    /// </summary>
    public static readonly TheoryData<string, string[], Vector3> Cases = new()
    {
        { "bed", new[] { "Leg", "Leg", "Leg", "Leg", "Mattress", "Head", "Pillow" }, new Vector3(1f, 0.7f, 2.1f) },
        { "cabinet", new[] { "Body", "Drawer", "Drawer", "Drawer" }, new Vector3(0.9f, 1.9f, 0.5f) },
        { "chair", new[] { "Leg", "Leg", "Leg", "Leg", "Seat", "Back" }, new Vector3(0.45f, 0.9f, 0.45f) },
        { "table", new[] { "Leg", "Leg", "Leg", "Leg", "Top" }, new Vector3(1.4f, 0.8f, 0.8f) },
        { "wheelchair", new[] { "Frame" }, new Vector3(0.65f, 0.9f, 0.7f) },
        { "gurney", new[] { "Leg", "Leg", "Leg", "Leg", "Frame", "Sheet" }, new Vector3(0.7f, 0.9f, 2f) },
        { "tree", new[] { "Trunk", "Crown" }, new Vector3(0.5f, 4.8f, 0.5f) },
        { "crates", new[] { "Crate", "Crate", "Crate" }, new Vector3(1.2f, 0.8f, 0.8f) },
        { "car", new[] { "Body", "Cabin", "Windscreen", "Wheel", "Wheel", "Wheel", "Wheel", "Headlamp", "Headlamp", "Tail", "Tail",
            "Rear trim", "Front trim", "Rear plate", "Front plate" }, new Vector3(1.8f, 1.5f, 4.2f) },
    };

    /// <summary>
    /// The rows of Cases and the arms here must match; an unknown name throws.
    /// </summary>
    static SceneObject Build(Scene s, string prop, Vector3 at) => prop switch
    {
        "bed" => Props.Bed(s, "B", at, 30),
        "cabinet" => Props.Cabinet(s, "B", at, 30),
        "chair" => Props.Chair(s, "B", at, 30),
        "table" => Props.Table(s, "B", at, 30),
        "wheelchair" => Props.Wheelchair(s, "B", at, 30),
        "gurney" => Props.Gurney(s, "B", at, 30),
        "tree" => Props.Tree(s, "B", at, 30, null, 8f),
        "crates" => Props.Crates(s, "B", at, 30),
        "car" => Props.Car(s, "B", at, 30, Paint),
        _ => throw new ArgumentException(prop),
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_kit_prop_keeps_its_collider_and_part_names_and_draws_shared_shaped_meshes(string prop, string[] parts, Vector3 collider)
    {
        // Both are assigned inside the scene callback and read only after the step. They get the
        // same arguments, so their meshes can be compared one by one.
        SceneObject a = null!, b = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            a = Build(s, prop, new Vector3(1, 0, 2));
            b = Build(s, prop, new Vector3(1, 0, 2));
        });
        host.Step();
        var box = a.Need<BoxCollider>();
        Assert.Equal(collider, box.Size);
        // The collider's centre sits at half its height, which puts its bottom level with the
        // prop's origin: 0.35 for the bed's 0.7.
        Assert.Equal(collider.Y / 2, box.Centre.Y, 1e-5f);
        Assert.Equal(parts, a.Children.Select(c => c.Name).ToArray());
        // Looks at direct children only. OfType drops children without a view, and parts drawn
        // with a stock shape are left out.
        var shapedA = a.Children.Select(c => c.Get<MeshView>()).OfType<MeshView>().Where(m => m.Shape == MeshShape.Custom).ToList();
        var shapedB = b.Children.Select(c => c.Get<MeshView>()).OfType<MeshView>().Where(m => m.Shape == MeshShape.Custom).ToList();
        // Without this a prop with no shaped parts would pass both checks below on empty lists.
        Assert.NotEmpty(shapedA);
        Assert.All(shapedA, m => Assert.NotEmpty(m.Mesh!.Indices));
        // Built once per process: the second prop draws the very same meshes.
        Assert.Equal(shapedA.Select(m => m.Mesh), shapedB.Select(m => m.Mesh), ReferenceEqualityComparer.Instance);
        host.AssertNoErrors();
    }

    [Fact]
    public void The_yard_car_keeps_its_body_and_cabin_colliders_and_its_lamps()
    {
        SceneObject car = null!;
        // Unlike Props.Car, whose collider is looked up on the root, this car carries one on its
        // body and another on its cabin.
        var host = HeadlessHost.ForScene(s => car = Props.RoadCar(s, "Car", new Vector3(2, 0, 5)));
        host.Step();
        // Compared in child order: each side's lamp, tail and headlight come together, and the
        // glow comes last.
        Assert.Equal(new[] { "Body", "Cabin", "Windscreen", "Wheel", "Wheel", "Wheel", "Wheel", "Lamp", "Tail", "Headlight", "Lamp", "Tail", "Headlight",
                "Rear trim", "Front trim", "Rear plate", "Front plate", "Tail glow" },
            car.Children.Select(c => c.Name).ToArray());
        Assert.Equal(new Vector3(1.8f, 0.7f, 4.2f), car.FindChild("Body")!.Need<BoxCollider>().Size);
        Assert.Equal(new Vector3(1.6f, 0.55f, 2.1f), car.FindChild("Cabin")!.Need<BoxCollider>().Size);
        Assert.Equal(MeshShape.Custom, car.FindChild("Body")!.Need<MeshView>().Shape);
        // The lofted body reaches the box it replaced: 4.2 m long with its bumpers, 1.8 m wide.
        var body = car.FindChild("Body")!.Need<MeshView>().Mesh!;
        // The length may exceed the 4.2 m box by up to 0.2 m but may not fall short of it; the
        // width may miss 1.8 m by a little either way.
        Assert.InRange(body.High.Z - body.Low.Z, 4.2f, 4.4f);
        Assert.InRange(body.High.X - body.Low.X, 1.7f, 1.85f);
        host.AssertNoErrors();
    }

    /// <summary>
    /// The two cars name their front lamps differently, so the name comes with the case while the
    /// tail lamps and trims share theirs.
    /// </summary>
    [Theory]
    [InlineData(true, "Lamp")]
    [InlineData(false, "Headlamp")]
    public void Each_of_a_car_s_lamps_sits_inside_its_chrome_bezel_and_it_carries_its_plates(bool roadCar, string headlamp)
    {
        SceneObject car = null!;
        var host = HeadlessHost.ForScene(s => car = roadCar ? Props.RoadCar(s, "Car", Vector3.Zero) : Props.Car(s, "Car", Vector3.Zero, 0, new Colour(60, 70, 92)));
        host.Step();
        foreach (var (lamp, trim) in new[] { ("Tail", "Rear trim"), (headlamp, "Front trim") })
        {
            // One trim mesh holds the bezels of both lamps at its end of the car, so the points
            // round each lamp have to be picked out below.
            var mesh = car.FindChild(trim)!.Need<MeshView>().Mesh!;
            foreach (var glass in car.Children.Where(c => c.Name == lamp))
            {
                var at = glass.LocalPosition;
                // The high corner serves as the half size, which holds for a glass modelled around
                // its own origin.
                var half = glass.Need<MeshView>().Mesh!.High;
                // What the trim draws round the glass reaches past it on all four sides.
                var near = mesh.Positions.Where(p => FloatMath.Abs(p.X - at.X) < 0.3f && FloatMath.Abs(p.Y - at.Y) < 0.12f && FloatMath.Abs(p.Z - at.Z) < 0.05f).ToList();
                Assert.NotEmpty(near);
                var (low, high) = (near.Aggregate(Vector3.Min), near.Aggregate(Vector3.Max));
                // Compares width and height only, and strictly: a bezel flush with the glass on
                // any one side fails. Depth was already limited by the 0.05 used to pick the
                // points.
                Assert.True(low.X < at.X - half.X && high.X > at.X + half.X && low.Y < at.Y - half.Y && high.Y > at.Y + half.Y,
                    $"{lamp} at {at}, {half * 2} across: its bezel spans {low} to {high}");
            }
        }
        foreach (var plate in new[] { "Rear plate", "Front plate" })
            Assert.False(string.IsNullOrEmpty(car.FindChild(plate)!.Need<MeshView>().Writing), plate);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(7f)]
    public void The_yard_tree_keeps_its_upright_trunk_collider_and_stands_its_grown_mesh_on_its_foot(float height)
    {
        SceneObject tree = null!;
        var foot = new Vector3(2.2f, 0, 10f);
        var host = HeadlessHost.ForScene(s => tree = Props.RoadsideTree(s, foot, height, name: "Fallen tree"));
        host.Step();
        var trunk = tree.FindChild("Trunk")!;
        var box = trunk.Need<BoxCollider>();
        Assert.Equal(new Vector3(0.35f, height, 0.35f), box.Size);
        // The collider's middle must lie half the height straight above the foot: for a height of
        // 5 that is (2.2, 2.5, 10).
        Assert.Equal(foot + new Vector3(0, height / 2, 0), trunk.TransformPoint(box.Centre));
        var view = trunk.Need<MeshView>();
        Assert.Equal(MeshShape.Custom, view.Shape);
        // The view scales the mesh, so its lowest point has to be scaled too before it is held to
        // within 5 cm of the trunk's origin.
        Assert.InRange(view.Mesh!.Low.Y * view.Size.Y, -0.05f, 0.05f);
        Assert.NotNull(tree.FindChild("Crown")!.Need<MeshView>().Mesh);
        host.AssertNoErrors();
    }

    public static readonly TheoryData<string, int> StandIns = new()
    {
        { "window frame", 1 }, { "soft", 1 }, { "bed frame", 1 }, { "wheel", 2 },
    };

    /// <summary>
    /// The shapes drawn by the dozen (a facade's frames, mattresses and grave mounds, bed frames, a car's
    /// wheels) have cheaper stand-ins for when they are small on screen: each at most two thirds of the
    /// triangles of the one before, filling the same box, so the swap does not show.
    /// </summary>
    [Theory]
    [MemberData(nameof(StandIns))]
    public void A_shape_drawn_by_the_dozen_has_cheaper_stand_ins_filling_its_box(string shape, int levels)
    {
        // Names without an arm of their own build the wheel, so a new row in StandIns needs a new
        // arm here.
        var mesh = shape switch
        {
            "window frame" => PropShapes.WindowFrame(true, 1.3f, 1.6f, 0.005f),
            "soft" => PropShapes.Soft(new Vector3(0.9f, 0.14f, 1.95f), 0.05f),
            "bed frame" => PropShapes.BedFrame(0.95f, 2f, -0.3f, 0.2f),
            _ => PropShapes.Wheel(0.35f, 0.25f),
        };
        var finer = mesh;
        for (int level = 1; level <= levels; level++)
        {
            // Walks the chain one link at a time: triangle counts are compared with the link
            // before, bounds with the full shape, so small shifts cannot add up from level to
            // level.
            var coarse = finer.Coarse;
            Assert.NotNull(coarse);
            Assert.True(coarse!.Indices.Count * 3 <= finer.Indices.Count * 2, $"{shape} level {level}: {coarse.Indices.Count / 3} of {finer.Indices.Count / 3} triangles");
            Assert.True(Vector3.Distance(coarse.Low, mesh.Low) < 0.01f && Vector3.Distance(coarse.High, mesh.High) < 0.01f,
                $"{shape} level {level} fills {coarse.Low} to {coarse.High}, the shape {mesh.Low} to {mesh.High}");
            finer = coarse;
        }
        Assert.Null(finer.Coarse);
    }

    [Fact]
    public void A_facade_draws_its_windows_framed_with_some_panes_broken_and_a_drainpipe()
    {
        var host = HeadlessHost.ForScene(s =>
        {
            // The two walls run along different axes, so both orientations of the window placing
            // are covered.
            YardProps.Facade(s, "Hospital wall", new Vector3(36.2f, 6f, -6f), 36f, 12f, alongX: false, floors: 3, new Colour(150, 150, 144));
            YardProps.Facade(s, "Hospital wing", new Vector3(30f, 6f, -21.5f), 12f, 12f, alongX: true, floors: 3, new Colour(150, 150, 144));
        });
        host.Step();
        var scene = host.Scene;
        var wall = scene.Need("Hospital wall");
        // With alongX false the 36 m length lies along Z and the 0.3 m thickness along X.
        Assert.Equal(new Vector3(0.3f, 12f, 36f), wall.Need<BoxCollider>().Size);
        var panes = scene.Each<MeshView>().Where(m => m.Owner.Name == "Window").Select(m => m.Mesh!).ToList();
        // Three floors of eleven windows on the wall and three of three on the wing make 42.
        Assert.Equal(3 * 11 + 3 * 3, panes.Count);
        Assert.Equal(3 * 11 + 3 * 3, scene.Each<MeshView>().Count(m => m.Owner.Name == "Window frame" && m.Shape == MeshShape.Custom));
        int distinct = panes.Distinct(ReferenceEqualityComparer.Instance).Count();
        // At least three different meshes show that the panes vary; at most twelve among 42 show
        // that they are shared and not built window by window.
        Assert.InRange(distinct, 3, 12);
        Assert.Equal(2, scene.Each<MeshView>().Count(m => m.Owner.Name == "Drainpipe"));
        // Each window lies on its wall's outer face, whichever way the wall runs.
        foreach (var m in scene.Each<MeshView>().Where(m => m.Owner.Name == "Window"))
        {
            var centre = m.Owner.TransformPoint((m.Mesh!.Low + m.Mesh.High) / 2);
            // The outer face is half the 0.3 thickness before the wall's centre, on its lower
            // side: X = 36.05 for the wall and Z = -21.65 for the wing.
            bool onWall = FloatMath.Abs(centre.X - (36.2f - 0.15f)) < 0.05f || FloatMath.Abs(centre.Z - (-21.5f - 0.15f)) < 0.05f;
            Assert.True(onWall, $"a pane at {centre}");
        }
        host.AssertNoErrors();
    }
}

/// <summary>The ward's and the office's furniture drawn shaped where boxes stood: the same objects, the shapes within reach of their boxes.</summary>
public class ShapedFurnitureTests
{
    /// <summary>
    /// Each call makes its own host with new preferences and the same seed, then steps once, so
    /// tests share no scene.
    /// </summary>
    static Scene Boot(string scene)
    {
        var host = new HeadlessHost(GameScenes.Create(), new PreferenceStore(), seed: 3);
        host.Boot(scene);
        host.Step();
        return host.Scene;
    }

    /// <summary>The mesh's bounds in its owner's frame, as the window draws it.</summary>
    static (Vector3 low, Vector3 high) Drawn(SceneObject o)
    {
        // Applies the view's size but neither position nor rotation; callers add those when they
        // compare across objects. A piece not drawn with a custom mesh fails here, before its
        // bounds are read.
        var view = o.Need<MeshView>();
        Assert.Equal(MeshShape.Custom, view.Shape);
        return (view.Mesh!.Low * view.Size, view.Mesh.High * view.Size);
    }

    /// <summary>
    /// Both boxes must be given in the same frame. The room is widened by a millimetre on every
    /// side, so surfaces that just touch it pass.
    /// </summary>
    static void Within((Vector3 low, Vector3 high) drawn, Vector3 low, Vector3 high, string what)
    {
        const float eps = 1e-3f;
        // The smaller of the two lows equals the room's low only if the drawn low is no lower on
        // any axis; the high side works the same way. This tests all six faces without comparing
        // components.
        Assert.True(Vector3.Min(drawn.low, low - new Vector3(eps)) == low - new Vector3(eps) && Vector3.Max(drawn.high, high + new Vector3(eps)) == high + new Vector3(eps),
            $"{what}: drawn from {drawn.low} to {drawn.high}, its room {low} to {high}");
    }

    [Theory]
    [InlineData("Spital1", "Wheelchair")]
    [InlineData("Spital1", "Desk")]
    [InlineData("Start", "Desk side")]
    public void A_shaped_piece_keeps_its_collider_and_stands_inside_it_on_the_floor(string scene, string name)
    {
        var o = Boot(scene).Need(name);
        var box = o.Need<BoxCollider>();
        var drawn = Drawn(o);
        Within(drawn, box.Centre - box.Size / 2, box.Centre + box.Size / 2, name);
        // The floor is at world height 0, so in the piece's own frame it lies at minus the piece's
        // height. The ward's desk is left out because that object is only the top, held up by the
        // separate "Desk legs".
        if (name != "Desk") Assert.Equal(-o.Position.Y, drawn.low.Y, 1e-3f);
    }

    [Fact]
    public void The_menu_s_trees_are_grown_with_branches_not_balls_on_sticks()
    {
        var crowns = Boot("startmenu").Each<MeshView>().Where(m => m.Owner.Name == "Crown").ToList();
        // The check on every crown would pass on an empty list, so at least one has to be found
        // first.
        Assert.NotEmpty(crowns);
        Assert.All(crowns, c => Assert.Equal(MeshShape.Custom, c.Shape));
    }

    [Theory]
    [InlineData("Intro1")]
    [InlineData("Intro2")]
    [InlineData("Start")]
    public void A_street_lamp_stands_on_its_foot_and_its_arm_holds_the_head(string scene)
    {
        var s = Boot(scene);
        var post = s.Need("Lamp post");
        var head = s.Need("Lamp head");
        var view = post.Need<MeshView>();
        Assert.Equal(MeshShape.Custom, view.Shape);
        var (low, high) = Drawn(post);
        var box = post.Need<BoxCollider>();
        // The drawn foot must be level with the collider's bottom, both measured in the post's own
        // frame.
        Assert.Equal(box.Centre.Y - box.Size.Y / 2, low.Y, 1e-3f);
        // The arm's end, the mesh's farthest point from the pole, lies over the head.
        var far = view.Mesh!.Positions.MaxBy(p => p.X * p.X + p.Z * p.Z);
        var end = post.TransformPoint(far);
        // Compared from above, without height: the arm's end may miss the head's position by up to
        // 25 cm sideways.
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(head.Position.X, head.Position.Z)) < 0.25f,
            $"the arm ends at {end}, the head hangs at {head.Position}");
        // The height is checked apart, and more loosely upwards, since the head may hang up to 15
        // cm below the arm's end.
        Assert.InRange(end.Y - head.Position.Y, -0.1f, 0.15f);
    }

    [Fact]
    public void A_ceiling_lamp_glows_in_a_dark_housing_against_the_ceiling()
    {
        var lamps = Boot("Hospital").Each<MeshView>().Where(m => m.Owner.Name is "Lamp" or "FlickerLamp").ToList();
        Assert.NotEmpty(lamps);
        foreach (var lamp in lamps)
        {
            // The housing is a child of its lamp, so a lamp without one fails on this line.
            var housing = lamp.Owner.FindChild("Housing")!.Need<MeshView>();
            Assert.True(lamp.Emissive > 0.5f && housing.Emissive == 0f, "the diffuser glows, its housing does not");
            // Adding the housing's local position brings its top into the lamp's frame, where the
            // two heights can be compared.
            Assert.True(Drawn(housing.Owner).high.Y + housing.Owner.LocalPosition.Y > Drawn(lamp.Owner).high.Y, "the housing stands above the glow");
        }
    }

    [Fact]
    public void The_door_lock_is_shaped_and_every_part_of_it_lies_where_the_ray_aims_at_it()
    {
        var lockObject = Boot("Spital1").Need("loker1");
        var box = lockObject.Need<BoxCollider>();
        var parts = lockObject.Children.Where(c => c.Get<MeshView>() != null).ToList();
        // The order matters below, where the first part is taken as the body and everything after
        // the second as a wheel.
        Assert.Equal(new[] { "Lock body", "Shackle", "Wheel", "Wheel", "Wheel" }, parts.Select(c => c.Name).ToArray());
        foreach (var part in parts)
        {
            var (low, high) = Drawn(part);
            // Shifting a part's bounds by its local position puts them in the lock's frame, the
            // one its collider is given in.
            Within((low + part.LocalPosition, high + part.LocalPosition), box.Centre - box.Size / 2, box.Centre + box.Size / 2, part.Name);
        }
        // The wheels stand out of the body's face, where the player turns them.
        var body = Drawn(parts[0]);
        // The face the player sees is on the -X side, so standing out means reaching a lower X
        // than the body.
        Assert.All(parts.Skip(2), w => Assert.True(Drawn(w).low.X + w.LocalPosition.X < body.low.X, $"{w.Name} is sunk in the body"));
    }

    [Fact]
    public void The_gate_s_chain_is_wound_round_its_middle_rail_and_hangs_its_padlock_below()
    {
        var chain = Boot("Start").Need("Chain");
        // The rails share a name, so the middle one is picked by its local height of about 0. The
        // chain and "Bars" are siblings, which lets their local positions be subtracted directly.
        var rail = chain.Parent!.FindChild("Bars")!.Children.First(c => c.Name == "Rail" && FloatMath.Abs(c.LocalPosition.Y) < 0.01f);
        var mesh = chain.Need<MeshView>().Mesh!;
        // The rail's axis in the chain's frame: (x, y) across it.
        var axis = new Vector2(rail.LocalPosition.X - chain.LocalPosition.X, rail.LocalPosition.Y - chain.LocalPosition.Y);
        float half = rail.Need<MeshView>().Size.X / 2;
        // Dropping Z looks along the rail: each point becomes its offset from the axis, and
        // winding round means points on all four sides.
        var around = mesh.Positions.Select(p => new Vector2(p.X, p.Y) - axis).ToList();
        // Links on every side of the rail, none sunk in it.
        Assert.Contains(around, d => d.Y > half);
        Assert.Contains(around, d => d.Y < -half);
        Assert.Contains(around, d => d.X > half);
        Assert.Contains(around, d => d.X < -half);
        // The forbidden core is a tenth smaller than the rail, so links that only graze its
        // surface pass.
        Assert.DoesNotContain(around, d => FloatMath.Abs(d.X) < half * 0.9f && FloatMath.Abs(d.Y) < half * 0.9f);
        // The lock hangs a hand below the rail.
        Assert.InRange(mesh.Low.Y - axis.Y, -0.35f, -0.15f);
    }

    // What the office's drawers hold lies on the drawer's floor, neither sunk in it nor floating over it.
    [Theory]
    [InlineData("Drawer 1", "Flashlight")]
    [InlineData("Drawer 2", "Batteries")]
    public void A_drawer_s_find_lies_on_its_floor(string drawer, string item)
    {
        var slide = Boot("Start").Need(drawer).FindChild("Slide")!;
        var thing = slide.FindChild(item)!;
        var tray = slide.FindChild("Tray")!;
        float lowest = Sight.Points(thing).Min(p => p.Y);
        // The tray's position is its middle, so half its thickness more gives the surface things
        // lie on.
        float floor = tray.Position.Y + tray.Need<MeshView>().Size.Y / 2;
        // A find may sink 3 mm into the floor or float 8 mm above it, no more.
        Assert.InRange(lowest - floor, -0.003f, 0.008f);
    }

    // The house's framed portrait, as it stands and as it is held up to look at.
    [Theory]
    [InlineData(1f)]
    [InlineData(1.3f)]
    public void The_framed_portrait_shows_its_face_and_its_date_out_of_the_frame_s_front(float scale)
    {
        SceneObject frame = null!;
        var host = HeadlessHost.ForScene(s => frame = Extras.PhotoFrame(s, Kit.Empty(s, "F"), "1987", scale));
        host.Step();
        // The frame faces -Z, so its front is at minus half its depth, and anything in front of it
        // has a smaller Z.
        float front = -frame.FindChild("Frame")!.Need<MeshView>().Size.Z / 2;
        var print = frame.FindChild("Print")!;
        var mesh = print.Need<MeshView>().Mesh!;
        // The print, every bit of it, stands clear of the frame's face; its face and eyes look out of it (-Z).
        Assert.True(mesh.Positions.Max(p => p.Z) + print.LocalPosition.Z < front, "the print is sunk in the frame");
        // Counts the dark triangles checked, so that a print without any cannot pass unexamined.
        int eyes = 0;
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            uint c = mesh.Colours[mesh.Indices[i]];
            // The first corner's colour stands for the whole triangle. The three low bytes add up
            // to 765 at most, so a sum of 100 or less keeps only the nearly black parts.
            if ((c & 0xFF) + (c >> 8 & 0xFF) + (c >> 16 & 0xFF) > 100) continue;
            // A normal with Z below -0.99 is within about 8 degrees of straight out of the frame.
            Assert.True(Vector3.Normalize(MeshCheck.FaceNormal(mesh, i)).Z < -0.99f, "a dark part faces into the frame");
            eyes++;
        }
        Assert.True(eyes > 0);
        // The date is written on the card's foot, below everything printed, in front of the card.
        var date = frame.FindChild("Photo")!;
        var dateView = date.Need<MeshView>();
        Assert.Equal("1987", dateView.Writing);
        float dateTop = date.LocalPosition.Y + dateView.Size.Y / 2;
        // Takes in every vertex darker than a sum of 450, which leaves out the pale card, and
        // finds the lowest of them.
        float printFoot = mesh.Positions.Where((p, k) => ((mesh.Colours[k] & 0xFF) + (mesh.Colours[k] >> 8 & 0xFF) + (mesh.Colours[k] >> 16 & 0xFF)) < 450).Min(p => p.Y);
        // The allowed overlap grows with the frame: 2 mm at scale 1, 2.6 mm at 1.3.
        Assert.True(dateTop <= printFoot + 0.002f * scale, $"the date's top {dateTop:F3} runs into the print at {printFoot:F3}");
        // In front means further towards -Z, here by more than 2 mm.
        Assert.True(date.LocalPosition.Z < print.LocalPosition.Z - 0.002f, "the date is behind the card");
    }

    // Typed sheets: on the office desk, and scattered on a floor by the kit.
    [Theory]
    [InlineData("desk")]
    [InlineData("floor")]
    public void Typed_sheets_lie_flat_on_what_they_rest_on_with_their_typing_on_top(string where)
    {
        // Both cases end in the same two values, the sheets and the height of the surface under
        // them, so the checks below do not care where the paper lies.
        List<SceneObject> sheets;
        float top;
        if (where == "desk")
        {
            var scene = Boot("Start");
            var papers = scene.Need("Papers");
            sheets = papers.Children.ToList();
            var desk = scene.Need("Desk");
            // The desk's surface is half the collider's height above its position.
            top = desk.Position.Y + desk.Need<BoxCollider>().Size.Y / 2;
        }
        else
        {
            SceneObject papers = null!;
            var host = HeadlessHost.ForScene(s => papers = Props.Papers(s, "P", new Vector3(2, 0, 1), 25));
            host.Step();
            sheets = papers.Children.ToList();
            top = 0f;
        }
        Assert.NotEmpty(sheets);
        foreach (var sheet in sheets)
        {
            var mesh = sheet.Need<MeshView>().Mesh!;
            var points = Sight.Points(sheet);
            // The lowest point may be half a millimetre under the surface and up to 8 mm over it,
            // which leaves room for sheets lying on one another.
            Assert.InRange(points.Min(p => p.Y) - top, -0.0005f, 0.008f);
            // A sheet's whole rise is limited to 6 mm in world height, so a tilted or curled one
            // fails.
            Assert.InRange(points.Max(p => p.Y) - points.Min(p => p.Y), 0f, 0.006f);
            int inked = 0;
            for (int i = 0; i < mesh.Indices.Count; i += 3)
            {
                uint c = mesh.Colours[mesh.Indices[i]];
                // Tells ink from paper by the lowest colour byte of the first corner; anything
                // above 120 counts as bare paper.
                if ((c & 0xFF) > 120) continue;
                inked++;
                // The mesh normal is turned by the sheet's rotation, so the check is against the
                // world's up and not the sheet's own.
                var n = Vector3.Normalize(Vector3.Transform(MeshCheck.FaceNormal(mesh, i), sheet.Rotation));
                Assert.True(n.Y > 0.99f, $"typing on {sheet.Path} faces {n}");
            }
            // Also keeps a blank sheet from passing, since the loop above would find nothing to
            // check on it.
            Assert.True(inked > 50, $"{sheet.Path} has {inked} inked triangles");
        }
    }

    // The yard's odds and ends: each drawn as the box it stands for, from the ground up, no bigger.
    [Theory]
    [InlineData("Pallets")]
    [InlineData("Drum")]
    [InlineData("Crate")]
    [InlineData("Bin")]
    public void A_yard_thing_is_shaped_within_its_box_and_stands_on_the_ground(string name)
    {
        var thing = Boot("Start").Need(name);
        var size = thing.Need<BoxCollider>().Size;
        var drawn = Drawn(thing);
        // The room is centred on the object's origin, so the drawn shape must be modelled around
        // its middle, not its foot.
        Within(drawn, -size / 2, size / 2, name);
        Assert.Equal(-thing.Position.Y, drawn.low.Y, 0.005f);
        // A plain box has 12 triangles, far below this limit.
        Assert.True(thing.Need<MeshView>().Mesh!.Indices.Count / 3 > 100, "more than a box's few faces");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3.1f, 7.4f)]
    [InlineData(-12f, 5f)]
    public void A_headstone_stands_on_its_plinth_in_its_footprint_its_top_arched_not_flat(float x, float z)
    {
        SceneObject grave = null!;
        HeadlessHost.ForScene(s => grave = Props.Gravestone(s, "G", new Vector3(x, 0, z), 180)).Step();
        var box = grave.Need<BoxCollider>().Size;
        // Takes the points back into the gravestone's own frame by undoing its position and
        // rotation, so the same limits serve wherever it stands.
        var stone = Sight.Points(grave.FindChild("Stone")!).Select(p => Vector3.Transform(p - grave.Position, Quaternion.Inverse(grave.Rotation))).ToArray();
        // It may lean a few degrees, its foot sunk a little for it.
        Assert.InRange(stone.Min(p => p.Y), -0.012f, 0.001f);
        // The top may fall up to 10 cm short of the collider's but not rise over it.
        Assert.InRange(stone.Max(p => p.Y), box.Y - 0.1f, box.Y);
        Assert.All(stone, p => Assert.InRange(FloatMath.Abs(p.X), 0f, box.X / 2 + 1e-3f));
        // The depth gets 7 cm more than the collider where the width gets a millimetre, because a
        // leaning stone reaches out over its foot.
        Assert.All(stone, p => Assert.InRange(FloatMath.Abs(p.Z), 0f, box.Z / 2 + 0.07f));
        float top = stone.Max(p => p.Y);
        // Points within a centimetre of the top must lie within 12 cm of the middle; a flat top
        // would carry them out to the stone's edges.
        Assert.All(stone.Where(p => p.Y > top - 0.01f), p => Assert.True(FloatMath.Abs(p.X) < 0.12f, $"the top runs flat out to {p.X}"));
    }

    [Fact]
    public void The_crowbar_lies_on_the_lid_of_the_crate_which_fills_the_box_it_stands_for()
    {
        var scene = Boot("Start");
        var crate = scene.Need("Crate");
        var size = crate.Need<BoxCollider>().Size;
        var drawn = Drawn(crate);
        Within(drawn, -size / 2, size / 2, "the crate");
        // Within only keeps the crate from being too big; this also keeps it from being too small,
        // so that its lid is where the collider's top is.
        Assert.True(Vector3.Distance(drawn.high - drawn.low, size) < 1e-3f, $"the crate is drawn {drawn.high - drawn.low} for its box {size}");
        var shaft = scene.Need("crowbar").FindChild("Shaft")!;
        float lowest = Sight.Points(shaft).Min(p => p.Y);
        float lid = crate.Position.Y + size.Y / 2;
        // Measured from the shaft alone: it may dip 2 mm into the lid or lie up to 1 cm above it.
        Assert.InRange(lowest - lid, -0.002f, 0.01f);
    }

    [Fact]
    public void The_side_door_s_chain_runs_across_its_face_nearly_edge_to_edge_and_its_lock_hangs_in_the_middle()
    {
        var scene = Boot("Start");
        var door = scene.Need("Side door");
        var chain = scene.Need("Door chain");
        var size = door.Need<BoxCollider>().Size;
        var points = Sight.Points(chain);
        // The door faces the yard along -X: the chain lies before its face, none of it sunk in the door.
        float face = door.Position.X - size.X / 2;
        // A point with a larger X than the face would be inside the door; a millimetre is allowed
        // for contact.
        Assert.DoesNotContain(points, p => p.X > face + 0.001f);
        float left = door.Position.Z - size.Z / 2, right = door.Position.Z + size.Z / 2;
        // Each end of the chain must stop within 10 cm of the door's edge without passing it.
        Assert.InRange(points.Min(p => p.Z), left, left + 0.1f);
        Assert.InRange(points.Max(p => p.Z), right - 0.1f, right);
        // The lock is the lowest thing on the chain, so the lowest point stands for it.
        var lowest = points.MinBy(p => p.Y);
        Assert.True(FloatMath.Abs(lowest.Z - door.Position.Z) < 0.05f, $"the lock hangs at {lowest.Z}, the door's middle at {door.Position.Z}");
        // The drawn door's panels and casing are behind the chain, seen from the yard.
        var leaf = door.FindChild("Leaf")!;
        // Tests a line from each chain point 30 cm out towards the yard. A panel or casing drawn
        // in front of the chain would cut it.
        Assert.DoesNotContain(points, p => Sight.Blocks(leaf, p, p - Vector3.UnitX * 0.3f));
        // The opposite check: a line from the yard to the door's middle must be cut, or a leaf
        // that drew nothing would pass the one above.
        Assert.True(Sight.Blocks(leaf, door.Position - Vector3.UnitX * 0.3f, door.Position), "the door is drawn where it stops the player");
    }

    [Fact]
    public void The_ward_desk_stands_under_its_top_from_the_floor_and_leaves_its_drawer_the_opening()
    {
        var scene = Boot("Spital1");
        var top = scene.Need("Desk");
        var legs = scene.Need("Desk legs");
        Assert.Equal(new Vector3(1.3f, 0.74f, 0.6f), legs.Need<BoxCollider>().Size);
        var topBox = top.Need<BoxCollider>();
        var (low, high) = Drawn(legs);
        // Under the top's footprint, from the floor up into the top and not through it.
        var offset = top.Position - legs.Position;
        // The room is in the legs' frame, where the floor is at minus their height. Its ceiling is
        // the middle of the desk top, so the legs may run into the top but not out through it.
        Within((low, high), new Vector3(offset.X - topBox.Size.X / 2, -legs.Position.Y, offset.Z - topBox.Size.Z / 2),
            new Vector3(offset.X + topBox.Size.X / 2, offset.Y, offset.Z + topBox.Size.Z / 2), "desk legs");
        Assert.Equal(-legs.Position.Y, low.Y, 1e-3f);
        // Nothing of the frame stands where the drawer (its front and the box behind) lies shut, or in its way as it slides out.
        var front = scene.Need("Sertar2").FindChild("Slide")!.FindChild("Front")!;
        var (frontLow, frontHigh) = Drawn(front);
        var at = front.Position - legs.Position;
        var frame = legs.Need<MeshView>().Mesh!;
        // The space kept free is the front's own bounds carried 0.4 m back along -Z for the box
        // behind it. It is a millimetre smaller at its other faces, so a frame that only touches
        // the drawer passes.
        var slideLow = at + frontLow + new Vector3(0.001f, 0.001f, -0.4f);
        var slideHigh = at + frontHigh - new Vector3(0.001f);
        for (int i = 0; i < frame.Indices.Count; i += 3)
        {
            var mid = (frame.Positions[frame.Indices[i]] + frame.Positions[frame.Indices[i + 1]] + frame.Positions[frame.Indices[i + 2]]) / 3;
            // Clamping a point to the box leaves it unchanged only when it is already inside. The
            // test uses each triangle's centre, not its corners.
            Assert.False(Vector3.Min(Vector3.Max(mid, slideLow), slideHigh) == mid, $"the frame's triangle at {mid} is in the drawer's way");
        }
    }
}
