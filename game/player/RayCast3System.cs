/*
 * Casts a ray of 1.5 units from its owner each frame and uses the hit object's name to pick which
 * button is up. Rows pairs names with buttons, OnSceneStart stores that table, and OnFrame walks
 * it on a hit as well as on a miss. The name ZombieJump is outside the table and starts the scare
 * instead, once.
 */
using Nightward.Engine;
using Nightward.Game.Levels;

namespace Nightward.Game.Player;

/// <summary>The hospital ray: the button of the object aimed at, the reticle, and the zombie point that starts the last scare.</summary>
public sealed class RayCast3System : Script
{
    public const float Reach = 1.5f;

    public RayHit theObject;
    public SceneObject tinta = null!;
    public SceneObject gameManager = null!;
    public SceneObject buttonSertar1 = null!, bHartie1 = null!, bDulap1 = null!, getBattery = null!, openLight1 = null!;
    public SceneObject projectorB = null!, bDoor1 = null!, bLocker1 = null!, trashB = null!, bDoor2 = null!;
    public SceneObject placePhotob = null!, bSertar2 = null!, bDulap2 = null!;
    int scareJump;

    /// <summary>The aimed-at names and their buttons, in the order they are tested.</summary>
    public (string Name, SceneObject Button)[] Rows() => new[]
    {
        ("Medical_Drawer1", buttonSertar1),
        ("Hartie1", bHartie1),
        ("DulapDoor1Collider", bDulap1),
        ("Battery", getBattery),
        ("Intrerupator1", openLight1),
        ("ColliderProjector", projectorB),
        ("Door1", bDoor1),
        ("loker1", bLocker1),
        ("Trashbin", trashB),
        ("Hall_Room_Door (1)", bDoor2),
        ("Picture Place", placePhotob),
        ("Sertar2", bSertar2),
        ("Dulap2", bDulap2),
    };

    (string Name, SceneObject Button)[] rows = null!;

    /// <summary>
    /// Built once, so the button fields must be filled before the scene starts; OnFrame reads this
    /// copy, not the fields.
    /// </summary>
    protected override void OnSceneStart() => rows = Rows();

    protected override void OnFrame()
    {
        if (!Physics.Cast(Owner.Position, Owner.Forward, Reach, out theObject))
        {
            ReticleTint.MakeDim(tinta);
            foreach (var (_, button) in rows) button.Hide();
            return;
        }
        var name = theObject.Name;
        // Visits all thirteen rows without stopping at a match, so the previous button goes down:
        // aiming at Door1 shows bDoor1 and hides the other twelve.
        foreach (var (row, button) in rows)
        {
            if (name == row)
            {
                button.Show();
                ReticleTint.MakeBright(tinta);
            }
            else button.Hide();
        }
        if (name == "ZombieJump" && scareJump == 0)
        {
            scareJump = 1;
            gameManager.Need<CapturareZombie>().JumpScare();
        }
    }
}
