using System.Numerics;
using System.Runtime.CompilerServices;
using Nightward.Engine;
using Nightward.Game.Options;

namespace Nightward.Game.Scenes;

/// <summary>
/// A label that shows a rebindable key: all of it (the "E" beside an action button) or the start of a
/// caption ("E  Close"). The options rewrite it when the key is rebound.
/// </summary>
public sealed record KeyPrompt(Label Label, Key Action, bool Whole);

/// <summary>Buttons that name their key: each registers its key label, so a rebound key is shown without searching the scene.</summary>
public static class Prompts
{
    static readonly ConditionalWeakTable<Scene, List<KeyPrompt>> registered = new();

    /// <summary>The key labels registered in a scene, in the order they were built.</summary>
    public static IReadOnlyList<KeyPrompt> Of(Scene s) => registered.TryGetValue(s, out var list) ? list : Array.Empty<KeyPrompt>();

    public static void Register(Scene s, Label label, Key action, bool whole) =>
        registered.GetOrCreateValue(s).Add(new KeyPrompt(label, action, whole));

    /// <summary>How a caption names its key, two spaces before its words: "SPACE  Grip".</summary>
    public static string Caption(Key action, string words) => GameKeys.Name(action).ToUpperInvariant() + "  " + words;

    /// <summary>A button pressed by its key, its caption starting with the key's name.</summary>
    public static Button Button(Scene s, string name, SceneObject parent, Key action, string words, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize, Colour ink, Colour? background = null)
    {
        var b = Kit.Button(s, name, parent, Caption(action, words), anchor, offset, size, fontSize, background ?? Palette.PromptBack, ink);
        b.Hotkeys.Add(action);
        Register(s, b.Owner.FindChild("Text")!.Need<Label>(), action, whole: false);
        return b;
    }

    /// <summary>The close (or leave, or skip) button along the bottom of a tool or note screen: the use key presses it.</summary>
    public static Button Close(Scene s, string name, SceneObject screen, float fromBottom, Colour ink, string words = "Close") =>
        Button(s, name, screen, GameKeys.Use, words, Kit.Bottom, new Vector2(0, fromBottom), new Vector2(300, 84), 32, ink);

    /// <summary>The small key name a button shows beside its caption or under its icon.</summary>
    public static Label KeyLabel(Scene s, SceneObject button, Key action, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, Colour ink)
    {
        var label = Kit.Text(s, "Key", button, GameKeys.Name(action), anchor, offset, size, fontSize, ink);
        Register(s, label, action, whole: true);
        return label;
    }
}
