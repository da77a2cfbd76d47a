using Nightward.Engine;

namespace Nightward.Game.Options;

/// <summary>
/// The one record of the quality level the player last chose, whichever control chose it (the
/// menu's quality buttons, its dropdown, the in-play page, the terrain panel). Kept in options.json,
/// so it outlives a New Game's wipes, and applied when the game starts, before the first frame.
/// A try of a level that is not kept is a preview: the settings say so while it is drawn.
/// </summary>
public static class QualityChoice
{
    public static void Record(Engine.Engine engine, int level)
    {
        var runtime = OptionsRuntime.For(engine);
        runtime.PreviewLevel = null;
        int kept = Math.Clamp(level, 0, engine.Quality.Names.Count - 1);
        if (runtime.Options.ChosenQuality == kept) return;
        runtime.Options.ChosenQuality = kept;
        runtime.Options.NoteChanged();
    }

    /// <summary>Draws a level for this run only.</summary>
    public static void Preview(Engine.Engine engine, int level)
    {
        engine.Quality.Current = level;
        OptionsRuntime.For(engine).PreviewLevel = engine.Quality.Current;
    }

    /// <summary>The level the player last chose, or null on a fresh install.</summary>
    public static int? Chosen(Engine.Engine engine) => OptionsRuntime.For(engine).Options.ChosenQuality;

    /// <summary>True while the level drawn is a preview the player has not kept.</summary>
    public static bool Previewing(Engine.Engine engine) =>
        OptionsRuntime.For(engine).PreviewLevel is int p && p == engine.Quality.Current && Chosen(engine) != p;
}
