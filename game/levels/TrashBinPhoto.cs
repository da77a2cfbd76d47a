using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Game.Levels;

/// <summary>Door 2's puzzle: tip the bin, take the photo in it, hang it on the wall; hanging it unlocks the door for good.</summary>
public sealed class TrashBinPhoto : Script
{
    public const float BinTipsFor = 0.46f, DoorOpensAfter = 0.56f, SecondRattleAfter = 0.36f;

    public SceneObject trash = null!;
    public Animator gunoiAnimator = null!;
    public SoundSource gunoiAudio = null!;
    public SceneObject photo = null!;
    public SceneObject urmaPhoto = null!;
    public SceneObject photoWall = null!;
    public SceneObject door = null!;
    /// <summary>The door's own creak, as it swings open or shut.</summary>
    public SoundSource doorSound = null!;
    /// <summary>The handle rattling on a locked door; a locked door never creaks.</summary>
    public SoundSource lockedSound = null!;
    public SceneObject room2 = null!;

    int rotate;
    int doorUnlocked;
    int doorState;

    protected override void OnSceneStart()
    {
        doorUnlocked = Store.ReadInt(StoreKeys.door2Unlocked);
        if (doorUnlocked == 1)
        {
            // Solved in an earlier visit: the bin no longer takes presses and the photo already
            // hangs. doorState stays 0, so the first use of the door opens it.
            trash.Need<Collider>().Enabled = false;
            photoWall.Show();
            urmaPhoto.Hide();
            photo.Hide();
        }
    }

    public void GetPhoto()
    {
        if (rotate == 0)
        {
            gunoiAnimator.Play("Rotate");
            gunoiAudio.Play();
            // Out of reach while it tips, so a second press cannot take the photo mid-fall.
            trash.Need<Collider>().Enabled = false;
            Schedule(nameof(openColliderTrash), BinTipsFor);
            // Set at once, but the next press can land only when openColliderTrash restores the
            // collider 0.46 seconds later.
            rotate = 1;
        }
        else if (rotate == 1)
        {
            photo.Hide();
            gunoiAnimator.Play("Idle");
            // Having the photo is what makes its place on the wall pressable, leading on to
            // putPhoto.
            urmaPhoto.Need<Collider>().Enabled = true;
        }
    }

    public void openColliderTrash() => trash.Need<Collider>().Enabled = true;

    public void putPhoto()
    {
        urmaPhoto.Hide();
        photoWall.Show();
        doorUnlocked = 1;
        Store.WriteInt(StoreKeys.door2Unlocked, 1);
        // The room appears 0.56 seconds before the door starts to open, so it is already there
        // behind it.
        room2.Show();
        Schedule(nameof(OpenDoorPhoto), DoorOpensAfter);
    }

    public void OpenDoorPhoto()
    {
        doorSound.Play();
        door.Need<Animator>().Play("Open");
        doorState = 1;
    }

    public void OpenDoor()
    {
        var animator = door.Need<Animator>();
        if (doorUnlocked == 1)
        {
            if (doorState == 1)
            {
                animator.Play("Close");
                doorState = 0;
                doorSound.Play();
            }
            else if (doorState == 0)
            {
                animator.Play("Open");
                doorState = 1;
                doorSound.Play();
                room2.Show();
            }
        }
        else if (doorUnlocked == 0)
        {
            animator.Play("Locked");
            lockedSound.Play();
            Schedule(nameof(doorSoundx2), SecondRattleAfter);
        }
    }

    public void doorSoundx2() => lockedSound.Play();

    public void CloseRoom2() => room2.Hide();
}
