/*
 * Stages a scare that waits for the player to look the right way. Scene start sets the mood, shows
 * the three colliders and sets verifyStart, which lets OnFrame begin its checks. Each frame then
 * reads the zone's flag and casts a ray along the owner's forward direction, moving from the decoy
 * (seeFake1) to the scare point (seeJump1). The second sighting runs seeJumpScare, and Liniste
 * later hides the zombie and calms the lights.
 */
using Nightward.Engine;
using Nightward.Game.Options;
using Nightward.Game.Player;

namespace Nightward.Game.Levels;

/// <summary>The first jump scare, on the player's camera and switched on by the level progress:
/// step into the zone, look at the decoy, then at the scare point.</summary>
public sealed class Room1Eveniment : Script
{
    public const float CreakFor = 3f, ZombieFor = 1.6f, LookReach = 10f;

    public SceneObject light1 = null!;
    public SceneObject lumanare = null!;
    public SceneObject mainLight = null!;
    public SceneObject gameManager = null!;
    public SoundSource scartait1Loop = null!;
    public SoundSource dropObject = null!;
    public SceneObject colliderFake1 = null!;
    public SceneObject colliderJump1 = null!;
    public SceneObject colliderVerify = null!;
    public SceneObject zombieController = null!;
    public SoundSource suspansMusic = null!;

    public int seeFake1;
    public int seeJump1;
    public int positionInt;
    public RayHit theColl;
    int verifyStart;

    protected override void OnSceneStart() => firstJumpScare();

    public void firstJumpScare()
    {
        lumanare.Need<Animator>().Play("Flash");
        mainLight.Hide();
        scartait1Loop.Play();
        dropObject.Play();
        colliderVerify.Show();
        colliderJump1.Show();
        colliderFake1.Show();
        Schedule(nameof(inchideScartait1), CreakFor);
        verifyStart = 1;
    }

    public void inchideScartait1() => scartait1Loop.Pause();

    protected override void OnFrame()
    {
        if (verifyStart != 1) return;
        // Copied from the zone's own script, which sets it to 1 on entry and does not clear it, so
        // the player may step out again before looking.
        positionInt = colliderVerify.Need<VerifyColliderJump1>().inTrigger;
        if (!Physics.Cast(Owner.Position, Owner.Forward, LookReach, out theColl)) return;
        // Targets are told apart by object name, so renaming either collider in the scene breaks
        // the sequence.
        if (theColl.Name == "colliderFake1" && positionInt == 1)
        {
            seeFake1 = 1;
            return;
        }
        // The decoy must have been seen first, though not just before: seeFake1 stays set while
        // the view wanders. seeJump1 limits the scare to one run.
        if (theColl.Name == "colliderJump1" && seeFake1 == 1 && seeJump1 == 0 && positionInt == 1)
        {
            seeJump1 = 1;
            seeJumpScare();
        }
    }

    public void seeJumpScare()
    {
        zombieController.Show();
        gameManager.Need<BatterySystem>().turnOffLight();
        zombieController.Need<Animator>().Play("Walking");
        suspansMusic.Play();
        lumanare.Need<Animator>().Play("Flash");
        colliderVerify.Hide();
        colliderJump1.Hide();
        colliderFake1.Hide();
        light1.Need<Animator>().Play("Flash");
        // The player's PoseLength option stretches the zombie's stay: at 1.5 it lasts 1.6 × 1.5 =
        // 2.4 seconds.
        Schedule(nameof(Liniste), ZombieFor * OptionsRuntime.For(Engine).Options.PoseLength);
    }

    public void Liniste()
    {
        zombieController.Hide();
        lumanare.Need<Animator>().Play("Light");
        light1.Need<Animator>().Play("Normal");
    }
}
