using Nightward.Game.Flow;

namespace Nightward.Game.TextSettings;

/// <summary>The graphics-quality dropdown: Medium until the choice is confirmed, then the item last chosen.</summary>
public sealed class QualityDropdown : KeptChoiceDropdown
{
    public const int FirstRunItem = 1;

    protected override string IndexKey => StoreKeys.selectedItemIndex;

    protected override int? StartItem() => Store.ReadInt(StoreKeys.startGraphics) switch
    {
        0 => FirstRunItem,
        1 => Store.ReadInt(StoreKeys.selectedItemIndex),
        _ => null,
    };
}
