using Nightward.Engine;

namespace Nightward.Game.Player;

/// <summary>The aiming dot's two looks: the same pale cream, only the alpha tells "in reach".</summary>
public static class ReticleTint
{
    public static readonly Colour Bright = new(255, 255, 225, 255);
    public static readonly Colour Dim = new(255, 255, 225, 100);

    public static void MakeBright(SceneObject tinta) => tinta.Need<Image>().Colour = Bright;
    public static void MakeDim(SceneObject tinta) => tinta.Need<Image>().Colour = Dim;
}
