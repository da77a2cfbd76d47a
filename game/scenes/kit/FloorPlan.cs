using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Sound;

namespace Nightward.Game.Scenes;

/// <summary>How a drawn plan is dressed: materials, air and lamps.</summary>
public sealed record PlanStyle
{
    public Colour Wall { get; init; } = new(120, 128, 118);
    public Surface WallSurface { get; init; } = Surface.Stains;
    public Colour Floor { get; init; } = new(92, 96, 90);
    public Surface FloorSurface { get; init; } = Surface.Tiles;
    public Colour Ceiling { get; init; } = new(110, 112, 106);
    public Colour Door { get; init; } = new(92, 70, 52);
    public float Height { get; init; } = 3f;
    /// <summary>False for yards and graveyards: no ceiling, walls become low fences.</summary>
    public bool Roof { get; init; } = true;
    public Colour Lamp { get; init; } = new(214, 226, 220);
    public float LampIntensity { get; init; } = 0.9f;
    public float LampRange { get; init; } = 7f;
    public Colour Ambient { get; init; } = new(10, 11, 14);
    public Colour Fog { get; init; } = new(4, 5, 6);
    public float FogDensity { get; init; } = 0.11f;
    public float Rain { get; init; }
}

/// <summary>
/// Levels drawn as text, one character a cell of <see cref="Cell"/> units, the first row farthest north (+Z):
/// '#' wall, 'D' closed door, ' ' nothing, any other character a floor cell. Floor characters that mean
/// something to the kit: 'L' lamp, 'f' flickering lamp, 'g' gurney, 'b' bed, 'c' cabinet, 'w' wheelchair,
/// 'h' chair, 't' table, 'x' crates, 'p' papers, 'k' stain, 'T' gravestone, 'r' tree, 'F' figure, 'u' pipes
/// low across the way (only a crouched body passes under them).
/// Every other mark ('S', 'E', 'X', digits...) is only recorded, for the level to place its own things.
/// </summary>
public sealed class FloorPlan
{
    public const float Cell = 2.4f;

    readonly string[] rows;
    readonly Dictionary<char, List<Vector3>> marks = new();

    public Scene Scene { get; }
    public SceneObject Root { get; }
    public PlanStyle Style { get; }
    public int Width { get; }
    public int Depth => rows.Length;

    FloorPlan(Scene s, string name, string[] rows, PlanStyle style)
    {
        Scene = s;
        this.rows = rows;
        Style = style;
        Width = rows.Max(r => r.Length);
        Root = Kit.Empty(s, name);
    }

    /// <summary>Builds the plan: floor, walls, doors, ceiling, lamps and props, and sets the scene's air.</summary>
    public static FloorPlan Build(Scene s, string name, string[] rows, PlanStyle style)
    {
        var p = new FloorPlan(s, name, rows, style);
        s.Look.Ambient = style.Ambient;
        s.Look.FogColour = style.Fog;
        s.Look.Background = style.Fog;
        s.Look.FogDensity = style.FogDensity;
        s.Look.Rain = style.Rain;
        p.BuildShell();
        p.BuildFurniture();
        return p;
    }

    /// <summary>The character drawn at a cell; ' ' outside the drawing.</summary>
    public char At(int r, int c) => r >= 0 && r < rows.Length && c >= 0 && c < rows[r].Length ? rows[r][c] : ' ';

    /// <summary>The floor-level centre of a cell.</summary>
    public Vector3 CellCentre(int r, int c) => new((c + 0.5f) * Cell, 0, (Depth - 1 - r + 0.5f) * Cell);

    /// <summary>The cell a world point lies in.</summary>
    public (int r, int c) CellOf(Vector3 p) => (Depth - 1 - (int)FloatMath.Floor(p.Z / Cell), (int)FloatMath.Floor(p.X / Cell));

    public IReadOnlyList<Vector3> Marks(char mark) => marks.TryGetValue(mark, out var l) ? l : Array.Empty<Vector3>();

    /// <summary>The one cell of a mark the level relies on; a plan without it is a fault of the level.</summary>
    public Vector3 Mark(char mark) => Marks(mark) is { Count: > 0 } l ? l[0] : throw new SceneFault($"Plan '{Root.Name}' has no '{mark}'.");

    public Vector3 Centre => new(Width * Cell / 2, 0, Depth * Cell / 2);

    static bool Solid(char ch) => ch is '#' or 'D';

