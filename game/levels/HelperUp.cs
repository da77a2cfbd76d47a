using Nightward.Engine;

namespace Nightward.Game.Levels;

/// <summary>The climb's start: the set-up comes on, its opening plays, then the climb control is handed over.</summary>
public sealed class HelperUp : Script
{
    public const float OpeningFor = 11.083f;

    public Animator playAnim = null!;
    public SceneObject PlayerScript = null!;
    public SceneObject touchControls = null!;
    public SceneObject allSystem = null!;

    public void ajutaUp()
    {
        allSystem.Show();
        touchControls.Hide();
        playAnim.Play("intro");
        Schedule(nameof(pornesteScript), OpeningFor);
    }

    public void pornesteScript() => PlayerScript.Show();
}
