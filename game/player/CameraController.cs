using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Game.Player;

/// <summary>Mouse look: pitch on the camera, yaw on the body, speed from the store.</summary>
public sealed class CameraController : Script, IViewPitch
{
    public const float LookUpLimit = -90f, LookDownLimit = 70f;

    public float mouseSensivity;
    public SceneObject playerBody = null!;
    /// <summary>Pitch in degrees; positive looks down.</summary>
    public float xRotation;
    public Slider sliderSensivity = null!;

    protected override void OnSceneStart()
    {
        Touch.CursorLocked = true;
        mouseSensivity = SliderMouse.LevelSensivity(Store);
        sliderSensivity.Value = mouseSensivity;
    }

    protected override void OnFrame()
    {
        float turn = Touch.Axis(TouchInput.MouseX);
        float tilt = Touch.Axis(TouchInput.MouseY);
        xRotation -= tilt * mouseSensivity * FrameSeconds;
        xRotation = Math.Clamp(xRotation, LookUpLimit, LookDownLimit);
        ApplyPitch();
        playerBody.TurnAbout(Dir.Up, turn * mouseSensivity * FrameSeconds);
    }

    public void changeMouseSensivity(float value)
    {
        mouseSensivity = value;
        Store.WriteFloat(StoreKeys.mouseSensivity, value);
    }

    // Walkthroughs and tools aim the view through the pitch the script keeps, or the next frame undoes them.
    void IViewPitch.SetPitch(float degrees)
    {
        xRotation = Math.Clamp(degrees, LookUpLimit, LookDownLimit);
        ApplyPitch();
    }

    void ApplyPitch() => Owner.LocalRotation = Angles.About(Vector3.UnitX, xRotation);
}
