/*
 * Loads one of two scenes by exact name, chosen by button.
 */
using Nightward.Engine;

namespace Nightward.Game.Flow;

public sealed class SelectMapMenu : Script
{
    public void PlayGame() => Loader.Load("SampleScene");
    public void ChangeMap2() => Loader.Load("Map");
}
