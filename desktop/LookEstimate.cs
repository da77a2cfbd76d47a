using System.Numerics;
using Nightward.Engine;

namespace Nightward.Desktop;

/// <summary>
/// What a view looks like at a quality level, worked out the way the lit shader does it but without
/// drawing: a grey surface facing the eye at points spread over the view, lit by the lights the level
/// picks and seen through its fog. Quality levels are held to the same mean brightness and the same
/// flashlight reach with it.
/// </summary>
public static class LookEstimate
{
    static readonly float[] Depths = { 0.8f, 1.5f, 2.5f, 4f, 6f, 9f, 13f, 18f };
    const int Across = 9, Up = 5;

    /// <summary>The mean brightness (0..1, grey) of the scene's main view at a quality level.</summary>
    public static float MeanBrightness(Scene scene, QualityProfile profile)
    {
        var cam = scene.MainCamera ?? throw new InvalidOperationException("The scene has no camera to look through.");
        var eye = cam.Owner;
        var look = scene.Look;
        var lights = new List<LightSource>();
        var candidates = new List<LightPicker.Candidate>();
        foreach (var l in scene.Each<LightSource>())
        {
            candidates.Add(new LightPicker.Candidate(lights.Count, l.Owner.Position, l.Important, LightPicker.Lit(l)));
            lights.Add(l);
        }
        var picked = LightPicker.Pick(candidates, eye.Position, Math.Min(profile.MaxLights, Shaders.MaxLights));
        float fog = look.FogDensity * profile.FogScale;
        float tan = FloatMath.Tan(Math.Clamp(cam.FieldOfView, 1f, 170f) * 0.5f * Angles.ToRadians);
        float sum = 0;
        int n = 0;
        for (int j = 0; j < Up; j++)
            for (int i = 0; i < Across; i++)
            {
                float x = (i / (Across - 1f) * 2f - 1f) * tan * 16f / 9f, y = (j / (Up - 1f) * 2f - 1f) * tan;
                var ray = Vector3.Normalize(eye.Forward + eye.Right * x + eye.Up * y);
                foreach (var d in Depths)
                {
                    var p = eye.Position + ray * d;
                    var lit = Grey(look.Ambient);
                    foreach (var k in picked) lit += Light(lights[k], p, -ray);
                    float f = 1f - FloatMath.Exp(-fog * d);
                    sum += lit * 0.5f * (1f - f) + Grey(look.FogColour) * f;
                    n++;
                }
            }
        return sum / n;
    }

    /// <summary>
    /// How far the flashlight shows a surface at a quality level: the distance along its beam where what
    /// it lights, seen back through the fog, falls below a twentieth of what it lights a metre out.
    /// </summary>
    public static float FlashlightReach(LightSource light, float fogDensity, QualityProfile profile)
    {
        float fog = fogDensity * profile.FogScale;
        float At(float d) => light.Intensity * Math.Clamp(1f - d / Math.Max(light.Range, 1e-3f), 0f, 1f) * FloatMath.Exp(-fog * d);
        float near = At(1f);
        if (near <= 0f) return 0f;
        float step = 0.05f, dist = 1f;
        while (dist < light.Range && At(dist) >= near / 20f) dist += step;
        return dist;
    }

    static float Grey(Colour c) => (c.R + c.G + c.B) / (3f * 255f);

    /// <summary>One light on a surface facing along <paramref name="normal"/>: the shader's fall-off and cone.</summary>
    static float Light(LightSource l, Vector3 p, Vector3 normal)
    {
        var r = LightPicker.Reach.Of(l);
        var to = r.Position - p;
        float d = to.Length();
        if (d < 1e-4f) return 0f;
        to /= d;
        float fall = Math.Clamp(1f - d / Math.Max(r.Range, 1e-3f), 0f, 1f);
        float cone = r.EdgeAt(-to);
        return Grey(l.Colour) * l.Intensity * fall * cone * Math.Max(Vector3.Dot(normal, to), 0f);
    }
}
