using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>A roof over a trigger volume: while a body is inside, the scene's rain is not drawn.</summary>
public sealed class Shelter : Script
{
    float outside;
    int inside;

    protected override void OnBodyEntered(Collider other)
    {
        if (inside++ == 0)
        {
            outside = Scene.Look.Rain;
            Scene.Look.Rain = 0f;
        }
    }

    protected override void OnBodyLeft(Collider other)
    {
        if (inside == 0) return;
        if (--inside == 0) Scene.Look.Rain = outside;
    }
}
