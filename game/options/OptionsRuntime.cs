using System.Runtime.CompilerServices;
using Nightward.Engine;

namespace Nightward.Game.Options;

/// <summary>
/// The options of one running game: read once from options.json beside the store, handed to the
/// engine at once and after every change, and written back (coalesced, and at an orderly quit).
/// A store with no file (tests) gives options that live in memory only.
/// </summary>
public sealed class OptionsRuntime : ISavedFile
{
    static readonly ConditionalWeakTable<Engine.Engine, OptionsRuntime> running = new();

    readonly Engine.Engine engine;
    readonly string? directory;

    public GameOptions Options { get; }
    /// <summary>No options file was there when the game started: the brightness calibration comes first.</summary>
    public bool FirstLaunch { get; }
    /// <summary>Options not yet on disk: changed since the last write, waiting for the writer, or refused by the disk.</summary>
    public bool HasUnsavedChanges => dirty || engine.Store.Writer.Pending(this);
    bool dirty;
    /// <summary>Set by the window host: a player's first launch opens the brightness calibration over the menu.
    /// Off by default, so tools and tests that boot the menu get the menu.</summary>
    public bool CalibrateAtFirstLaunch { get; set; }
    public bool CalibrationDue => CalibrateAtFirstLaunch && FirstLaunch && !Options.Calibrated;

    /// <summary>The passage now running ("scene#n") while the player watches it; noted as seen when it ends.</summary>
    internal string? PassageRunning { get; set; }
    /// <summary>A level tried for this run only (see <see cref="QualityChoice"/>).</summary>
    internal int? PreviewLevel { get; set; }

    OptionsRuntime(Engine.Engine engine)
    {
        this.engine = engine;
        var file = engine.Store.FilePath;
        directory = file == null ? null : System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(file));
        if (directory != null)
        {
            Options = OptionsFile.Load(directory, engine.Log, out bool existed);
            FirstLaunch = !existed;
        }
        else Options = new GameOptions();
        // Written by the store's writer, under the same throttle, after the store's own snapshot.
        engine.Store.Writer.Add(this);
        Options.Changed += OnChanged;
        engine.SceneLoaded += _ => EndPassage();
        engine.ShuttingDown += () => { EndPassage(); Flush(); };
        Apply();
        // Once, at launch: later changes of other options must not undo a level tried since.
        if (Options.ChosenQuality is int level) engine.Quality.Current = level;
    }

    public static OptionsRuntime For(Engine.Engine engine) => running.GetValue(engine, e => new OptionsRuntime(e));

    public string? FilePath => directory == null ? null : OptionsFile.PathIn(directory);

    void OnChanged()
    {
        Apply();
        dirty = true;
        FlushIfDue();
    }

    /// <summary>Hands the options to the writer if the last write is far enough back (a dragged slider must not write every frame).</summary>
    public void FlushIfDue() => engine.Store.Writer.WriteIfDue(engine.Clock.RealElapsed);

    /// <summary>Writes every change now and waits for the disk.</summary>
    public void Flush() => engine.Store.Writer.Flush(engine.Clock.RealElapsed);

    string ISavedFile.Owner => "Options";
    string ISavedFile.FileName => OptionsFile.FileName;
    string? ISavedFile.SavePath => FilePath;
    bool ISavedFile.Dirty { get => dirty; set => dirty = value; }
    byte[] ISavedFile.Snapshot() => System.Text.Encoding.UTF8.GetBytes(OptionsFile.ToJson(Options));

    internal void EndPassage()
    {
        if (PassageRunning is not string p) return;
        PassageRunning = null;
        if (Options.Seen.Add(p)) Options.NoteChanged();
    }

    /// <summary>Hands the options that live in the engine to it: keys, look, pad, codes, volumes, flashing, window.</summary>
    public void Apply()
    {
        var o = Options;
        var input = engine.Input;
        input.Keys = o.Keys.ToTable();
        input.InvertY = o.On(OptionRows.InvertY);
        input.PadEnabled = o.On(OptionRows.Gamepad);
        var run = o.Index(OptionRows.RunMode) == OptionRows.RunToggle ? CodeStyle.Toggle : CodeStyle.Hold;
        // The crouch code flips the posture on each press, so holding to crouch needs a press on the way down and one on the way up.
        var crouch = o.Index(OptionRows.CrouchMode) == OptionRows.CrouchHold ? CodeStyle.Pulse : CodeStyle.Hold;
        if (input.StyleOf(GameKeys.Run) != run) input.SetStyle(GameKeys.Run, run);
        if (input.StyleOf(GameKeys.Crouch) != crouch) input.SetStyle(GameKeys.Crouch, crouch);
        engine.Audio.ChannelGains[(int)SoundChannel.Effects] = o.EffectsGain;
        engine.Audio.ChannelGains[(int)SoundChannel.Voice] = o.VoiceGain;
        engine.ReduceFlashing = o.On(OptionRows.ReduceFlashing);
        engine.Display.Fullscreen = o.On(OptionRows.Fullscreen);
        engine.Display.Vsync = o.On(OptionRows.Vsync);
        engine.Display.RenderScale = o.Get(OptionRows.RenderScale) / 100f;
    }
}
