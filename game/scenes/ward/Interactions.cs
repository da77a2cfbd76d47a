/*
 * Builds the table that ties things the player can aim at in the ward to what using them does. A
 * row pairs an object's name with a member name of RayCast3System, a prompt, an icon, a key and
 * the steps to take, given as a named method on a script or as an inline action. The object names
 * are plain strings that must match those given in Room1, Hall and Room2, so a rename there has to
 * be repeated here.
 */
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Levels;
using Nightward.Game.Options;
using Nightward.Game.Player;
using static Nightward.Game.Scenes.Run;

namespace Nightward.Game.Scenes;

/// <summary>The ward's interactions, in the order <see cref="RayCast3System"/> tests them.</summary>
public static partial class Spital1Scene
{
    /// <summary>
    /// Needs the rooms and scripts built first: w.Battery and k.Cupboard2 are read as the table is
    /// made, while lambdas such as the projector's read w when they run. The battery row counts the
    /// spares before getBattery and reports after it, so keep that order. Hall names both the bin
    /// and the spilled photo's aim box "Trashbin", so one row serves both.
    /// </summary>
    static Interaction[] Table(Ward w, WardScripts k) =>
    [
        new("Medical_Drawer1", nameof(RayCast3System.buttonSertar1), "Open drawer", "hand", GameKeys.Use, Op(k.Helper, nameof(HelperSpital1.Sertar1))),
        new("Hartie1", nameof(RayCast3System.bHartie1), "Read note", "eye", GameKeys.Use, Op(k.Helper, nameof(HelperSpital1.Sertar1Contain))),
        new("DulapDoor1Collider", nameof(RayCast3System.bDulap1), "Cupboard", "hand", GameKeys.Use, Op(k.Helper, nameof(HelperSpital1.Dulap1))),
        new("Battery", nameof(RayCast3System.getBattery), "Take battery", "battery", GameKeys.Use,
            Do("count the spares", () => w.Player.Gave.CountSpares(w.Player.Battery)),
            Op(w.Player.Battery, nameof(BatterySystem.getBattery)), Op(k.Progress, nameof(SaveProgress1.changeGetBatterty)),
            Do("the battery is taken", w.Battery.Hide), Do("say what it gave", () => w.Player.Gave.SaySpares(w.Player.Battery))),
        new("Intrerupator1", nameof(RayCast3System.openLight1), "Switch", "hand", GameKeys.Use, Op(k.Helper, nameof(HelperSpital1.Intrerupator1))),
        new("ColliderProjector", nameof(RayCast3System.projectorB), "Projector", "play", GameKeys.Use,
            Do("the projector runs", () => w.Projector.Need<Animator>().Play("Play"))),
        new("Door1", nameof(RayCast3System.bDoor1), "Door", "door", GameKeys.Use, Op(k.Helper, nameof(HelperSpital1.OpenDoor1))),
        new("loker1", nameof(RayCast3System.bLocker1), "Lock", "lock", GameKeys.Use, Op(k.Locker, nameof(LockerFIrst.openCanvas)),
            Do("up comes the lock", () => { w.Player.TouchControls.Hide(); k.Lock.Screen.Show(); })),
        new("Trashbin", nameof(RayCast3System.trashB), "Bin", "hand", GameKeys.Use, Op(k.Bin, nameof(TrashBinPhoto.GetPhoto))),
        new("Hall_Room_Door (1)", nameof(RayCast3System.bDoor2), "Door", "door", GameKeys.Use, Op(k.Bin, nameof(TrashBinPhoto.OpenDoor))),
        new("Picture Place", nameof(RayCast3System.placePhotob), "Hang photo", "hand", GameKeys.Use, Op(k.Bin, nameof(TrashBinPhoto.putPhoto))),
        new("Sertar2", nameof(RayCast3System.bSertar2), "Drawer", "hand", GameKeys.Use, Op(k.Drawer2, nameof(Sertar2Open.Sertar))),
        new("Dulap2", nameof(RayCast3System.bDulap2), "Cupboard", "hand", GameKeys.Use, Do("the cupboard swings", k.Cupboard2.Swing)),
    ];
}
