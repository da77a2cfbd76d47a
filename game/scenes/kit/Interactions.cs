using System.Reflection;
using System.Runtime.CompilerServices;
using Nightward.Engine;
using Nightward.Game.Options;

namespace Nightward.Game.Scenes;

/// <summary>One thing a press runs: a script's operation by name (checked as bindings are), or a piece of scene wiring.</summary>
public readonly record struct Run(Script? Target, string Operation, Action? Wiring)
{
    public static Run Op(Script target, string operation) => new(target, operation, null);
    public static Run Do(string description, Action wiring) => new(null, description, wiring);
}

/// <summary>
/// One aimed-at object of a level, as its ray tests them: the object's name, the ray's slot for its
/// button, the caption, the key that presses it, and what a press runs.
/// </summary>
public sealed record Interaction(string Aimed, string Slot, string Caption, string? Icon, Key Key, params Run[] Runs)
{
    public Interaction(string aimed, string slot, string caption, params Run[] runs) : this(aimed, slot, caption, null, GameKeys.Use, runs) { }
}

/// <summary>Builds a level's action buttons from its interactions table, fills the rays' slots and wires the presses.</summary>
public static class Interactions
{
    static readonly ConditionalWeakTable<Scene, List<Interaction>> built = new();

    /// <summary>The rows a scene's buttons were built from, in order (what the rays' own tables are checked against).</summary>
    public static IReadOnlyList<Interaction> Of(Scene s) => built.TryGetValue(s, out var rows) ? rows : Array.Empty<Interaction>();

    /// <summary>
    /// One button per row, in the table's order; its slot is the public field of that name on the first
    /// ray that declares one. A slot no ray has fails the build of the scene.
    /// </summary>
    public static IReadOnlyDictionary<string, Button> Build(PlayerRig player, IReadOnlyList<Interaction> table, params Script[] rays)
    {
        var buttons = new Dictionary<string, Button>(StringComparer.Ordinal);
        foreach (var row in table)
        {
            var (ray, slot) = SlotOf(rays, row);
            var button = player.AddActionButton(row.Slot, row.Caption, row.Icon, row.Key);
            slot.SetValue(ray, button.Owner);
            foreach (var run in row.Runs)
            {
                if (run.Wiring != null) button.OnPress.Add(run.Operation, run.Wiring);
                else button.OnPress.Add(run.Target!, run.Operation);
            }
            buttons.Add(row.Slot, button);
            built.GetOrCreateValue(player.Scene).Add(row);
        }
        return buttons;
    }

    static (Script ray, FieldInfo slot) SlotOf(Script[] rays, Interaction row)
    {
        foreach (var ray in rays)
            if (ray.GetType().GetField(row.Slot, BindingFlags.Instance | BindingFlags.Public) is { } f && f.FieldType == typeof(SceneObject))
                return (ray, f);
        throw new SceneFault($"No ray ({string.Join(", ", rays.Select(r => r.GetType().Name))}) has a button slot '{row.Slot}' for '{row.Aimed}'.");
    }
}
