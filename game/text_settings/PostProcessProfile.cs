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
        Saturation = 0.65f,
        Vignette = 0.45f,
        Grain = 0.05f,
    });

    public static PostProcessProfile NightVision() => new("Night vision", new ColourGrade
    {
        Name = "Night vision",
        Tint = new Vector3(0.45f, 1.35f, 0.50f),
        Brightness = 0.18f,
        Contrast = 1.35f,
        Saturation = 0f,
        Vignette = 0.65f,
        Grain = 0.16f,
    });

    /// <summary>The profiles the terrain scenes offer, in dropdown order.</summary>
    public static PostProcessProfile[] Standard() => new[] { Default(), Cold(), NightVision() };
}
