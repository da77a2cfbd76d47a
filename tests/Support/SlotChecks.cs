using System.Reflection;
using Nightward.Engine;

namespace Nightward.Tests.Support;

/// <summary>Every slot of every script of a scene is wired: a public field holding a scene object, a component or a mixer.</summary>
public static class SlotChecks
{
    public static IReadOnlyList<string> Unset(Scene scene)
    {
        var missing = new List<string>();
        foreach (var script in scene.Each<Script>())
            foreach (var f in script.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (!IsSlot(f.FieldType)) continue;
                if (f.GetValue(script) == null) missing.Add($"{script.GetType().Name}.{f.Name} on '{script.Owner.Path}'");
            }
        return missing;
    }

    static bool IsSlot(Type t) => t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t) || t == typeof(AudioMixer) || t == typeof(SoundClip);
}
