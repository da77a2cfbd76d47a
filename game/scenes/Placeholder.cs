using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>A dim room with the scene's name on a wall, for scenes whose builder is still to come.</summary>
public static class Placeholder
{
    public static void Build(Scene s, string title)
    {
        var camObj = Kit.Empty(s, "Main Camera", null, new Vector3(0, 1.5f, -4));
        s.MainCamera = camObj.Add<CameraView>();
        Kit.Box(s, "Floor", new Vector3(0, -0.05f, 0), new Vector3(12, 0.1f, 12), new Colour(60, 58, 55), Surface.Tiles);
        Kit.Box(s, "Wall", new Vector3(0, 2, 4), new Vector3(12, 4, 0.2f), new Colour(90, 92, 88), Surface.Stains);
        Kit.PointLight(s, "Lamp", new Vector3(0, 3, 0), new Colour(255, 230, 200), 1.2f, 10);
        var ui = Kit.Screen(s, "Canvas", 0);
        Kit.Text(s, "Title", ui, title, Kit.Centre, Vector2.Zero, new Vector2(1200, 120), 64);
    }
}

