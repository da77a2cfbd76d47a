/*
 * Finds public void methods of game scripts that nothing can reach, using reflection and the
 * scenes themselves. BoundInScenes boots each scene of the build list and gathers the bindings its
 * components hold, while two tables kept by hand name direct callers and accepted exceptions. The
 * main test runs Operations over each script and reports whatever is in none of these and is not
 * found by GameCode as scheduled, subscribed or called by the script itself. The other test checks
 * the table of direct callers against the code, so that a stale entry cannot hide an uncalled
 * operation.
 */
using System.Reflection;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Levels;
using Nightward.Game.Options;
using Nightward.Game.Player;
using Nightward.Game.TextSettings;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Helpers;

/// <summary>
/// No public operation of a game script is left without a caller: a binding in a scene of the build
/// list, a call scheduled by name, an event it is subscribed to, or a call from another script.
/// </summary>
public class UnboundOperationTests
{
    /// <summary>Operations that scripts call directly, each with the script that calls it.</summary>
    static readonly (Type Script, string Operation, Type Caller)[] CalledFromCode =
    {
        (typeof(PlayerManager), nameof(PlayerManager.gateIntro), typeof(BirouIntro1)),
        (typeof(PlayerManager), nameof(PlayerManager.exitGateIntro), typeof(BirouIntro1)),
        (typeof(SubtIntro2), nameof(SubtIntro2.OpenSecondSubt), typeof(TriggerOpengateAudio)),
        (typeof(SubtIntro2), nameof(SubtIntro2.Open3Subt), typeof(TriggerOpengateAudio)),
        (typeof(SubtIntro3), nameof(SubtIntro3.SecondSubt), typeof(RayCast2System)),
        (typeof(CapturareZombie), nameof(CapturareZombie.JumpScare), typeof(RayCast3System)),
        (typeof(SaveProgress1), nameof(SaveProgress1.Door1UnLock), typeof(LockerFIrst)),
        (typeof(HelperSpital1), nameof(HelperSpital1.Door1OpenedByLock), typeof(LockerFIrst)),
        (typeof(BrightnessCalibration), nameof(BrightnessCalibration.Open), typeof(OptionsMenu)),
    };

    /// <summary>Kept without a caller on purpose, with the reason.</summary>
    static readonly (Type Script, string Operation, string Why)[] KeptUncalled =
    {
        (typeof(AdvertScript), nameof(AdvertScript.HandleOnAdLeavingApplication),
            "the advertising service has no leaving-the-game event; the handler stays, subscribed to nothing, as the game's design has it"),
        (typeof(SettingsMenu), nameof(SettingsMenu.SetVolume),
            "the menu's effects slider is the options' effects volume, one level kept for the player; the plain script's own volume stays for a screen that wants it"),
        (typeof(SciptController), nameof(SciptController.openGate),
            "the game's design gives it no caller and never sets the animator it would play; it stays for the scenes that may want it"),
    };

    /// <summary>
    /// Yields the void methods a script declares itself. An inherited one is listed under its base
    /// class, and Declaring maps bindings to that same class so the keys meet.
    /// </summary>
    static IEnumerable<MethodInfo> Operations(Type script)
    {
        // Methods that implement an interface are left out, since they can be called through the
        // interface type. The interface map gives the script's own method behind each interface
        // member.
        var viaInterfaces = script.GetInterfaces()
            .SelectMany(i => script.GetInterfaceMap(i).TargetMethods).ToHashSet();
        // IsSpecialName drops property and event accessors. GetBaseDefinition follows an override
        // to its first declaration, so overrides of Script and Component methods are skipped,
        // while an override of a game class's own virtual method stays in.
        return script.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
            .Where(m => m.ReturnType == typeof(void) && !m.IsSpecialName && !viaInterfaces.Contains(m)
                        && m.GetBaseDefinition().DeclaringType != typeof(Script) && m.GetBaseDefinition().DeclaringType != typeof(Component));
    }

    static string Name(Type t, string op) => $"{t.Name}.{op}";