    void BuildShell()
    {
        var st = Style;
        float wallHeight = st.Roof ? st.Height : 1.4f;
        // The whole plan's skirting is one mesh: drawn board by board, or run by run, it cost more in draws than in its few pixels.
        var skirting = new Shaper("skirting") { UvScale = 1f };
        for (int r = 0; r < Depth; r++)
        {
            // Runs of one kind in a row become one box each: fewer shapes, same walls.
            int c = 0;
            while (c < Width)
            {
                char ch = At(r, c);
                int end = c;
                while (end + 1 < Width && Kind(At(r, end + 1)) == Kind(ch)) end++;
                float x0 = c * Cell, x1 = (end + 1) * Cell, z = (Depth - 1 - r + 0.5f) * Cell;
                var mid = new Vector3((x0 + x1) / 2, 0, z);
                var size = new Vector2(x1 - x0, Cell);
                if (ch == '#')
                    Kit.Box(Scene, "Wall", mid + Dir.Up * (wallHeight / 2), new Vector3(size.X, wallHeight, Cell), st.Wall, st.WallSurface, parent: Root);
                else if (ch == 'D')
                    for (int k = c; k <= end; k++) Door(r, k);
                if (Kind(ch) == Open && st.Roof) Skirting(skirting, r, c, end);
                if (ch != ' ')
                {
                    Kit.Box(Scene, "Floor", mid - Dir.Up * 0.1f, new Vector3(size.X, 0.2f, Cell), st.Floor, st.FloorSurface, parent: Root,
                        tiling: new Vector2(FloatMath.Max(size.X, Cell) / 0.6f, 1));
                    if (st.Roof)
                        Kit.Box(Scene, "Ceiling", mid + Dir.Up * (st.Height + 0.1f), new Vector3(size.X, 0.2f, Cell), st.Ceiling, Surface.Stains,
                            solid: false, parent: Root);
                }
                c = end + 1;
            }
        }
        if (skirting.Mesh.Indices.Count > 0)
            Kit.Prop(Scene, "Skirting", MeshShape.Box, Vector3.Zero, Vector3.One, Casing(st), Surface.Noise, Root).Shaped(skirting.Done());
    }

    static int Kind(char ch) => ch == '#' ? 0 : ch == 'D' ? 1 : ch == ' ' ? 2 : Open;

    /// <summary>The kind of a cell one walks in: a floor with or without something on it.</summary>
    const int Open = 3;

    /// <summary>The size of a door's leaf, closed in its cell's wall.</summary>
    public static readonly Vector2 DoorLeaf = new(1.1f, 2.1f);

    /// <summary>Skirting boards' height and depth at the foot of the walls.</summary>
    public const float SkirtingHeight = 0.14f, SkirtingDepth = 0.018f;

    void Door(int r, int c)
    {
        var st = Style;
        var at = CellCentre(r, c);
        float h = st.Roof ? st.Height : 1.4f;
        Kit.Box(Scene, "DoorFrame", at + Dir.Up * (h / 2), new Vector3(Cell, h, Cell), st.Wall, st.WallSurface, parent: Root);
        // A leaf on each open side of the wall it sits in, its face to that side: seen from either side it is a door.
        bool inNorthSouthWall = Solid(At(r - 1, c)) && Solid(At(r + 1, c));
        var sides = inNorthSouthWall ? new[] { (dr: 0, dc: 1, v: Vector3.UnitX), (dr: 0, dc: -1, v: -Vector3.UnitX) }
            : new[] { (dr: -1, dc: 0, v: Vector3.UnitZ), (dr: 1, dc: 0, v: -Vector3.UnitZ) };
        foreach (var (dr, dc, side) in sides)
        {
            if (Solid(At(r + dr, c + dc)) || At(r + dr, c + dc) == ' ') continue;
            var leaf = Kit.Prop(Scene, "Door", MeshShape.Box, at + side * (Cell / 2 + 0.03f) + Dir.Up * (DoorLeaf.Y / 2), new Vector3(DoorLeaf.X, DoorLeaf.Y, 0.06f),
                Colour.White, Surface.Planks, Root).Shaped(PropShapes.PanelDoor(DoorLeaf, st.Door, Casing(st)));
            // Its face (-Z) towards the side it is seen from.
            leaf.LocalRotation = Angles.About(Dir.Up, FloatMath.Atan2(-side.X, -side.Z) * Angles.ToDegrees);
            if ((r + c) % 3 == 0)
            {
                var sign = Kit.Prop(Scene, "Sign", MeshShape.Quad, new Vector3(0, DoorLeaf.Y * 0.245f, -0.045f), new Vector3(0.56f, 0.16f, 1f),
                    new Colour(176, 170, 150), Surface.Plain, leaf).Need<MeshView>();
                sign.Writing = "NO ENTRY";
                sign.WritingColour = new Colour(120, 20, 18);
            }
        }
    }

