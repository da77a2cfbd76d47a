using Nightward.Engine;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Player;

/// <summary>The climb-prompt ray beside the hospital; the first sight of the spot says the climb line.</summary>
public sealed class RayCast2System : Script
{
    public RayHit theObject;
    public SceneObject tinta = null!;
    public SceneObject buttonClimb = null!;
    public SceneObject gameManager = null!;
    int coliiderState;

    const string ClimbSpot = "colliderUp";

    /// <summary>The one aimed-at name and its button.</summary>
    public (string Name, SceneObject Button)[] Rows() => new[] { (ClimbSpot, buttonClimb) };

    protected override void OnFrame()
    {
        if (!AimRay.Cast(this, out theObject))
        {
            ReticleTint.MakeDim(tinta);
            buttonClimb.Hide();
            return;
        }
        bool climbSpot = theObject.Name == ClimbSpot;
        if (climbSpot)
        {
            ReticleTint.MakeBright(tinta);
            buttonClimb.Show();
        }
        else buttonClimb.Hide();
        if (climbSpot && coliiderState == 0)
        {
            coliiderState = 1;
            gameManager.Need<SubtIntro3>().SecondSubt();
        }
    }
}
