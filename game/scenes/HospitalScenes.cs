/*
 * Holds the hospital's stretches as data and turns one of them into a playable scene. BuildStretch
 * looks a stretch up by its 1-based number, builds the floor plan from its character map, puts the
 * player on the 'S' cell, then reads further letters off the plan to place dangers, batteries and
 * pipes. The stretch's own Exit action runs last, on a Level carrying the scene, plan and rig, and
 * wires the way out through a trigger, a prompt or a danger zone. Many buttons are bound to their
 * operations by method name, so those strings must match the methods.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Player;

namespace Nightward.Game.Scenes;

/// <summary>
/// The nine stretches of the hospital after the ward ("Hospital", "Hospital2" … "Hospital9"): each a
/// drawn plan with its own air and light, an autosave, a caught screen, and its way on.
/// </summary>
public static class HospitalScenes
{
    /// <summary>One stretch: its plan, its look, where the player faces at the start and how it is left.</summary>
    public sealed record Stretch(string Title, PlanStyle Style, float StartYaw, string[] Map, Action<Level> Exit);

    /// <summary>What a stretch's way out is wired with.</summary>
    public sealed record Level(Scene Scene, FloorPlan Plan, PlayerRig Rig)
    {
        /// <summary>
        /// One cell wide and deep. Trigger lifts its box by 1.2, half the default height of 2.4, so
        /// a different height there would need a different lift.
        /// </summary>
        public Vector3 CellBox(float height = 2.4f) => new(FloorPlan.Cell, height, FloorPlan.Cell);

        /// <summary>A loading trigger filling the 'E' cell.</summary>
        public void Trigger<T>() where T : LoadingTrigger, new() =>
            Kit.Trigger(Scene, "Loading" + typeof(T).Name, Plan.Mark('E') + Dir.Up * 1.2f, CellBox()).Add<T>();

        /// <summary>An action button offered at a mark, bound to a new script's operation.</summary>
        public void Prompt<T>(char mark, string caption, string operation, string? icon = null) where T : Script, new()
        {
            // The zone that comes back is dropped, because nothing here hides the prompt after a
            // press, unlike in Pickup.
            var (b, _) = Screens.Prompt(Scene, Rig, "Prompt" + mark, Plan.Mark(mark), CellBox(), "b" + typeof(T).Name, caption, icon);
            // A script of this type already on the game manager is reused, so a second prompt for
            // it adds no second copy. The operation travels as a string; callers pass nameof,
            // which lets the compiler catch a renamed method.
            b.OnPress.Add(Rig.GameManager.Get<T>() ?? Rig.GameManager.Add<T>(), operation);
        }
    }

    /// <summary>
    /// Must stay above Stretches: static fields are set in the order they are written, and the
    /// entries below start from this style.
    /// </summary>
    static readonly PlanStyle Ward = new();

    /// <summary>
    /// The order is the numbering: entry 0 is stretch 1, and BuildStretch derives the restart
    /// operation from that number, so inserting or moving an entry shifts the restarts of those
    /// after it. This class reads the marks S (start), X (danger), B and Q (batteries), u (pipes)
    /// and E, V, G and M (ways out). A map needs its S and whichever mark its Exit asks for.
    /// </summary>
    public static readonly Stretch[] Stretches =
    {
        // A chapter may start here with a dead flashlight: a battery stands beside the start, under a lamp.
        new("Hospital, ground floor", Ward with { LampIntensity = 0.7f }, 90, new[]
        {
            "################",
            "#b..b#.....F#.E#",
            "#B...#..X...#..#",
            "#.k.b#....f.#.1#",
            "##.###D####.#..#",
            "#S.L....2..f..3#",
            "#pB....g....w..#",
            "################",
        }, l => l.Trigger<Flow.Hospital2>()),

        new("East corridor", Ward with { Lamp = new(150, 180, 230), Wall = new(104, 116, 124), LampIntensity = 0.8f }, 90, new[]
        {
            "##################",
            "#S.w..L....w...L.#",
            "#.####D###D####..#",
            "#.#x.p#..k.#gB.#.#",
            "#.#...#..X.#..F#.#",
            "#.###.#.####.###.#",
            "#f...........L.2.#",
            "#####D#########E##",
        }, l => l.Trigger<Flow.Hospital3>()),

        new("Administration", Ward with { Lamp = new(240, 214, 170), Wall = new(134, 122, 104), FloorSurface = Surface.Planks, Floor = new(96, 76, 58) }, 90, new[]
        {
            "################",
            "#c.t.h#c..t..cF#",
            "#..L..D...L....#",
            "#h.pB.#.h..p.X.#",
            "###.#####.######",
            "#S.....f.....V.#",
            "#...x........E.#",
            "################",
        }, l =>
        {
            // Two ways out in neighbouring cells: the trigger fills 'E', while 'V', just above it
            // on the map, offers a button.
            l.Trigger<Flow.Hospital4>();
            l.Prompt<NextMapButton>('V', "Take the service stairs", nameof(NextMapButton.FinalEpisode1));
        }),

        new("Surgery", Ward with { Lamp = new(230, 70, 60), LampIntensity = 1.1f, Wall = new(140, 146, 140), Ambient = new(12, 8, 8) }, 90, new[]
        {
            "###############",
            "#S.....L......#",
            "#.#####D#####.#",
            "#.#k..g.g..F#.#",
            "#.#...fX....#.#",
            "#.#..g.L.g..#.#",
            "#.####.######.#",
            "#..B...2...w..#",
            "#############E#",
        }, l => l.Trigger<Flow.Hospital5>()),

        new("Storage cellar", Ward with { Lamp = new(200, 190, 150), Wall = new(96, 94, 86), FloorSurface = Surface.Stains, Floor = new(62, 62, 58), FogDensity = 0.14f }, 180, new[]
        {
            "#################",
            "#S..x...#..x...x#",
            "#.###.#.#.###.#.#",
            "#.#x..#...#.f.#.#",
            "#.#.###L###.###.#",
            "#...#Q#..BX...#.#",
            "###.#u#####.#...#",
            "#k....L.....#.E.#",
            "#################",
        }, l => l.Trigger<Flow.Hospital6>()),

        new("Morgue", Ward with { Lamp = new(190, 220, 230), Wall = new(150, 156, 158), WallSurface = Surface.Tiles, LampIntensity = 0.8f }, 90, new[]
        {
            "##############",
            "#S..g..L..g..#",
            "#............#",
            "##.########.##",
            "#c.c.c#c.c.c.#",
            "#....f#..X...#",
            "#g.B.g#..F..g#",
            "###.#####.####",
            "#.....L......#",
            "#E...........#",
            "##############",
        }, l =>
        {
            // The morgue ends with the player taken; they come to in the boiler rooms.
            var blackout = Screens.Caught(l.Scene, l.Rig, nameof(Restart.RestartHospital7), "EVERYTHING WENT BLACK",
                "Hands pulled you down into the dark.", "Wake up");
            // BuildStretch has already made the ordinary caught screen when Exit runs, so this
            // name tells the two apart.
            blackout.Name = "BlackoutScreen";
            // The 'E' cell gets a danger zone in place of a loading trigger. The zone at 'X' uses
            // RestartHospital6, this same stretch, while this one's screen carries
            // RestartHospital7, the boiler rooms.
            Screens.Danger(l.Scene, l.Rig, "Blackout", l.Plan.Mark('E'), l.CellBox(), blackout);
        }),

        new("Boiler rooms", Ward with { Lamp = new(240, 150, 70), Wall = new(110, 92, 78), WallSurface = Surface.Metal, Ambient = new(14, 9, 6) }, 0, new[]
        {
            "################",
            "#x..f...x#....E#",
            "#.##.###.#.##..#",
            "#S#x.#X..#..#.x#",
            "#.#..#...D..#..#",
            "#.##.#####..##.#",
            "#....L...B.f...#",
            "################",
        }, l => l.Trigger<Flow.Hospital7>()),

        new("Back exit", Ward with { Lamp = new(170, 190, 170), LampIntensity = 0.7f, FogDensity = 0.13f }, 90, new[]
        {
            "#################",
            "#S....L.....#.G.#",
            "#.###.###.#.#...#",
            "#.#k....#.#...#.#",
            "#.#.g.X.#.##D##.#",
            "#.#######...B...#",
            "#f....L...w..L..#",
            "#################",
        }, l =>
        {
            CemeteryGate(l.Scene, l.Plan.Mark('G'), l.Plan.Root);
            // Gate and prompt share the 'G' cell: CemeteryGate only draws and blocks, and leaving
            // is up to this button.
            l.Prompt<NextMap>('G', "Open the cemetery gate", nameof(NextMap.Cimitir));
        }),

        new("Cemetery", Ward with
        {
            Roof = false, Wall = new(52, 50, 50), WallSurface = Surface.Metal, Floor = new(46, 52, 40), FloorSurface = Surface.Gravel,
            Lamp = new(200, 205, 230), LampIntensity = 1.2f, LampRange = 9f, Ambient = new(20, 22, 30), Fog = new(12, 14, 20), FogDensity = 0.07f, Rain = 0.35f,
        }, 0, new[]
        {
            "###################",
            "#r..T.T.T..M..T.r.#",
            "#...............r.#",
            "#.T.T.T...T.T.T...#",
            "#.........L.......#",
            "#r.T.T..X.F..T.T..#",
            "#....B....L.......#",
            "#..T.T.T...T.T.T.r#",
            "#r.......S.......r#",
            "###################",
        }, l =>
        {
            Mausoleum(l.Scene, l.Plan.Mark('M'), l.Plan.Root);
            l.Prompt<buttontofinal>('M', "Enter the chapel", nameof(buttontofinal.FinalEpisode1));
        }),
    };

    public static void Build(Scene s, int stretch) => BuildStretch(s, stretch);

    /// <summary>Builds a stretch (1 is "Hospital") and gives back its plan and rig.</summary>
    public static (FloorPlan plan, PlayerRig rig) BuildStretch(Scene s, int stretch)
    {
        // Valid numbers are 1 to 9; 0 or 10 falls outside the array and throws before anything is
        // built.
        var st = Stretches[stretch - 1];
        var plan = FloorPlan.Build(s, "Plan", st.Map, st.Style);
        // The rig needs the plan for its 'S' mark, and the screens, prompts and dangers below need
        // the rig, so this order is fixed.
        var rig = PlayerRig.Add(s, plan.Mark('S'), st.StartYaw);
        rig.GameManager.Add<SaveGame>();
        Screens.Title(s, rig, st.Title);
        // Roof picks both the ambience and the echo. The cemetery is the one entry that turns it
        // off, and so gets rain and the yard.
        Screens.Ambience(s, st.Style.Roof ? "drone" : "rain", 0.5f);
        RoomSound.Room(s, "stretch", st.Style.Roof ? RoomReverb.Corridor : RoomReverb.Yard);

        // Stretch 1 has no number in its operation: 1 gives RestartHospital, 4 gives
        // RestartHospital4. The numbered names are put together at run time, so the compiler will
        // not notice if one of them is renamed in Restart.
        var caught = Screens.Caught(s, rig, stretch == 1 ? nameof(Restart.RestartHospital) : "RestartHospital" + stretch);
        // The danger zones share the one caught screen; the index only keeps their names apart, as
        // in Danger0 and Danger1.
        foreach (var (at, i) in plan.Marks('X').Select((p, i) => (p, i)))
            Screens.Danger(s, rig, "Danger" + i, at, new Vector3(FloorPlan.Cell, 2.4f, FloorPlan.Cell), caught);
        foreach (var at in plan.Marks('B')) Pickup(s, rig, "Battery", at, "Take the battery", nameof(BatterySystem.getBattery));
        foreach (var at in plan.Marks('Q')) Pickup(s, rig, "BatteryPack", at, "Take the battery pack", nameof(BatterySystem.doubleBattery));
        foreach (var at in plan.Marks('u'))
        {
            // In the storage cellar the 'u' cell is the only opening into the one-cell pocket that
            // holds the battery pack 'Q', which has walls on its other three sides.
            var (duck, _) = Screens.Prompt(s, rig, "PipesZone", at, new Vector3(FloorPlan.Cell, 2.4f, FloorPlan.Cell), "bCrouch", "Duck under the pipes");
            duck.OnPress.Add(rig.Manager, nameof(PlayerManager.Crouch));
        }
        if (stretch >= 2) Extras.HauntStretch(s, rig, plan);
        // Last, so that an Exit finds the plan and rig complete and can add screens of its own.
        st.Exit(new Level(s, plan, rig));
        return (plan, rig);
    }

    /// <summary>A battery (or a pack of two) on a stand: the prompt gives it to the flashlight once.</summary>
    static void Pickup(Scene s, PlayerRig rig, string name, Vector3 at, string caption, string operation)
    {
        var battery = Props.Battery(s, name, at);
        var (b, zone) = Screens.Prompt(s, rig, "BatteryZone", at, new Vector3(FloorPlan.Cell, 2.4f, FloorPlan.Cell), "b" + operation, caption, "battery");
        // The handlers are added in the order they have to run: the spares are counted before the
        // operation changes them, and SaySpares comes after it.
        b.OnPress.Add("count the spares", () => rig.Gave.CountSpares(rig.Battery));
        b.OnPress.Add(rig.Battery, operation);
        // Hiding the battery, its zone and the button together is what makes this a single pickup;
        // a button left showing could be pressed again.
        b.OnPress.Add("the battery is taken", () => { battery.Hide(); zone.Hide(); b.Owner.Hide(); });
        b.OnPress.Add("say what it gave", () => rig.Gave.SaySpares(rig.Battery));
    }

    static void CemeteryGate(Scene s, Vector3 at, SceneObject parent)
    {
        var iron = new Colour(40, 40, 44);
        // Seven bars, from x -0.9 to 0.9 in steps of 0.3. They are not solid; the collider on
        // GateLeaf blocks the whole opening instead.
        for (int i = -3; i <= 3; i++)
            Kit.Box(s, "GateBar", at + new Vector3(i * 0.3f, 1.1f, 1.1f), new Vector3(0.05f, 2.2f, 0.05f), iron, Surface.Metal, solid: false, parent: parent);
        Kit.Box(s, "GateRail", at + new Vector3(0, 2.1f, 1.1f), new Vector3(2.2f, 0.08f, 0.08f), iron, Surface.Metal, parent: parent);
        Kit.Empty(s, "GateLeaf", parent, at + new Vector3(0, 1.1f, 1.1f)).Add<BoxCollider>(c => c.Size = new Vector3(2.2f, 2.2f, 0.1f));
        // Spans 2.2 to 2.5 in height, so it sits right on top of the 2.2 high bars.
        Kit.Prop(s, "GateSign", MeshShape.Box, at + new Vector3(0, 2.35f, 1.1f), new Vector3(1.2f, 0.3f, 0.04f), new Colour(150, 140, 120), Surface.Metal, parent)
            .Need<MeshView>().Writing = "CEMETERY";
    }

    static void Mausoleum(Scene s, Vector3 at, SceneObject parent)
    {
        var stone = new Colour(116, 112, 104);
        // Its front stands in the fence line, on the cell's north edge.
        var front = at + new Vector3(0, 0, FloorPlan.Cell / 2);
        // Half the depth of 1.6 is added to Z, which puts the front face exactly on the front line
        // and the body behind it.
        Kit.Box(s, "Chapel", front + new Vector3(0, 1.6f, 0.8f), new Vector3(3.4f, 3.2f, 1.6f), stone, Surface.Noise, parent: parent)
            .Need<MeshView>().Writing = "REQUIESCAT";
        // Its underside is at 3.2, the top of the walls, and it overhangs them by 0.2 on every
        // side.
        Kit.Box(s, "ChapelRoof", front + new Vector3(0, 3.4f, 0.8f), new Vector3(3.8f, 0.4f, 2f), new Colour(70, 66, 62), Surface.Noise, parent: parent);
        // The door's back ends 0.005 before the wall, so the two surfaces do not coincide and
        // flicker.
        Kit.Prop(s, "ChapelDoor", MeshShape.Box, front + new Vector3(0, 1.1f, -0.03f), new Vector3(1.2f, 2.2f, 0.05f), new Colour(30, 24, 20), Surface.Planks, parent);
    }
}
