using System.Numerics;
using Nightward.Engine;
using Raylib_cs;

namespace Nightward.Desktop;

/// <summary>Draws the scene's meshes through the lit shader, lights and fog from the scene, graded at the end.</summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    readonly Textures textures;
    readonly Fonts fonts;
    readonly Shader lit, sky, rain;
    readonly Material material;
    readonly Mesh box, plane, quad, sphere, cylinder;
    readonly Dictionary<MeshView, TerrainMeshes> terrains = new();
    readonly Dictionary<(Vector3, Vector2), Mesh> boxes = new();
    readonly Dictionary<(string, Colour), (Texture2D tex, float aspect)> writings = new();
    readonly List<(MeshView view, float distance)> transparent = new();
    readonly List<LightPicker.Candidate> candidates = new();
    readonly List<LightSource> lightList = new();
    RenderTexture2D target;
    Scene? lastScene;

    readonly int locViewPos, locAmbient, locFogColour, locFogDensity, locEmissive, locTiling, locLightCount;
    readonly int locLightPos, locLightColour, locLightDir, locLightCone, locSkyColour, locRain;
    readonly Finish litFinish, skyFinish, rainFinish;

    sealed class TerrainMeshes
    {
        public int Revision, Step;
        public float Density;
        public Mesh Ground, Detail;
        public bool HasDetail;
    }

    readonly record struct Finish(int Tint, int Grade, int Grain, int Screen);

    public SceneRenderer(Textures textures, Fonts fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
        lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        sky = Raylib.LoadShaderFromMemory(null, Shaders.SkyFragment);
        rain = Raylib.LoadShaderFromMemory(null, Shaders.RainFragment);
        if (!Raylib.IsShaderValid(lit)) throw new InvalidOperationException("The lit shader did not compile (OpenGL 3.3 is needed).");
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit;

        locViewPos = Loc(lit, "viewPos");
        locAmbient = Loc(lit, "ambient");
        locFogColour = Loc(lit, "fogColour");
        locFogDensity = Loc(lit, "fogDensity");
        locEmissive = Loc(lit, "emissive");
        locTiling = Loc(lit, "tiling");
        locLightCount = Loc(lit, "lightCount");
        locLightPos = Loc(lit, "lightPosition");
        locLightColour = Loc(lit, "lightColour");
        locLightDir = Loc(lit, "lightDirection");
        locLightCone = Loc(lit, "lightCone");
        locSkyColour = Loc(sky, "skyColour");
        locRain = Loc(rain, "rain");
        litFinish = FinishOf(lit);
        skyFinish = FinishOf(sky);
        rainFinish = FinishOf(rain);

        box = GpuMesh.Upload(Geometry.Box().ToView());
        plane = GpuMesh.Upload(Geometry.Plane().ToView());
        quad = GpuMesh.Upload(Geometry.Quad().ToView());
        sphere = GpuMesh.Upload(Geometry.Sphere().ToView());
        cylinder = GpuMesh.Upload(Geometry.Cylinder().ToView());
    }

    static int Loc(Shader s, string name) => Raylib.GetShaderLocation(s, name);
    static Finish FinishOf(Shader s) => new(Loc(s, "gradeTint"), Loc(s, "grade"), Loc(s, "grain"), Loc(s, "screen"));

    /// <summary>Draws the 3D view into the current framebuffer of the given size (window pixels).</summary>
    public void Draw(GameEngine engine, int width, int height, double time)
    {
        var scene = engine.Scene;
        if (scene != lastScene) ForgetScene(scene);
        var profile = QualityProfile.Of(engine.Quality.Current);
        float scale = profile.RenderScale * Math.Clamp(engine.Display.RenderScale, 0.25f, 1f);
        int vw = Math.Max(1, (int)MathF.Round(width * scale));
        int vh = Math.Max(1, (int)MathF.Round(height * scale));
        bool offscreen = vw != width || vh != height;
        if (offscreen)
        {
            EnsureTarget(vw, vh);
            Raylib.BeginTextureMode(target);
        }
        else ReleaseTarget();

        var grade = engine.Grade;
        float grain = profile.Grain ? grade.Grain : 0f;
        foreach (var (shader, f) in new[] { (lit, litFinish), (sky, skyFinish), (rain, rainFinish) })
        {
            Set(shader, f.Tint, grade.Tint);
            Set(shader, f.Grade, new Vector4(grade.Brightness, grade.Contrast, grade.Saturation, grade.Vignette));
            Set(shader, f.Grain, new Vector3(grain, (float)(time % 1000.0), 0));
            Set(shader, f.Screen, new Vector4(0, 0, vw, vh));
        }

        var look = scene?.Look ?? new SceneLook();
        Raylib.ClearBackground(Color.Black);
        Set(sky, locSkyColour, Rgb(look.Background));
        Raylib.BeginShaderMode(sky);
        Raylib.DrawRectangle(0, 0, vw, vh, Color.White);
        Raylib.EndShaderMode();

        if (scene?.MainCamera is { } cam && cam.IsLive)
        {
            DrawWorld(scene, cam, look, profile);
            if (look.Rain > 0f)
            {
                Set(rain, locRain, look.Rain);
                Raylib.BeginShaderMode(rain);
                Raylib.DrawRectangle(0, 0, vw, vh, Color.White);
                Raylib.EndShaderMode();
            }
        }

        if (offscreen)
        {
            Raylib.EndTextureMode();
            var src = new Rectangle(0, 0, vw, -vh);
            Raylib.DrawTexturePro(target.Texture, src, new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
        }
    }

    void DrawWorld(Scene scene, CameraView cam, SceneLook look, QualityProfile profile)
    {
        var eye = cam.Owner;
        var camera = new Camera3D(Space.ToView(eye.Position), Space.ToView(eye.Position + eye.Forward), Space.ToView(eye.Up),
            Math.Clamp(cam.FieldOfView, 1f, 170f), CameraProjection.Perspective);
        Rlgl.SetClipPlanes(Math.Max(0.001, cam.Near), Math.Max(cam.Near + 0.01, cam.Far));
        Raylib.BeginMode3D(camera);

        Set(lit, locViewPos, camera.Position);
        Set(lit, locAmbient, Rgb(look.Ambient));
        Set(lit, locFogColour, Rgb(look.FogColour));
        Set(lit, locFogDensity, look.FogDensity * profile.FogScale);
        UploadLights(scene, eye.Position, profile.MaxLights);

        transparent.Clear();
        foreach (var mv in scene.Each<MeshView>())
        {
            if (!mv.IsLive) continue;
            if (mv.Shape == MeshShape.Terrain) { DrawTerrain(mv, profile); continue; }
            bool see = mv.Colour.A < 255 || mv.Surface == Surface.Glass || !string.IsNullOrEmpty(mv.Writing);
            if (see) transparent.Add((mv, Vector3.DistanceSquared(mv.Owner.Position, eye.Position)));
            if (mv.Colour.A < 255 || mv.Surface == Surface.Glass) continue;
            DrawShape(mv);
        }
        transparent.Sort((a, b) => b.distance.CompareTo(a.distance));
        foreach (var (mv, _) in transparent)
        {
            if (mv.Colour.A < 255 || mv.Surface == Surface.Glass) DrawShape(mv);
            if (!string.IsNullOrEmpty(mv.Writing)) DrawWriting(mv);
        }

        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);
    }

    void UploadLights(Scene scene, Vector3 eye, int max)
    {
        candidates.Clear();
        lightList.Clear();
        foreach (var l in scene.Each<LightSource>())
        {
            candidates.Add(new LightPicker.Candidate(lightList.Count, l.Owner.Position, l.Important, LightPicker.Lit(l)));
            lightList.Add(l);
        }
        var picked = LightPicker.Pick(candidates, eye, Math.Min(max, Shaders.MaxLights));
        Span<Vector4> pos = stackalloc Vector4[Shaders.MaxLights], col = stackalloc Vector4[Shaders.MaxLights];
        Span<Vector4> dir = stackalloc Vector4[Shaders.MaxLights], cone = stackalloc Vector4[Shaders.MaxLights];
        for (int i = 0; i < picked.Count; i++)
        {
            var l = lightList[picked[i]];
            var c = l.Colour.ToVector();
            bool spot = l.Kind == LightKind.Spot;
            float half = Math.Clamp(l.Angle, 1f, 179f) * 0.5f * Angles.ToRadians;
            pos[i] = new Vector4(Space.ToView(l.Owner.Position), l.Range);
            col[i] = new Vector4(c.X * l.Intensity, c.Y * l.Intensity, c.Z * l.Intensity, spot ? 1f : 0f);
            dir[i] = new Vector4(Space.ToView(Vector3.Normalize(l.Owner.Forward)), MathF.Cos(half));
            // The inner cone is narrower, so the beam's edge fades softly.
            cone[i] = new Vector4(MathF.Cos(half * 0.65f), 0, 0, 0);
        }
        int count = picked.Count;
        Raylib.SetShaderValue(lit, locLightCount, &count, ShaderUniformDataType.Int);
        fixed (Vector4* p = pos) Raylib.SetShaderValueV(lit, locLightPos, p, ShaderUniformDataType.Vec4, Shaders.MaxLights);
        fixed (Vector4* p = col) Raylib.SetShaderValueV(lit, locLightColour, p, ShaderUniformDataType.Vec4, Shaders.MaxLights);
        fixed (Vector4* p = dir) Raylib.SetShaderValueV(lit, locLightDir, p, ShaderUniformDataType.Vec4, Shaders.MaxLights);
        fixed (Vector4* p = cone) Raylib.SetShaderValueV(lit, locLightCone, p, ShaderUniformDataType.Vec4, Shaders.MaxLights);
    }

    void DrawShape(MeshView mv)
    {
        var o = mv.Owner;
        var tiling = mv.Tiling;
        var mesh = mv.Shape switch
        {
            MeshShape.Plane => plane,
            MeshShape.Quad => quad,
            MeshShape.Sphere => sphere,
            MeshShape.Cylinder => cylinder,
            _ => BoxOf(mv.Size * o.WorldScale, ref tiling),
        };
        var engineModel = Matrix4x4.CreateScale(mv.Size) * Space.EngineModel(o);
        bool twoSided = mv.Shape is MeshShape.Plane or MeshShape.Quad;
        Submit(mesh, engineModel, mv.Colour, textures.Of(mv.Surface), tiling, mv.Emissive, twoSided);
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

    void Submit(Mesh mesh, Matrix4x4 engineModel, Colour colour, Texture2D tex, Vector2 tiling, float emissive, bool twoSided)
    {
        Set(lit, locTiling, tiling);
        Set(lit, locEmissive, emissive);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(colour.R, colour.G, colour.B, colour.A);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(mesh, material, Space.ForGpu(Space.ToView(engineModel)));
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
        float fw = MathF.Abs(size.X * scale.X), fh = MathF.Abs((top ? size.Z * scale.Z : size.Y * scale.Y));
        float qh = MathF.Min(fh * 0.8f, fw * 0.9f / Math.Max(aspect, 1e-3f));
        float qw = qh * aspect;
        var local = Matrix4x4.CreateScale(qw / Safe(scale.X), qh / Safe(top ? scale.Z : scale.Y), 1f);
        if (top)
            local *= Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0.004f / Safe(scale.Y), 0);
        else
        {
            float front = mv.Shape == MeshShape.Quad ? 0f : size.Z * 0.5f;
            local *= Matrix4x4.CreateTranslation(0, 0, -front - 0.004f / Safe(scale.Z));
        }
        Submit(quad, local * Space.EngineModel(o), Colour.White, tex, Vector2.One, 0f, twoSided: true);
    }

    static float Safe(float v) => MathF.Abs(v) < 1e-4f ? 1e-4f : MathF.Abs(v);

    (Texture2D, float) Writing(string text, Colour colour)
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
            var ground = TerrainGeometry.Ground(t.Heights, t.Dimensions, step);
            var detail = TerrainGeometry.Detail(t.Heights, t.Dimensions, t.DetailObjectDensity);
            tm = new TerrainMeshes { Revision = t.Revision, Step = step, Density = t.DetailObjectDensity, Ground = GpuMesh.Upload(ground.ToView()) };
            if (detail.Indices.Count > 0) { tm.Detail = GpuMesh.Upload(detail.ToView()); tm.HasDetail = true; }
            terrains[mv] = tm;
        }
        var at = Matrix4x4.CreateTranslation((t.Owner ?? mv.Owner).Position);
        Submit(tm.Ground, at, mv.Colour, textures.Of(mv.Surface == Surface.Plain ? Surface.Noise : mv.Surface), mv.Tiling, mv.Emissive, twoSided: false);
        if (tm.HasDetail) Submit(tm.Detail, at, Colour.White, textures.White, Vector2.One, 0f, twoSided: true);
    }

    static void Unload(TerrainMeshes tm)
    {
        Raylib.UnloadMesh(tm.Ground);
        if (tm.HasDetail) Raylib.UnloadMesh(tm.Detail);
    }

    void ForgetScene(Scene? scene)
    {
        foreach (var tm in terrains.Values) Unload(tm);
        terrains.Clear();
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

    public void Dispose()
    {
        ForgetScene(null);
        ReleaseTarget();
        foreach (var m in new[] { box, plane, quad, sphere, cylinder }) Raylib.UnloadMesh(m);
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(sky);
        Raylib.UnloadShader(rain);
    }
}
