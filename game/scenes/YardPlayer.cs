/*
 * Assembles a first-person player in a scene and hands back one object holding the parts that
 * level code needs later. Build makes the body first, then hangs the camera on it and the
 * flashlight on the camera, so walking and turning carry all three. It also sets the scene's main
 * camera and the engine's touch screen, so a second call replaces both.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Player;

namespace Nightward.Game.Scenes;

/// <summary>The player as the road, yard and hospital-side scenes use it: body, view, HUD and the flashlight.</summary>
public sealed class YardPlayer
{
    /// <summary>
    /// These fields are null until Build fills them, so get an instance from Build, not from the
    /// constructor.
    /// </summary>
    public SceneObject Body = null!;
    public SceneObject Camera = null!;
    public CameraView View = null!;
    public SceneObject TouchControls = null!;
    public SceneObject Hud = null!;
    public SceneObject Tinta = null!;
    public SceneObject GameManager = null!;
    public SceneObject LightOnButton = null!;
    public SceneObject BatteryGauge = null!;
    public SceneObject Flashlight = null!;

    public static YardPlayer Build(Scene s, Vector3 at, float yaw)
    {
        var p = new YardPlayer();
        p.Body = Kit.Empty(s, "Player", null, at);
        p.Body.Rotation = Angles.FromEuler(0, yaw, 0);
        p.Body.Add<CharacterCapsule>();
        p.Body.Add<FirstPersonWalker>();
        p.Body.Add<PlayerManager>(m => m.PlayerBody = p.Body);

        p.Camera = Kit.Empty(s, "Main Camera", p.Body, new Vector3(0, 0.6f, 0));
        p.View = p.Camera.Add<CameraView>(c => c.FieldOfView = 62f);
        s.MainCamera = p.View;
        p.Flashlight = Kit.SpotLight(s, "Flashlight", new Vector3(0.2f, -0.15f, 0.1f), new Vector3(0.2f, -0.4f, 10f), new Colour(255, 246, 222), 2.4f, 16f, 42f, p.Camera).Owner;
        p.Flashlight.Need<LightSource>().Important = true;
        // The light, its button and the battery gauge all start hidden; the returned fields let a
        // level show them when it wants.
        p.Flashlight.Hide();

        p.TouchControls = Kit.Screen(s, "TouchControls", 5);
        Kit.Panel(s, "Walk stick", p.TouchControls, Kit.BottomLeft, new Vector2(190, 190), new Vector2(220, 220), new Colour(255, 255, 255, 16), ImageShape.Circle);
        Kit.Panel(s, "Look pad", p.TouchControls, Kit.BottomRight, new Vector2(-260, 220), new Vector2(360, 300), new Colour(255, 255, 255, 8), ImageShape.Rounded);
        // Touch belongs to the engine, not the scene, so this setting and the cursor lock reach
        // beyond the objects built here.
        s.Engine.Touch.Screen = p.TouchControls;
        s.Engine.Touch.CursorLocked = true;

        p.Hud = Kit.Screen(s, "HUD", 10);
        p.Tinta = Kit.Panel(s, "tinta", p.Hud, Kit.Centre, Vector2.Zero, new Vector2(14, 14), ReticleTint.Dim, ImageShape.Circle);

        p.GameManager = Kit.Empty(s, "GameManager");
        p.GameManager.Add<BatterySystem>();
        var on = Kit.Button(s, "LightOn", p.Hud, "F  Light", Kit.BottomRight, new Vector2(-140, 60), new Vector2(200, 70), 28);
        on.Hotkeys.Add(Key.F);
        // The press handler captures this local, so assigning another object to the Flashlight
        // field later does not change which light the button toggles.
        var light = p.Flashlight;
        on.OnPress.Add("flashlight on or off", () => light.SetShown(!light.Shown));
        p.LightOnButton = on.Owner;
        p.LightOnButton.Hide();
        p.BatteryGauge = Kit.Panel(s, "batteryProcent", p.Hud, Kit.TopRight, new Vector2(-120, -60), new Vector2(160, 50), new Colour(230, 230, 230, 120), ImageShape.Frame);
        p.BatteryGauge.Hide();
        return p;
    }
}
