/*
 * Checks what SaveGame leaves in the preference store when its scene starts: the scene's build
 * index and the device clock's local time as day.month.year, hour:minute. The clock has to be
 * fixed before the boot whose time is read back, since the text is taken at that start.
 */
using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Tests.Flow;

public class SaveGameTests
{
    [Theory]
    [InlineData(2026, 3, 7, 9, 5, "07.03.2026, 09:05")]
    [InlineData(2025, 12, 31, 23, 59, "31.12.2025, 23:59")]
    [InlineData(2027, 1, 1, 0, 0, "01.01.2027, 00:00")]
    public void Entering_a_level_stores_its_index_and_the_local_time(int y, int mo, int d, int h, int mi, string text)
    {
        SaveGame save = null!;
        // The index is the place in the build list, so two scenes go in first and "Level" becomes
        // 2.
        var list = new BuildList().Add("startmenu", _ => { }).Add("Intro1", _ => { }).Add("Level", s => save = s.Create("GameManager").Add<SaveGame>());
        var host = new HeadlessHost(list);
        // The 42 seconds must not show in the text.
        host.Engine.DeviceClock.Fix(new DateTime(y, mo, d, h, mi, 42, DateTimeKind.Local));
        host.Boot("Level");
        host.Step();
        Assert.Equal(2, save.thisSceneIndex);
        Assert.Equal(text, save.saveTime);
        Assert.Equal(2, host.Engine.Store.ReadInt("IndexSceneCurent"));
        Assert.Equal(text, host.Engine.Store.ReadText("saveTime"));
    }

    [Fact]
    public void Every_start_rewrites_the_save_so_the_last_level_entered_wins_not_the_furthest()
    {
        void Level(Scene s) => s.Create("GameManager").Add<SaveGame>();
        var host = FlowWorld.Host(new Dictionary<string, Action<Scene>> { ["Hospital6"] = Level, ["Hospital2"] = Level }, "Hospital6");
        host.Engine.DeviceClock.Fix(new DateTime(2026, 5, 1, 18, 30, 0));
        Assert.Equal(10, host.Engine.Store.ReadInt("IndexSceneCurent"));
        host.Boot("Hospital2");
        host.Step();
        // Index 10 gives way to the lower 6, so the write does not compare with what is stored.
        Assert.Equal(6, host.Engine.Store.ReadInt("IndexSceneCurent"));
        Assert.Equal("01.05.2026, 18:30", host.Engine.Store.ReadText("saveTime"));
    }
}