    /// <summary>The paint of the doors' casings and the skirting: the walls' own, darker.</summary>
    static Colour Casing(PlanStyle st) => new((byte)(st.Wall.R * 0.55f), (byte)(st.Wall.G * 0.55f), (byte)(st.Wall.B * 0.55f));

    /// <summary>
    /// Skirting boards at the foot of every wall a run of open cells meets, broken where a door's casing
    /// stands: one board for each stretch of wall, running on into the wall past both its ends, so two
    /// meet at an outer corner with no notch.
    /// </summary>
    void Skirting(Shaper m, int r, int from, int to)
    {
        float half = Cell / 2, gap = PropShapes.DoorCasingHalf(DoorLeaf.X);
        var z = CellCentre(r, from).Z;
        foreach (int dr in new[] { -1, 1 })
        {
            // Along X, the wall's stretches on this side of the run, joined where they touch.
            var spans = new List<(float a, float b)>();
            for (int k = from; k <= to; k++)
            {
                char n = At(r + dr, k);
                float x0 = k * Cell, x1 = x0 + Cell, mid = x0 + half;
                if (n == '#') Add(x0, x1);
                else if (n == 'D') { Add(x0, mid - gap); Add(mid + gap, x1); }
            }
            float face = z - dr * (half - SkirtingDepth / 2);
            foreach (var (a, b) in spans)
                Board(new Vector3((a + b) / 2, 0, face), new Vector3(b - a + 2 * SkirtingDepth, 0, SkirtingDepth));

            void Add(float a, float b)
            {
                if (spans.Count > 0 && FloatMath.Abs(spans[^1].b - a) < 1e-4f) spans[^1] = (spans[^1].a, b);
                else spans.Add((a, b));
            }
        }
        // The run's two ends, each one cell's side.
        foreach (var (k, dc) in new[] { (from, -1), (to, 1) })
        {
            char n = At(r, k + dc);
            if (!Solid(n)) continue;
            float x = CellCentre(r, k).X + dc * (half - SkirtingDepth / 2);
            if (n == 'D')
                foreach (float side in new[] { -1f, 1f })
                    Board(new Vector3(x, 0, z + side * (gap + (half - gap) / 2)), new Vector3(SkirtingDepth, 0, half - gap + SkirtingDepth));
            else Board(new Vector3(x, 0, z), new Vector3(SkirtingDepth, 0, Cell + 2 * SkirtingDepth));
        }

        void Board(Vector3 foot, Vector3 size) =>
            m.BevelBox(foot + Dir.Up * (SkirtingHeight / 2), size + Dir.Up * SkirtingHeight, 0f);
    }

    void BuildFurniture()
    {
        for (int r = 0; r < Depth; r++)
            for (int c = 0; c < Width; c++)
            {
                char ch = At(r, c);
                if (ch is '#' or 'D' or ' ' or '.') continue;
                var at = CellCentre(r, c);
                if (!marks.TryGetValue(ch, out var list)) marks[ch] = list = new();
                list.Add(at);
                float yaw = Yaw(r, c);
                string name = $"{ch}{r}_{c}";
                switch (ch)
                {
                    case 'L': Lamp(at, flicker: false); break;
                    case 'f': Lamp(at, flicker: true); break;
                    case 'g': Props.Gurney(Scene, "Gurney" + name, at, yaw, Root); break;
                    case 'b': Props.Bed(Scene, "Bed" + name, at + WallSide(r, c) * 0.5f, AwayFromWall(r, c), Root); break;
                    case 'c': Props.Cabinet(Scene, "Cabinet" + name, at + WallSide(r, c) * 0.8f, AwayFromWall(r, c), Root); break;
                    case 'w': Props.Wheelchair(Scene, "Wheelchair" + name, at, yaw, Root); break;
                    case 'h': Props.Chair(Scene, "Chair" + name, at, yaw, Root); break;
                    case 't': Props.Table(Scene, "Table" + name, at, yaw, Root); break;
                    case 'x': Props.Crates(Scene, "Crates" + name, at + WallSide(r, c) * 0.5f, yaw, Root); break;
                    case 'p': Props.Papers(Scene, "Papers" + name, at, yaw, Root); break;
                    case 'k': Props.Stain(Scene, "Stain" + name, at, yaw, Root); break;
                    case 'u': LowPipes(r, c); break;
                    case 'T': Props.Gravestone(Scene, "Grave" + name, at, 180, Root); break;
                    case 'r': Props.Tree(Scene, "Tree" + name, at, yaw, Root, 5f + (r * 3 + c) % 4); break;
                    case 'F': Props.Figure(Scene, "Figure" + name, at + WallSide(r, c) * 0.6f, AwayFromWall(r, c), Root); break;
                }
            }
    }

