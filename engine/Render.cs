using System.Numerics;

namespace Nightward.Engine;

/// <summary>The camera a scene is seen through.</summary>
public sealed class CameraView : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.05f;
    public float Far { get; set; } = 200f;
}

public enum LightKind { Point, Spot }

public sealed class LightSource : Component
{
    public LightKind Kind { get; set; } = LightKind.Point;
    public Colour Colour { get; set; } = Colour.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 8f;
    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float Angle { get; set; } = 45f;
    /// <summary>Keep lighting even when many lights compete (the flashlight).</summary>
    public bool Important { get; set; }
    /// <summary>
    /// For a spot: the share of its light a reflector throws wide around its bright middle (a torch's
    /// spill), out to <see cref="Angle"/>; the middle then takes the inner seven tenths of the cone.
    /// 0, the default, is an even cone.
    /// </summary>
    public float Spill { get; set; }
}

/// <summary>Custom draws <see cref="MeshView.Mesh"/>, scaled by the view's size.</summary>
public enum MeshShape { Box, Plane, Cylinder, Sphere, Terrain, Quad, Custom }

/// <summary>
/// Procedural surface patterns, generated once by the renderer and cached. <see cref="Haze"/> is a body
/// of mist or cloud: seen through, fading out towards its outline, lit only by the night around it.
/// </summary>
public enum Surface { Plain, Noise, Tiles, Planks, Stains, Bark, Gravel, Metal, Fabric, Paper, Glass, Haze, Wallpaper, Corrugated }

public sealed class MeshView : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;
    public Colour Colour { get; set; } = new(128, 128, 128);
    public Surface Surface { get; set; } = Surface.Plain;
    public Vector2 Tiling { get; set; } = Vector2.One;
    /// <summary>Glows by itself (lamps, screens); 0 none, 1 full colour.</summary>
    public float Emissive { get; set; }
    /// <summary>Local size of the shape before the object's scale, centred on the object (a cylinder stands along Y).</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    /// <summary>
    /// Drawn text on a flat face (signs, clue digits), if any: the face towards -Z (the top of a plane), reading along +X.
    /// Without a text of its own, a label on the same object is written there, so a script can write on the world.
    /// </summary>
    public string? Writing
    {
        get => writing ?? Owner?.Get<Label>()?.Text;
        set => writing = value;
    }
    string? writing;
    public Colour WritingColour { get; set; } = new(20, 16, 14);
    public Terrain? Terrain { get; set; }
    /// <summary>The shape drawn when <see cref="Shape"/> is Custom.</summary>
    public ShapeMesh? Mesh { get; set; }
}

/// <summary>A heightmap terrain whose detail objects and mesh resolution can be changed at run time.</summary>
public sealed class Terrain : Component
{
    public int Resolution { get; set; } = 129;
    public Vector3 Dimensions { get; set; } = new(200, 12, 200);
    public float[,] Heights { get; set; } = new float[129, 129];
    public float DetailObjectDensity { get; set; } = 1f;
    /// <summary>Allowed screen error of the mesh: higher means a coarser mesh.</summary>
    public float HeightmapPixelError { get; set; } = 5f;
    /// <summary>Bumped by <see cref="ApplyChanges"/> so the renderer rebuilds.</summary>
    public int Revision { get; private set; }
    public void ApplyChanges() => Revision++;

    public float HeightAt(float worldX, float worldZ)
    {
        var local = new Vector2(worldX - Owner.Position.X, worldZ - Owner.Position.Z);
        float fx = local.X / Dimensions.X * (Resolution - 1), fz = local.Y / Dimensions.Z * (Resolution - 1);
        int x0 = Math.Clamp((int)FloatMath.Floor(fx), 0, Resolution - 2), z0 = Math.Clamp((int)FloatMath.Floor(fz), 0, Resolution - 2);
        float tx = Math.Clamp(fx - x0, 0, 1), tz = Math.Clamp(fz - z0, 0, 1);
        float h00 = Heights[x0, z0], h10 = Heights[x0 + 1, z0], h01 = Heights[x0, z0 + 1], h11 = Heights[x0 + 1, z0 + 1];
        float h = (h00 * (1 - tx) + h10 * tx) * (1 - tz) + (h01 * (1 - tx) + h11 * tx) * tz;
        return Owner.Position.Y + h * Dimensions.Y;
    }
}

/// <summary>The full-screen colour treatment the renderer applies last (post-processing).</summary>
public sealed class ColourGrade
{
    public string Name { get; set; } = "Default";
    public Vector3 Tint { get; set; } = Vector3.One;
    public float Brightness { get; set; }
    public float Contrast { get; set; } = 1f;
    public float Saturation { get; set; } = 1f;
    public float Vignette { get; set; } = 0.35f;
    public float Grain { get; set; } = 0.04f;
}

/// <summary>What the window host follows each frame: window or full screen, vertical sync, render scale.</summary>
public sealed class DisplaySettings
{
    public bool Fullscreen { get; set; }
    public bool Vsync { get; set; } = true;
    /// <summary>Part of the window's pixels the 3D view is drawn at (0.5 to 1), then stretched.</summary>
    public float RenderScale { get; set; } = 1f;
}
