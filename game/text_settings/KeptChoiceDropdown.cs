using Nightward.Engine;

namespace Nightward.Game.TextSettings;

/// <summary>
/// A dropdown that remembers the item last chosen: each choice stores its index, and the scene
/// start shows a stored item again without running that item's action.
/// </summary>
public abstract class KeptChoiceDropdown : Script
{
    public Dropdown dropdown = null!;

    /// <summary>The store key of the item last chosen.</summary>
    protected abstract string IndexKey { get; }

    /// <summary>The item to show when the scene starts, or null to keep the scene's item.</summary>
    protected abstract int? StartItem();

    protected override void OnSceneStart()
    {
        if (StartItem() is int item) dropdown.SetWithoutNotify(item);
    }

    /// <summary>Bound to the dropdown's change: the chosen item is shown and remembered.</summary>
    public void ChooseItem(int index)
    {
        dropdown.SetWithoutNotify(index);
        Store.WriteInt(IndexKey, dropdown.Value);
    }
}
