using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nightward.Engine;

/// <summary>
/// The per-device key-value store: ints, floats and texts by key, zero defaults. Reads are memory
/// lookups; writes reach the disk from a background writer, coalesced (at most four times a second),
/// and at once on Flush, which waits for them. The file is replaced atomically so a crash or power
/// cut never leaves it torn.
/// </summary>
public sealed class PreferenceStore : ISavedFile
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

    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    readonly string? path;
    readonly Log? log;
    bool dirty;
    double lastSeen;

    /// <summary>An in-memory store (tests).</summary>
    public PreferenceStore() { Writer = new BackgroundWriter(null); }

    /// <summary>A store kept in <c>prefs.json</c> in that directory.</summary>
    public PreferenceStore(string directory, Log? log = null)
    {
        this.log = log;
        Writer = new BackgroundWriter(log);
        Directory.CreateDirectory(directory);
        path = System.IO.Path.Combine(directory, FileName);
        Load();
        Writer.Add(this);
    }

    /// <summary>Writes the store's file, and the other files of the game beside it, off the frame.</summary>
    public BackgroundWriter Writer { get; }
    public string? FilePath => path;
    /// <summary>Values not yet on disk: changed since the last write, waiting for the writer, or refused by the disk.</summary>
    public bool HasUnsavedChanges => dirty || Writer.Pending(this);
    /// <summary>Snapshots handed to the disk.</summary>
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

    /// <summary>Makes every write so far durable now: waits for the disk.</summary>
    public void Flush()
    {
        if (path == null) { dirty = false; return; }
        Writer.Flush(lastSeen);
    }

    /// <summary>End-of-frame write, coalesced so a dragged slider cannot stall frames; the disk work runs off the frame.</summary>
    internal void FlushIfDue(double realTime)
    {
        lastSeen = realTime;
        Writer.WriteIfDue(realTime);
    }

    string ISavedFile.Owner => "Preference store";
    string ISavedFile.FileName => FileName;
    string? ISavedFile.SavePath => path;
    bool ISavedFile.Dirty { get => dirty; set => dirty = value; }
    byte[] ISavedFile.Snapshot()
    {
        WriteCount++;
        return Encoding.UTF8.GetBytes(ToJson());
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

    static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false, MaxDepth = 8 };

    /// <summary>Parses the file format; throws <see cref="FormatException"/> on anything but a well-formed store.</summary>
    public static Dictionary<string, Value> Parse(string json) => Parse(json, out _);

    /// <summary>Parses the file format; a float beyond the 32-bit range is left out and named in <paramref name="dropped"/>.</summary>
    public static Dictionary<string, Value> Parse(string json, out List<string> dropped)
    {
        dropped = new();
        var result = new Dictionary<string, Value>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json, Strict);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                var key = entry.Name;
                var item = entry.Value;
                if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String
                    || !item.TryGetProperty("value", out var val))
                    throw new FormatException($"entry '{key}' is not {{type, value}}");
                switch (t.GetString())
                {
                    case "int" when val.ValueKind == JsonValueKind.Number && val.TryGetInt32(out int i):
                        result[key] = new Value(Kind.Int, i, 0f, "");
                        break;
                    case "float" when val.ValueKind == JsonValueKind.Number && val.TryGetDouble(out double d):
                        // It parses, but a float cannot hold it: carried on, it would fail the next save.
                        if (!float.IsFinite((float)d)) dropped.Add(key);
                        else result[key] = new Value(Kind.Float, 0, (float)d, "");
                        break;
                    case "text" when val.ValueKind == JsonValueKind.String:
                        result[key] = new Value(Kind.Text, 0, 0f, val.GetString() ?? "");
                        break;
                    default:
                        throw new FormatException($"entry '{key}' has a bad type or value");
                }
            }
        }
        catch (JsonException e) { throw new FormatException("not JSON: " + e.Message); }
        // A lone surrogate or bytes that are not UTF-8 inside a text.
        catch (InvalidOperationException e) { throw new FormatException("a text that is not valid Unicode: " + e.Message); }
        return result;
    }

    void Load()
    {
        var file = StoredFile.ResolveLogged(path!, Label, FileName, log);
        RemoveLeftoverCopies(file);
        if (StoredFile.LoadWithBackup(file, Label, FileName, log, ParseLogged, "starting empty", out _) is { } data) Fill(data);
    }

    /// <summary>Temporary copies a killed run left behind; the running copy holds the folder, so none is being written.</summary>
    static void RemoveLeftoverCopies(string file)
    {
        var dir = System.IO.Path.GetDirectoryName(file)!;
        try
        {
            foreach (var left in Directory.EnumerateFileSystemEntries(dir, System.IO.Path.GetFileName(file) + ".*tmp"))
                if (DurableFile.IsLeftoverOf(left, file) && NativeFiles.TypeOf(left) != NativeFiles.Type.Directory) File.Delete(left);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    void Fill(Dictionary<string, Value> data)
    {
        values.Clear();
        foreach (var (k, v) in data) values[k] = v;
    }

    const string Label = "Preference store";

    /// <summary>A file's values; a float the store cannot hold is logged, and the store is written again without it.</summary>
    Dictionary<string, Value> ParseLogged(string text, string name)
    {
        var data = Parse(text, out var dropped);
        foreach (var key in dropped)
            log?.Write($"Preference store: '{key}' in {name} is a number a float cannot hold; it reads as 0.");
        if (dropped.Count > 0) dirty = true;
        return data;
    }
}
