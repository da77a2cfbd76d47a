using Nightward.Game.Flow;

namespace Nightward.Game.TextSettings;

/// <summary>A second remembering dropdown; what its items do is the scene's.</summary>
public sealed class SecondChoiceDropdown : KeptChoiceDropdown
{
    protected override string IndexKey => StoreKeys.selectedItemIndex2;

    protected override int? StartItem() => Store.ReadInt(StoreKeys.selectedItemIndex2);
}
