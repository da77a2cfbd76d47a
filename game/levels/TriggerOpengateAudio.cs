using Nightward.Engine;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Levels;

/// <summary>At the gate the character says, once each, that something is needed, then that the crowbar will do.</summary>
public sealed class TriggerOpengateAudio : Script
{
    public SceneObject gameManager = null!;
    public int check, haveranga, check2;

    protected override void OnBodyEntered(Collider other)
    {
        if (check == 0 && haveranga == 0)
        {
            gameManager.Need<SubtIntro2>().OpenSecondSubt();
            check = 1;
        }
        if (haveranga == 1 && check2 == 0)
        {
            gameManager.Need<SubtIntro2>().Open3Subt();
            check2 = 1;
        }
    }

    public void Ranga() => haveranga = 1;
}
