using System.Numerics;
using Nightward.Desktop;
using C = Nightward.Desktop.LightPicker.Candidate;

namespace Nightward.Tests.Desktop;

public class LightPickerTests
{
    static readonly C[] Room =
    {
        new(0, new Vector3(10, 0, 0), false, true),
        new(1, new Vector3(1, 0, 0), false, true),
        new(2, new Vector3(30, 0, 0), true, true),   // the flashlight far away still counts
        new(3, new Vector3(0.5f, 0, 0), false, false), // switched off
        new(4, new Vector3(5, 0, 0), false, true),
        new(5, new Vector3(-5, 0, 0), false, true),  // as near as 4: the earlier one wins a tie
    };

    /// <summary>
    /// Three slots split the tie at 5 units, so 4 gets in and 5 does not. Eight slots return just
    /// the five lit lights, with no padding.
    /// </summary>
    [Theory]
    [InlineData(8, new[] { 2, 1, 4, 5, 0 })]
    [InlineData(3, new[] { 2, 1, 4 })]
    [InlineData(2, new[] { 2, 1 })]
    [InlineData(1, new[] { 2 })]
    [InlineData(0, new int[0])]
    public void Important_lights_come_first_then_the_nearest_lit_ones(int max, int[] expected)
    {
        Assert.Equal(expected, LightPicker.Pick(Room, Vector3.Zero, max));
    }

    [Fact]
    public void More_important_lights_than_slots_keep_the_first_ones()
    {
        var all = Enumerable.Range(0, 5).Select(i => new C(i, new Vector3(i, 0, 0), true, true)).ToArray();
        Assert.Equal(new[] { 0, 1 }, LightPicker.Pick(all, Vector3.Zero, 2));
    }

    [Fact]
    public void Moving_the_camera_changes_which_lights_are_nearest()
    {
        // From x = -6 light 5 is 1 away and light 1 is 7 away; light 2, 36 away, still leads.
        var picked = LightPicker.Pick(Room, new Vector3(-6, 0, 0), 2);
        Assert.Equal(new[] { 2, 5 }, picked);
    }

    /// <summary>The room's lamp whose shadows are drawn: a lamp the eye stands in, not the moon over the map nor a car's dial glow.</summary>
    [Theory]
    [InlineData(5f, 1f, 1f, 0.8f)]      // the ward's lamp a metre off: its light at the eye
    [InlineData(5f, 2f, 4.5f, 0f)]      // the eye near the edge of its reach
    [InlineData(25f, 2.4f, 3f, 0f)]     // the moon: too wide a map
    [InlineData(1.2f, 0.5f, 0.7f, 0f)]  // the dials' glow in the car
    [InlineData(2.2f, 0.9f, 0.5f, 0.7f)] // a small lamp still counts
    public void A_room_lamp_is_one_the_eye_stands_in_neither_the_moon_nor_a_glow(float range, float intensity, float distance, float expected)
    {
        var reach = new LightPicker.Reach(new Vector3(distance, 0, 0), range, false, Vector3.UnitZ, 0f);
        Assert.Equal(expected, LightPicker.RoomLampWeight(reach, intensity, Vector3.Zero), 2);
    }
}
