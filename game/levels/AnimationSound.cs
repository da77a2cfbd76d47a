using Nightward.Engine;

namespace Nightward.Game.Levels;

/// <summary>A sound an animation event starts.</summary>
public sealed class AnimationSound : Script
{
    public SoundSource Audio = null!;

    public void Play() => Audio.Play();
}
