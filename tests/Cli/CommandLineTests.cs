/*
 * Runs the whole program through Program.Run and judges it by its exit code, the stored
 * prefs.json, the log and the JSON report. Each test case has its own temporary folder, and Run
 * puts --headless and the data folder before the test's arguments. The Menu script leaves marks in
 * the store, such as frames and dice, which Prefs reads back after the run. The codes checked are
 * 0 for a run that holds, 2 for refused arguments, 3 for a walkthrough line that fails or cannot
 * be read, and 4 for an error outside the scripts.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Nightward.Desktop;
using Nightward.Engine;
using Nightward.Tests.Support;

namespace Nightward.Tests.Cli;

/// <summary>The nightward command line end to end, headless, in-process, on a tiny build list.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>The menu of the tiny game: a Go button that stores a mark and loads the room.</summary>
    public sealed class Menu : Script
    {
        protected internal override void OnSceneStart()
        {
            // Reset at each start, so a second run on the same data folder counts from 0 and not
            // on top of the first.
            Store.WriteInt("frames", 0);
            Store.WriteInt("dice", Dice.Int(0, 1_000_000));
            Store.WriteText("clock", Engine.DeviceClock.Format("yyyy-MM-dd HH:mm"));
        }

        protected internal override void OnFrame()
        {
            Store.WriteInt("frames", Store.ReadInt("frames") + 1);
            if (Keys.WentDown(Key.Q)) App.Quit();
            // Stops game time but not frames: OnFrame goes on counting, which the --seconds test
            // relies on.
            if (Keys.WentDown(Key.P)) Clock.Scale = 0;
        }

        public void Go()
        {
            Store.WriteInt("went", 1);
            Loader.Load("room");
        }

        public void Broken() => Loader.Load("broken");
    }

    /// <summary>
    /// The order matters: menu is 0 and starts by default, room is 1 and broken is 2, so --scene 3
    /// is the first index out of range. The broken builder throws only when its scene is built.
    /// </summary>
    static BuildList Tiny() => new BuildList()
        .Add("menu", s =>
        {
            var ui = s.Create("Canvas");
            ui.Add<Canvas>(c => c.WantsPointer = true);
            ui.Add<Layout>(l => l.Stretch = true);
            var menu = ui.Add<Menu>();
            var go = s.Create("Go", ui);
            go.Add<Layout>(l => l.Size = new Vector2(200, 80));
            go.Add<Button>().OnPress.Add(menu, nameof(Menu.Go));
            var broken = s.Create("Break", ui);
            broken.Add<Layout>(l => { l.Size = new Vector2(200, 80); l.Offset = new Vector2(0, -200); });
            broken.Add<Button>().OnPress.Add(menu, nameof(Menu.Broken));
        })
        .Add("room", s => s.Create("Title").Add<Label>(l => l.Text = "The room"))
        .Add("broken", s => throw new InvalidOperationException("the broken scene cannot be built"));

    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("nightward-cli-");

    /// <summary>
    /// xUnit makes a new instance for each test case, so each one deletes its own folder. Waiting
    /// first keeps a background write from running into the deletion.
    /// </summary>
    public void Dispose()
    {
        BackgroundWriter.WaitForAll();
        dir.Delete(recursive: true);
    }

    string PathOf(string name) => System.IO.Path.Combine(dir.FullName, name);

    string Script(string text)
    {
        var file = PathOf("walk.txt");
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>
    /// Runs in this process and returns the exit code. The data folder stays the same within a
    /// test, so a second Run starts with the store the first one left.
    /// </summary>
    int Run(params string[] args) =>
        Program.Run(new[] { "--headless", "--data-dir", PathOf("data") }.Concat(args).ToArray(), Tiny());

    JsonNode Report() => JsonNode.Parse(File.ReadAllText(PathOf("report.json")))!;

    JsonNode Prefs() => JsonNode.Parse(File.ReadAllText(PathOf("data/prefs.json")))!;

    [Fact]
    public void A_walkthrough_that_holds_quits_with_zero_and_leaves_the_store_and_the_report()
    {
        // The leading number is the wait in seconds after the line before, so the checks at 0
        // follow straight after the click.
        var input = Script("""
            # press Go, land in the room
            0.2 click Go
            0 expect-scene room
            0 expect-text Title "The room"
            0 expect-store went 1
            0 quit
            """);
        Assert.Equal(0, Run("--input", input, "--report", PathOf("report.json")));
        Assert.Equal(1, (int)Prefs()["went"]!["value"]!);
        var r = Report();
        Assert.Equal("room", (string?)r["scene"]!["name"]);
        Assert.Equal(new[] { "menu", "room" }, r["scenesLoaded"]!.AsArray().Select(n => (string)n!));
        Assert.True(File.Exists(PathOf("data/nightward.log")));
    }

    /// <summary>
    /// Among the cases are an unknown option, missing or unusable values, month 13, a clock without
    /// its T, a scene index just past the end, an endless device, a folder where a file is wanted,
    /// a parent that is missing or is a file, and blank paths.
    /// </summary>
    public static TheoryData<string[]> BadArguments => new()
    {
        new[] { "--frobnicate" },
        new[] { "--seconds" },
        new[] { "--seconds", "two" },
        new[] { "--seconds", "-1" },
        new[] { "--seed", "1.5" },
        new[] { "--clock", "2025-13-01T10:00" },
        new[] { "--clock", "2025-01-01 10:00" },
        new[] { "--scene", "Nowhere" },
        new[] { "--scene", "3" },
        new[] { "--scene", "-1" },
        new[] { "--input", "/no/such/walkthrough.txt" },
        new[] { "--input", "/dev/zero" },
        new[] { "--input", "/tmp" },
        new[] { "--report", "/no/such/folder/report.json" },
        new[] { "--report", "/tmp" },
        new[] { "--report", "/etc/hostname/report.json" },
        new[] { "--report", "" },
        new[] { "--data-dir", "" },
        new[] { "--data-dir", "   " },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_exit_with_two_before_anything_runs(string[] args)
    {
        // The added --seconds 1 would end the run soon if an argument were accepted after all. In
        // the bare --seconds case the value becomes the word --seconds, which is not a number.
        Assert.Equal(2, Run(args.Append("--seconds").Append("1").ToArray()));
        Assert.False(File.Exists(PathOf("data/prefs.json")));
    }

    int RunIn(string dataDir, params string[] args) =>
        Program.Run(new[] { "--headless", "--data-dir", dataDir }.Concat(args).ToArray(), Tiny());

    [UnixTheory]
    [InlineData("link to nowhere", "which does not exist")]
    [InlineData("link loop", "loops")]
    [InlineData("file", "is a file")]
    [InlineData("under a file", "under the file")]
    public void A_data_folder_that_cannot_be_one_is_named_and_refused_before_the_run(string kind, string said)
    {
        var at = PathOf("data");
        switch (kind)
        {
            case "link to nowhere": Directory.CreateSymbolicLink(at, PathOf("nowhere")); break;
            case "link loop": Directory.CreateSymbolicLink(at, at); break;
            case "file": File.WriteAllText(at, "x"); break;
            case "under a file": File.WriteAllText(PathOf("plain"), "x"); at = PathOf("plain/data"); break;
        }
        // Console.Error is shared by the whole process, so the finally puts it back even when the
        // assertion throws.
        var error = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try { Assert.Equal(2, RunIn(at, "--seconds", "1")); }
        finally { Console.SetError(error); }
        Assert.Contains(said, captured.ToString());
        Assert.False(File.Exists(PathOf("nowhere/prefs.json")));
    }

    [UnixFact]
    public void A_pipe_or_a_walkthrough_over_sixteen_megabytes_is_refused_before_the_run()
    {
        FileFixtures.Fifo(PathOf("walk.fifo"));
        // Opening a pipe that has no writer can block for good, so the run goes on another task
        // and a hang becomes a failure after 10 seconds.
        var refused = Task.Run(() => Run("--input", PathOf("walk.fifo")));
        Assert.True(refused.Wait(TimeSpan.FromSeconds(10)), "the run hung on a pipe");
        Assert.Equal(2, refused.Result);
        using (var big = File.Create(PathOf("big.walk"))) big.SetLength(Walkthrough.MaxBytes + 1);
        Assert.Equal(2, Run("--input", PathOf("big.walk")));
        Assert.False(File.Exists(PathOf("data/prefs.json")));
    }

    /// <summary>A room whose player turns by the look axis as the game's look does: degrees per unit, no limit.</summary>
    static BuildList Looking() => new BuildList().Add("room", s =>
    {
        var player = s.Create("Player");
        player.Add<Turner>();
    });

    public sealed class Turner : Script
    {
        protected internal override void OnFrame()
        {
            // The factor turns a large finite look into an infinite angle: 3e38 fits a float,
            // whose limit is about 3.4e38, but 1e5 times as much does not.
            float dx = Touch.Axis(TouchInput.MouseX) * 1e5f;
            if (dx != 0) Owner.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(Dir.Up, dx);
        }
    }

    /// <summary>
    /// 1e39 is already past the float range, so the number itself is refused; 3e38 is finite and
    /// fails through the angle Turner makes of it. Lines count from 1.
    /// </summary>
    [Theory]
    [InlineData("0 look 1e39 0", 1)]
    [InlineData("0 look 0 -1e39", 1)]
    [InlineData("0.1 expect-scene room\n0 look 3e38 0", 2)]
    [InlineData("0 look 1 1\n0 slide Volume 1e39", 2)]
    public void A_look_or_slide_that_is_not_finite_or_makes_an_angle_so_fails_its_line_with_three(string text, int line)
    {
        int code = Program.Run(new[] { "--headless", "--data-dir", PathOf("data"), "--input", Script(text), "--report", PathOf("report.json") }, Looking());
        Assert.Equal(3, code);
        Assert.Contains(Report()["log"]!.AsArray(), l => ((string)l!).Contains($"line {line}: "));
        // The report is whole: no object is left somewhere that is not a number.
        Assert.All(Report()["objects"]!.AsObject(), o => Assert.NotNull(o.Value!["position"]));
    }

    [Theory]
    [InlineData("0.1 expect-scene room", 1)]
    [InlineData("0 key Enter\n0 expect-store went 1", 2)]
    [InlineData("0 key Enter\n0 click Nowhere", 2)]
    public void A_failed_line_exits_with_three_and_the_log_and_report_name_it(string text, int line)
    {
        Assert.Equal(3, Run("--input", Script(text), "--report", PathOf("report.json")));
        Assert.Contains(Report()["log"]!.AsArray(), l => ((string)l!).Contains($"line {line}: "));
        Assert.Contains($"line {line}: ", File.ReadAllText(PathOf("data/nightward.log")));
    }

    [Fact]
    public void A_line_that_cannot_be_read_exits_with_three_before_the_run_and_still_leaves_the_log_and_the_report()
    {
        Assert.Equal(3, Run("--input", Script("0 key Enter\n0 klick Go"), "--report", PathOf("report.json")));
        // Nothing ran: no scene, but the report and the log name the line.
        Assert.Null((string?)Report()["scene"]!["name"]);
        Assert.Contains(Report()["log"]!.AsArray(), l => ((string)l!).Contains("line 2: unknown verb 'klick'"));
        Assert.Contains("line 2: unknown verb 'klick'", File.ReadAllText(PathOf("data/nightward.log")));
    }

    [Fact]
    public void An_error_outside_the_scripts_exits_with_four_and_logs_its_stack()
    {
        // The click makes Menu.Broken load a scene whose builder throws, so the error comes from
        // building the scene.
        Assert.Equal(4, Run("--input", Script("0 click Break\n1 quit"), "--report", PathOf("report.json")));
        var log = File.ReadAllText(PathOf("data/nightward.log"));
        Assert.Contains("Unhandled error: System.InvalidOperationException: the broken scene cannot be built", log);
        Assert.Contains("   at ", log);
        Assert.True(File.Exists(PathOf("report.json")));
    }

    [Fact]
    public void Seconds_count_unscaled_time_and_the_quit_flushes_the_store()
    {
        // P freezes game time at once; the run still ends after two real seconds.
        Assert.Equal(0, Run("--seconds", "2", "--input", Script("0 key P\n5 expect-scene menu"), "--report", PathOf("report.json")));
        Assert.Equal(0, (double)Report()["timeScale"]!);
        Assert.InRange((double)Report()["time"]!, 0, 0.1);
        // Two seconds at 60 frames each make 120, whether game time is stopped, as here, or
        // running, as in the second run.
        Assert.Equal(120, (int)Prefs()["frames"]!["value"]!);

        Assert.Equal(0, Run("--seconds", "2", "--report", PathOf("report.json")));
        Assert.Equal(120, (int)Prefs()["frames"]!["value"]!);
        Assert.Equal(2.0, (double)Report()["time"]!, 3);
    }

    [Fact]
    public void The_game_quitting_ends_the_run_before_the_script_does()
    {
        // No scene is called nowhere, so reaching the last line would give 3; a 0 shows that Q
        // ended the run first.
        Assert.Equal(0, Run("--input", Script("0 walk 0.5\n0 key Q\n5 expect-scene nowhere")));
        // Half a second of walking is about 30 frames; the few above that leave room for the key
        // press and the quit.
        Assert.InRange((int)Prefs()["frames"]!["value"]!, 30, 35);
    }

    [Theory]
    [InlineData("room")]
    [InlineData("1")]
    public void Scene_starts_by_name_or_by_index(string scene)
    {
        Assert.Equal(0, Run("--scene", scene, "--seconds", "0.1", "--report", PathOf("report.json")));
        Assert.Equal("room", (string?)Report()["scene"]!["name"]);
    }

    [Fact]
    public void Seed_and_clock_fix_the_dice_and_the_device_clock()
    {
        // Returns the number the menu drew at its start. Each run overwrites the stored one, so an
        // earlier run's draw is not read again.
        int Dice(string seed)
        {
            Assert.Equal(0, Run("--seed", seed, "--clock", "2025-03-04T05:06", "--seconds", "0.05"));
            Assert.Equal("2025-03-04 05:06", (string?)Prefs()["clock"]!["value"]);
            return (int)Prefs()["dice"]!["value"]!;
        }
        Assert.Equal(Dice("7"), Dice("7"));
        Assert.NotEqual(Dice("7"), Dice("8"));
    }
}
