using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nightward.Engine;

/// <summary>
/// The per-device key-value store: ints, floats and texts by key, zero defaults. Reads are memory
/// lookups; writes reach the disk coalesced (at most four times a second) and at once on Flush.
/// The file is replaced atomically so a crash or power cut never leaves it torn.
/// </summary>
public sealed class PreferenceStore
{
    public enum Kind { Int, Float, Text }

    public readonly record struct Value(Kind Kind, int Int, float Float, string Text)
    {
        public override string ToString() => Kind switch
        {
            Kind.Int => Int.ToString(CultureInfo.InvariantCulture),
            Kind.Float => Float.ToString(CultureInfo.InvariantCulture),
            _ => Text,
        };
    }

    public const string FileName = "prefs.json";
    const double MinSecondsBetweenWrites = 0.25;

    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    readonly string? path;
    readonly Log? log;
    bool dirty;
    double lastWrite = double.NegativeInfinity;

    /// <summary>An in-memory store (tests).</summary>
    public PreferenceStore() { }

    /// <summary>A store kept in <c>prefs.json</c> in that directory.</summary>
    public PreferenceStore(string directory, Log? log = null)
    {
        this.log = log;
        Directory.CreateDirectory(directory);
        path = System.IO.Path.Combine(directory, FileName);
        Load();
    }

    public string? FilePath => path;
    public bool HasUnsavedChanges => dirty;
    public int WriteCount { get; private set; }
    public IReadOnlyDictionary<string, Value> All => values;

    public int ReadInt(string key) => values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : 0;
    public float ReadFloat(string key) => values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : 0f;
    public string ReadText(string key) => values.TryGetValue(key, out var v) && v.Kind == Kind.Text ? v.Text : "";
    public bool Has(string key) => values.ContainsKey(key);

    public void WriteInt(string key, int value) => Put(key, new Value(Kind.Int, value, 0f, ""));
    public void WriteFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            // The file cannot hold it, and a value that reads back differently after a restart is worse than zero.
            log?.Write($"Preference store: '{key}' was given {value}, which cannot be stored; stored 0.");
            value = 0f;
        }
        Put(key, new Value(Kind.Float, 0, value, ""));
    }
    public void WriteText(string key, string value) => Put(key, new Value(Kind.Text, 0, 0f, value ?? ""));

    void Put(string key, Value v)
    {
        values[key] = v;
        dirty = true;
    }

    public void DeleteAll()
    {
        values.Clear();
        dirty = true;
    }

    /// <summary>Makes every write so far durable now.</summary>
    public void Flush()
    {
        if (!dirty || path == null) { dirty = false; return; }
        Save();
    }

    /// <summary>End-of-frame write, coalesced so a dragged slider cannot stall frames.</summary>
    internal void FlushIfDue(double realTime)
    {
        if (!dirty || path == null) return;
        if (realTime - lastWrite < MinSecondsBetweenWrites) return;
        lastWrite = realTime;
        Save();
    }

    void Save()
    {
        var bytes = Encoding.UTF8.GetBytes(ToJson());
        try
        {
            DurableFile.Replace(path!, bytes);
            dirty = false;
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full or locked disk must not stop the game; the changes stay pending for the next write.
            log?.Write($"Preference store: cannot write {FileName}: {e.Message}");
        }
    }

    public string ToJson()
    {
        var root = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[k] = v.Kind switch
            {
                Kind.Int => new JsonObject { ["type"] = "int", ["value"] = v.Int },
                Kind.Float => new JsonObject { ["type"] = "float", ["value"] = v.Float },
                _ => new JsonObject { ["type"] = "text", ["value"] = v.Text },
            };
        }
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    /// <summary>Parses the file format; throws <see cref="FormatException"/> on anything but a well-formed store.</summary>
    public static Dictionary<string, Value> Parse(string json)
    {
        JsonNode? node;
        try { node = JsonNode.Parse(json); }
        catch (JsonException e) { throw new FormatException("not JSON: " + e.Message); }
        if (node is not JsonObject root) throw new FormatException("not a JSON object");
        var result = new Dictionary<string, Value>(StringComparer.Ordinal);
        foreach (var (key, item) in root)
        {
            if (item is not JsonObject o || o["type"] is not JsonValue t || !t.TryGetValue(out string? type) || o["value"] is not JsonValue val)
                throw new FormatException($"entry '{key}' is not {{type, value}}");
            result[key] = type switch
            {
                "int" when val.TryGetValue(out int i) => new Value(Kind.Int, i, 0f, ""),
                "float" when val.TryGetValue(out double d) => new Value(Kind.Float, 0, (float)d, ""),
                "text" when val.TryGetValue(out string? s) => new Value(Kind.Text, 0, 0f, s ?? ""),
                _ => throw new FormatException($"entry '{key}' has a bad type or value"),
            };
        }
        return result;
    }

    void Load()
    {
        var p = path!;
        var bak = p + ".bak";
        if (!File.Exists(p))
        {
            if (File.Exists(bak) && TryRead(bak, out var fromBak))
            {
                Fill(fromBak);
                log?.Write($"Preference store: {FileName} was missing; restored from {FileName}.bak.");
            }
            return;
        }
        if (TryRead(p, out var main)) { Fill(main); return; }

        var bad = p + ".bad";
        try { File.Move(p, bad, overwrite: true); } catch (IOException) { }
        if (File.Exists(bak) && TryRead(bak, out var backup))
        {
            Fill(backup);
            log?.Write($"Preference store: {FileName} was damaged and set aside as {FileName}.bad; loaded {FileName}.bak.");
        }
        else
        {
            log?.Write($"Preference store: {FileName} was damaged and set aside as {FileName}.bad; starting empty.");
        }
    }

    void Fill(Dictionary<string, Value> data)
    {
        values.Clear();
        foreach (var (k, v) in data) values[k] = v;
    }

    static bool TryRead(string file, out Dictionary<string, Value> data)
    {
        data = new();
        try
        {
            var text = File.ReadAllText(file, Encoding.UTF8);
            if (string.IsNullOrWhiteSpace(text)) return false;
            data = Parse(text);
            return true;
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return false;
        }
    }
}

/// <summary>Atomic, durable replacement of a small file, keeping the previous good copy as .bak.</summary>
public static class DurableFile
{
    public static void Replace(string path, byte[] bytes)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        // The current file is good (we wrote it and flushed it); it becomes the fallback copy without
        // being copied, so the fallback is as durable as the file it was.
        if (File.Exists(path)) File.Replace(tmp, path, path + ".bak", ignoreMetadataErrors: true);
        else File.Move(tmp, path, overwrite: true);
        FlushDirectory(dir);
    }

    static void FlushDirectory(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            using var handle = File.OpenHandle(dir, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            RandomAccess.FlushToDisk(handle);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
