using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.TextSettings;

/// <summary>A named look for the whole screen; the renderer applies its grade last.</summary>
public sealed class PostProcessProfile
{
    public string name { get; }
    public ColourGrade grade { get; }

    internal PostProcessProfile(string name, ColourGrade grade)
    {
        this.name = name;
        this.grade = grade;
    }

    public static PostProcessProfile Default() => new("Default", new ColourGrade { Name = "Default" });

    public static PostProcessProfile Cold() => new("Cold", new ColourGrade
    {
        Name = "Cold",
        Tint = new Vector3(0.80f, 0.93f, 1.18f),
        Brightness = -0.03f,
        Contrast = 1.08f,
        Saturation = 0.75f,
        Vignette = 0.45f,
        Grain = 0.05f,
    });

    public static PostProcessProfile NightVision() => new("Night vision", new ColourGrade
    {
        Name = "Night vision",
        // The renderer tints before it desaturates: keep enough colour for the green to stay.
        Tint = new Vector3(0.20f, 1.60f, 0.25f),
        Brightness = 0.12f,
        Contrast = 1.30f,
        Saturation = 0.85f,
        Vignette = 0.65f,
        Grain = 0.16f,
    });

    /// <summary>The profiles the terrain scenes offer, in dropdown order.</summary>
    public static PostProcessProfile[] Standard() => new[] { Default(), Cold(), NightVision() };
}
