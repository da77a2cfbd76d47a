/*
 * Tests how the look-sensitivity slider starts and stores its value. Start builds a slider with
 * range 10 to 300, binds it to the script and runs one frame, during which the script picks either
 * the default 90 or the stored value, depending on a first-run flag. Slider, script field and
 * store must then agree, and starting again on the same store shows what a later visit keeps.
 */
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Player;
using static Nightward.Tests.Menu.MenuHosts;

namespace Nightward.Tests.Menu;

public class SliderMouseTests
{
    static (HeadlessHost host, SliderMouse m) Start(PreferenceStore store)
    {
        SliderMouse? m = null;
        var host = With(s =>
        {
            var o = s.Create("LookSensitivity");
            var slider = o.Add<Slider>(sl => { sl.Min = 10; sl.Max = 300; });
            // Set silently and before the script is added, so the scene's own position is never
            // stored as a player's choice.
            slider.SetWithoutNotify(90);
            m = o.Add<SliderMouse>();
            m.mouseSlider = slider;
            slider.OnChange.Add(m, nameof(SliderMouse.changeMouseSensivity));
        }, store);
        host.Step();
        return (host, m!);
    }

    /// <summary>
    /// While the flag is 0 the default wins even over a stored 150. With the flag at 1 the stored
    /// value is used, limited by the slider's range: 500 becomes 300 and 0 becomes 10, and the
    /// limited value is written back.
    /// </summary>
    [Theory]
    // stored sensitivity (null: none), stored flag, what the slider and the store hold after the start
    [InlineData(null, 0, 90f)]
    [InlineData(150f, 0, 90f)]
    [InlineData(150f, 1, 150f)]
    [InlineData(500f, 1, 300f)]
    [InlineData(0f, 1, 10f)]
    [InlineData(90f, 1, 90f)]
    public void The_start_applies_the_first_run_default_once_and_clamps_a_stored_value(float? stored, int flag, float after)
    {
        var store = StoreWith((StoreKeys.standardSensivity, flag));
        if (stored is float f) store.WriteFloat(StoreKeys.mouseSensivity, f);
        var (_, m) = Start(store);

        Assert.Equal(after, m.mouseSlider.Value);
        Assert.Equal(after, m.mouseState);
        Assert.Equal(after, store.ReadFloat(StoreKeys.mouseSensivity));
        Assert.Equal(PreferenceStore.Kind.Float, store.All[StoreKeys.mouseSensivity].Kind);
        Assert.Equal(1, store.ReadInt(StoreKeys.standardSensivity));
    }

    /// <summary>
    /// The first start also sets the flag, so the second one reads the stored 210 and does not
    /// apply the default again.
    /// </summary>
    [Fact]
    public void A_slider_move_is_stored_and_kept_by_the_next_start()
    {
        var store = new PreferenceStore();
        var (_, m) = Start(store);
        m.mouseSlider.Value = 210;
        Assert.Equal(210, m.mouseState);
        Assert.Equal(210, store.ReadFloat(StoreKeys.mouseSensivity));

        var (_, next) = Start(store);
        Assert.Equal(210, next.mouseSlider.Value);
    }

    /// <summary>
    /// Imitates a wipe that saves only the sensitivity. The first-run flag goes with the other
    /// keys, so the next start takes itself for the first and replaces 210 with 90.
    /// </summary>
    [Fact]
    public void A_keeping_wipe_keeps_the_value_but_the_next_start_resets_it_to_90()
    {
        var store = StoreWith((StoreKeys.mouseSensivity, 210f), (StoreKeys.standardSensivity, 1));
        float kept = store.ReadFloat(StoreKeys.mouseSensivity);
        store.DeleteAll();
        store.WriteFloat(StoreKeys.mouseSensivity, kept);
        var (_, m) = Start(store);
        Assert.Equal(90, m.mouseSlider.Value);
        Assert.Equal(90, store.ReadFloat(StoreKeys.mouseSensivity));
    }
}
