/*
 * Aims a camera at one named object and checks how the ray script answers: which button it shows,
 * what colour the reticle gets, and whether the last scare starts. Make builds the scene and takes
 * one step, so the first ray has already been cast when a test gets control. From there tests
 * rename, hide or show the target and step again, or call the zombie script directly. The
 * scene-change test passes its own build list, because the ending depends on the position of the
 * scenes in it.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Levels;
using Nightward.Game.Player;
using static Nightward.Tests.Ward.WardTestKit;

namespace Nightward.Tests.Ward;

/// <summary>The hospital ray's buttons and reticle, and the zombie point that starts the last scare.</summary>
public class HospitalRayTests
{
    /// <summary>
    /// Untouched is a colour that neither reticle state uses, so a test can tell a reticle that was
    /// not written from one set to bright or dim.
    /// </summary>
    static readonly Colour Bright = new(255, 255, 225, 255), Dim = new(255, 255, 225, 100), Untouched = new(1, 2, 3, 4);

    sealed class Ward
    {
        public RayCast3System Ray = null!;
        public SceneObject Camera = null!, Target = null!;
        public CapturareZombie Zombie = null!;
        public Image Reticle => Ray.tinta.Need<Image>();
    }

    // The camera looks down +Z at one aimable object, 1 unit ahead unless told otherwise.
    static (HeadlessHost host, Ward w) Make(string targetName, float distance = 1f, BuildList? list = null)
    {
        var w = new Ward();
        void Build(Scene s)
        {
            w.Camera = Obj(s, "Main Camera", Vector3.Zero);
            // The centre is set 0.2 beyond the distance asked for, so that the distance is that of
            // the near side: 1.45 puts the centre at 1.65 and still has to be in reach.
            w.Target = Solid(s, targetName, new Vector3(0, 0, distance + 0.2f), trigger: true);
            var gm = Obj(s, "GameManager");
            w.Zombie = gm.Add<CapturareZombie>().Fill(s);
            // The ray gets the very object that carries the zombie script, so what it starts can
            // be read from w.Zombie.
            w.Ray = w.Camera.Add<RayCast3System>(r => r.gameManager = gm).Fill(s);
            w.Ray.tinta.Need<Image>().Colour = Untouched;
        }
        HeadlessHost host;
        if (list == null) host = HeadlessHost.ForScene(Build);
        else
        {
            // A list passed in must already hold four scenes: the ward then lands at index 4,
            // which Boot loads, and the scene after it at index 5.
            host = new HeadlessHost(list.Add("Spital1", Build).Add("Hospital", s => s.Create("Next")));
            host.Boot(4);
        }
        host.Step();
        return (host, w);
    }

    /// <summary>
    /// The "button alone" checks see no more than what is listed here, so a new button of the ray
    /// script has to be added to this array as well.
    /// </summary>
    static SceneObject[] Buttons(RayCast3System r) => new[]
    {
        r.buttonSertar1, r.bHartie1, r.bDulap1, r.getBattery, r.openLight1, r.projectorB, r.bDoor1,
        r.bLocker1, r.trashB, r.bDoor2, r.placePhotob, r.bSertar2, r.bDulap2,
    };

    /// <summary>
    /// Names are matched whole and with their case: "Door1" shows a button and "door1" does not,
    /// "Hall_Room_Door (1)" does and "Hall_Room_Door" does not. ZombieJump has an effect but no
    /// button.
    /// </summary>
    [Theory]
    [InlineData("Medical_Drawer1", "buttonSertar1")]
    [InlineData("Hartie1", "bHartie1")]
    [InlineData("DulapDoor1Collider", "bDulap1")]
    [InlineData("Battery", "getBattery")]
    [InlineData("Intrerupator1", "openLight1")]
    [InlineData("ColliderProjector", "projectorB")]
    [InlineData("Door1", "bDoor1")]
    [InlineData("loker1", "bLocker1")]
    [InlineData("Trashbin", "trashB")]
    [InlineData("Hall_Room_Door (1)", "bDoor2")]
    [InlineData("Picture Place", "placePhotob")]
    [InlineData("Sertar2", "bSertar2")]
    [InlineData("Dulap2", "bDulap2")]
    [InlineData("Hall_Room_Door", null)]
    [InlineData("door1", null)]
    [InlineData("ZombieJump", null)]
    [InlineData("Wall", null)]
    public void Aiming_at_a_name_shows_its_button_alone_and_lights_the_reticle(string name, string? button)
    {
        var (host, w) = Make(name);
        var shown = Buttons(w.Ray).Where(b => b.Shown).Select(b => b.Name).ToArray();
        Assert.Equal(button == null ? Array.Empty<string>() : new[] { button }, shown);
        // Hitting an object without a button leaves the reticle's colour alone; it is not dimmed.
        Assert.Equal(button == null ? Untouched : Bright, w.Reticle.Colour);
        host.AssertNoErrors();
    }

    [Fact]
    public void Looking_off_a_listed_object_onto_another_keeps_the_reticle_bright_until_nothing_is_hit()
    {
        var (host, w) = Make("Door1");
        Assert.True(w.Ray.bDoor1.Shown);
        // Renaming the target swaps what is aimed at without a step in which the ray hits nothing,
        // which would have dimmed the reticle.
        w.Target.Name = "Wall";
        host.Step();
        Assert.All(Buttons(w.Ray), b => Assert.False(b.Shown));
        Assert.Equal(Bright, w.Reticle.Colour);
        w.Target.Hide();
        host.Step();
        Assert.Equal(Dim, w.Reticle.Colour);
        Assert.All(Buttons(w.Ray), b => Assert.False(b.Shown));
    }

    [Fact]
    public void An_object_beyond_1_5_units_is_out_of_reach()
    {
        var (_, near) = Make("Door1", distance: 1.45f);
        Assert.True(near.Ray.bDoor1.Shown);
        var (_, far) = Make("Door1", distance: 1.55f);
        Assert.False(far.Ray.bDoor1.Shown);
        Assert.Equal(Dim, far.Reticle.Colour);
    }

    [Fact]
    public void The_zombie_point_starts_the_last_scare_once_and_only_within_reach()
    {
        var (host, far) = Make("ZombieJump", distance: 1.6f);
        // A whole second passes, so a scare that started late would be noticed too.
        host.Advance(1);
        Assert.Equal(0, far.Zombie.zombieSound.Plays);

        var (host2, w) = Make("ZombieJump");
        Assert.Equal(1, w.Zombie.zombieSound.Plays);
        // Taking the point out of view and bringing it back would start the scare again if it
        // depended on sight alone.
        w.Target.Hide();
        host2.Step();
        w.Target.Show();
        host2.Step(3);
        Assert.Equal(1, w.Zombie.zombieSound.Plays);
        Assert.Equal(1, w.Zombie.ambientMusic.Plays);
    }

    [Fact]
    public void The_last_scare_shows_the_zombie_and_ends_the_ward_2_s_later_in_build_index_5()
    {
        var list = new BuildList();
        for (int i = 0; i < 4; i++) list.Add("s" + i, s => s.Create("x"));
        var (host, w) = Make("ZombieJump", list: list);
        var z = w.Zombie;
        Assert.True(z.zombieObj.Shown);
        Assert.False(z.touchControls.Shown);
        Assert.False(z.ceas.Shown);
        Assert.Equal("Scare", z.zombieObj.Need<Animator>().LastState);
        Assert.Equal("Scare", z.lights.Need<Animator>().LastState);
        // The scare began in the step inside Make, so this moment is its start, and the two
        // seconds are counted from here.
        double at = host.Now();
        host.RunTo(at + 1.95);
        Assert.Equal(4, host.Engine.Loader.CurrentIndex);
        Assert.True(z.mainLights.Shown);
        host.RunTo(at + 2.02);
        Assert.Equal(5, host.Engine.Loader.CurrentIndex);
        // z still refers to the objects of the ward scene, so these checks read their state after
        // the loader has moved on.
        Assert.False(z.mainLights.Shown);
        Assert.True(z.canvas.Shown);
        host.AssertNoErrors();
    }

    [Fact]
    public void Activating_the_zombie_only_shows_it()
    {
        // Aiming at a wall keeps the ray from starting the scare, so a sound could come only from
        // the call below.
        var (_, w) = Make("Wall");
        w.Zombie.Zombie.Hide();
        w.Zombie.ActivateZombie();
        Assert.True(w.Zombie.Zombie.Shown);
        Assert.Equal(0, w.Zombie.zombieSound.Plays);
    }
}
