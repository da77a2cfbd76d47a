using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Player;

/// <summary>Drives a car on its rigid body from the walk stick: W and S throttle and reverse, A and D steer.</summary>
public sealed class CarDrive : Script
{
    public float topSpeed = 22f;
    public float reverseSpeed = 13f;
    public float acceleration = 9f;
    public float braking = 18f;
    public float rolling = 3f;
    /// <summary>Degrees a second at full lock, once the car rolls.</summary>
    public float steering = 65f;
    /// <summary>Half the car's length: walls closer than this ahead stop it.</summary>
    public float reach = 2.2f;

    /// <summary>Signed speed along the car's forward axis.</summary>
    public float speed;

    protected override void OnPhysicsStep()
    {
        var body = Owner.Need<PhysicsBody>();
        float dt = StepSeconds;
        float throttle = Touch.Axis(TouchInput.Vertical);
        float steer = Touch.Axis(TouchInput.Horizontal);

        float wanted = throttle >= 0 ? throttle * topSpeed : throttle * reverseSpeed;
        float rate = throttle == 0 ? rolling : FloatMath.Sign(wanted) != FloatMath.Sign(speed) && speed != 0 ? braking : acceleration;
        speed = MoveTowards(speed, wanted, rate * dt);

        float grip = Math.Clamp(FloatMath.Abs(speed) / 4f, 0f, 1f) * FloatMath.Sign(speed);
        if (steer != 0 && grip != 0) Owner.TurnAbout(Dir.Up, steer * steering * grip * dt);

        var forward = Owner.Forward;
        forward.Y = 0;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var heading = forward * FloatMath.Sign(speed);
        if (speed != 0 && Blocked(heading, FloatMath.Abs(speed) * dt)) speed = 0;
        body.Velocity = forward * speed;
    }

    bool Blocked(Vector3 heading, float step)
    {
        var from = Owner.Position + Dir.Up * 0.5f;
        // The ground is followed, not hit: only things standing on it stop the car.
        return Physics.Cast(from, heading, reach + step, out var hit) && !hit.Collider.IsTrigger && hit.Collider is not TerrainCollider
               && !Carries(hit.Object);
    }

    bool Carries(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == Owner) return true;
        return false;
    }

    static float MoveTowards(float from, float to, float by) =>
        FloatMath.Abs(to - from) <= by ? to : from + FloatMath.Sign(to - from) * by;
}
