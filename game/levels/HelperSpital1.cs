using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Game.Levels;

/// <summary>The ward's furniture and timers: the flickering light, the dropping clock, the drawer and note,
/// the switch, the cupboard with the photo camera, and door 1 behind its lock.</summary>
public sealed class HelperSpital1 : Script
{
    public const float FirstFlickerAt = 10f, FlickerFor = 1.4f, FlickerEvery = 140f;
    public const float ClockDropsAt = 50f, SkipShownAfter = 5f, DoorClosesAfter = 30f;

    public SceneObject hall1 = null!;
    public SceneObject gameManger = null!;
    public SceneObject touchControls = null!;
    public SceneObject touch = null!;
    public SceneObject sertar1 = null!;
    public SceneObject canvasPaper = null!, canvasHartie1 = null!;
    public SceneObject dulapDoor1 = null!;
    public SceneObject tutorialPhoto = null!;
    public SceneObject photoCameraOBJ = null!;
    public SceneObject bPhoto = null!;
    public SceneObject bSkipPhoto = null!;
    public SceneObject lightRoom1 = null!;
    public Animator door1Animator = null!;
    public SceneObject light1Main = null!;
    public Animator clockAnimator = null!;

    public int getCamera;
    public int deschidereDulap1;
    public int lightingRoom1State;
    public int openLight;
    public int verifyDoor1LockState;
    public int isOpenDoor1;

    protected override void OnSceneStart()
    {
        Schedule(nameof(FlashingLight1), FirstFlickerAt);
        Schedule(nameof(ClockDrop), ClockDropsAt);
    }

    public void ClockDrop() => clockAnimator.Play("Drop");

    public void FlashingLight1()
    {
        light1Main.Need<Animator>().Play("JumpScare");
        Schedule(nameof(NormalLight1), FlickerFor);
    }

    public void NormalLight1()
    {
        light1Main.Need<Animator>().Play("Normal");
        Schedule(nameof(FlashingLight1), FlickerEvery);
    }

    public void Sertar1()
    {
        sertar1.Need<Animator>().Play("Open");
        // The open drawer steps aside so the ray meets the note inside it.
        sertar1.Need<Collider>().Enabled = false;
    }

    public void Sertar1Contain()
    {
        sertar1.Need<Animator>().Play("Close");
        touchControls.Hide();
        canvasPaper.Show();
        canvasHartie1.Show();
    }

    public void Intrerupator1()
    {
        if (openLight != 0) return;
        lightRoom1.Show();
        lightingRoom1State = 1;
        openLight = 1;
    }

    public void Dulap1()
    {
        var doorAnimator = dulapDoor1.Need<Animator>();
        if (deschidereDulap1 == 0)
        {
            doorAnimator.Play("OpenDoor");
            deschidereDulap1 = 1;
        }
        else if (deschidereDulap1 == 1)
        {
            doorAnimator.Play("CloseDoor");
            tutorialPhoto.Show();
            touch.Hide();
            photoCameraOBJ.Hide();
            getCamera = 1;
            bPhoto.Show();
            Schedule(nameof(skipTutorialPhoto), SkipShownAfter);
            Store.WriteInt(StoreKeys.getCamera, getCamera);
        }
    }

    public void skipTutorialPhoto() => bSkipPhoto.Show();

    public void OpenDoor1()
    {
        // Read again on every use while locked, so solving the lock counts at the next press.
        if (verifyDoor1LockState == 0)
            verifyDoor1LockState = gameManger.Need<SaveProgress1>().door1LockState;

        if (verifyDoor1LockState == 0)
        {
            door1Animator.Play("Locked");
            return;
        }
        if (verifyDoor1LockState != 1) return;

        if (isOpenDoor1 == 1)
        {
            isOpenDoor1 = 0;
            door1Animator.Play("Close");
        }
        else if (isOpenDoor1 == 0)
        {
            hall1.Show();
            isOpenDoor1 = 1;
            door1Animator.Play("Open");
            Schedule(nameof(CloseDoor1), DoorClosesAfter);
        }
    }

    /// <summary>
    /// The lock has just opened door 1 (it plays the opening itself): from here the door is unlocked and
    /// open, so the next press closes it, and this opening closes by itself after 30 s like any other.
    /// </summary>
    public void Door1OpenedByLock()
    {
        verifyDoor1LockState = 1;
        hall1.Show();
        isOpenDoor1 = 1;
        Schedule(nameof(CloseDoor1), DoorClosesAfter);
    }

    /// <summary>Never cancelled: each opening's closing falls due on its own, even after a close and reopen by hand.</summary>
    public void CloseDoor1()
    {
        if (isOpenDoor1 != 1) return;
        door1Animator.Play("Close");
        isOpenDoor1 = 0;
    }
}
