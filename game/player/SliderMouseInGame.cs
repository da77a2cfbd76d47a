/*
 * Starts the slider from SliderMouse.LevelSensivity, so a missing or non-positive look speed is
 * already replaced by the stored 90, and saves what changeMouseSensivity is passed under the same
 * key.
 */
using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Game.Player;

/// <summary>The pause panel's look-sensitivity slider, kept in the store.</summary>
public sealed class SliderMouseInGame : Script
{
    public float mouseState;
    public Slider mouseSlider = null!;

    protected override void OnSceneStart()
    {
        mouseState = SliderMouse.LevelSensivity(Store);
        mouseSlider.Value = mouseState;
    }

    public void changeMouseSensivity(float value)
    {
        mouseState = value;
        Store.WriteFloat(StoreKeys.mouseSensivity, value);
    }
}
