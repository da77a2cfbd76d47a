using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Player;

/// <summary>A sign, note or photo that always faces the camera.</summary>
public sealed class LookAtCamera : Script
{
    // Facing the camera with the forward axis shows the face mirrored; flipping x makes it read right.
    protected override void OnSceneStart() => Owner.LocalScale = new Vector3(-1f, 1f, 1f);

    protected override void OnFrame()
    {
        if (Scene.MainCamera is { } cam) Owner.LookAt(cam.Owner.Position);
    }
}
