using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Levels;

/// <summary>The clock that moves every minute on a fixed five-step cycle, with a light flash and its own sound.</summary>
public sealed class ClockSpawn : Script
{
    public const float FirstMoveAt = 30f, MoveEvery = 60f, SoundAfter = 3.2f, IdleAfter = 3.16f, Height = 1.158f;

    public readonly record struct Pose(float X, float Z, float RotZ);

    public static readonly Pose A = new(-14f, -8.7f, 90f);
    public static readonly Pose B = new(-1.743f, -15.506f, -43f);
    public static readonly Pose C = new(-7.691f, -7.901f, 157.774f);

    // The moving clock keeps the name the scene wires; the game clock is not needed here.
    public new SceneObject Clock = null!;
    public Animator lights = null!;
    public SoundSource lightSounds = null!;
    public SoundSource clockSound = null!;

    public int randomPosition;
    public float x, z, rotZ;

    protected override void OnSceneStart()
    {
        Take(A);
        Place();
        Schedule(nameof(ChangePosition), FirstMoveAt);
    }

    public void ChangePosition()
    {
        lights.Play("Flash");
        lightSounds.Play();

        if (randomPosition == 4)
        {
            randomPosition = 0;
            Take(A);
        }
        else if (randomPosition <= 3)
        {
            randomPosition++;
            if (randomPosition <= 1) Take(A);
            else if (randomPosition == 2) Take(B);
            else if (randomPosition == 3) Take(C);
            // 4 keeps the pose it has: the clock stays put for one minute of the cycle.
        }

        Place();
        Schedule(nameof(ChangePosition), MoveEvery);
        Schedule(nameof(ClockSoundPlay), SoundAfter);
        Schedule(nameof(IdleLight), IdleAfter);
    }

    public void IdleLight() => lights.Play("Idle");

    public void ClockSoundPlay() => clockSound.Play();

    void Take(Pose p)
    {
        x = p.X;
        z = p.Z;
        rotZ = p.RotZ;
    }

    // Rotation in the world, position in the parent's frame: the clock's parent decides where the poses fall.
    void Place()
    {
        Clock.EulerAngles = new Vector3(-90f, 0f, rotZ);
        Clock.LocalPosition = new Vector3(x, Height, z);
    }
}
