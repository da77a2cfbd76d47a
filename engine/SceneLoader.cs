namespace Nightward.Engine;

/// <summary>One scene of the build list: its name and the code that builds it.</summary>
public sealed record SceneEntry(string Name, Action<Scene> Build);

/// <summary>The game's scenes by index and by exact name.</summary>
public sealed class BuildList
{
    readonly List<SceneEntry> entries = new();
    public IReadOnlyList<SceneEntry> Entries => entries;
    public int Count => entries.Count;

    public BuildList Add(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is in the build list twice.");
        entries.Add(new SceneEntry(name, build));
        return this;
    }

    public int IndexOf(string name) => entries.FindIndex(e => e.Name == name);
}

/// <summary>
/// Loads scenes of the build list. A load asked during an operation takes effect at the end of the
/// frame, replacing the running scene with its objects, scripts and scheduled calls.
/// </summary>
public sealed class SceneLoader
{
    readonly Engine engine;
    readonly List<string> loaded = new();
    int? pending;

    internal SceneLoader(Engine engine) { this.engine = engine; }

    public BuildList List { get; set; } = new();
    public string CurrentName => engine.Scene?.Name ?? "";
    public int CurrentIndex => engine.Scene?.BuildIndex ?? -1;
    public IReadOnlyList<string> ScenesLoaded => loaded;
    public bool HasPending => pending != null;

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= List.Count)
        {
            engine.Log.Write($"Scene load refused: build index {buildIndex} is not in the build list (0-{List.Count - 1}); staying in '{CurrentName}'.");
            return;
        }
        pending = buildIndex;
    }

    public void Load(string name)
    {
        int i = List.IndexOf(name);
        if (i < 0)
        {
            engine.Log.Write($"Scene load refused: no scene named '{name}' in the build list; staying in '{CurrentName}'.");
            return;
        }
        pending = i;
    }

    internal bool TakePending(out int index)
    {
        index = pending ?? -1;
        pending = null;
        return index >= 0;
    }

    internal void NoteLoaded(string name) => loaded.Add(name);
}