    /// <summary>Every operation bound by name in the scenes of the build list: controls, animation events, any bindings a component holds.</summary>
    static HashSet<(Type, string)> BoundInScenes(out List<string> faults)
    {
        var bound = new HashSet<(Type, string)>();
        faults = new List<string>();
        var list = GameScenes.Create();
        var host = new HeadlessHost(list);
        for (int i = 0; i < list.Count; i++)
        {
            // A scene that fails to build is noted and passed over, so one run names all the
            // failing scenes. Its bindings are then missing from the result, so a caller must look
            // at faults before trusting the set.
            try { host.Boot(i); }
            catch (Exception e) { faults.Add($"{list.Entries[i].Name}: {e.Message}"); continue; }
            // The key holds the class that declares the operation, not the target's own type, so a
            // binding to an inherited operation counts for the base class.
            foreach (var c in host.Scene.Components)
                foreach (var b in BindingsOf(c))
                    foreach (var e in b.Entries)
                        if (e.Target is { } target) bound.Add((Declaring(target.GetType(), e.Operation), e.Operation));
        }
        return bound;
    }

    static IEnumerable<Bindings> BindingsOf(Component c)
    {
        // Only members typed exactly as Bindings are found, and null ones are skipped. A component
        // that keeps its bindings in another shape needs a case of its own here, as Animator has
        // below.
        foreach (var p in c.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (p.PropertyType == typeof(Bindings) && p.GetValue(c) is Bindings b) yield return b;
        foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (f.FieldType == typeof(Bindings) && f.GetValue(c) is Bindings b) yield return b;
        if (c is Animator a)
            foreach (var clip in a.States.Values)
                foreach (var (_, ev) in clip.Events) yield return ev;
    }

    /// <summary>The class that declares the public operation of that name a script of this type answers to.</summary>
    static Type Declaring(Type t, string op)
    {
        // Climbs from the target's type and stops at the nearest class declaring the name, so an
        // override wins over the method it overrides.
        for (var x = t; x != null && x != typeof(Script); x = x.BaseType)
            if (x.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly).Any(m => m.Name == op)) return x;
        // No class on the way declares the name, so this key matches nothing that Operations
        // lists.
        return t;
    }

    [Fact]
    public void The_code_callers_named_here_really_call_their_operations()
    {
        // An entry passes if the caller calls any overload of that name. An operation that
        // Operations no longer lists is reported as well, because there is nothing left to match.
        var wrong = CalledFromCode
            .Where(e => !Operations(e.Script).Any(m => m.Name == e.Operation && GameCode.Calls(e.Caller, m)))
            .Select(e => $"{Name(e.Script, e.Operation)} is not called by {e.Caller.Name}")
            .ToList();
        Assert.True(wrong.Count == 0, "The list of operations called from code is out of date:\n  " + string.Join("\n  ", wrong));
    }

    [Fact]
    public void Every_public_operation_of_the_game_has_a_caller()
    {
        var bound = BoundInScenes(out var faults);
        // This comes first because a scene that failed to build would make its bound operations
        // look uncalled.
        Assert.True(faults.Count == 0, "Scenes of the build list fail to build:\n  " + string.Join("\n  ", faults));

        var fromCode = CalledFromCode.Select(e => (e.Script, e.Operation)).ToHashSet();
        var kept = KeptUncalled.Select(e => (e.Script, e.Operation)).ToHashSet();
        var uncalled = new List<string>();
        foreach (var script in GameCode.Scripts)
        {
            foreach (var op in Operations(script))
            {
                // The key has no parameter types, so a binding or table entry for one overload
                // covers them all. The Subscribed and Calls checks take the method itself and tell
                // overloads apart.
                var key = (script, op.Name);
                // A call from the script's own code runs from one of its engine moments or operations.
                bool called = bound.Contains(key) || fromCode.Contains(key) || kept.Contains(key)
                              || GameCode.ScheduledByName(script, op.Name) || GameCode.Subscribed(op) || GameCode.Calls(script, op);
                if (!called) uncalled.Add(Name(script, op.Name) + Signature(op) + CallersHint(script, op));
            }
        }
        uncalled.Sort(StringComparer.Ordinal);
        Assert.True(uncalled.Count == 0,
            $"{uncalled.Count} public operations have no caller (no binding in a scene, no scheduled call, no event, no script calling them):\n  "
            + string.Join("\n  ", uncalled));
    }

    /// <summary>Scripts that call it although the list above does not say so.</summary>
    static string CallersHint(Type script, MethodInfo op)
    {
        // This only adds to the failure message. A caller found here does not make the operation
        // pass until it is entered in CalledFromCode.
        var callers = GameCode.Scripts.Where(c => c != script && GameCode.Calls(c, op)).Select(c => c.Name).ToList();
        return callers.Count == 0 ? "" : "  (called by " + string.Join(", ", callers) + ": name it in the list of code callers)";
    }

    static string Signature(MethodInfo m) =>
        "(" + string.Join(", ", m.GetParameters().Select(p => p.ParameterType.Name)) + ")";
}
