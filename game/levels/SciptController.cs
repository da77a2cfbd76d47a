using Nightward.Engine;

namespace Nightward.Game.Levels;

/// <summary>A crowbar animation hook that nothing wires: with no animator it does nothing.</summary>
public sealed class SciptController : Script
{
    Animator? animComp = null;

    public void openGate() => animComp?.Play("RangaAnimation");
}
