using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Options;

namespace Nightward.Game.TextSettings;

/// <summary>The quality dropdown's effect: applies and stores the choice, and forces Medium on every start until it is confirmed.</summary>
public sealed class CustomGraphics : Script
{
    public const int FirstRunLevel = 1;
    public const float FirstRunDelay = 5f;

    public int selectedItem;
    public int startGraphics;

    protected override void OnSceneStart()
    {
        selectedItem = Store.ReadInt(StoreKeys.selectedItem);
        startGraphics = Store.ReadInt(StoreKeys.startGraphics);
        // Past this check the stored index is overwritten with 1, whatever was chosen before.
        if (startGraphics != 0) return;
        selectedItem = FirstRunLevel;
        Store.WriteInt(StoreKeys.selectedItem, FirstRunLevel);
        Schedule(nameof(startSettings), FirstRunDelay);
    }

    /// <summary>The first-run Medium, unless the player has chosen a level by now (by any control).</summary>
    public void startSettings()
    {
        if (QualityChoice.Chosen(Engine) == null) Engine.Quality.Current = FirstRunLevel;
    }

    public void SetQualityLevelDropdown(int index)
    {
        Engine.Quality.Current = index;
        QualityChoice.Record(Engine, index);
        selectedItem = index;
        Store.WriteInt(StoreKeys.selectedItem, index);
    }

    public void saveIndexVoid()
    {
        startGraphics = 1;
        Store.WriteInt(StoreKeys.startGraphics, 1);
        // OK keeps what the page shows: the level in effect.
        QualityChoice.Record(Engine, Engine.Quality.Current);
    }
}
