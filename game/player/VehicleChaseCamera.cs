using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Player;

// The file is not named after the class: cameraController.cs and CameraController.cs would clash
// on case-insensitive file systems.

/// <summary>The chase camera of a vehicle: behind it, widening with speed, in front when it reverses fast.</summary>
public sealed class cameraController : Script
{
    public SceneObject? car;
    public float distance = 6.4f;
    public float height = 1.4f;
    public float rotationDamping = 3f;
    public float heightDamping = 2f;
    public float zoomRatio = 0.5f;
    public float defaultFOV = 60f;

    /// <summary>Only the yaw (Y) is used: the wanted yaw in degrees.</summary>
    Vector3 rotationVector;

    public const float SwingBelow = -10.5f;
    /// <summary>How far above the ground under it the camera stays, in units.</summary>
    public const float GroundClearance = 0.6f;

    protected override void OnSceneStart()
    {
        // Start from the car's own heading rather than from north for the frames before the first step.
        if (car != null) rotationVector.Y = car.EulerAngles.Y;
    }

    protected override void OnPhysicsStep()
    {
        if (car == null) return;
        var body = car.Need<PhysicsBody>();
        var own = car.InverseTransformDirection(body.Velocity);
        float yaw = car.EulerAngles.Y;
        if (own.Z < SwingBelow) yaw += 180f;
        rotationVector.Y = yaw;
        Owner.Need<CameraView>().FieldOfView = defaultFOV + body.Velocity.Length() * zoomRatio * StepSeconds;
    }

    protected override void OnAfterFrame()
    {
        if (car == null) return;
        var target = car.Position;
        float wantedHeight = target.Y + height;
        float yaw = Angles.LerpAngle(Owner.EulerAngles.Y, rotationVector.Y, rotationDamping * FrameSeconds);
        float y = Interp.Lerp(Owner.Position.Y, wantedHeight, heightDamping * FrameSeconds);
        var back = Vector3.Transform(Vector3.UnitZ, Angles.About(Dir.Up, yaw)) * distance;
        var p = target - back;
        p.Y = y;
        // The damped height lags behind a car that climbs: on a hill it would sink into the ground
        // behind the car and show the hillside from inside. It keeps clear of the ground instead.
        foreach (var ground in Scene.Each<TerrainCollider>())
            if (ground.IsLive && ground.Contains(p - Dir.Up * GroundClearance)) p.Y = ground.HeightAt(p.X, p.Z) + GroundClearance;
        Owner.Position = p;
        Owner.LookAt(target);
    }
}
