/*
 * Tests two aiming scripts, the yard's RayCastSystem and the climb prompt's RayCast2System, by
 * putting a named box in front of a camera and stepping a headless host. MakeYard and MakeSide
 * build a fresh scene for each case, so no button, sound count or reticle colour carries over.
 * Aiming renames and moves a box and then runs a step, in that order, because the tests read back
 * what that step changed: the shown buttons, the reticle and the voices played.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Player;
using Nightward.Game.TextSettings;

namespace Nightward.Tests.Yard;

public class RayTests
{
    /// <summary>
    /// The colours tell three outcomes apart: Bright after a listed name is hit, Dim after a miss,
    /// and SceneGiven while the script has not yet written to the reticle, so the three values must
    /// differ.
    /// </summary>
    static readonly Colour Bright = new(255, 255, 225, 255);
    static readonly Colour Dim = new(255, 255, 225, 100);
    static readonly Colour SceneGiven = new(10, 20, 30, 40);

    public sealed class Yard
    {
        public HeadlessHost Host = null!;
        public RayCastSystem Ray = null!;
        public SceneObject Camera = null!, Target = null!, Second = null!;
        public Image Reticle = null!;

        /// <summary>
        /// Built anew on each read from the fields of Ray, so it works only after MakeYard has
        /// assigned them. The order of entries matters: Shown lists names in this order, and tests
        /// compare it with arrays.
        /// </summary>
        public Dictionary<string, SceneObject> Buttons => new()
        {
            ["bSertar1"] = Ray.bSertar1, ["bSertar2"] = Ray.bSertar2, ["bRanga"] = Ray.bRanga,
            ["textFlashLight"] = Ray.textFlashLight, ["bURanga"] = Ray.bURanga, ["bEnterG"] = Ray.bEnterG,
        };

        public string[] Shown => Buttons.Where(b => b.Value.Shown).Select(b => b.Key).ToArray();

        /// <summary>Puts the near face of a 0.2-unit target this far ahead of the camera (or out of the way).</summary>
        public void Place(SceneObject target, string name, float? distance)
        {
            target.Name = name;
            // The position is the centre of the box, so half its depth is added: a distance of 0.8
            // puts the centre at 0.9 and the near face at 0.8. Null moves the box 50 units aside,
            // off the ray.
            target.Position = distance is float d ? new Vector3(0, 0, d + 0.1f) : new Vector3(50, 0, 0);
        }

        public void Aim(string name, float distance = 0.8f) { Place(Target, name, distance); Host.Step(); }
        public void AimAtNothing() { Place(Target, "gone", null); Place(Second, "gone", null); Host.Step(); }
    }

    static Yard MakeYard()
    {
        var y = new Yard();
        // The scene callback fills y while ForScene runs, which is why the targets can be moved
        // right after it returns.
        y.Host = HeadlessHost.ForScene(s =>
        {
            y.Camera = Fx.Obj(s, "Main Camera");
            var tinta = Fx.Obj(s, "tinta");
            y.Reticle = tinta.Add<Image>(i => i.Colour = SceneGiven);
            y.Target = s.Create("far");
            // One target is a trigger and the other is not, so The_nearest_hit_wins has both kinds
            // of collider on the ray.
            y.Target.Add<BoxCollider>(c => { c.Size = new Vector3(0.2f); c.IsTrigger = true; });
            y.Second = s.Create("far2");
            y.Second.Add<BoxCollider>(c => c.Size = new Vector3(0.2f));
            y.Ray = y.Camera.Add<RayCastSystem>(r =>
            {
                r.tinta = tinta;
                r.textFlashLight = Fx.Obj(s, "textFlashLight", false);
                r.bSertar1 = Fx.Obj(s, "bSertar1", false);
                r.bSertar2 = Fx.Obj(s, "bSertar2", false);
                r.bRanga = Fx.Obj(s, "bRanga", false);
                r.bURanga = Fx.Obj(s, "bURanga", false);
                r.bEnterG = Fx.Obj(s, "bEnterG", false);
                r.crowbarAudio = Fx.Voice(s, "crowbarAudio");
            });
        });
        y.Place(y.Target, "gone", null);
        y.Place(y.Second, "gone", null);
        return y;
    }

    [Theory]
    [InlineData("Raft", false, "bSertar1")]
    [InlineData("Raft.001", false, "bSertar2")]
    [InlineData("crowbar", false, "bRanga")]
    [InlineData("colliderOpenGate", false, "textFlashLight")]
    [InlineData("colliderOpenGate", true, "bURanga")]
    [InlineData("colliderEnterGate", true, "bEnterG")]
    public void Each_listed_name_shows_its_own_button_and_brightens_the_reticle(string name, bool flashlight, string button)
    {
        var y = MakeYard();
        // colliderOpenGate gives the text without the flashlight and bURanga with it, so this call
        // has to come before the aim.
        if (flashlight) y.Ray.getFlashLight();
        y.Aim(name);
        Assert.Equal(new[] { button }, y.Shown);
        Assert.Equal(Bright, y.Reticle.Colour);
        Assert.Equal(name, y.Ray.theObject.Name);
    }

    [Theory]
    [InlineData("raft")]
    [InlineData("Raft ")]
    [InlineData("Raft.002")]
    [InlineData("Raft001")]
    [InlineData("Crowbar")]
    [InlineData("crowbar (1)")]
    [InlineData("colliderEnterGate2")]
    [InlineData("Wall")]
    public void Names_are_compared_exactly_and_any_other_hit_leaves_the_reticle_as_it_was(string name)
    {
        var y = MakeYard();
        y.Ray.getFlashLight();
        y.Aim(name);
        Assert.Empty(y.Shown);
        Assert.Equal(SceneGiven, y.Reticle.Colour);
        Assert.Equal(0, y.Ray.crowbarAudio.Plays);
    }

    [Theory]
    [InlineData(1.29f, true)]
    [InlineData(1.3f, true)]
    [InlineData(1.31f, false)]
    [InlineData(2.5f, false)]
    public void The_reach_is_one_point_three(float distance, bool reached)
    {
        var y = MakeYard();
        // A first aim at 0.5 shows the button and brightens the reticle, so a case out of reach
        // has to hide and dim them again. The limit itself counts as reached: 1.3 hits, 1.31
        // misses.
        y.Aim("Raft", 0.5f);
        y.Aim("Raft", distance);
        Assert.Equal(reached, y.Ray.bSertar1.Shown);
        Assert.Equal(reached ? Bright : Dim, y.Reticle.Colour);
    }

    [Theory]
    [InlineData(0.6f, 1.0f, "bSertar1")]
    [InlineData(1.0f, 0.6f, "bRanga")]
    public void The_nearest_hit_wins(float raftAt, float crowbarAt, string shown)
    {
        var y = MakeYard();
        y.Place(y.Target, "Raft", raftAt);
        y.Place(y.Second, "crowbar", crowbarAt);
        y.Host.Step();
        Assert.Equal(new[] { shown }, y.Shown);
        Assert.Equal(shown == "bRanga" ? 1 : 0, y.Ray.crowbarAudio.Plays);
    }

    [Fact]
    public void The_ray_follows_the_objects_own_forward()
    {
        var y = MakeYard();
        y.Target.Name = "Raft";
        // The box sits 0.8 along +X, so its near face is 0.7 away and within reach, yet the
        // unrotated camera looks along +Z and misses it. A yaw of 90 turns the view to +X.
        y.Target.Position = new Vector3(0.8f, 0, 0);
        y.Host.Step();
        Assert.False(y.Ray.bSertar1.Shown);
        y.Camera.Rotation = Angles.FromEuler(0, 90, 0);
        y.Host.Step();
        Assert.True(y.Ray.bSertar1.Shown);
    }

    [Fact]
    public void A_wall_after_a_listed_name_hides_the_button_but_only_a_miss_dims()
    {
        var y = MakeYard();
        y.Aim("Raft");
        y.Aim("Wall");
        Assert.Empty(y.Shown);
        // The wall is a hit, so the reticle keeps the Bright set by the raft; it turns Dim once
        // nothing is in reach.
        Assert.Equal(Bright, y.Reticle.Colour);
        y.AimAtNothing();
        Assert.Equal(Dim, y.Reticle.Colour);
    }

    [Fact]
    public void A_miss_hides_every_button()
    {
        var y = MakeYard();
        foreach (var b in y.Buttons.Values) b.Show();
        y.AimAtNothing();
        Assert.Empty(y.Shown);
    }

    [Fact]
    public void The_crowbar_sound_plays_on_first_sight_only()
    {
        var y = MakeYard();
        y.Aim("crowbar");
        y.Aim("crowbar");
        y.AimAtNothing();
        y.Aim("crowbar");
        Assert.Equal(1, y.Ray.crowbarAudio.Plays);
        Assert.True(y.Ray.bRanga.Shown);
    }

    [Fact]
    public void Taking_the_flashlight_while_the_gate_text_is_up_leaves_it_until_a_miss()
    {
        var y = MakeYard();
        y.Aim("colliderOpenGate");
        Assert.True(y.Ray.textFlashLight.Shown);
        y.Ray.getFlashLight();
        // The text went up before the flashlight was taken, and a hit on another name does not
        // clear it; the miss below does.
        y.Aim("Raft");
        Assert.Equal(new[] { "bSertar1", "textFlashLight" }, y.Shown);
        y.AimAtNothing();
        Assert.Empty(y.Shown);
        y.Aim("colliderOpenGate");
        Assert.Equal(new[] { "bURanga" }, y.Shown);
    }

    [Fact]
    public void A_switched_off_collider_is_not_aimed_at()
    {
        var y = MakeYard();
        y.Aim("Raft");
        // The box stays where it was, so the disabled collider alone turns the hit into a miss.
        y.Target.Need<Collider>().Enabled = false;
        y.Host.Step();
        Assert.Empty(y.Shown);
        Assert.Equal(Dim, y.Reticle.Colour);
    }

    // ---- the climb-prompt ray ----

    public sealed class Side
    {
        public HeadlessHost Host = null!;
        public RayCast2System Ray = null!;
        public SubtIntro3 Subtitles = null!;
        public SceneObject Target = null!;
        public Image Reticle = null!;

        public void Aim(string? name)
        {
            if (name != null) Target.Name = name;
            // This box is 0.4 deep, so a centre at 1.0 puts its near face at 0.8, the default
            // distance of the yard's Aim. Null keeps the old name and just moves the box away.
            Target.Position = name == null ? new Vector3(50, 0, 0) : new Vector3(0, 0, 1f);
            Host.Step();
        }
    }

    static Side MakeSide()
    {
        var x = new Side();
        x.Host = HeadlessHost.ForScene(s =>
        {
            var gm = Fx.Obj(s, "GameManager");
            x.Subtitles = gm.Add<SubtIntro3>(t =>
            {
                t.canvasSubt = Fx.Obj(s, "panel", false);
                t.subt1 = Fx.Obj(s, "s1", false);
                t.subt2 = Fx.Obj(s, "s2", false);
                t.subt1Audio = Fx.Voice(s, "a1");
                t.subt2Audio = Fx.Voice(s, "a2");
                t.subt1Text = Fx.Label(s, "t1");
                t.subt2Text = Fx.Label(s, "t2");
            });
            var tinta = Fx.Obj(s, "tinta");
            x.Reticle = tinta.Add<Image>(i => i.Colour = SceneGiven);
            x.Target = s.Create("none");
            x.Target.Add<BoxCollider>(c => { c.Size = new Vector3(0.4f); c.IsTrigger = true; });
            x.Target.Position = new Vector3(50, 0, 0);
            x.Ray = Fx.Obj(s, "Main Camera").Add<RayCast2System>(r =>
            {
                r.tinta = tinta;
                r.buttonClimb = Fx.Obj(s, "buttonClimb", false);
                // The ray gets the GameManager object rather than the subtitle script, so the
                // script has to sit on that object for the climb line to be heard.
                r.gameManager = gm;
            });
        });
        return x;
    }

    [Fact]
    public void The_climb_spot_shows_the_button_and_says_the_climb_line_once()
    {
        var x = MakeSide();
        x.Aim("colliderUp");
        Assert.True(x.Ray.buttonClimb.Shown);
        Assert.Equal(Bright, x.Reticle.Colour);
        Assert.True(x.Subtitles.subt2.Shown);
        Assert.Equal(1, x.Subtitles.subt2Audio.Plays);
        x.Aim(null);
        Assert.False(x.Ray.buttonClimb.Shown);
        Assert.Equal(Dim, x.Reticle.Colour);
        x.Aim("colliderUp");
        // Three seconds outlast the two for which the climb line stays up, so the line must be
        // gone, and the unchanged count of 1 shows that the second sighting did not open it again.
        x.Host.Advance(3);
        Assert.Equal(1, x.Subtitles.subt2Audio.Plays);
        Assert.False(x.Subtitles.subt2.Shown);
    }

    [Theory]
    [InlineData("colliderup")]
    [InlineData("colliderUp ")]
    [InlineData("Raft")]
    public void Another_name_hides_the_climb_button_and_leaves_the_reticle(string name)
    {
        var x = MakeSide();
        // Shown beforehand, so that the check below proves the script hid it.
        x.Ray.buttonClimb.Show();
        x.Aim(name);
        Assert.False(x.Ray.buttonClimb.Shown);
        Assert.Equal(SceneGiven, x.Reticle.Colour);
        Assert.Equal(0, x.Subtitles.subt2Audio.Plays);
    }
}
