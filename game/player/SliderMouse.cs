using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Game.Player;

/// <summary>The menu's look-sensitivity slider; gives a fresh install the default of 90.</summary>
public sealed class SliderMouse : Script
{
    public const float DefaultSensivity = 90f;

    /// <summary>
    /// The look speed a level starts with. A store without one (a wipe, or a New Game that never passed
    /// this slider) would freeze the look, and the in-game slider would then keep its minimum: it gets
    /// the default, stored, as this slider gives a fresh install.
    /// </summary>
    public static float LevelSensivity(PreferenceStore store)
    {
        float v = store.ReadFloat(StoreKeys.mouseSensivity);
        if (v > 0f) return v;
        store.WriteFloat(StoreKeys.mouseSensivity, DefaultSensivity);
        return DefaultSensivity;
    }

    public float mouseState;
    public Slider mouseSlider = null!;
    public int standardSensivity;

    protected override void OnSceneStart()
    {
        mouseState = Store.ReadFloat(StoreKeys.mouseSensivity);
        standardSensivity = Store.ReadInt(StoreKeys.standardSensivity);
        // With notification: a stored value outside the slider's range comes back clamped.
        mouseSlider.Value = mouseState;
        if (standardSensivity == 0)
        {
            mouseState = DefaultSensivity;
            standardSensivity = 1;
            Store.WriteInt(StoreKeys.standardSensivity, 1);
            Store.WriteFloat(StoreKeys.mouseSensivity, DefaultSensivity);
            mouseSlider.Value = DefaultSensivity;
        }
    }

    /// <summary>Bound to the slider's change, which passes its value.</summary>
    public void changeMouseSensivity(float value)
    {
        mouseState = value;
        Store.WriteFloat(StoreKeys.mouseSensivity, value);
    }
}
