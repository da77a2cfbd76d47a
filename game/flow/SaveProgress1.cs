using Nightward.Engine;
using Nightward.Game.Levels;

namespace Nightward.Game.Flow;

/// <summary>The ward's progress: puts back what the player already did and arms the first scare once per saved game.</summary>
public sealed class SaveProgress1 : Script
{
    public const float FirstScareAfter = 180f;

    public SceneObject mainCamera = null!;
    public SceneObject cameraOBJ = null!;
    public SceneObject colliderDulap = null!;
    public SceneObject buttonCamera = null!;
    public SceneObject battery1 = null!;
    public SceneObject locker1 = null!;
    public int door1LockState;
    int PhotoCamera;
    int getBattery1;
    int firstJumpScareState;

    protected override void OnSceneStart()
    {
        PhotoCamera = Store.ReadInt(StoreKeys.getCamera);
        getBattery1 = Store.ReadInt(StoreKeys.getBattery1);
        door1LockState = Store.ReadInt(StoreKeys.door1LockState);
        firstJumpScareState = Store.ReadInt(StoreKeys.firstJumpScareState);

        if (PhotoCamera == 0)
        {
            cameraOBJ.Show();
            buttonCamera.Hide();
            colliderDulap.Show();
        }
        else if (PhotoCamera == 1)
        {
            cameraOBJ.Hide();
            buttonCamera.Show();
            colliderDulap.Hide();
        }

        if (getBattery1 == 1) battery1.Hide();

        if (door1LockState == 1) locker1.Hide();
        else if (door1LockState == 0) locker1.Show();

        // The flag goes down when the scare is armed, not when it fires: a short visit uses it up.
        if (firstJumpScareState == 0)
        {
            Schedule(nameof(firstVoidJump), FirstScareAfter);
            firstJumpScareState = 1;
            Store.WriteInt(StoreKeys.firstJumpScareState, 1);
        }
    }

    public void Door1UnLock()
    {
        door1LockState = 1;
        Store.WriteInt(StoreKeys.door1LockState, 1);
    }

    public void changeGetBatterty()
    {
        getBattery1 = 1;
        Store.WriteInt(StoreKeys.getBattery1, 1);
    }

    public void firstVoidJump() => mainCamera.Need<Room1Eveniment>().Enabled = true;
}
