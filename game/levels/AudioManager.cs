/*
 * Queues four timers at scene start, each naming the method that plays one source; none
 * reschedules itself, so a timer fires once per start.
 */
using Nightward.Engine;

namespace Nightward.Game.Levels;

/// <summary>Four one-shot ambient sounds of the ward at set times.</summary>
public sealed class AudioManager : Script
{
    public const float CreakAt = 8f, Sound1At = 20f, Sound2At = 40f, Sound3At = 90f;

    public SoundSource podeaScartaiala = null!;
    public SoundSource audio1 = null!, audio2 = null!, audio3 = null!;

    protected override void OnSceneStart()
    {
        // Delays all count from scene start, not from one another: Sunet3 follows Sunet2 by 90 -
        // 40 = 50 seconds.
        Schedule(nameof(PodeaLvl1), CreakAt);
        Schedule(nameof(Sunet1), Sound1At);
        Schedule(nameof(Sunet2), Sound2At);
        Schedule(nameof(Sunet3), Sound3At);
    }

    public void PodeaLvl1() => podeaScartaiala.Play();
    public void Sunet1() => audio1.Play();
    public void Sunet2() => audio2.Play();
    public void Sunet3() => audio3.Play();
}
