using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Flow;

/// <summary>Keeps the player's place in the ward: saved 350 s into a visit and on leaving by the exit, restored on the next visit.</summary>
public sealed class ExitGameSpital : Script
{
    public const float SaveAfter = 350f;

    public SceneObject Player = null!;
    public SceneObject chController = null!;
    public float x, y, z;
    public int verifySave;

    protected override void OnSceneStart()
    {
        verifySave = Store.ReadInt(StoreKeys.VerifySavePositon);
        if (verifySave == 1)
        {
            x = Store.ReadFloat(StoreKeys.xPosition1);
            y = Store.ReadFloat(StoreKeys.yPosition1);
            z = Store.ReadFloat(StoreKeys.zPosition1);
            Player.Position = new Vector3(x, y, z);
        }
        // Only now: a capsule switched on earlier would start falling from where the scene put it.
        chController.Need<CharacterCapsule>().Enabled = true;
        Schedule(nameof(GetPosition), SaveAfter);
    }

    public void GetPosition()
    {
        var p = Player.Position;
        x = p.X;
        y = p.Y;
        z = p.Z;
        Store.WriteFloat(StoreKeys.xPosition1, x);
        Store.WriteFloat(StoreKeys.yPosition1, y);
        Store.WriteFloat(StoreKeys.zPosition1, z);
        verifySave = 1;
        Store.WriteInt(StoreKeys.VerifySavePositon, 1);
    }

    public void ExitGame()
    {
        GetPosition();
        App.Quit();
    }
}
