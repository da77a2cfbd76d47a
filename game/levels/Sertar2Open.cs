using Nightward.Engine;

namespace Nightward.Game.Levels;

/// <summary>The second drawer: opens at one use, closes at the next with its note on screen.</summary>
public sealed class Sertar2Open : Script
{
    public Animator sertar2 = null!;
    public SceneObject touchControls = null!;
    public SceneObject canvasPaper = null!;
    public SceneObject canvasPaper2 = null!;
    public int stateSertar;

    public void Sertar()
    {
        if (stateSertar == 0)
        {
            sertar2.Play("OpenSertar");
            stateSertar = 1;
        }
        else if (stateSertar == 1)
        {
            stateSertar = 0;
            sertar2.Play("CloseSertar");
            touchControls.Hide();
            canvasPaper2.Show();
            canvasPaper.Show();
        }
    }
}
