/*
 * Turns the running engine's state into one JSON tree, which can be had as a tree, as indented
 * text or as a file, each form built on the one before. Object keys are worked out first, because
 * the position, animator, label and sound sections all look their names up in that one table.
 * Nothing is kept between calls, so each report reads the engine afresh.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nightward.Engine;

/// <summary>
/// The state of a run as JSON, for tools and walkthrough checks: scene, time, store, log, and every
/// object, animator, label and sound by path. Two objects with the same path are told apart by a
/// "#2", "#3", ... suffix in creation order.
/// </summary>
public static class Report
{
    /// <summary>
    /// With no scene loaded the report keeps its shape: the name is null, the index -1 and the four
    /// per-object sections are empty.
    /// </summary>
    public static JsonObject Build(Engine engine)
    {
        var scene = engine.Scene;
        var root = new JsonObject
        {
            ["scene"] = new JsonObject { ["name"] = scene?.Name, ["index"] = scene?.BuildIndex ?? -1 },
            ["time"] = engine.Clock.Elapsed,
            ["timeScale"] = engine.Clock.Scale,
            ["quality"] = engine.Quality.Current,
            ["reverb"] = engine.Audio.Reverb.Name,
            ["scenesLoaded"] = Array(engine.Loader.ScenesLoaded),
            ["log"] = Array(engine.Log.Lines),
            ["store"] = JsonNode.Parse(engine.Store.ToJson()),
        };
        var objects = new JsonObject();
        var animators = new JsonObject();
        var labels = new JsonObject();
        var sounds = new JsonObject();
        if (scene != null)
        {
            var paths = Paths(scene);
            foreach (var o in scene.Objects)
                objects[paths[o]] = new JsonObject { ["active"] = o.ActiveInTree, ["position"] = Vector(o.Position) };
            Each<Animator>(scene, paths, animators, a => a.LastState);
            Each<Label>(scene, paths, labels, l => l.Text);
            Each<SoundSource>(scene, paths, sounds, s => s.Plays);
        }
        root["objects"] = objects;
        root["animators"] = animators;
        root["labels"] = labels;
        root["sounds"] = sounds;
        return root;
    }

    public static string ToJson(Engine engine) =>
        Build(engine).ToJsonString(new JsonSerializerOptions
        {
            WriteIndented = true,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });

    public static void Write(Engine engine, string file)
    {
        // Taking the full path first gives a bare file name a directory too; only a root path
        // yields null here.
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllText(file, ToJson(engine), new UTF8Encoding(false));
    }

    /// <summary>Each object's report key: its path, made unique in creation order.</summary>
    static Dictionary<SceneObject, string> Paths(Scene scene)
    {
        var keys = new Dictionary<SceneObject, string>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var o in scene.Objects)
        {
            var p = o.Path;
            // The count is per path: a third "Room/Lamp" finds 2 stored, gets n = 3 and becomes
            // "Room/Lamp#3".
            int n = seen.TryGetValue(p, out var c) ? c + 1 : 1;
            seen[p] = n;
            keys[o] = n == 1 ? p : $"{p}#{n}";
        }
        return keys;
    }

    /// <summary>
    /// Components come in the order they were added, and a null value is still written under its
    /// key.
    /// </summary>
    static void Each<T>(Scene scene, Dictionary<SceneObject, string> paths, JsonObject into, Func<T, JsonNode?> value) where T : Component
    {
        // Owner keys are already unique, so this count only separates several components of one
        // kind on the same object: the second label on "Door" becomes "Door#2".
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var c in scene.Each<T>())
        {
            var p = paths[c.Owner];
            int n = seen.TryGetValue(p, out var k) ? k + 1 : 1;
            seen[p] = n;
            into[n == 1 ? p : $"{p}#{n}"] = value(c);
        }
    }

    static JsonArray Array(IEnumerable<string> items)
    {
        var a = new JsonArray();
        foreach (var s in items) a.Add(s);
        return a;
    }

    /// <summary>
    /// JSON has no NaN or infinity and writing one would throw, so a single bad coordinate turns
    /// the whole position into null.
    /// </summary>
    static JsonNode? Vector(Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? new JsonArray(v.X, v.Y, v.Z) : null;
}
