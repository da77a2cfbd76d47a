using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Nightward.Engine;

namespace Nightward.Game.Options;

/// <summary>
/// options.json beside the preference store, kept as the store keeps its own: replaced atomically
/// with the last good copy as .bak; a damaged file is set aside as .bad (the .bak, else the
/// defaults, take its place) with a line in the log. A value out of range or of the wrong kind
/// falls back to its default alone, so one bad entry does not cost the player the rest.
/// </summary>
public static class OptionsFile
{
    public const string FileName = "options.json";

    public static string PathIn(string directory) => System.IO.Path.Combine(directory, FileName);

    /// <summary>Reads the options of a directory; <paramref name="existed"/> is false on a first launch (no file, no backup).</summary>
    public static GameOptions Load(string directory, Log? log, out bool existed)
    {
        var path = StoredFile.ResolveLogged(PathIn(directory), "Options", FileName, log);
        var o = StoredFile.LoadWithBackup(path, "Options", FileName, log, (text, _) => Parse(text), "using the defaults", out bool present);
        existed = present || StoredFile.Present(path + ".bak");
        return o ?? new GameOptions();
    }

    public static void Save(GameOptions o, string directory) =>
        DurableFile.Replace(PathIn(directory), Encoding.UTF8.GetBytes(ToJson(o)));

    public static string ToJson(GameOptions o)
    {
        var values = new JsonObject();
        foreach (var r in OptionRows.All) values[r.Key] = o.Get(r.Key);
        var keys = new JsonObject();
        foreach (var a in GameKeys.All) keys[a.Name] = o.Keys[a.Name].ToString();
        var seen = new JsonArray();
        foreach (var s in o.Seen.OrderBy(x => x, StringComparer.Ordinal)) seen.Add(s);
        var root = new JsonObject { ["values"] = values, ["keys"] = keys, ["seen"] = seen, ["calibrated"] = o.Calibrated };
        if (o.ChosenQuality is int q) root["quality"] = q;
        if (o.Window is { } w) root["window"] = new JsonObject { ["x"] = w.X, ["y"] = w.Y, ["width"] = w.Width, ["height"] = w.Height };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false, MaxDepth = 8 };

    /// <summary>Reads the file format; throws <see cref="FormatException"/> when it is not a JSON object of the right sections.</summary>
    public static GameOptions Parse(string json)
    {
        JsonNode? node;
        try
        {
            // A repeated key, at any depth, is damage: which of the two the player meant cannot be told.
            using (JsonDocument.Parse(json, Strict)) { }
            node = JsonNode.Parse(json);
        }
        catch (JsonException e) { throw new FormatException("not JSON: " + e.Message); }
        if (node is not JsonObject root) throw new FormatException("not a JSON object");
        try { return Read(root); }
        // A lone surrogate in a text.
        catch (InvalidOperationException e) { throw new FormatException("a text that is not valid Unicode: " + e.Message); }
    }

    static GameOptions Read(JsonObject root)
    {
        var o = new GameOptions();
        if (Section<JsonObject>(root, "values") is { } values)
            foreach (var (key, item) in values)
                // Out of range, a number a float cannot hold included, is clamped to the row's range.
                if (OptionRows.TryGet(key, out _) && item is JsonValue v && v.TryGetValue(out double d))
                    o.Set(key, (float)Math.Clamp(d, float.MinValue, float.MaxValue));
        var read = new Dictionary<string, Key>(StringComparer.Ordinal);
        if (Section<JsonObject>(root, "keys") is { } keys)
            foreach (var (action, item) in keys)
                if (item is JsonValue v && v.TryGetValue(out string? name) && Enum.TryParse<Key>(name, ignoreCase: false, out var k) && Enum.IsDefined(k))
                    read[action] = k;
        o.Keys.Load(read);
        if (Section<JsonArray>(root, "seen") is { } seen)
            foreach (var item in seen)
                if (item is JsonValue v && v.TryGetValue(out string? s) && !string.IsNullOrEmpty(s)) o.Seen.Add(s);
        if (root["calibrated"] is JsonValue c && c.TryGetValue(out bool cal)) o.Calibrated = cal;
        if (root["quality"] is JsonValue qv && qv.TryGetValue(out double qd) && qd is >= 0 and <= 3 && qd == Math.Floor(qd)) o.ChosenQuality = (int)qd;
        o.Window = ReadWindow(root["window"]);
        return o;
    }

    /// <summary>The window's place, or null when it is missing or not four whole numbers with a size: the game then fits a new window.</summary>
    static WindowPlacement? ReadWindow(JsonNode? node)
    {
        if (node is not JsonObject w) return null;
        static int? Int(JsonNode? n) => n is JsonValue v && v.TryGetValue(out double d) && d == Math.Floor(d) && Math.Abs(d) <= 1_000_000 ? (int)d : null;
        if (Int(w["x"]) is not int x || Int(w["y"]) is not int y || Int(w["width"]) is not int width || Int(w["height"]) is not int height) return null;
        var p = new WindowPlacement(x, y, width, height);
        return p.HasSize ? p : null;
    }

    static T? Section<T>(JsonObject root, string name) where T : JsonNode
    {
        var n = root[name];
        if (n == null) return null;
        return n as T ?? throw new FormatException($"'{name}' is not a {(typeof(T) == typeof(JsonArray) ? "list" : "section")}");
    }
}
