using Nightward.Engine;

namespace Nightward.Game.Flow;

/// <summary>The road cut-scene ends by the clock, whatever the player does.</summary>
public sealed class Cotsin1 : Script
{
    public const float Length = 24.33f;

    protected override void OnSceneStart() => Schedule(nameof(scena), Length);

    public void scena() => Loader.Load("Intro2");
}
