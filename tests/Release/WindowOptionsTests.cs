/*
 * Checks how the window's last place travels between GameOptions and options.json. One test goes
 * through real files in a temporary folder, while others use the JSON text alone or watch the
 * Changed event. Together they hold three rules: an absent place stays absent, an equal place
 * raises no change, and an unusable entry is dropped without harming its neighbours.
 */
using System.Text.Json.Nodes;
using Nightward.Game.Options;

namespace Nightward.Tests.Release;

/// <summary>The window's last place in options.json: kept through a save and a load, and a bad entry costs nothing else.</summary>
public sealed class WindowOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own folder, and Dispose
    /// removes it afterwards.
    /// </summary>
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("nightward-window-");
    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public void The_window_s_place_survives_a_save_and_a_load_beside_the_other_options()
    {
        var o = new GameOptions();
        o.Set(OptionRows.Fullscreen, 1);
        o.Window = new WindowPlacement(-1200, 40, 1536, 864); // a monitor left of the primary
        OptionsFile.Save(o, dir.FullName);
        var back = OptionsFile.Load(dir.FullName, null, out bool existed);
        Assert.True(existed);
        Assert.Equal(new WindowPlacement(-1200, 40, 1536, 864), back.Window);
        Assert.True(back.On(OptionRows.Fullscreen));
    }

    [Fact]
    public void A_first_launch_has_no_window_place_and_writes_none()
    {
        var o = new GameOptions();
        Assert.Null(o.Window);
        Assert.Null(JsonNode.Parse(OptionsFile.ToJson(o))!["window"]);
        Assert.Null(OptionsFile.Parse(OptionsFile.ToJson(o)).Window);
    }

    [Fact]
    public void A_new_place_is_a_change_the_file_follows_and_the_same_place_is_not()
    {
        var o = new GameOptions();
        int changes = 0;
        o.Changed += () => changes++;
        o.Window = new WindowPlacement(10, 20, 640, 360);
        // A separate but equal value: the setter must compare contents, so the count stays at 1.
        o.Window = new WindowPlacement(10, 20, 640, 360);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// In order: zero width, no height, a string for a number, a fraction, a number beyond the int
    /// range, an array, and null.
    /// </summary>
    [Theory]
    [InlineData("""{"x": 1, "y": 2, "width": 0, "height": 360}""")]
    [InlineData("""{"x": 1, "y": 2, "width": 640}""")]
    [InlineData("""{"x": "1", "y": 2, "width": 640, "height": 360}""")]
    [InlineData("""{"x": 1.5, "y": 2, "width": 640, "height": 360}""")]
    [InlineData("""{"x": 1, "y": 2, "width": 1e12, "height": 360}""")]
    [InlineData("""[1, 2, 640, 360]""")]
    [InlineData("null")]
    public void A_bad_window_entry_is_dropped_alone(string window)
    {
        // With $$, single braces are literal JSON and only {{window}} is filled in.
        var json = $$"""{"values": {"fieldOfView": 80}, "calibrated": true, "window": {{window}}}""";
        var o = OptionsFile.Parse(json);
        Assert.Null(o.Window);
        Assert.Equal(80, o.FieldOfView);
        Assert.True(o.Calibrated);
    }
}
