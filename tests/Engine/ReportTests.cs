/*
 * Checks the JSON snapshot that Report makes of a running engine: scene, clock, quality, log,
 * stored preferences, objects, animators, labels and sounds. Played builds a two-scene game, moves
 * to the second scene and sets a known value for nearly every section, and the first test then
 * compares the parsed report with those values. The second test covers writing to disk and the
 * empty cases, using a scene with a single idle animator. Objects are keyed by their path in the
 * scene, so the names and parents chosen in Played decide the keys that are looked up.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Nightward.Engine;

namespace Nightward.Tests.Engine;

public class ReportTests
{
    sealed class Logs : Script
    {
        protected internal override void OnSceneStart() => App.Write("started " + Scene.Name);
    }

    /// <summary>
    /// The order matters: the load is only requested by Load and takes effect during the following
    /// steps, so objects of "ward" can be looked up only after them. The last Step runs a frame
    /// with the changed clock, animator and sounds in place.
    /// </summary>
    static HeadlessHost Played()
    {
        var list = new BuildList()
            .Add("menu", s => s.Create("m").Add<Logs>())
            .Add("ward", s =>
            {
                var room = s.Create("Room");
                room.LocalPosition = new Vector3(10, 0, 0);
                var lamp = s.Create("Lamp", room);
                lamp.LocalPosition = new Vector3(1, 2.5f, -3);
                // Shares its parent and name with the lamp above and is hidden, so the two entries
                // in the report differ in both key and active flag.
                s.Create("Lamp", room).Hide();
                var door = s.Create("Door", room);
                door.Add<Animator>(a => a.State("Open", new Clip(1f)));
                s.Create("Title").Add<Label>(l => l.Text = "CHAPTER 1 - ¡ya!");
                s.Create("Creak").Add<SoundSource>();
                // Both scenes carry this script, so the log gains one line per scene and shows
                // that it outlasts a scene change.
                s.Create("m").Add<Logs>();
            });
        var host = new HeadlessHost(list);
        host.Boot(0);
        host.Step();
        host.Engine.Loader.Load("ward");
        host.Step(2);
        host.Scene.Need("Room/Door").Need<Animator>().Play("Open");
        host.Scene.Need("Creak").Need<SoundSource>().Play();
        // Played twice on purpose: the report gives a count for each source, and 2 cannot be
        // mistaken for a simple "has played" flag.
        host.Scene.Need("Creak").Need<SoundSource>().Play();
        host.Engine.Clock.Scale = 0.5f;
        host.Engine.Quality.Current = 1;
        host.Engine.Store.WriteInt("language", 2);
        host.Engine.Store.WriteFloat("volume", -12.5f);
        host.Engine.Store.WriteText("saveTime", "01.02.2025, 21:07");
        host.Step();
        return host;
    }

    [Fact]
    public void The_report_holds_the_runs_state_by_path()
    {
        var host = Played();
        var r = JsonNode.Parse(Report.ToJson(host.Engine))!.AsObject();

        Assert.Equal("ward", (string?)r["scene"]!["name"]);
        Assert.Equal(1, (int)r["scene"]!["index"]!);
        // Compared to six decimals, as the time passes through JSON text.
        Assert.Equal(host.Engine.Clock.Elapsed, (double)r["time"]!, 6);
        Assert.Equal(0.5, (double)r["timeScale"]!);
        Assert.Equal(1, (int)r["quality"]!);
        Assert.Equal(new[] { "menu", "ward" }, r["scenesLoaded"]!.AsArray().Select(n => (string)n!));
        Assert.Equal(new[] { "started menu", "started ward" }, r["log"]!.AsArray().Select(n => (string)n!));

        var store = r["store"]!;
        Assert.Equal("int", (string?)store["language"]!["type"]);
        Assert.Equal(2, (int)store["language"]!["value"]!);
        Assert.Equal(-12.5f, (float)store["volume"]!["value"]!);
        Assert.Equal("01.02.2025, 21:07", (string?)store["saveTime"]!["value"]);

        var objects = r["objects"]!.AsObject();
        Assert.True((bool)objects["Room/Lamp"]!["active"]!);
        // Positions are in world space: Room at (10, 0, 0) plus the lamp's local (1, 2.5, -3)
        // gives (11, 2.5, -3).
        Assert.Equal(new[] { 11f, 2.5f, -3f }, objects["Room/Lamp"]!["position"]!.AsArray().Select(n => (float)n!));
        // Same path twice: the later one is told apart, in creation order.
        Assert.False((bool)objects["Room/Lamp#2"]!["active"]!);
        // Equal counts mean that no object was lost to a repeated path and that hidden ones are
        // listed too.
        Assert.Equal(host.Scene.Objects.Count, objects.Count);

        Assert.Equal("Open", (string?)r["animators"]!["Room/Door"]);
        Assert.Equal("CHAPTER 1 - ¡ya!", (string?)r["labels"]!["Title"]);
        Assert.Equal(2, (int)r["sounds"]!["Creak"]!);
        // Searches the raw text, since parsing would hide whether "¡" was written as itself or as
        // an escape.
        Assert.Contains("\"CHAPTER 1 - ¡ya!\"", Report.ToJson(host.Engine));
    }

    [Fact]
    public void A_report_is_written_as_utf8_and_an_animator_never_played_reads_null()
    {
        var host = HeadlessHost.ForScene(s => s.Create("Idle").Add<Animator>());
        var dir = Directory.CreateTempSubdirectory("nightward-report-");
        try
        {
            // The "sub" folder does not exist yet, so Report.Write has to create it.
            var file = Path.Combine(dir.FullName, "sub", "report.json");
            Report.Write(host.Engine, file);
            var bytes = File.ReadAllBytes(file);
            // 0xEF is the first byte of a UTF-8 byte order mark; the file must start directly with
            // the JSON.
            Assert.NotEqual(0xEF, bytes[0]);
            var r = JsonNode.Parse(bytes)!;
            // The JSON indexer returns null for a missing key as well as for a null value, so the
            // key is checked first to give the next assertion its meaning.
            Assert.True(r["animators"]!.AsObject().ContainsKey("Idle"));
            Assert.Null(r["animators"]!["Idle"]);
            Assert.Empty(r["store"]!.AsObject());
        }
        finally { dir.Delete(recursive: true); }
    }
}
