using System.Numerics;
using Nightward.Engine;
using Raylib_cs;

namespace Nightward.Desktop;

/// <summary>Draws the scene's meshes through the lit shader, lights and fog from the scene, graded at the end.</summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    readonly Textures textures;
    readonly Fonts fonts;
    readonly LitVariant?[] lit = new LitVariant?[(Shaders.MaxLights + 1) * 32];
    readonly Shader sky, depth, beam, glow, haze;
    readonly int locBeamMvp, locBeamModel, locBeamNormal, locBeamView, locBeamColour, locBeamTiling;
    readonly int locHazeMvp, locHazeModel, locHazeTiling, locHazeDiffuse, locHazeView, locHazeAmbient, locHazeFog, locHazeFogDensity, locHazeEmissive, locHazeLocal;
    readonly Finish hazeFinish;
    readonly Mesh cone;
    readonly int locDepthMvp;
    readonly ShadowMap flashShadow = new(), lampShadow = new();
    readonly LightSource?[] frameSources = new LightSource?[Shaders.MaxLights];
    uint boundShader, boundTexture, boundRelief;
    Matrix4x4 viewProjection;
    readonly Mesh box, plane, quad, sphere, cylinder, midSphere, farSphere, farCylinder;
    readonly Dictionary<MeshView, TerrainMeshes> terrains = new();
    // Sized ahead, so a box or a game-made mesh first seen mid-scene does not grow them: every box BoxOf keeps,
    // and several times the game-made meshes of the fullest scene (two dozen).
    readonly Dictionary<(Vector3, Vector2), Mesh> boxes = new(514);
    readonly Dictionary<(Vector3, Vector2), GpuPiece[]> pieces = new();
    readonly Dictionary<ShapeMesh, (Mesh mesh, int revision)> customs = new(128, ReferenceEqualityComparer.Instance);
    readonly Dictionary<(string, Colour), (GpuTexture tex, float aspect)> writings = new();
    readonly List<Drawn> opaque = new(), transparent = new();
    readonly List<LightPicker.Candidate> candidates = new();
    readonly List<LightSource> lightList = new();
    readonly List<int> pickedList = new();
    readonly List<(float d, int order, int index)> pickScratch = new();
    readonly LightPicker.Reach[] reach = new LightPicker.Reach[Shaders.MaxLights];
    readonly Vector4[] lightPos = new Vector4[Shaders.MaxLights], lightCol = new Vector4[Shaders.MaxLights];
    readonly Vector4[] lightDir = new Vector4[Shaders.MaxLights], lightCone = new Vector4[Shaders.MaxLights];
    readonly List<RainDrop> drops = new();
    readonly List<ShelterBox> shelters = new();
    int frameLights, frame, backdropFrame = int.MinValue / 2, backdropOver;
    /// <summary>How many frames show one drawing of a backdrop.</summary>
    const int BackdropFrames = 3;
    RenderTexture2D target;
    Scene? lastScene;

    readonly int locSkyColour, locSkyHorizon, locSkyRay, locSkyTan;
    readonly Finish skyFinish;
    FrameLook look;
    ViewVolume view;
    Vector3 eyeAt, eyeForward;

    /// <summary>What the last frame asked of the GL: draws and triangles, for the view and for the shadow maps.</summary>
    public record struct FrameCounts(int Draws, int Triangles, int ShadowDraws, int ShadowTriangles, int ShadowMaps);
    FrameCounts counts;
    /// <summary>
    /// The opaque shapes are handed to the GL in runs: a software renderer starts shading a run while
    /// the next is set up, instead of waiting for the whole frame at the swap. The first run is short,
    /// so its threads start soon; the others long, as each run ends with every thread waiting for the
    /// slowest (measured: runs of 24 throughout cost the ward's High frame a fifth more).
    /// </summary>
    const int FirstFlushAt = 12, FlushEvery = 48;
    /// <summary>
    /// The ground goes before the opaque runs, and its near cells and grass are the frame's costliest
    /// draws to set up: handed over in runs of about this many triangles, the threads shade the ground
    /// while the rest is set up, instead of idling until the first opaque run (measured: the outdoor
    /// maps' High frame a fifth shorter).
    /// </summary>
    const int GroundRun = 2400;
    int groundHandedAt;
    public FrameCounts LastCounts { get; private set; }

    sealed class TerrainMeshes
    {
        /// <summary>
        /// The terrain's state when these meshes were built; DrawTerrain rebuilds when one of the
        /// three differs.
        /// </summary>
        public int Revision, Step;
        public float Density;
        public readonly List<TerrainCell> Cells = new();
        /// <summary>The grass and stones in pieces, each with its box in the terrain's frame.</summary>
        public readonly List<(Mesh mesh, Vector3 low, Vector3 high)> Detail = new();
    }

    /// <summary>A square of the ground, built at a coarser step the farther it lies (on first need).</summary>
    sealed class TerrainCell
    {
        /// <summary>
        /// The cell's first sample in the heightmap, along its first and second index.
        /// </summary>
        public int I0, J0;
        public Vector3 Low, High;
        public float Skirt;
        /// <summary>
        /// One mesh per distance level, null until that level is first drawn.
        /// </summary>
        public readonly Mesh?[] Levels = new Mesh?[3];
    }

    /// <summary>Grass and stones are cut into pieces of this size (metres), so the ones out of view cost nothing.</summary>
    const float DetailCell = 20f;

    /// <summary>
    /// Uniform locations of the grading values, which the lit shaders and the sky shader both take.
    /// </summary>
    readonly record struct Finish(int Red, int Green, int Blue, int Vignette, int Grain, int Screen);

    /// <summary>What every shader of a frame shares: the eye, the air and the grade.</summary>
    readonly record struct FrameLook(Vector3 Eye, Vector3 Ambient, Vector3 FogColour, float FogDensity,
        GradeMap Grade, float Vignette, Vector3 Grain, Vector4 Screen);

    /// <summary>A shape waiting to be drawn this frame: whole, or one piece of a long box.</summary>
    readonly record struct Drawn(MeshView View, Matrix4x4 Model, Bounds Bounds, float Distance, Mesh Piece = default);

    /// <summary>A piece of a long box on the GPU, with its cell in the unit box.</summary>
    readonly record struct GpuPiece(Mesh Mesh, Vector3 Centre, Vector3 Half);

    /// <summary>
    /// Near shapes first, so what stands in front hides the rest before it is shaded; within a band of
    /// a few metres, shapes of one surface together, so the program and textures change less often.
    /// </summary>
    void SortNearestFirst(List<Drawn> list)
    {
        var ranks = RanksFor(list.Count);
        for (int i = 0; i < ranks.Length; i++)
        {
            var d = list[i];
            ranks[i] = new InPlace.Rank((int)(d.Distance / Band), (int)d.View.Surface, d.Distance, i);
        }
        InPlace.Sort(list, ranks, ref sortScratch);
    }

    const float Band = 4f;

    /// <summary>The farthest first, so each clear shape is laid over what lies behind it.</summary>
    void SortFarthestFirst(List<Drawn> list)
    {
        var ranks = RanksFor(list.Count);
        for (int i = 0; i < ranks.Length; i++) ranks[i] = new InPlace.Rank(0, 0, -list[i].Distance, i);
        InPlace.Sort(list, ranks, ref sortScratch);
    }

    Span<InPlace.Rank> RanksFor(int count)
    {
        if (sortRanks.Length < count) sortRanks = new InPlace.Rank[Math.Max(count * 2, 64)];
        return sortRanks.AsSpan(0, count);
    }

    InPlace.Rank[] sortRanks = new InPlace.Rank[256];
    Drawn[] sortScratch = new Drawn[256];

    /// <summary>The lit shader built for one light count, and what was last given to it, so unchanged values are not sent again.</summary>
    sealed class LitVariant
    {
        public Shader Shader;
        public int Lights, ViewPos, Ambient, FogColour, FogDensity, Emissive, Tiling, LightPos, LightColour, LightDir, LightCone;
        public int Mvp, Model, Normal, Diffuse, Sampler, ReliefSampler;
        public int ShadowMatrix0, ShadowMatrix1, ShadowMap0, ShadowMap1, ShadowClip, ShadowTexel;
        /// <summary>
        /// No colour is negative, so the first shape sends its own. TilingSent and EmissiveSent
        /// start at zero, which is what GL gives a uniform without an initialiser.
        /// </summary>
        public Vector4 DiffuseSent = new(-1);
        public Finish Finish;
        /// <summary>
        /// Draw counts up before it draws, so -1 matches no early frame and the first use sends
        /// everything.
        /// </summary>
        public int Frame = -1;
        public uint LightsSent;
        public Vector2 TilingSent;
        public float EmissiveSent;
    }

    public SceneRenderer(Textures textures, Fonts fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
        // The plain variants up front; those with relief or shadows when a shape first needs them (into a holder made now).
        for (int i = 0; i < lit.Length; i++) lit[i] = new LitVariant();
        for (int n = 0; n <= Shaders.MaxLights; n++) Variant(n, false, 0);
        sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        locDepthMvp = Loc(depth, "mvp");
        beam = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.BeamFragment);
        locBeamMvp = Loc(beam, "mvp"); locBeamModel = Loc(beam, "matModel"); locBeamNormal = Loc(beam, "matNormal");
        locBeamView = Loc(beam, "viewPos"); locBeamColour = Loc(beam, "beamColour"); locBeamTiling = Loc(beam, "tiling");
        glow = Raylib.LoadShaderFromMemory(Shaders.GlowVertex, Shaders.GlowFragment);
        haze = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.HazeFragment);
        locHazeMvp = Loc(haze, "mvp"); locHazeModel = Loc(haze, "matModel");
        locHazeTiling = Loc(haze, "tiling"); locHazeDiffuse = Loc(haze, "colDiffuse"); locHazeView = Loc(haze, "viewPos");
        locHazeAmbient = Loc(haze, "ambient"); locHazeFog = Loc(haze, "fogColour"); locHazeFogDensity = Loc(haze, "fogDensity");
        locHazeEmissive = Loc(haze, "emissive"); locHazeLocal = Loc(haze, "hazeLocal");
        hazeFinish = FinishOf(haze);
        cone = GpuMesh.Upload(Geometry.Cone().ToView());
        locSkyColour = Loc(sky, "skyColour");
        locSkyHorizon = Loc(sky, "horizonColour");
        locSkyRay = Loc(sky, "skyRay");
        locSkyTan = Loc(sky, "skyTan");
        skyFinish = FinishOf(sky);

        box = GpuMesh.Upload(Geometry.Box().ToView());
        plane = GpuMesh.Upload(Geometry.Plane().ToView());
        quad = GpuMesh.Upload(Geometry.Quad().ToView());
        sphere = GpuMesh.Upload(Geometry.Sphere().ToView());
        cylinder = GpuMesh.Upload(Geometry.Cylinder().ToView());
        midSphere = GpuMesh.Upload(Geometry.Sphere(12, 16).ToView());
        farSphere = GpuMesh.Upload(Geometry.Sphere(8, 12).ToView());
        farCylinder = GpuMesh.Upload(Geometry.Cylinder(10).ToView());
    }

    LitVariant Variant(int n, bool relief, int shadows, bool copies = false)
    {
        int index = ((n * 2 + (relief ? 1 : 0)) * 8 + shadows) * 2 + (copies ? 1 : 0);
        var v = lit[index]!;
        if (v.Shader.Id != 0) return v;
        var s = Shaders.LoadLit(n, relief, shadows, copies);
        if (!Raylib.IsShaderValid(s)) throw new InvalidOperationException("The lit shader did not compile (OpenGL 3.3 is needed).");
        v.Shader = s; v.Lights = n;
        v.ViewPos = Loc(s, "viewPos"); v.Ambient = Loc(s, "ambient"); v.FogColour = Loc(s, "fogColour"); v.FogDensity = Loc(s, "fogDensity");
        v.Emissive = Loc(s, "emissive"); v.Tiling = Loc(s, "tiling");
        v.LightPos = Loc(s, "lightPosition"); v.LightColour = Loc(s, "lightColour"); v.LightDir = Loc(s, "lightDirection"); v.LightCone = Loc(s, "lightCone");
        v.Mvp = Loc(s, "mvp"); v.Model = Loc(s, "matModel"); v.Normal = Loc(s, "matNormal"); v.Diffuse = Loc(s, "colDiffuse"); v.Sampler = Loc(s, "texture0");
        v.ReliefSampler = Loc(s, "texture1");
        v.ShadowMatrix0 = Loc(s, "shadowMatrix0"); v.ShadowMatrix1 = Loc(s, "shadowMatrix1");
        v.ShadowMap0 = Loc(s, "shadowMap0"); v.ShadowMap1 = Loc(s, "shadowMap1"); v.ShadowClip = Loc(s, "shadowClip"); v.ShadowTexel = Loc(s, "shadowTexel");
        v.Finish = FinishOf(s);
        return v;
    }

    /// <summary>
    /// The view height the levels of detail are set for. A smaller view (Low's few pixels, the menu's
    /// backdrop) takes the coarser shapes nearer, where they look on it as they would at this height.
    /// </summary>
    const float ReferenceLines = 720f;
    /// <summary>This frame's view height over <see cref="ReferenceLines"/> (see <see cref="LinesOf"/>).</summary>
    float lines = 1f;
    /// <summary>The height of one of this frame's pixels a metre from the eye.</summary>
    float pixelAngle;
    /// <summary>How far, in this level's pixels, a mesh's corners may merge (see <see cref="QualityProfile.MeshError"/>).</summary>
    float meshError = 0.5f;

    /// <summary>A view's height over <see cref="ReferenceLines"/>: at most 1 (a taller view is not drawn finer), at least a quarter.</summary>
    public static float LinesOf(int viewHeight) => Math.Clamp(viewHeight / ReferenceLines, 0.25f, 1f);

    /// <summary>
    /// How finely a round shape is drawn from its size on screen (bounding radius over distance): 0 full,
    /// 1 fewer facets once it is smaller than a quarter of that, 2 fewest past a twelfth, where facets no longer show.
    /// </summary>
    public static int Facets(float radius, float distance) => radius < distance / 12f ? 2 : radius < distance / 4f ? 1 : 0;

    /// <summary>The grain's pattern for a frame: a new one each frame, as a whole number the shader adds to the pixel.</summary>
    public static float GrainSeed(long frame) => (float)(frame * 7919 % 65521);

    /// <summary>
    /// A name the shader lacks gives -1, which the Set and Uniform helpers skip.
    /// </summary>
    static int Loc(Shader s, string name) => Raylib.GetShaderLocation(s, name);
    static Finish FinishOf(Shader s) => new(Loc(s, "gradeR"), Loc(s, "gradeG"), Loc(s, "gradeB"), Loc(s, "vignette"), Loc(s, "grain"), Loc(s, "screen"));

    /// <summary>Whether the scene is a backdrop behind screens (the menu's), drawn at half the pixels and kept for a few frames.</summary>
    public static bool IsBackdrop(Scene? scene) => scene != null && scene.Each<Nightward.Game.Scenes.Backdrop>().Count > 0;

    /// <summary>Draws the 3D view into the current framebuffer of the given size (window pixels).</summary>
    /// <param name="over">
    /// For a backdrop: what lies right over it (plain shades), drawn in window pixels into its kept picture,
    /// so the frames that reuse the picture do not draw it again.
    /// </param>
    /// <param name="overKey">What <paramref name="over"/> draws, in a number: a new one draws the picture afresh.</param>
    public void Draw(GameEngine engine, int width, int height, double time, Action? over = null, int overKey = 0)
    {
        var scene = engine.Scene;
        if (scene != lastScene) ForgetScene(scene);
        frame++;
        LastCounts = counts;
        counts = default;
        var profile = QualityProfile.Of(engine.Quality.Current);
        float scale = profile.RenderScale * Math.Clamp(engine.Display.RenderScale, 0.25f, 1f);
        int vw = Math.Max(1, (int)FloatMath.Round(width * scale));
        int vh = Math.Max(1, (int)FloatMath.Round(height * scale));
        // A backdrop behind the menu's screens: half the pixels, and the same picture for a few frames while it drifts.
        bool backdrop = IsBackdrop(scene);
        if (!backdrop) over = null;
        if (backdrop)
        {
            vw = Math.Max(1, vw / 2);
            vh = Math.Max(1, vh / 2);
            if (target.Id != 0 && target.Texture.Width == vw && target.Texture.Height == vh && frame - backdropFrame < BackdropFrames && frame > backdropFrame
                && overKey == backdropOver)
            {
                Show(vw, vh, width, height);
                return;
            }
            backdropFrame = frame;
            backdropOver = overKey;
        }
        lines = LinesOf(vh);
        bool offscreen = backdrop || vw != width || vh != height;
        var liveCam = scene?.MainCamera is { } c0 && c0.IsLive ? c0 : null;
        if (liveCam != null)
        {
            PickLights(scene!, liveCam.Owner.Position, profile.MaxLights);
            // The shadow maps were drawn at the end of the last frame: a software renderer would stall on a
            // map drawn just before it is read, idle while its threads finish it (see DrawShadows).
            flashShadow.Slot = profile.ShadowSize > 0 ? flashShadow.SlotAmong(frameSources.AsSpan(0, frameLights)) : -1;
            lampShadow.Slot = profile.LampShadowSize > 0 ? lampShadow.SlotAmong(frameSources.AsSpan(0, frameLights)) : -1;
        }
        else flashShadow.Slot = lampShadow.Slot = -1;
        if (offscreen)
        {
            EnsureTarget(vw, vh);
            Raylib.BeginTextureMode(target);
        }
        else ReleaseTarget();

        var grade = engine.Grade;
        float grain = profile.Grain ? grade.Grain : 0f;
        var sceneLook = scene?.Look ?? new SceneLook();
        look = new FrameLook(default, Rgb(sceneLook.Ambient), Rgb(sceneLook.FogColour), sceneLook.FogDensity * profile.FogScale,
            GradeMap.Of(grade.Tint, grade.Brightness, grade.Contrast, grade.Saturation), grade.Vignette,
            new Vector3(grain, (float)(time % 1000.0), GrainSeed(frame)), new Vector4(0, 0, vw, vh));
        Raylib.ClearBackground(Color.Black);

        if (scene?.MainCamera is { } cam && cam.IsLive)
        {
            DrawWorld(scene, cam, sceneLook, profile, time);
        }
        else
        {
            // No camera: the sky alone, over everything.
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Nightward.Engine.Dir.Up, 60, CameraProjection.Perspective));
            DrawSky(sceneLook, horizon: false);
            Raylib.EndMode3D();
        }

        if (over != null)
        {
            // Blended in colour only: the picture keeps its full alpha, as it is laid over the window blended.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            Rlgl.PushMatrix();
            Rlgl.Scalef(vw / (float)width, vh / (float)height, 1f);
            over();
            Rlgl.PopMatrix();
            Raylib.EndBlendMode();
        }
        if (offscreen)
        {
            Raylib.EndTextureMode();
            Show(vw, vh, width, height);
        }
        if (liveCam != null) DrawShadows(scene!, liveCam.Owner.Position, profile);
    }

    void Show(int vw, int vh, int width, int height) =>
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, vw, -vh), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);

    const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    void DrawWorld(Scene scene, CameraView cam, SceneLook sceneLook, QualityProfile profile, double time)
    {
        var eye = cam.Owner;
        var camera = new Camera3D(Space.ToView(eye.Position), Space.ToView(eye.Position + eye.Forward), Space.ToView(eye.Up),
            Math.Clamp(cam.FieldOfView, 1f, 170f), CameraProjection.Perspective);
        Rlgl.SetClipPlanes(Math.Max(0.001, cam.Near), Math.Max(cam.Near + 0.01, cam.Far));
        Raylib.BeginMode3D(camera);
        look = look with { Eye = camera.Position };
        viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        pixelAngle = 2f * FloatMath.Tan(camera.FovY * 0.5f * Angles.ToRadians) / Math.Max(1f, look.Screen.W);
        meshError = profile.MeshError;
        eyeAt = eye.Position;
        eyeForward = eye.Forward;
        float tanY = FloatMath.Tan(camera.FovY * 0.5f * Angles.ToRadians);
        skyRay = (new Vector3(eye.Forward.Y, eye.Right.Y, eye.Up.Y), new Vector2(tanY * look.Screen.Z / Math.Max(1f, look.Screen.W), tanY));
        view = new ViewVolume(eye.Position, eye.Forward, eye.Up, eye.Right, camera.FovY, look.Screen.Z / Math.Max(1f, look.Screen.W),
            Math.Max(cam.Near + 0.01f, cam.Far));
        opaque.Clear();
        transparent.Clear();
        foreach (var mv in scene.Each<MeshView>())
        {
            if (!mv.IsLive) continue;
            if (mv.Shape == MeshShape.Terrain) { DrawTerrain(mv, profile); continue; }
            if (mv.Shape == MeshShape.Custom) mv.Mesh?.BeforeDraw?.Invoke();
            if (mv.Shape == MeshShape.Custom && (mv.Mesh is null || mv.Mesh.Indices.Count == 0)) continue;
            var model = ShapeModel(mv);
            var bounds = mv.Shape == MeshShape.Custom
                ? Bounds.Of(model, (mv.Mesh!.Low + mv.Mesh.High) * 0.5f, (mv.Mesh.High - mv.Mesh.Low) * 0.5f)
                : Bounds.Of(model, Vector3.Zero, HalfOf(mv.Shape));
            if (!view.MaySee(bounds)) continue;
            bool clear = mv.Colour.A < 255 || mv.Surface is Surface.Glass or Surface.Haze;
            if (clear || !string.IsNullOrEmpty(mv.Writing))
                transparent.Add(new Drawn(mv, model, bounds, Vector3.DistanceSquared(mv.Owner.Position, eyeAt)));
            if (clear) continue;
            if (profile.Pieces && PiecesOf(mv, bounds) is { } parts)
            {
                foreach (var p in parts)
                {
                    var pb = Bounds.Of(model, p.Centre, p.Half);
                    if (view.MaySee(pb)) opaque.Add(new Drawn(mv, model, pb, pb.DistanceTo(eyeAt), p.Mesh));
                }
            }
            else opaque.Add(new Drawn(mv, model, bounds, bounds.DistanceTo(eyeAt)));
        }
        // Nearest first: what stands in front hides the rest before it is shaded.
        SortNearestFirst(opaque);
        GroupCopies();
        int drawn = 0;
        for (int k = 0; k < opaque.Count; k++)
        {
            int g = copyGroupOf[k];
            if (g >= 0 && copyGroups[g].First != k) continue;
            if (++drawn == FirstFlushAt || drawn % FlushEvery == 0) GlRenderer.Flush();
            if (g >= 0) { DrawCopies(copyGroups[g]); continue; }
            var (d, r) = (opaque[k], resolved[k]);
            Submit(r.Mesh, d.Model, d.Bounds, d.View.Colour, textures.Of(d.View.Surface), r.Tiling, d.View.Emissive, r.TwoSided, d.View.Surface, r.Step,
                lights: reached[k]);
        }
        EndDirect();
        DrawSky(sceneLook);

        SortFarthestFirst(transparent);
        foreach (var d in transparent)
        {
            if (d.View.Surface == Surface.Haze) DrawHaze(d.View, d.Model, d.Bounds);
            else if (d.View.Colour.A < 255 || d.View.Surface == Surface.Glass) DrawShape(d.View, d.Model, d.Bounds);
            if (!string.IsNullOrEmpty(d.View.Writing)) DrawWriting(d.View);
        }
        EndDirect();
        UnbindShadows();
        if (sceneLook.Rain > 0f) DrawRain(scene, time, sceneLook.Rain);
        if (profile.AirLight) DrawAirLight(time);

        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);
    }

    /// <summary>The eye's upward parts and half the view's tangents, for the sky's horizon (see <see cref="Shaders.SkyFragment"/>).</summary>
    (Vector3 Up, Vector2 Tan) skyRay;

    /// <summary>The background fills what the world left: a quad on the far plane, behind everything drawn.</summary>
    void DrawSky(SceneLook sceneLook, bool horizon = true)
    {
        SetFinish(sky, skyFinish);
        Set(sky, locSkyColour, Rgb(sceneLook.Background));
        // With no eye there is no horizon: the sky alone.
        Set(sky, locSkyHorizon, Rgb(horizon ? sceneLook.FogColour : sceneLook.Background));
        Set(sky, locSkyRay, skyRay.Up);
        Set(sky, locSkyTan, skyRay.Tan);
        Raylib.BeginShaderMode(sky);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.Vertex3f(1, -1, 0);
        Rlgl.Vertex3f(1, 1, 0);
        Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    /// <summary>The streaks around the eye, outside every shelter, as one batch of lines behind what stands in front of them.</summary>
    void DrawRain(Scene scene, double time, float amount)
    {
        shelters.Clear();
        foreach (var sh in scene.Each<Nightward.Game.Scenes.Shelter>())
        {
            if (!sh.IsLive) continue;
            var (centre, rotation, size) = sh.Volume();
            shelters.Add(ShelterBox.Of(centre, rotation, size));
        }
        Rain.Layout(eyeAt, time, amount, look.FogDensity, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(shelters), drops);
        if (drops.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Lines);
        foreach (var d in drops)
        {
            byte a = (byte)Math.Clamp(FloatMath.Round(d.Alpha * 255f), 0, 255);
            var head = Space.ToView(d.Head);
            var tail = Space.ToView(d.Tail);
            Rlgl.Color4ub(190, 200, 214, a);
            Rlgl.Vertex3f(head.X, head.Y, head.Z);
            Rlgl.Color4ub(190, 200, 214, 0);
            Rlgl.Vertex3f(tail.X, tail.Y, tail.Z);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Light in the air: the flashlight's beam faint in the fog as one additive cone, dust drifting in
    /// it, and a soft glow around the bright lamps in view.
    /// </summary>
    void DrawAirLight(double time)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        int torch = -1;
        for (int i = 0; i < frameLights; i++)
            if (frameSources[i]!.Important && reach[i].Spot) { torch = i; break; }
        // Fog scatters the beam: thin air shows little of it.
        float air = Math.Clamp(look.FogDensity * 8f, 0.15f, 1f);
        if (torch >= 0)
        {
            var r = reach[torch];
            var l = frameSources[torch]!;
            float length = r.Range * 0.8f, radius = FloatMath.Tan(r.BeamHalfAngle) * length;
            var rot = l.Owner.Rotation;
            var model = Matrix4x4.CreateScale(radius, radius, length) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(r.Position);
            var gpu = Space.ForGpu(Space.ToView(model));
            var c = l.Colour.ToVector();
            Rlgl.EnableShader(beam.Id);
            Uniform(locBeamView, look.Eye);
            Uniform(locBeamTiling, Vector2.One);
            Uniform(locBeamColour, new Vector4(c.X, c.Y, c.Z, 0.05f * air * Math.Min(l.Intensity, 2f)));
            Rlgl.SetUniformMatrix(locBeamModel, gpu);
            if (Matrix4x4.Invert(gpu, out var inverse)) Rlgl.SetUniformMatrix(locBeamNormal, Matrix4x4.Transpose(inverse));
            Rlgl.SetUniformMatrix(locBeamMvp, viewProjection * gpu);
            Rlgl.DisableBackfaceCulling();
            Rlgl.EnableVertexArray(cone.VaoId);
            Rlgl.DrawVertexArrayElements(0, cone.TriangleCount * 3, null);
            Rlgl.DisableVertexArray();
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableShader();
        }
        var eyeRight = Vector3.Normalize(Vector3.Cross(Dir.Up, eyeForward));
        if (float.IsNaN(eyeRight.X)) eyeRight = Vector3.UnitX;
        var eyeUp = Vector3.Cross(eyeForward, eyeRight);
        Raylib.BeginShaderMode(glow);
        Rlgl.Begin(DrawMode.Quads);
        // A little bloom: a soft disc behind each bright lamp in view, three times its size.
        foreach (var d in opaque)
        {
            var mv = d.View;
            if (mv.Emissive < 0.8f || d.Distance > 40f) continue;
            var k = mv.Colour;
            float size = Math.Clamp(d.Bounds.Radius * 3f, 0.15f, 2.5f);
            byte a = (byte)Math.Clamp(FloatMath.Round(70f * Math.Min(mv.Emissive, 1.5f)), 0, 255);
            Glow(d.Bounds.Centre - eyeForward * d.Bounds.Radius, eyeRight, eyeUp, size, k.R, k.G, k.B, a);
        }
        // Dust in the beam: specks that drift slowly and shine only where the cone takes them in.
        if (torch >= 0)
        {
            var r = reach[torch];
            var l = frameSources[torch]!;
            var fwd = r.Direction;
            var side = Vector3.Normalize(Vector3.Cross(Dir.Up, fwd));
            if (float.IsNaN(side.X)) side = Vector3.UnitX;
            var up = Vector3.Cross(fwd, side);
            float tan = FloatMath.Tan(r.BeamHalfAngle);
            for (int i = 0; i < Motes; i++)
            {
                float along = 0.6f + 3.4f * Rain.Hash(i, 7, 1);
                float drift = (float)(time * (0.03 + 0.04 * Rain.Hash(i, 7, 2)));
                float x = (Rain.Hash(i, 7, 3) * 2f - 1f) + 0.3f * FloatMath.Sin(drift * 6.3f + i);
                float y = (Rain.Hash(i, 7, 4) * 2f - 1f) + 0.3f * FloatMath.Cos(drift * 5.1f + i * 1.7f) - (drift % 1f) * 0.6f;
                if (x * x + y * y > 1f) continue;
                var p = r.Position + fwd * along + (side * x + up * y) * (tan * along);
                float bright = (1f - along / 4.2f) * Math.Min(l.Intensity, 2f) * air;
                byte a = (byte)Math.Clamp(FloatMath.Round(160f * bright), 0, 255);
                Glow(p, eyeRight, eyeUp, 0.012f, 255, 246, 225, a);
            }
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    const int Motes = 60;

    static void Glow(Vector3 centre, Vector3 right, Vector3 up, float size, byte r, byte g, byte b, byte a)
    {
        var h = size * 0.5f;
        var p0 = Space.ToView(centre - right * h - up * h);
        var p1 = Space.ToView(centre + right * h - up * h);
        var p2 = Space.ToView(centre + right * h + up * h);
        var p3 = Space.ToView(centre - right * h + up * h);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
    }

    /// <summary>The frame's lights: the important ones, then the nearest to the eye, as many as the quality allows.</summary>
    void PickLights(Scene scene, Vector3 eye, int max)
    {
        candidates.Clear();
        lightList.Clear();
        foreach (var l in scene.Each<LightSource>())
        {
            candidates.Add(new LightPicker.Candidate(lightList.Count, l.Owner.Position, l.Important, LightPicker.Lit(l)));
            lightList.Add(l);
        }
        var picked = LightPicker.Pick(candidates, eye, Math.Min(max, Shaders.MaxLights), pickedList, pickScratch);
        for (int i = 0; i < picked.Count; i++)
        {
            var l = lightList[picked[i]];
            frameSources[i] = l;
            var c = l.Colour.ToVector();
            var r = LightPicker.Reach.Of(l);
            reach[i] = r;
            lightPos[i] = new Vector4(Space.ToView(r.Position), 1f / r.Range);
            lightCol[i] = new Vector4(c.X * l.Intensity, c.Y * l.Intensity, c.Z * l.Intensity, 0f);
            // A point light's direction is never used: its edge fade is 1 everywhere.
            lightDir[i] = new Vector4(r.Spot ? Space.ToView(r.Direction) : Vector3.Zero, r.Spill);
            var (edge, hot) = (r.EdgeFade(), r.HotFade());
            lightCone[i] = new Vector4(edge.X, edge.Y, hot.X, hot.Y);
        }
        frameLights = picked.Count;
        // One torch a frame spills (see LightsReaching); another would be drawn as an even cone to its edge.
        spillSlot = -1;
        for (int i = 0; i < frameLights && spillSlot < 0; i++)
            if (reach[i].Spot && reach[i].Spill > 0f) spillSlot = i;
    }

    /// <summary>The frame's light whose bright middle spills (the flashlight), or -1.</summary>
    int spillSlot = -1;

    /// <summary>
    /// The lights that reach a shape, as <see cref="LightsKey"/> packs them, how many, and which of their
    /// shadow maps it reads (see <see cref="LightsReaching"/>): worked out once a frame for each shape.
    /// </summary>
    readonly record struct Reached(uint Key, int Count, int Shadows)
    {
        public int Slot(int i) => (int)((Key >> (4 * i)) & 15u) - 1;
    }

    Reached Reach(in Bounds bounds, MeshView? self)
    {
        Span<int> slots = stackalloc int[Shaders.MaxLights];
        int n = LightsReaching(bounds, slots, out int shadows, self);
        return new Reached(LightsKey(slots[..n]), n, shadows);
    }

    /// <summary>The lit shader for the lights that reach the shape, with those lights and this frame's look set on it.</summary>
    LitVariant Prepare(in Reached lights, bool relief, bool copies)
    {
        int n = lights.Count;
        var v = Variant(n, relief, lights.Shadows, copies);
        if (boundShader != v.Shader.Id)
        {
            if (boundShader == 0) Rlgl.DrawRenderBatchActive();
            Rlgl.EnableShader(v.Shader.Id);
            boundShader = v.Shader.Id;
        }
        if (v.Frame != frame)
        {
            v.Frame = frame;
            v.LightsSent = uint.MaxValue;
            Uniform(v.ViewPos, look.Eye);
            Uniform(v.Ambient, look.Ambient);
            Uniform(v.FogColour, look.FogColour);
            Uniform(v.FogDensity, look.FogDensity);
            SendFinish(v.Finish);
            int unit = 0, reliefUnit = 1;
            if (v.Sampler >= 0) Rlgl.SetUniform(v.Sampler, &unit, (int)ShaderUniformDataType.Int, 1);
            if (v.ReliefSampler >= 0) Rlgl.SetUniform(v.ReliefSampler, &reliefUnit, (int)ShaderUniformDataType.Int, 1);
            int unit2 = 2, unit3 = 3;
            if (v.ShadowMap0 >= 0) Rlgl.SetUniform(v.ShadowMap0, &unit2, (int)ShaderUniformDataType.Int, 1);
            if (v.ShadowMap1 >= 0) Rlgl.SetUniform(v.ShadowMap1, &unit3, (int)ShaderUniformDataType.Int, 1);
            if (v.ShadowMatrix0 >= 0) Rlgl.SetUniformMatrix(v.ShadowMatrix0, flashShadow.ViewProjection);
            if (v.ShadowMatrix1 >= 0) Rlgl.SetUniformMatrix(v.ShadowMatrix1, lampShadow.ViewProjection);
            Uniform(v.ShadowClip, new Vector4(flashShadow.Near, flashShadow.Far, lampShadow.Near, lampShadow.Far));
            Uniform(v.ShadowTexel, new Vector2(1f / Math.Max(1, flashShadow.Size), 1f / Math.Max(1, lampShadow.Size)));
            BindShadows();
        }
        uint key = lights.Key;
        if (n > 0 && key != v.LightsSent)
        {
            Span<Vector4> pos = stackalloc Vector4[n], col = stackalloc Vector4[n], dir = stackalloc Vector4[n], cone = stackalloc Vector4[n];
            for (int i = 0; i < n; i++)
            {
                int slot = lights.Slot(i);
                pos[i] = lightPos[slot];
                col[i] = lightCol[slot];
                dir[i] = lightDir[slot];
                cone[i] = lightCone[slot];
            }
            UniformArray(v.LightPos, pos);
            UniformArray(v.LightColour, col);
            UniformArray(v.LightDir, dir);
            UniformArray(v.LightCone, cone);
        }
        v.LightsSent = key;
        return v;
    }

    /// <summary>
    /// The lights that reach the bounds, in the order the variant takes them: the spilling torch and
    /// those with a shadow map first, the flashlight's then the lamp's (which of them there are comes
    /// out in <paramref name="shadows"/>, as <see cref="Shaders.LitFragment(int, bool, int)"/> takes it).
    /// </summary>
    int LightsReaching(in Bounds bounds, Span<int> slots, out int shadows, MeshView? self)
    {
        int n = LightPicker.Reaching(reach.AsSpan(0, frameLights), bounds, slots);
        shadows = 0;
        int at = 0;
        // A light's map only where one of its casters can shade the shape: elsewhere it would read light.
        // Its casters are looked at only for a shape its light reaches.
        var reaching = slots[..n];
        bool flash = reaching.Contains(flashShadow.Slot) && flashShadow.Casters.MayShade(bounds, self);
        // The torch's spill and the flashlight's map both want the first place: they are one light.
        if (reaching.Contains(spillSlot) && (!flash || flashShadow.Slot == spillSlot) && MoveToFront(slots, n, spillSlot, at))
        {
            shadows |= flash ? 5 : 4;
            at++;
        }
        else if (flash && MoveToFront(slots, n, flashShadow.Slot, at)) { shadows |= 1; at++; }
        if (reaching.Contains(lampShadow.Slot) && lampShadow.Casters.MayShade(bounds, self) && MoveToFront(slots, n, lampShadow.Slot, at)) { shadows |= 2; }
        return n;
    }

    /// <summary>
    /// A set of lights in order, packed a slot per four bits (at most <see cref="Shaders.MaxLights"/> of
    /// them, each under 15, so it unpacks again): the same set is not sent again.
    /// </summary>
    static uint LightsKey(ReadOnlySpan<int> slots)
    {
        uint key = 0;
        for (int i = 0; i < slots.Length; i++) key |= (uint)(slots[i] + 1) << (4 * i);
        return key;
    }

    /// <summary>Moves the given light slot, if the shape gets it, to position <paramref name="at"/>.</summary>
    static bool MoveToFront(Span<int> slots, int n, int slot, int at)
    {
        if (slot < 0) return false;
        for (int i = at; i < n; i++)
        {
            if (slots[i] != slot) continue;
            for (int j = i; j > at; j--) slots[j] = slots[j - 1];
            slots[at] = slot;
            return true;
        }
        return false;
    }

    /// <summary>This frame's grade, vignette and grain, to the bound program.</summary>
    void SendFinish(in Finish f)
    {
        Uniform(f.Red, look.Grade.Red);
        Uniform(f.Green, look.Grade.Green);
        Uniform(f.Blue, look.Grade.Blue);
        Uniform(f.Vignette, look.Vignette);
        Uniform(f.Grain, look.Grain);
        Uniform(f.Screen, look.Screen);
    }

    /// <summary>
    /// Serves shaders driven through raylib, here the sky; Prepare sends the same values straight
    /// to the bound lit program.
    /// </summary>
    void SetFinish(Shader s, Finish f)
    {
        Set(s, f.Red, look.Grade.Red);
        Set(s, f.Green, look.Grade.Green);
        Set(s, f.Blue, look.Grade.Blue);
        Set(s, f.Vignette, look.Vignette);
        Set(s, f.Grain, look.Grain);
        Set(s, f.Screen, look.Screen);
    }

    /// <summary>The shape's engine-space transform: its size, then its object.</summary>
    static Matrix4x4 ShapeModel(MeshView mv) => Matrix4x4.CreateScale(mv.Size) * Space.EngineModel(mv.Owner);

    /// <summary>Half the unit mesh of a shape along each axis.</summary>
    static Vector3 HalfOf(MeshShape shape) => shape switch
    {
        MeshShape.Plane => new Vector3(0.5f, 0f, 0.5f),
        MeshShape.Quad => new Vector3(0.5f, 0.5f, 0f),
        _ => new Vector3(0.5f),
    };

    /// <summary>A shape whole, or one piece of a long box (whose texture coordinates carry its repeats).</summary>
    void DrawShape(MeshView mv, in Matrix4x4 model, in Bounds bounds, Mesh piece = default)
    {
        var r = Resolve(mv, model, bounds, piece);
        Submit(r.Mesh, model, bounds, mv.Colour, textures.Of(mv.Surface), r.Tiling, mv.Emissive, r.TwoSided, mv.Surface, r.Step, self: mv);
    }

    /// <summary>
    /// A bank of mist or cloud, blended over what lies behind it. It leaves the depth as it was: banks
    /// overlap one another, and one drawn first must not hide the rest.
    /// </summary>
    void DrawHaze(MeshView mv, in Matrix4x4 model, in Bounds bounds)
    {
        EndDirect();
        var r = Resolve(mv, model, bounds, default);
        var gpu = Space.ForGpu(Space.ToView(model));
        var tex = textures.Of(Surface.Haze);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.EnableShader(haze.Id);
        SendFinish(hazeFinish);
        Uniform(locHazeView, look.Eye);
        Uniform(locHazeAmbient, look.Ambient);
        Uniform(locHazeFog, look.FogColour);
        Uniform(locHazeFogDensity, look.FogDensity);
        Uniform(locHazeEmissive, mv.Emissive);
        Uniform(locHazeTiling, r.Tiling);
        Uniform(locHazeDiffuse, new Vector4(mv.Colour.R, mv.Colour.G, mv.Colour.B, mv.Colour.A) / 255f);
        Rlgl.SetUniformMatrix(locHazeModel, gpu);
        // Its outline is read in its own space; the haze takes no light, so it needs no normals.
        if (Matrix4x4.Invert(gpu, out var inverse)) Rlgl.SetUniformMatrix(locHazeLocal, inverse);
        Rlgl.SetUniformMatrix(locHazeMvp, viewProjection * gpu);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(tex.Id);
        DrawMesh(r.Mesh, r.Step);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The mesh a shape is drawn with at its distance, its texture's repeats, whether both its faces show, and its simplification step.</summary>
    Resolved Resolve(MeshView mv, in Matrix4x4 model, in Bounds bounds, Mesh piece)
    {
        var tiling = mv.Tiling;
        var mesh = piece.VaoId != 0 ? piece : MeshOf(mv, bounds, ref tiling);
        if (piece.VaoId != 0) tiling = Vector2.One;
        bool twoSided = mv.Shape is MeshShape.Plane or MeshShape.Quad;
        // A game-made mesh may lose what is smaller than the level's share of a pixel where its nearest point lies.
        int step = mv.Shape == MeshShape.Custom ? VertexClusters.InMesh(VertexClusters.StepFor(pixelAngle * bounds.DistanceTo(eyeAt), meshError), model) : -1;
        return new Resolved(mesh, tiling, twoSided, step);
    }

    /// <summary>
    /// The mesh a game-made shape is drawn with at a level of <see cref="Facets"/>: itself near, then
    /// each coarser stand-in in turn as far as the shape has them.
    /// </summary>
    public static ShapeMesh StandIn(ShapeMesh mesh, int facets)
    {
        for (int i = 0; i < facets && mesh.Coarse is { } coarse; i++) mesh = coarse;
        return mesh;
    }

    Mesh MeshOf(MeshView mv, in Bounds bounds, ref Vector2 tiling)
    {
        var o = mv.Owner;
        int facets = Facets(bounds.Radius * lines, Vector3.Distance(bounds.Centre, eyeAt));
        return mv.Shape switch
        {
            MeshShape.Plane => plane,
            MeshShape.Quad => quad,
            MeshShape.Sphere => facets == 2 ? farSphere : facets == 1 ? midSphere : sphere,
            MeshShape.Cylinder => facets == 2 ? farCylinder : cylinder,
            MeshShape.Custom => CustomOf(StandIn(mv.Mesh!, facets)),
            _ => BoxOf(mv.Size * o.WorldScale, ref tiling),
        };
    }

    /// <summary>
    /// The shadow maps, drawn after the frame's picture for the next one: the flashlight's, and at the
    /// higher levels the strongest fixed lamp the eye stands in; each drawn from its light with the
    /// opaque shapes its cone can reach. Drawn first, the frame would wait on them: a software renderer
    /// finishes a map before anything may read it, and the frame's own shapes could not be set up
    /// meanwhile. Drawn last, they are set up while the picture is shaded, and ready for the next
    /// frame, which sees its shadows one frame late (with each map's own view, so they stay where
    /// their casters were); a map that holds, as over a still room, is not late at all.
    /// </summary>
    void DrawShadows(Scene scene, Vector3 eye, QualityProfile profile)
    {
        flashShadow.Light = lampShadow.Light = null;
        if (profile.ShadowSize <= 0 && profile.LampShadowSize <= 0) return;
        int flash = -1, lamp = -1;
        float strongest = 0f;
        for (int i = 0; i < frameLights; i++)
        {
            var l = frameSources[i]!;
            if (l.Important && reach[i].Spot) { if (flash < 0) flash = i; continue; }
            float weight = profile.LampShadowSize > 0 ? LightPicker.RoomLampWeight(reach[i], l.Intensity, eye) : 0f;
            if (weight > strongest)
            {
                strongest = weight;
                lamp = i;
            }
        }
        if (flash >= 0 && profile.ShadowSize > 0) DrawShadow(scene, flashShadow, flash, profile.ShadowSize, profile.ReshapeShadowEvery);
        if (lamp >= 0) DrawShadow(scene, lampShadow, lamp, profile.LampShadowSize, profile.ReshapeShadowEvery);
    }

    readonly List<(Mesh mesh, Matrix4x4 model, int step, Bounds bounds, MeshView? owner)> casters = new();

    /// <summary>A mesh with fewer triangles over its own vertices (see <see cref="VertexClusters"/>); no array of its own: the mesh itself.</summary>
    readonly record struct Simpler(uint Vao, uint Elements, int Triangles);
    // Keyed by mesh and step, each level its own entry: a mesh first simplified mid-scene (the car passing
    // new trees) adds no array of levels to the heap, only an entry in room made ahead.
    readonly Dictionary<(uint vao, int step), Simpler> simpler = new(1024);
    readonly VertexClusters clusters = new();
    ushort[] simplerScratch = new ushort[3 << 15];
    /// <summary>Meshes this small are drawn as they are.</summary>
    const int SimplerFrom = 200;
    /// <summary>What the shadow maps merge: two centimetres, below what a map's texel shows a few metres from the light.</summary>
    const int ShadowStep = 2;

    /// <summary>
    /// The vertex array and triangle count a mesh is drawn with when corners closer than the step's
    /// cell (<see cref="VertexClusters.Cell"/>) may merge: the mesh itself below step 0, for a small
    /// mesh, or where merging would not save a quarter of its triangles.
    /// </summary>
    (uint vao, int triangles) Simplified(Mesh mesh, int step)
    {
        if (step < 0 || mesh.Indices == null || mesh.TriangleCount < SimplerFrom) return (mesh.VaoId, mesh.TriangleCount);
        step = Math.Min(step, VertexClusters.Steps - 1);
        if (!simpler.TryGetValue((mesh.VaoId, step), out var level)) simpler[(mesh.VaoId, step)] = level = Simplify(mesh, step);
        return (level.Vao, level.Triangles);
    }

    Simpler Simplify(Mesh mesh, int step)
    {
        int count = mesh.TriangleCount * 3;
        if (simplerScratch.Length < count) simplerScratch = new ushort[count];
        int n = clusters.Reduce(new ReadOnlySpan<Vector3>(mesh.Vertices, mesh.VertexCount), new ReadOnlySpan<ushort>(mesh.Indices, count),
            VertexClusters.Cell(step), simplerScratch);
        if (n > count * 3 / 4) return new Simpler(mesh.VaoId, 0, mesh.TriangleCount);
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        // The mesh's own buffers, at the places its upload gave them: a body skinned in place moves these too.
        Attribute(mesh.VboId[0], 0, 3, 0x1406, false);  // position, floats
        Attribute(mesh.VboId[1], 1, 2, 0x1406, false);  // texture coordinate
        Attribute(mesh.VboId[2], 2, 3, 0x1406, false);  // normal
        Attribute(mesh.VboId[3], 3, 4, 0x1401, true);   // colour, bytes
        uint elements;
        fixed (ushort* p = simplerScratch) elements = Rlgl.LoadVertexBufferElement(p, n * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return new Simpler(vao, elements, n / 3);
    }

    static void Attribute(uint buffer, uint location, int size, int type, bool normalised)
    {
        if (buffer == 0) return;
        Rlgl.EnableVertexBuffer(buffer);
        Rlgl.SetVertexAttribute(location, size, type, normalised, 0, 0);
        Rlgl.EnableVertexAttribute(location);
    }

    /// <summary>Drops a mesh's simpler arrays with the mesh.</summary>
    void ForgetSimpler(Mesh mesh)
    {
        for (int step = 0; step < VertexClusters.Steps; step++)
            if (simpler.Remove((mesh.VaoId, step), out var level)) Unload(level);
    }

    static void Unload(in Simpler level)
    {
        if (level.Elements == 0) return;
        Rlgl.UnloadVertexBuffer(level.Elements);
        Rlgl.UnloadVertexArray(level.Vao);
    }

    void DrawShadow(Scene scene, ShadowMap map, int slot, int size, int reshapeEvery)
    {
        if (!map.Ensure(size)) return;
        var r = reach[slot];
        // A point lamp hangs from the ceiling: its shadows are cast downwards, in a wide cone.
        var dir = r.Spot ? r.Direction : -Dir.Up;
        float cone = r.Spot ? r.HalfAngleRadians * 2f / Angles.ToRadians : 140f;
        var shadowReach = new LightPicker.Reach(r.Position, r.Range, true, dir, Math.Min(cone * 0.55f, 85f) * Angles.ToRadians);
        var camera = ShadowMap.CameraOf(r.Position, dir, cone);
        float far = Math.Max(r.Range, 0.5f);
        var picture = new HashCode();
        picture.Add(camera.Position);
        picture.Add(camera.Target);
        picture.Add(camera.Up);
        picture.Add(camera.FovY);
        picture.Add(far);
        var shapes = new HashCode();
        casters.Clear();
        foreach (var mv in scene.Each<MeshView>())
        {
            if (!mv.IsLive || mv.Shape is MeshShape.Terrain or MeshShape.Plane or MeshShape.Quad) continue;
            if (mv.Colour.A < 255 || mv.Surface is Surface.Glass or Surface.Haze || mv.Emissive > 0.3f) continue;
            if (mv.Shape == MeshShape.Custom && (mv.Mesh is null || mv.Mesh.Indices.Count == 0)) continue;
            var shapeModel = ShapeModel(mv);
            var b = mv.Shape == MeshShape.Custom
                ? Bounds.Of(shapeModel, (mv.Mesh!.Low + mv.Mesh.High) * 0.5f, (mv.Mesh.High - mv.Mesh.Low) * 0.5f)
                : Bounds.Of(shapeModel, Vector3.Zero, HalfOf(mv.Shape));
            // What the lamp hangs in, or the hand holding the flashlight, would shade everything.
            if (b.DistanceTo(r.Position) < 0.3f || !LightPicker.Reaches(shadowReach, b)) continue;
            var tiling = mv.Tiling;
            var mesh = MeshOf(mv, b, ref tiling);
            var model = Space.ForGpu(Space.ToView(shapeModel));
            // A convex shape is its casters' owner: it shades nothing of itself (see CasterFootprints.Add).
            casters.Add((mesh, model, VertexClusters.InMesh(ShadowStep, shapeModel), b, mv.Shape == MeshShape.Custom ? null : mv));
            picture.Add(mesh.VaoId);
            picture.Add(model);
            if (mv.Shape == MeshShape.Custom) shapes.Add(mv.Mesh!.Revision);
        }
        // Nothing moved in the light's view since the map was drawn (a lamp over a still room, a
        // flashlight held still), or only shapes changed in place, lately: the depth it holds will do.
        int placement = picture.ToHashCode(), shaped = shapes.ToHashCode();
        if (map.Holds(placement, shaped, frame, reshapeEvery)) { map.Light = frameSources[slot]; return; }
        map.Near = 0.05f;
        map.Far = far;
        Raylib.BeginTextureMode(map.Next);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(map.Near, map.Far);
        Raylib.BeginMode3D(camera);
        map.ViewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(depth.Id);
        map.Casters.Begin(r.Position, dir, ShadowMap.UpOf(dir), ShadowMap.FieldOf(cone), size);
        foreach (var (mesh, model, step, bounds, owner) in casters)
        {
            map.Casters.Add(bounds, owner);
            Rlgl.SetUniformMatrix(locDepthMvp, map.ViewProjection * model);
            var (vao, triangles) = Simplified(mesh, step);
            Rlgl.EnableVertexArray(vao);
            if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, triangles * 3, null);
            else Rlgl.DrawVertexArray(0, mesh.VertexCount);
            counts.ShadowDraws++;
            counts.ShadowTriangles += triangles;
        }
        counts.ShadowMaps++;
        map.Flip();
        map.Drew(placement, shaped, frame);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Rlgl.SetClipPlanes(0.01, 1000.0);
        map.Light = frameSources[slot];
    }

    void BindShadows()
    {
        if (flashShadow.Slot >= 0) { Rlgl.ActiveTextureSlot(2); Rlgl.EnableTexture(flashShadow.DepthId); }
        if (lampShadow.Slot >= 0) { Rlgl.ActiveTextureSlot(3); Rlgl.EnableTexture(lampShadow.DepthId); }
        Rlgl.ActiveTextureSlot(0);
    }

    void UnbindShadows()
    {
        Rlgl.ActiveTextureSlot(2); Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(3); Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>A mesh the game made, uploaded once and again whenever its revision moves (in place when only its vertices moved).</summary>
    Mesh CustomOf(ShapeMesh shape)
    {
        if (customs.TryGetValue(shape, out var c) && c.revision == shape.Revision) return c.mesh;
        // A skinned body moves its vertices every frame: same counts, so the buffers are rewritten in place.
        if (c.mesh.VaoId != 0 && GpuMesh.TryUpdateVertices(c.mesh, shape))
        {
            customs[shape] = (c.mesh, shape.Revision);
            return c.mesh;
        }
        if (c.mesh.VaoId != 0) { ForgetSimpler(c.mesh); Raylib.UnloadMesh(c.mesh); }
        var m = GpuMesh.UploadMirrored(shape);
        customs[shape] = (m, shape.Revision);
        return m;
    }

    /// <summary>
    /// A long plain box (a wall, a floor, a ceiling) in pieces, built once per size and tiling; null for
    /// one drawn whole. Lamps glowing in a box keep it whole, so its bloom stays one; so does a box
    /// that two lamps or fewer reach, as under one street lamp or the moon the extra draws would cost
    /// more than the pieces save in shading.
    /// </summary>
    GpuPiece[]? PiecesOf(MeshView mv, in Bounds whole)
    {
        if (mv.Shape != MeshShape.Box || mv.Emissive > 0.3f) return null;
        var size = mv.Size * mv.Owner.WorldScale;
        if (!BoxPieces.Cut(size)) return null;
        Span<int> slots = stackalloc int[Shaders.MaxLights];
        if (LightPicker.Reaching(reach.AsSpan(0, frameLights), whole, slots) <= 2) return null;
        var key = (size, mv.Tiling);
        if (pieces.TryGetValue(key, out var made)) return made;
        if (pieces.Count > 256) return null;
        var parts = BoxPieces.Of(size, mv.Tiling);
        made = new GpuPiece[parts.Count];
        for (int i = 0; i < parts.Count; i++) made[i] = new GpuPiece(GpuMesh.UploadMirrored(parts[i].Mesh), parts[i].Centre, parts[i].Half);
        pieces[key] = made;
        return made;
    }

    /// <summary>Boxes carry their repeats in their texture coordinates, one mesh per size and tiling.</summary>
    Mesh BoxOf(Vector3 size, ref Vector2 tiling)
    {
        var key = (size, tiling);
        tiling = Vector2.One;
        if (boxes.TryGetValue(key, out var m)) return m;
        if (boxes.Count > 512) { tiling = key.tiling; return box; }
        m = GpuMesh.UploadBox(key.size, key.tiling);
        boxes[key] = m;
        return m;
    }

    void Submit(Mesh mesh, Matrix4x4 engineModel, in Bounds bounds, Colour colour, GpuTexture tex, Vector2 tiling, float emissive, bool twoSided,
        Surface surface = Surface.Plain, int step = -1, float share = 1f, MeshView? self = null, Reached? lights = null)
    {
        var v = Bind(lights ?? Reach(bounds, self), colour, tex, tiling, emissive, surface, copies: false);
        var model = Space.ForGpu(Space.ToView(engineModel));
        if (v.Model >= 0) Rlgl.SetUniformMatrix(v.Model, model);
        if (v.Normal >= 0 && Matrix4x4.Invert(model, out var inverse)) Rlgl.SetUniformMatrix(v.Normal, Matrix4x4.Transpose(inverse));
        if (v.Mvp >= 0) Rlgl.SetUniformMatrix(v.Mvp, viewProjection * model);
        if (twoSided) Rlgl.DisableBackfaceCulling();
        DrawMesh(mesh, step, share);
        if (twoSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws a mesh (at its simplification step, the first share of its triangles) with the program and values bound, and counts it.</summary>
    void DrawMesh(Mesh mesh, int step, float share = 1f)
    {
        var (vao, triangles) = Simplified(mesh, step);
        if (share < 1f) triangles = Math.Max(1, (int)(triangles * share));
        Rlgl.EnableVertexArray(vao);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, triangles * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
        counts.Draws++;
        counts.Triangles += triangles;
    }

    /// <summary>The lit variant for a shape, with its lights, textures and material set on it; its placement is left to the caller.</summary>
    LitVariant Bind(in Reached lights, Colour colour, GpuTexture tex, Vector2 tiling, float emissive, Surface surface, bool copies)
    {
        bool relief = SurfaceArt.ReliefStrength(surface) > 0f;
        var v = Prepare(lights, relief, copies);
        if (relief)
        {
            var r = textures.ReliefOf(surface);
            if (r.Id != boundRelief)
            {
                Rlgl.ActiveTextureSlot(1);
                Rlgl.EnableTexture(r.Id);
                Rlgl.ActiveTextureSlot(0);
                boundRelief = r.Id;
            }
        }
        if (tiling != v.TilingSent) { Uniform(v.Tiling, tiling); v.TilingSent = tiling; }
        if (emissive != v.EmissiveSent) { Uniform(v.Emissive, emissive); v.EmissiveSent = emissive; }
        var diffuse = new Vector4(colour.R, colour.G, colour.B, colour.A) / 255f;
        if (diffuse != v.DiffuseSent) { Uniform(v.Diffuse, diffuse); v.DiffuseSent = diffuse; }
        if (tex.Id != boundTexture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(tex.Id);
            boundTexture = tex.Id;
        }
        return v;
    }

    void DrawWriting(MeshView mv)
    {
        var (tex, aspect) = Writing(mv.Writing!, mv.WritingColour);
        var o = mv.Owner;
        var placed = Space.EngineModel(o);
        var scale = o.WorldScale;
        var size = mv.Size;
        bool top = mv.Shape == MeshShape.Plane;
        // Face size in world units, the text fitted inside it with a margin.
        float fw = FloatMath.Abs(size.X * scale.X), fh = FloatMath.Abs((top ? size.Z * scale.Z : size.Y * scale.Y));
        float qh = FloatMath.Min(fh * 0.8f, fw * 0.9f / Math.Max(aspect, 1e-3f));
        float qw = qh * aspect;
        var local = Matrix4x4.CreateScale(qw / Safe(scale.X), qh / Safe(top ? scale.Z : scale.Y), 1f);
        if (top)
            local *= Matrix4x4.CreateRotationX(FloatMath.PI / 2f) * Matrix4x4.CreateTranslation(0, 0.004f / Safe(scale.Y), 0);
        else
        {
            float front = mv.Shape == MeshShape.Quad ? 0f : size.Z * 0.5f;
            local *= Matrix4x4.CreateTranslation(0, 0, -front - 0.004f / Safe(scale.Z));
            // A box is written on its front (-Z); a flat plate has no front, so it is written on the side
            // the eye is on, turned to read from there: a plate hung with its back to the eye read blank.
            if (mv.Shape == MeshShape.Quad && Matrix4x4.Invert(placed, out var toLocal) && Vector3.Transform(eyeAt, toLocal).Z > 0f)
                local *= Matrix4x4.CreateRotationY(FloatMath.PI);
        }
        var model = local * placed;
        Submit(quad, model, Bounds.Of(model, Vector3.Zero, HalfOf(MeshShape.Quad)), Colour.White, tex, Vector2.One, 0f, twoSided: true);
    }

    /// <summary>
    /// The size of a scale without its sign, kept off zero so it can be divided by.
    /// </summary>
    static float Safe(float v) => FloatMath.Abs(v) < 1e-4f ? 1e-4f : FloatMath.Abs(v);

    (GpuTexture, float) Writing(string text, Colour colour)
    {
        if (writings.TryGetValue((text, colour), out var w)) return w;
        const int px = 96;
        var font = fonts.Get(true, px);
        var img = Raylib.ImageTextEx(font, text.Replace('\u00A0', ' '), px, 0, new Color(colour.R, colour.G, colour.B, colour.A));
        var tex = Raylib.LoadTextureFromImage(img);
        // Trilinear filtering blends between mipmaps, so they must exist before the filter is set.
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        // Read before the image is freed; the height is at least 1 to avoid dividing by zero.
        float aspect = img.Width / (float)Math.Max(1, img.Height);
        Raylib.UnloadImage(img);
        writings[(text, colour)] = (tex, aspect);
        return (tex, aspect);
    }

    void DrawTerrain(MeshView mv, QualityProfile profile)
    {
        var t = mv.Terrain ?? mv.Owner.Get<Terrain>();
        if (t == null) return;
        int step = profile.TerrainStep(t.HeightmapPixelError);
        if (!terrains.TryGetValue(mv, out var tm) || tm.Revision != t.Revision || tm.Step != step || tm.Density != t.DetailObjectDensity)
        {
            if (tm != null) Unload(tm);
            tm = BuildTerrain(t, step);
            terrains[mv] = tm;
        }
        var at = Matrix4x4.CreateTranslation((t.Owner ?? mv.Owner).Position);
        groundHandedAt = counts.Triangles;
        var ground = textures.Of(mv.Surface == Surface.Plain ? Surface.Noise : mv.Surface);
        foreach (var cell in tm.Cells)
        {
            var b = Bounds.Of(at, (cell.Low + cell.High) * 0.5f, (cell.High - cell.Low) * 0.5f);
            if (!view.MaySee(b)) continue;
            int level = TerrainLevel(b.DistanceTo(eyeAt) / lines, profile.TerrainDetail);
            var mesh = cell.Levels[level] ??= GpuMesh.Upload(TerrainGeometry.Cell(t.Heights, t.Dimensions, cell.I0, cell.J0,
                Math.Min(step << level, TerrainGeometry.CellQuads), cell.Skirt).ToView());
            Submit(mesh, at, b, mv.Colour, ground, mv.Tiling, mv.Emissive, twoSided: false, mv.Surface == Surface.Plain ? Surface.Noise : mv.Surface);
            HandOverGround(GroundRun);
        }
        // Grass past where the fog has all but swallowed it is not worth its triangles; farther tufts
        // merge what is under half a pixel, as the game's own meshes do.
        float reach = DetailReach(look.FogDensity);
        foreach (var (mesh, low, high) in tm.Detail)
        {
            var b = Bounds.Of(at, (low + high) * 0.5f, (high - low) * 0.5f);
            float d = b.DistanceTo(eyeAt);
            if (view.MaySee(b) && d < reach)
            {
                float pixel = pixelAngle * d;
                Submit(mesh, at, b, Colour.White, textures.White, Vector2.One, 0f, twoSided: true, step: VertexClusters.StepFor(pixel), share: GrassShare(pixel) * profile.Grass);
                HandOverGround(GroundRun);
            }
        }
        HandOverGround(1);
    }

    /// <summary>A grass tuft's size, about (metres).</summary>
    const float TuftSize = 0.27f;
    /// <summary>Tufts drawn at least this many pixels across are all drawn.</summary>
    const float TuftFullFrom = 4f;
    /// <summary>
    /// The share of a grass piece's tufts worth drawing, given a pixel's size (metres) where it lies
    /// nearest: all while a tuft spans a few pixels, fewer as it shrinks to a speck, never under a
    /// quarter. The tufts are scattered in no order, so the first of a piece's triangles are a sparser
    /// scatter over the same ground. A 720-line view thins only past about 42 m, where the night fog
    /// already hides three quarters; a small view (Low) thins its distant specks sooner, as they cost
    /// as much to set up as near tufts.
    /// </summary>
    public static float GrassShare(float pixel)
    {
        if (!(pixel > 0f)) return 1f;
        return Math.Clamp(TuftSize / pixel / TuftFullFrom, 0.25f, 1f);
    }

    /// <summary>Hands the ground drawn since the last hand-over to the GL once it has this many triangles.</summary>
    void HandOverGround(int atLeast)
    {
        if (counts.Triangles - groundHandedAt < atLeast) return;
        GlRenderer.Flush();
        groundHandedAt = counts.Triangles;
    }

    static TerrainMeshes BuildTerrain(Terrain t, int step)
    {
        var tm = new TerrainMeshes { Revision = t.Revision, Step = step, Density = t.DetailObjectDensity };
        int nx = t.Heights.GetLength(0), nz = t.Heights.GetLength(1);
        for (int j = 0; j < nz - 1; j += TerrainGeometry.CellQuads)
            for (int i = 0; i < nx - 1; i += TerrainGeometry.CellQuads)
            {
                // Built at the finest step to find the cell's true extent, then dropped; its
                // levels are uploaded when DrawTerrain first needs them.
                var full = TerrainGeometry.Cell(t.Heights, t.Dimensions, i, j, 1, 0f);
                var (low, high) = Extent(full);
                float skirt = TerrainGeometry.SkirtDepth(t.Heights, t.Dimensions, i, j);
                // The box is lowered by the skirt, the strip hanging below the cell's edge, so
                // that culling takes it into account.
                tm.Cells.Add(new TerrainCell { I0 = i, J0 = j, Low = low - new Vector3(0, skirt, 0), High = high, Skirt = skirt });
            }
        // Unlike the ground, the detail is uploaded in full here, since it has a single level.
        foreach (var p in TerrainGeometry.Split(TerrainGeometry.Detail(t.Heights, t.Dimensions, t.DetailObjectDensity), DetailCell))
            tm.Detail.Add((GpuMesh.Upload(p.Mesh.ToView()), p.Low, p.High));
        return tm;
    }

    /// <summary>Ground detail by distance: the full step near the eye, half beyond 30 m, a quarter beyond 70 m (farther at finer terrain).</summary>
    public static int TerrainLevel(float distance, int detail)
    {
        // A detail below 1 counts as 1; a detail of 2 moves the limits to 60 and 140.
        float scale = Math.Max(1, detail);
        return distance < 30f * scale ? 0 : distance < 70f * scale ? 1 : 2;
    }

    static (Vector3 low, Vector3 high) Extent(MeshData m)
    {
        // Without points the loop would leave low above high, so an empty mesh gets a zero box.
        if (m.Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        foreach (var p in m.Positions) { low = Vector3.Min(low, p); high = Vector3.Max(high, p); }
        return (low, high);
    }

    /// <summary>The distance at which the fog hides nine tenths of what stands there (fog = 1 - e^(-density d)).</summary>
    public static float DetailReach(float fogDensity) => fogDensity > 1e-4f ? FloatMath.Log(10f) / fogDensity : float.PositiveInfinity;

    /// <summary>
    /// Frees the GPU meshes but leaves the dictionary entry, which the caller must replace or
    /// clear. Levels not yet drawn are null and skipped.
    /// </summary>
    static void Unload(TerrainMeshes tm)
    {
        foreach (var c in tm.Cells)
            foreach (var m in c.Levels) if (m is Mesh mesh) Raylib.UnloadMesh(mesh);
        foreach (var (m, _, _) in tm.Detail) Raylib.UnloadMesh(m);
    }

    void ForgetScene(Scene? scene)
    {
        backdropFrame = int.MinValue / 2;
        foreach (var tm in terrains.Values) Unload(tm);
        terrains.Clear();
        foreach (var (m, _) in customs.Values) { ForgetSimpler(m); Raylib.UnloadMesh(m); }
        customs.Clear();
        foreach (var m in boxes.Values) Raylib.UnloadMesh(m);
        boxes.Clear();
        foreach (var set in pieces.Values)
            foreach (var p in set) Raylib.UnloadMesh(p.Mesh);
        pieces.Clear();
        foreach (var (tex, _) in writings.Values) Raylib.UnloadTexture(tex);
        writings.Clear();
        textures.ForgetPictures();
        // A scene compiles the lit variants it needs again. The software renderer slowed down with every
        // program the scenes before had left alive (measured: the ward's frame took 4 ms longer on the
        // main thread, its High frame a seventh longer, once the opening road had run).
        ForgetLit();
        flashShadow.Light = lampShadow.Light = null;
        lastScene = scene;
    }

    void ForgetLit()
    {
        for (int i = 0; i < lit.Length; i++)
        {
            if (lit[i]!.Shader.Id == 0) continue;
            Raylib.UnloadShader(lit[i]!.Shader);
            lit[i] = new LitVariant();
        }
        boundShader = 0;
    }

    void EnsureTarget(int w, int h)
    {
        // Kept from frame to frame while the size holds, since making a target is costly.
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h) return;
        ReleaseTarget();
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    void ReleaseTarget()
    {
        if (target.Id == 0) return;
        Raylib.UnloadRenderTexture(target);
        // Resetting the Id lets this be called again, as Draw does on each full-size frame,
        // without freeing twice.
        target = default;
    }

    /// <summary>
    /// Scales the channels from 0 to 255 down to 0 to 1 and drops the alpha.
    /// </summary>
    static Vector3 Rgb(Colour c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    static void Set(Shader s, int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Float); }
    static void Set(Shader s, int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec2); }
    static void Set(Shader s, int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec3); }
    static void Set(Shader s, int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec4); }

    // The lit shaders' values go straight to the bound program: switching programs for each value costs a software renderer dearly.
    static void Uniform(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1); }
    static void Uniform(int loc, Vector2 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1); }
    static void Uniform(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    static void Uniform(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }

    static void UniformArray(int loc, ReadOnlySpan<Vector4> values)
    {
        if (loc < 0 || values.Length == 0) return;
        // The span is pinned while GL copies it; its length must not exceed the array the shader
        // declares for that light count.
        fixed (Vector4* p = values) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, values.Length);
    }

    /// <summary>Leaves the GL as the 2D batch expects it after the lit shapes.</summary>
    void EndDirect()
    {
        if (boundShader == 0) return;
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        boundShader = 0;
        boundTexture = uint.MaxValue;
        if (boundRelief != uint.MaxValue)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        boundRelief = uint.MaxValue;
    }

    public void Dispose()
    {
        ForgetScene(null);
        foreach (var level in simpler.Values) Unload(level);
        simpler.Clear();
        ReleaseTarget();
        ReleaseCopies();
        flashShadow.Dispose();
        lampShadow.Dispose();
        Raylib.UnloadShader(depth);
        Raylib.UnloadShader(beam);
        Raylib.UnloadShader(glow);
        Raylib.UnloadMesh(cone);
        foreach (var m in new[] { box, plane, quad, sphere, cylinder, midSphere, farSphere, farCylinder }) Raylib.UnloadMesh(m);
        foreach (var v in lit) if (v is { Shader.Id: not 0 }) Raylib.UnloadShader(v.Shader);
        Raylib.UnloadShader(sky);
        Raylib.UnloadShader(haze);
    }
}
