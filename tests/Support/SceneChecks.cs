/*
 * Walks the scripts of a scene by reflection and lists the public fields that should refer to
 * something but hold null, so that a test can fail with all of them named at once. AllSlotsSet
 * asks EmptySlots for the list, and EmptySlots lets IsSlot decide from the declared type which
 * fields count. No state is kept between calls.
 */
using System.Collections;
using System.Reflection;
using Nightward.Engine;

namespace Nightward.Tests.Support;

/// <summary>Checks any scene's wiring: every slot of every script is set.</summary>
public static class SceneChecks
{
    /// <summary>The slots (public fields holding scene objects, components or mixers, or lists of them) left empty.</summary>
    public static IReadOnlyList<string> EmptySlots(Scene scene)
    {
        var empty = new List<string>();
        foreach (var script in scene.Each<Script>())
        {
            // GetFields with these flags also returns public fields inherited from base classes;
            // private fields stay outside the check.
            foreach (var field in script.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (!IsSlot(field.FieldType)) continue;
                var value = field.GetValue(script);
                string where = $"{script.GetType().Name}.{field.Name} on '{script.Owner.Path}'";
                if (value == null) empty.Add(where);
                else if (value is IEnumerable items and not string)
                {
                    // A list that exists but has no items adds nothing; one whose second item is
                    // null adds its place followed by [1].
                    int i = 0;
                    foreach (var item in items)
                    {
                        if (item == null) empty.Add($"{where} [{i}]");
                        i++;
                    }
                }
            }
        }
        return empty;
    }

    /// <summary>Fails naming every empty slot.</summary>
    public static void AllSlotsSet(Scene scene)
    {
        var empty = EmptySlots(scene);
        Assert.True(empty.Count == 0, $"Scene '{scene.Name}' leaves these slots empty:\n  " + string.Join("\n  ", empty));
    }

    static bool IsSlot(Type t)
    {
        if (t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t) || t == typeof(AudioMixer)) return true;
        if (t.IsArray) return IsSlot(t.GetElementType()!);
        // Exactly one type argument is required, so a List of components is a slot and a
        // Dictionary is not.
        if (t.IsGenericType && typeof(IEnumerable).IsAssignableFrom(t))
            return t.GetGenericArguments() is [var element] && IsSlot(element);
        return false;
    }
}