    /// <summary>Pipes across a passage a metre above the floor, thin along the way so their cell can be stepped into.</summary>
    void LowPipes(int r, int c)
    {
        var at = CellCentre(r, c);
        bool alongZ = !Solid(At(r - 1, c)) || !Solid(At(r + 1, c));
        var size = alongZ ? new Vector3(Cell, 0.3f, 0.5f) : new Vector3(0.5f, 0.3f, Cell);
        float hang = Style.Roof ? Style.Height - PipeClearance - 0.3f : 0f;
        var pipes = Kit.Box(Scene, "LowPipes", at + Dir.Up * (PipeClearance + 0.15f), size, new Colour(96, 70, 50), Surface.Metal, parent: Root);
        // Shaped along X: a run along Z is the same bundle turned, its collider kept as the box.
        var shape = Kit.Prop(Scene, "Pipes", MeshShape.Box, Vector3.Zero, Vector3.One, Colour.White, Surface.Metal, pipes)
            .Shaped(PropShapes.PipeRun(new Vector3(Cell, 0.3f, 0.5f), hang));
        if (!alongZ) shape.LocalRotation = Angles.About(Dir.Up, 90);
        pipes.Need<MeshView>().Enabled = false;
    }

    /// <summary>Height of the pipes' underside: a standing body hits them, a crouched one passes.</summary>
    public const float PipeClearance = 1.0f;

    // A fixed scatter: the same plan always looks the same.
    static float Yaw(int r, int c) => ((r * 7 + c * 13) % 4) * 90f + ((r * 31 + c * 17) % 21 - 10);

    /// <summary>Towards the nearest wall of a cell (props stand against walls).</summary>
    Vector3 WallSide(int r, int c)
    {
        if (Solid(At(r, c - 1))) return -Vector3.UnitX;
        if (Solid(At(r, c + 1))) return Vector3.UnitX;
        if (Solid(At(r - 1, c))) return Vector3.UnitZ;
        if (Solid(At(r + 1, c))) return -Vector3.UnitZ;
        return Vector3.Zero;
    }

    float AwayFromWall(int r, int c)
    {
        var w = WallSide(r, c);
        if (w == Vector3.Zero) return Yaw(r, c);
        return FloatMath.Atan2(-w.X, -w.Z) * Angles.ToDegrees;
    }

    /// <summary>A ceiling lamp (a post lamp outdoors); flickering ones buzz.</summary>
    public LightSource Lamp(Vector3 floorAt, bool flicker)
    {
        var st = Style;
        float h = st.Roof ? st.Height - 0.08f : 2.6f;
        var fixture = Fixtures.InHousing(Scene, Kit.Prop(Scene, flicker ? "FlickerLamp" : "Lamp", MeshShape.Box, floorAt + Dir.Up * h, new Vector3(0.9f, 0.06f, 0.25f),
            st.Lamp, Surface.Plain, Root, emissive: 0.9f));
        if (!st.Roof)
            Kit.Box(Scene, "LampPost", floorAt + Dir.Up * (h / 2), new Vector3(0.12f, h, 0.12f), Palette.PostIron, Surface.Metal, parent: Root)
                .Shaped(PropShapes.StreetLamp(h, 0f, 0f, 0f));
        var light = Kit.PointLight(Scene, "Light", new Vector3(0, -0.15f, 0), st.Lamp, st.LampIntensity, st.LampRange, fixture);
        if (flicker)
        {
            var mesh = fixture.Need<MeshView>();
            float full = st.LampIntensity;
            var a = fixture.Add<Animator>();
            a.State("Flicker", new Clip(3.7f, loop: true).With(new FloatTrack(v => { light.Intensity = v * full; mesh.Emissive = 0.9f * v; },
                new(0f, 1f), new(1.1f, 1f), new(1.15f, 0.1f), new(1.22f, 0.9f), new(1.3f, 0.05f), new(1.6f, 0.05f), new(1.65f, 1f),
                new(2.8f, 0.85f), new(2.84f, 0.2f), new(2.9f, 1f), new(3.7f, 1f))));
            a.Play("Flicker");
            Kit.Sound(Scene, "Buzz", Sounds.Effect("light_buzz"), fixture, loop: true, volume: 0.35f, playOnStart: true, position: Vector3.Zero);
        }
        return light;
    }
}
