using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Player;

/// <summary>The flashlight trails the camera: same place every frame, the turn catching up softly.</summary>
public sealed class SmothLight : Script
{
    public Vector3 vectOffset;
    public SceneObject goFollow = null!;
    public float speed = 3f;

    protected override void OnSceneStart() => vectOffset = Owner.Position - goFollow.Position;

    protected override void OnFrame()
    {
        Owner.Position = goFollow.Position + vectOffset;
        Owner.Rotation = Interp.Slerp(Owner.Rotation, goFollow.Rotation, speed * FrameSeconds);
    }
}
