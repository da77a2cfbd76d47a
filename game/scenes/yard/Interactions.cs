/*
 * Lists what the player can do in the yard, tying each target to a ray script's button, a prompt
 * and one or more actions. Actions are either methods of the yard's scripts, through Op, or short
 * lambdas, through Do.
 */
using Nightward.Game.Levels;
using Nightward.Game.Player;
using static Nightward.Game.Scenes.Run;

namespace Nightward.Game.Scenes;

/// <summary>The yard's interactions, in the order its rays test them: <see cref="RayCastSystem"/>, then <see cref="RayCast2System"/>.</summary>
public static partial class StartScene
{
    /// <summary>
    /// The compiler checks names given through nameof, but not each row's first string. Climbing
    /// also disables the climb spot's collider, so the spot is used only once.
    /// </summary>
    static Interaction[] Table(Yard y, YardScripts k, PlayerRig player) =>
    [
        new("Raft", nameof(RayCastSystem.bSertar1), "Open drawer", Op(k.Office, nameof(BirouIntro1.deschideSertar1))),
        new("Raft.001", nameof(RayCastSystem.bSertar2), "Open drawer", Op(k.Office, nameof(BirouIntro1.deschideSertar2))),
        new("crowbar", nameof(RayCastSystem.bRanga), "Take crowbar",
            Op(k.Office, nameof(BirouIntro1.dezactivateRanga)), Op(k.GateTalk, nameof(TriggerOpengateAudio.Ranga)),
            Do("say what it gave", () => player.Gave.Say("Crowbar"))),
        new("colliderOpenGate", nameof(RayCastSystem.bURanga), "Use crowbar", Op(k.Office, nameof(BirouIntro1.EnterGateRanga))),
        new("colliderEnterGate", nameof(RayCastSystem.bEnterG), "Go through", Op(k.Office, nameof(BirouIntro1.trecerePrinPoarta))),
        new("colliderUp", nameof(RayCast2System.buttonClimb), "Climb", Op(k.Climb, nameof(HelperUp.ajutaUp)),
            Do("the climb spot is used", () => y.ClimbSpot.Need<Nightward.Engine.Collider>().Enabled = false)),
    ];
}
