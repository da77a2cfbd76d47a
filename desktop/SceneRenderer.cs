using System.Numerics;
using Nightward.Engine;
using Raylib_cs;

namespace Nightward.Desktop;

/// <summary>Draws the scene's meshes through the lit shader, lights and fog from the scene, graded at the end.</summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    readonly Textures textures;
    readonly Fonts fonts;
    readonly LitVariant[] lit = new LitVariant[Shaders.MaxLights + 1];
    readonly Shader sky;
    uint boundShader, boundTexture;
    Matrix4x4 viewProjection;
    readonly Mesh box, plane, quad, sphere, cylinder, midSphere, farSphere, farCylinder;
    readonly Dictionary<MeshView, TerrainMeshes> terrains = new();
    readonly Dictionary<(Vector3, Vector2), Mesh> boxes = new();
    readonly Dictionary<ShapeMesh, (Mesh mesh, int revision)> customs = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<(string, Colour), (GpuTexture tex, float aspect)> writings = new();
    readonly List<Drawn> opaque = new(), transparent = new();
    readonly List<LightPicker.Candidate> candidates = new();
    readonly List<LightSource> lightList = new();
    readonly LightPicker.Reach[] reach = new LightPicker.Reach[Shaders.MaxLights];
    readonly Vector4[] lightPos = new Vector4[Shaders.MaxLights], lightCol = new Vector4[Shaders.MaxLights];
    readonly Vector4[] lightDir = new Vector4[Shaders.MaxLights], lightCone = new Vector4[Shaders.MaxLights];
    readonly List<StreakPiece> streaks = new();
    int frameLights, frame;
    RenderTexture2D target;
    Scene? lastScene;

    readonly int locSkyColour;
    readonly Finish skyFinish;
    FrameLook look;
    ViewVolume view;
    Vector3 eyeAt;

    sealed class TerrainMeshes
    {
        public int Revision, Step;
        public float Density;
        public readonly List<TerrainCell> Cells = new();
        /// <summary>The grass and stones in pieces, each with its box in the terrain's frame.</summary>
        public readonly List<(Mesh mesh, Vector3 low, Vector3 high)> Detail = new();
    }

    /// <summary>A square of the ground, built at a coarser step the farther it lies (on first need).</summary>
    sealed class TerrainCell
    {
        public int I0, J0;
        public Vector3 Low, High;
        public float Skirt;
        public readonly Mesh?[] Levels = new Mesh?[3];
    }

    /// <summary>Grass and stones are cut into pieces of this size (metres), so the ones out of view cost nothing.</summary>
    const float DetailCell = 20f;

    readonly record struct Finish(int Red, int Green, int Blue, int Vignette, int Grain, int Screen);

    /// <summary>What every shader of a frame shares: the eye, the air and the grade.</summary>
    readonly record struct FrameLook(Vector3 Eye, Vector3 Ambient, Vector3 FogColour, float FogDensity,
        GradeMap Grade, float Vignette, Vector3 Grain, Vector4 Screen);

    /// <summary>A shape waiting to be drawn this frame.</summary>
    readonly record struct Drawn(MeshView View, Bounds Bounds, float Distance);

    static readonly Comparer<Drawn> NearestFirst = Comparer<Drawn>.Create((a, b) => a.Distance.CompareTo(b.Distance));
    static readonly Comparer<Drawn> FarthestFirst = Comparer<Drawn>.Create((a, b) => b.Distance.CompareTo(a.Distance));

    /// <summary>The lit shader built for one light count, and what was last given to it, so unchanged values are not sent again.</summary>
    sealed class LitVariant
    {
        public Shader Shader;
        public int Lights, ViewPos, Ambient, FogColour, FogDensity, Emissive, Tiling, LightPos, LightColour, LightDir, LightCone;
        public int Mvp, Model, Normal, Diffuse, Sampler;
        public Vector4 DiffuseSent = new(-1);
        public Finish Finish;
        public int Frame = -1;
        public uint LightsSent;
        public Vector2 TilingSent;
        public float EmissiveSent;
    }

    public SceneRenderer(Textures textures, Fonts fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
        for (int n = 0; n <= Shaders.MaxLights; n++)
        {
            var src = Shaders.LitFragment(n);
            var s = Raylib.LoadShaderFromMemory(Shaders.LitVertex, src);
            if (!Raylib.IsShaderValid(s)) throw new InvalidOperationException("The lit shader did not compile (OpenGL 3.3 is needed).");
            lit[n] = new LitVariant
            {
                Shader = s, Lights = n,
                ViewPos = Loc(s, "viewPos"), Ambient = Loc(s, "ambient"), FogColour = Loc(s, "fogColour"), FogDensity = Loc(s, "fogDensity"),
                Emissive = Loc(s, "emissive"), Tiling = Loc(s, "tiling"),
                LightPos = Loc(s, "lightPosition"), LightColour = Loc(s, "lightColour"), LightDir = Loc(s, "lightDirection"), LightCone = Loc(s, "lightCone"),
                Mvp = Loc(s, "mvp"), Model = Loc(s, "matModel"), Normal = Loc(s, "matNormal"), Diffuse = Loc(s, "colDiffuse"), Sampler = Loc(s, "texture0"),
                Finish = FinishOf(s),
            };
        }
        sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        locSkyColour = Loc(sky, "skyColour");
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

    /// <summary>
    /// How finely a round shape is drawn from its size on screen (bounding radius over distance): 0 full,
    /// 1 fewer facets once it is smaller than a quarter of that, 2 fewest past a twelfth, where facets no longer show.
    /// </summary>
    public static int Facets(float radius, float distance) => radius < distance / 12f ? 2 : radius < distance / 4f ? 1 : 0;

    static int Loc(Shader s, string name) => Raylib.GetShaderLocation(s, name);
    static Finish FinishOf(Shader s) => new(Loc(s, "gradeR"), Loc(s, "gradeG"), Loc(s, "gradeB"), Loc(s, "vignette"), Loc(s, "grain"), Loc(s, "screen"));

    /// <summary>Draws the 3D view into the current framebuffer of the given size (window pixels).</summary>
    public void Draw(GameEngine engine, int width, int height, double time)
    {
        var scene = engine.Scene;
        if (scene != lastScene) ForgetScene(scene);
        frame++;
        var profile = QualityProfile.Of(engine.Quality.Current);
        float scale = profile.RenderScale * Math.Clamp(engine.Display.RenderScale, 0.25f, 1f);
        int vw = Math.Max(1, (int)FloatMath.Round(width * scale));
        int vh = Math.Max(1, (int)FloatMath.Round(height * scale));
        bool offscreen = vw != width || vh != height;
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
            new Vector3(grain, (float)(time % 1000.0), 0), new Vector4(0, 0, vw, vh));
        Raylib.ClearBackground(Color.Black);

        if (scene?.MainCamera is { } cam && cam.IsLive)
        {
            DrawWorld(scene, cam, sceneLook, profile);
            if (sceneLook.Rain > 0f) DrawRain(vw, vh, time, sceneLook.Rain);
        }
        else
        {
            // No camera: the sky alone, over everything.
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Nightward.Engine.Dir.Up, 60, CameraProjection.Perspective));
            DrawSky(sceneLook);
            Raylib.EndMode3D();
        }

        if (offscreen)
        {
            Raylib.EndTextureMode();
            var src = new Rectangle(0, 0, vw, -vh);
            Raylib.DrawTexturePro(target.Texture, src, new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
        }
    }

    void DrawWorld(Scene scene, CameraView cam, SceneLook sceneLook, QualityProfile profile)
    {
        var eye = cam.Owner;
        var camera = new Camera3D(Space.ToView(eye.Position), Space.ToView(eye.Position + eye.Forward), Space.ToView(eye.Up),
            Math.Clamp(cam.FieldOfView, 1f, 170f), CameraProjection.Perspective);
        Rlgl.SetClipPlanes(Math.Max(0.001, cam.Near), Math.Max(cam.Near + 0.01, cam.Far));
        Raylib.BeginMode3D(camera);
        look = look with { Eye = camera.Position };
        viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        eyeAt = eye.Position;
        view = new ViewVolume(eye.Position, eye.Forward, eye.Up, eye.Right, camera.FovY, look.Screen.Z / Math.Max(1f, look.Screen.W),
            Math.Max(cam.Near + 0.01f, cam.Far));
        PickLights(scene, eye.Position, profile.MaxLights);

        opaque.Clear();
        transparent.Clear();
        foreach (var mv in scene.Each<MeshView>())
        {
            if (!mv.IsLive) continue;
            if (mv.Shape == MeshShape.Terrain) { DrawTerrain(mv, profile); continue; }
            if (mv.Shape == MeshShape.Custom) mv.Mesh?.BeforeDraw?.Invoke();
            if (mv.Shape == MeshShape.Custom && (mv.Mesh is null || mv.Mesh.Indices.Count == 0)) continue;
            var bounds = mv.Shape == MeshShape.Custom
                ? Bounds.Of(ShapeModel(mv), (mv.Mesh!.Low + mv.Mesh.High) * 0.5f, (mv.Mesh.High - mv.Mesh.Low) * 0.5f)
                : Bounds.Of(ShapeModel(mv), Vector3.Zero, HalfOf(mv.Shape));
            if (!view.MaySee(bounds)) continue;
            bool clear = mv.Colour.A < 255 || mv.Surface == Surface.Glass;
            if (clear || !string.IsNullOrEmpty(mv.Writing))
                transparent.Add(new Drawn(mv, bounds, Vector3.DistanceSquared(mv.Owner.Position, eyeAt)));
            if (!clear) opaque.Add(new Drawn(mv, bounds, bounds.DistanceTo(eyeAt)));
        }
        // Nearest first: what stands in front hides the rest before it is shaded.
        opaque.Sort(NearestFirst);
        foreach (var d in opaque) DrawShape(d.View, d.Bounds);
        EndDirect();
        DrawSky(sceneLook);

        transparent.Sort(FarthestFirst);
        foreach (var d in transparent)
        {
            if (d.View.Colour.A < 255 || d.View.Surface == Surface.Glass) DrawShape(d.View, d.Bounds);
            if (!string.IsNullOrEmpty(d.View.Writing)) DrawWriting(d.View);
        }
        EndDirect();

        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);
    }

    /// <summary>The background fills what the world left: a quad on the far plane, behind everything drawn.</summary>
    void DrawSky(SceneLook sceneLook)
    {
        SetFinish(sky, skyFinish);
        Set(sky, locSkyColour, Rgb(sceneLook.Background));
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

    void DrawRain(int vw, int vh, double time, float amount)
    {
        foreach (var p in Rain.Layout(vw, vh, time, amount, streaks))
            Raylib.DrawRectangleGradientV(p.X, p.Top, p.Width, p.Bottom - p.Top, RainColour(p.TopAlpha), RainColour(p.BottomAlpha));
    }

    static Color RainColour(float alpha) => new((byte)179, (byte)191, (byte)204, (byte)Math.Clamp(FloatMath.Round(alpha * 255f), 0, 255));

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
        var picked = LightPicker.Pick(candidates, eye, Math.Min(max, Shaders.MaxLights));
        for (int i = 0; i < picked.Count; i++)
        {
            var l = lightList[picked[i]];
            var c = l.Colour.ToVector();
            var r = LightPicker.Reach.Of(l);
            reach[i] = r;
            lightPos[i] = new Vector4(Space.ToView(r.Position), 1f / r.Range);
            lightCol[i] = new Vector4(c.X * l.Intensity, c.Y * l.Intensity, c.Z * l.Intensity, 0f);
            if (r.Spot)
            {
                lightDir[i] = new Vector4(Space.ToView(r.Direction), FloatMath.Cos(r.HalfAngleRadians));
                // The inner cone is narrower, so the beam's edge fades softly.
                lightCone[i] = new Vector4(FloatMath.Cos(r.HalfAngleRadians * 0.65f), 0, 0, 0);
            }
            else
            {
                // A point light's "cone" takes in every direction.
                lightDir[i] = new Vector4(0, 0, 0, -2f);
                lightCone[i] = new Vector4(-1f, 0, 0, 0);
            }
        }
        frameLights = picked.Count;
    }

    /// <summary>The lit shader for the lights that reach the shape, with those lights and this frame's look set on it.</summary>
    LitVariant Prepare(in Bounds bounds)
    {
        Span<int> slots = stackalloc int[Shaders.MaxLights];
        int n = LightPicker.Reaching(reach.AsSpan(0, frameLights), bounds, slots);
        var v = lit[n];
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
            Uniform(v.Finish.Red, look.Grade.Red);
            Uniform(v.Finish.Green, look.Grade.Green);
            Uniform(v.Finish.Blue, look.Grade.Blue);
            Uniform(v.Finish.Vignette, look.Vignette);
            Uniform(v.Finish.Grain, look.Grain);
            Uniform(v.Finish.Screen, look.Screen);
            int unit = 0;
            if (v.Sampler >= 0) Rlgl.SetUniform(v.Sampler, &unit, (int)ShaderUniformDataType.Int, 1);
        }
        // The lights a shape gets, packed a slot per four bits: the same set is not sent again.
        uint key = 0;
        for (int i = 0; i < n; i++) key |= (uint)(slots[i] + 1) << (4 * i);
        if (n > 0 && key != v.LightsSent)
        {
            Span<Vector4> pos = stackalloc Vector4[n], col = stackalloc Vector4[n], dir = stackalloc Vector4[n], cone = stackalloc Vector4[n];
            for (int i = 0; i < n; i++)
            {
                pos[i] = lightPos[slots[i]];
                col[i] = lightCol[slots[i]];
                dir[i] = lightDir[slots[i]];
                cone[i] = lightCone[slots[i]];
            }
            UniformArray(v.LightPos, pos);
            UniformArray(v.LightColour, col);
            UniformArray(v.LightDir, dir);
            UniformArray(v.LightCone, cone);
        }
        v.LightsSent = key;
        return v;
    }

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

    void DrawShape(MeshView mv, in Bounds bounds)
    {
        var o = mv.Owner;
        var tiling = mv.Tiling;
        int facets = Facets(bounds.Radius, Vector3.Distance(bounds.Centre, eyeAt));
        var mesh = mv.Shape switch
        {
            MeshShape.Plane => plane,
            MeshShape.Quad => quad,
            MeshShape.Sphere => facets == 2 ? farSphere : facets == 1 ? midSphere : sphere,
            MeshShape.Cylinder => facets == 2 ? farCylinder : cylinder,
            MeshShape.Custom => CustomOf(mv.Mesh!),
            _ => BoxOf(mv.Size * o.WorldScale, ref tiling),
        };
        bool twoSided = mv.Shape is MeshShape.Plane or MeshShape.Quad;
        Submit(mesh, ShapeModel(mv), bounds, mv.Colour, textures.Of(mv.Surface), tiling, mv.Emissive, twoSided);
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
        if (c.mesh.VaoId != 0) Raylib.UnloadMesh(c.mesh);
        var m = GpuMesh.Upload(GpuMesh.ViewOf(shape));
        customs[shape] = (m, shape.Revision);
        return m;
    }

    /// <summary>Boxes carry their repeats in their texture coordinates, one mesh per size and tiling.</summary>
    Mesh BoxOf(Vector3 size, ref Vector2 tiling)
    {
        var key = (size, tiling);
        tiling = Vector2.One;
        if (boxes.TryGetValue(key, out var m)) return m;
        if (boxes.Count > 512) { tiling = key.tiling; return box; }
        m = GpuMesh.Upload(Geometry.Box(key.size, key.tiling).ToView());
        boxes[key] = m;
        return m;
    }

    void Submit(Mesh mesh, Matrix4x4 engineModel, in Bounds bounds, Colour colour, GpuTexture tex, Vector2 tiling, float emissive, bool twoSided)
    {
        var v = Prepare(bounds);
        if (tiling != v.TilingSent) { Uniform(v.Tiling, tiling); v.TilingSent = tiling; }
        if (emissive != v.EmissiveSent) { Uniform(v.Emissive, emissive); v.EmissiveSent = emissive; }
        var diffuse = new Vector4(colour.R, colour.G, colour.B, colour.A) / 255f;
        if (diffuse != v.DiffuseSent) { Uniform(v.Diffuse, diffuse); v.DiffuseSent = diffuse; }
        var model = Space.ForGpu(Space.ToView(engineModel));
        if (v.Model >= 0) Rlgl.SetUniformMatrix(v.Model, model);
        if (v.Normal >= 0 && Matrix4x4.Invert(model, out var inverse)) Rlgl.SetUniformMatrix(v.Normal, Matrix4x4.Transpose(inverse));
        if (v.Mvp >= 0) Rlgl.SetUniformMatrix(v.Mvp, viewProjection * model);
        if (tex.Id != boundTexture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(tex.Id);
            boundTexture = tex.Id;
        }
        if (twoSided) Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
        if (twoSided) Rlgl.EnableBackfaceCulling();
    }

    void DrawWriting(MeshView mv)
    {
        var (tex, aspect) = Writing(mv.Writing!, mv.WritingColour);
        var o = mv.Owner;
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
        }
        var model = local * Space.EngineModel(o);
        Submit(quad, model, Bounds.Of(model, Vector3.Zero, HalfOf(MeshShape.Quad)), Colour.White, tex, Vector2.One, 0f, twoSided: true);
    }

    static float Safe(float v) => FloatMath.Abs(v) < 1e-4f ? 1e-4f : FloatMath.Abs(v);

    (GpuTexture, float) Writing(string text, Colour colour)
    {
        if (writings.TryGetValue((text, colour), out var w)) return w;
        const int px = 96;
        var font = fonts.Get(true, px);
        var img = Raylib.ImageTextEx(font, text.Replace('\u00A0', ' '), px, 0, new Color(colour.R, colour.G, colour.B, colour.A));
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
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
        var ground = textures.Of(mv.Surface == Surface.Plain ? Surface.Noise : mv.Surface);
        foreach (var cell in tm.Cells)
        {
            var b = Bounds.Of(at, (cell.Low + cell.High) * 0.5f, (cell.High - cell.Low) * 0.5f);
            if (!view.MaySee(b)) continue;
            int level = TerrainLevel(b.DistanceTo(eyeAt), profile.TerrainDetail);
            var mesh = cell.Levels[level] ??= GpuMesh.Upload(TerrainGeometry.Cell(t.Heights, t.Dimensions, cell.I0, cell.J0,
                Math.Min(step << level, TerrainGeometry.CellQuads), cell.Skirt).ToView());
            Submit(mesh, at, b, mv.Colour, ground, mv.Tiling, mv.Emissive, twoSided: false);
        }
        // Grass past where the fog has all but swallowed it is not worth its triangles.
        float reach = DetailReach(look.FogDensity);
        foreach (var (mesh, low, high) in tm.Detail)
        {
            var b = Bounds.Of(at, (low + high) * 0.5f, (high - low) * 0.5f);
            if (view.MaySee(b) && b.DistanceTo(eyeAt) < reach) Submit(mesh, at, b, Colour.White, textures.White, Vector2.One, 0f, twoSided: true);
        }
    }

    static TerrainMeshes BuildTerrain(Terrain t, int step)
    {
        var tm = new TerrainMeshes { Revision = t.Revision, Step = step, Density = t.DetailObjectDensity };
        int nx = t.Heights.GetLength(0), nz = t.Heights.GetLength(1);
        for (int j = 0; j < nz - 1; j += TerrainGeometry.CellQuads)
            for (int i = 0; i < nx - 1; i += TerrainGeometry.CellQuads)
            {
                var full = TerrainGeometry.Cell(t.Heights, t.Dimensions, i, j, 1, 0f);
                var (low, high) = Extent(full);
                float skirt = TerrainGeometry.SkirtDepth(t.Heights, t.Dimensions, i, j);
                tm.Cells.Add(new TerrainCell { I0 = i, J0 = j, Low = low - new Vector3(0, skirt, 0), High = high, Skirt = skirt });
            }
        foreach (var p in TerrainGeometry.Split(TerrainGeometry.Detail(t.Heights, t.Dimensions, t.DetailObjectDensity), DetailCell))
            tm.Detail.Add((GpuMesh.Upload(p.Mesh.ToView()), p.Low, p.High));
        return tm;
    }

    /// <summary>Ground detail by distance: the full step near the eye, half beyond 30 m, a quarter beyond 70 m (farther at finer terrain).</summary>
    public static int TerrainLevel(float distance, int detail)
    {
        float scale = Math.Max(1, detail);
        return distance < 30f * scale ? 0 : distance < 70f * scale ? 1 : 2;
    }

    static (Vector3 low, Vector3 high) Extent(MeshData m)
    {
        if (m.Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        foreach (var p in m.Positions) { low = Vector3.Min(low, p); high = Vector3.Max(high, p); }
        return (low, high);
    }

    /// <summary>The distance at which the fog hides nine tenths of what stands there (fog = 1 - e^(-density d)).</summary>
    public static float DetailReach(float fogDensity) => fogDensity > 1e-4f ? FloatMath.Log(10f) / fogDensity : float.PositiveInfinity;

    static void Unload(TerrainMeshes tm)
    {
        foreach (var c in tm.Cells)
            foreach (var m in c.Levels) if (m is Mesh mesh) Raylib.UnloadMesh(mesh);
        foreach (var (m, _, _) in tm.Detail) Raylib.UnloadMesh(m);
    }

    void ForgetScene(Scene? scene)
    {
        foreach (var tm in terrains.Values) Unload(tm);
        terrains.Clear();
        foreach (var (m, _) in customs.Values) Raylib.UnloadMesh(m);
        customs.Clear();
        foreach (var m in boxes.Values) Raylib.UnloadMesh(m);
        boxes.Clear();
        foreach (var (tex, _) in writings.Values) Raylib.UnloadTexture(tex);
        writings.Clear();
        textures.ForgetPictures();
        lastScene = scene;
    }

    void EnsureTarget(int w, int h)
    {
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h) return;
        ReleaseTarget();
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    void ReleaseTarget()
    {
        if (target.Id == 0) return;
        Raylib.UnloadRenderTexture(target);
        target = default;
    }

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
    }

    public void Dispose()
    {
        ForgetScene(null);
        ReleaseTarget();
        foreach (var m in new[] { box, plane, quad, sphere, cylinder, midSphere, farSphere, farCylinder }) Raylib.UnloadMesh(m);
        foreach (var v in lit) Raylib.UnloadShader(v.Shader);
        Raylib.UnloadShader(sky);
    }
}
