using Nightward.Engine;

namespace Nightward.Game.Options;

public enum BindResult { Bound, Conflict, Reserved, NoSuchAction }

/// <summary>The player's key for each action; two actions never share a key.</summary>
public sealed class KeyBindings
{
    readonly Dictionary<string, Key> keys = new(StringComparer.Ordinal);

    public KeyBindings() => Reset();

    public Key this[string action] => keys.TryGetValue(action, out var k) ? k : Key.None;

    public void Reset()
    {
        keys.Clear();
        foreach (var a in GameKeys.All) keys[a.Name] = a.Code;
    }

    /// <summary>The action that has this key, if any.</summary>
    public string? ActionOf(Key key)
    {
        foreach (var a in GameKeys.All)
            if (keys[a.Name] == key) return a.Name;
        return null;
    }

    /// <summary>Binds a key unless another action has it (then nothing changes and <paramref name="conflict"/> names that action).</summary>
    public BindResult Bind(string action, Key key, out string? conflict)
    {
        conflict = null;
        if (GameKeys.Find(action) == null) return BindResult.NoSuchAction;
        if (GameKeys.Reserved.Contains(key)) return BindResult.Reserved;
        var holder = ActionOf(key);
        if (holder != null && holder != action)
        {
            conflict = holder;
            return BindResult.Conflict;
        }
        keys[action] = key;
        return BindResult.Bound;
    }

    /// <summary>Takes bindings read from a file: a missing, reserved or doubled key falls back to the action's default, or to a free key.</summary>
    public void Load(IReadOnlyDictionary<string, Key> read)
    {
        keys.Clear();
        var taken = new HashSet<Key>();
        foreach (var a in GameKeys.All)
        {
            var k = read.TryGetValue(a.Name, out var r) && !GameKeys.Reserved.Contains(r) ? r : a.Code;
            keys[a.Name] = taken.Contains(k) ? Key.None : k;
            taken.Add(k);
        }
        foreach (var a in GameKeys.All)
        {
            if (keys[a.Name] != Key.None) continue;
            var k = taken.Contains(a.Code) ? Enum.GetValues<Key>().First(x => !GameKeys.Reserved.Contains(x) && !taken.Contains(x)) : a.Code;
            keys[a.Name] = k;
            taken.Add(k);
        }
    }

    public IReadOnlyDictionary<string, Key> All => keys;

    public bool AreDefaults => GameKeys.All.All(a => keys[a.Name] == a.Code);

    /// <summary>The engine's key table for these bindings.</summary>
    public KeyTable ToTable() => new(GameKeys.All.Select(a => new KeyBinding(a.Name, a.Code, keys[a.Name], a.Pad)));
}
