using System.Numerics;
using System.Runtime.CompilerServices;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Player;
using Nightward.Game.Scenes;

namespace Nightward.Game.Options;

/// <summary>
/// Follows the options in the running scene, after every frame's animation: the player camera's
/// field of view, the brightness on top of the scene's colour grade, the subtitle lines' size,
/// box and visibility, the head-bob, the scare stings, the keys shown on prompts, and F11.
/// </summary>
public sealed class OptionsApplier : Script
{
    public const string StingClip = "sting";
    public const Key FullscreenKey = Key.F11;

    // What the scene built, before any option touched it.
    static readonly ConditionalWeakTable<ColourGrade, StrongBox<float>> gradeBase = new();
    readonly List<Label> subtitleLines = new();
    readonly List<(Animator animator, SceneObject camera, Vector3 rest)> bobs = new();
    readonly List<(SoundSource source, float volume)> stings = new();
    readonly List<Prompt> prompts = new();
    readonly List<Label> openers = new();
    readonly List<Cap> guide = new();

    /// <summary>A key label and what it shows: the action's name, the words after the key, the key last written.</summary>
    sealed class Prompt(Label label, string action, bool whole, string head, string tail, Key shown)
    {
        public readonly Label Label = label;
        public readonly string Action = action, Head = head, Tail = tail;
        public readonly bool Whole = whole;
        public Key Shown = shown;
    }

    /// <summary>A menu key cap: its own text while its actions keep their defaults, else the bound keys.</summary>
    sealed class Cap(Label label, string[] actions, string text)
    {
        public readonly Label Label = label;
        public readonly string[] Actions = actions;
        public readonly string Text = text;
        public readonly Key[] Shown = actions.Select(a => GameKeys.Find(a)!.Code).ToArray();
    }

    /// <summary>The menu's key caps and the actions each shows; a cap keeps its own text while its keys are the defaults.</summary>
    static readonly (string cap, string[] actions)[] KeyCaps =
    {
        ("Key W A S D", new[] { "forward", "left", "back", "right" }), ("Key Shift", new[] { "run" }), ("Key C", new[] { "crouch" }),
        ("Key E", new[] { "use" }), ("Key F", new[] { "flashlight" }), ("Key Esc", new[] { "pause" }),
    };

    OptionsRuntime Runtime => OptionsRuntime.For(Engine);
    GameOptions Options => Runtime.Options;

    protected override void OnCreated()
    {
        foreach (var l in Scene.Each<Label>())
            if (l.Backdrop && !l.Owner.Path.StartsWith(OptionsLayer.OverlayName, StringComparison.Ordinal)) subtitleLines.Add(l);
        foreach (var sway in Scene.Each<CameraControlle>())
            if (sway.cameraAnimator is { } a) bobs.Add((a, a.Owner, a.Owner.LocalPosition));
        foreach (var src in Scene.Each<SoundSource>())
            if (src.Clip?.Name is string clip && (clip == StingClip || clip.StartsWith(StingClip + "_", StringComparison.Ordinal))) stings.Add((src, src.Volume));
        foreach (var (cap, actions) in KeyCaps)
            if (Scene.Find(cap)?.FindChild("Text")?.Get<Label>() is { } l) guide.Add(new Cap(l, actions, l.Text));
        foreach (var b in Scene.Each<Button>())
            if (b.Owner.Name == OptionsScreen.OpenerName && b.Owner.FindChild("Text")?.Get<Label>() is { } l) openers.Add(l);
        var known = new HashSet<Label>();
        foreach (var p in Prompts.Of(Scene))
        {
            int at = p.Whole ? 0 : PromptAt(p.Label.Text, PromptToken(p.Action));
            if (ActionOf(p.Action) is { } action && at >= 0 && known.Add(p.Label)) prompts.Add(Track(p.Label, action.Name, p.Whole, p.Action, at));
        }
        // A prompt built by hand rather than through the kit is found once, by its caption.
        foreach (var b in Scene.Each<Button>())
            foreach (var code in b.Hotkeys)
            {
                if (ActionOf(code) is not { } action) continue;
                foreach (var l in LabelsUnder(b.Owner))
                {
                    bool whole = l.Owner.Name == "Key";
                    int at = whole ? 0 : PromptAt(l.Text, PromptToken(code));
                    if (at >= 0 && known.Add(l)) prompts.Add(Track(l, action.Name, whole, code, at));
                }
            }
        Follow();
    }

    protected override void OnAfterFrame()
    {
        if (Keys.WentDown(FullscreenKey)) Options.Set(OptionRows.Fullscreen, Options.On(OptionRows.Fullscreen) ? 0 : 1);
        // The window host may switch by itself (Alt+Enter): the option follows, so the choice is kept.
        else if (Engine.Display.Fullscreen != Options.On(OptionRows.Fullscreen)) Options.Set(OptionRows.Fullscreen, Engine.Display.Fullscreen ? 1 : 0);
        Follow();
        Runtime.FlushIfDue();
    }

    void Follow()
    {
        var o = Options;
        foreach (var look in Scene.Each<CameraController>())
            if (look.Owner.Get<CameraView>() is { } view) view.FieldOfView = o.FieldOfView + ScareJolt.PunchOf(look.Owner);

        var grade = Engine.Grade;
        var b = gradeBase.GetValue(grade, g => new StrongBox<float>(g.Brightness));
        grade.Brightness = b.Value + o.BrightnessOffset;

        bool subtitles = o.On(OptionRows.Subtitles), box = o.On(OptionRows.SubtitleBackdrop);
        foreach (var l in subtitleLines)
        {
            l.Size = o.SubtitleSize;
            l.Backdrop = box;
            l.Enabled = subtitles;
        }

        // The sway states still play; without head-bob the camera keeps its rest.
        if (!o.On(OptionRows.HeadBob))
            foreach (var (animator, camera, rest) in bobs)
                if (animator.LastState == "Run") camera.LocalPosition = rest;

        foreach (var (source, volume) in stings) source.Volume = volume * o.StingGain;

        // Labels are written only when a key they show was rebound: a frame allocates nothing here.
        foreach (var cap in guide)
        {
            bool changed = false, defaults = true;
            for (int i = 0; i < cap.Actions.Length; i++) changed |= o.Keys[cap.Actions[i]] != cap.Shown[i];
            if (!changed) continue;
            for (int i = 0; i < cap.Actions.Length; i++)
            {
                cap.Shown[i] = o.Keys[cap.Actions[i]];
                defaults &= cap.Shown[i] == GameKeys.Find(cap.Actions[i])!.Code;
            }
            cap.Label.Text = defaults ? cap.Text : string.Join(" ", cap.Shown.Select(GameKeys.Name));
        }

        // The openers sit on screens whose language can change while they show.
        string title = OptionCaptions.In(OptionCaptions.Title, Store.ReadInt(StoreKeys.language));
        foreach (var opener in openers) opener.Text = title;

        foreach (var p in prompts)
        {
            var bound = o.Keys[p.Action];
            if (bound == p.Shown) continue;
            p.Shown = bound;
            p.Label.Text = p.Whole ? GameKeys.Name(bound) : string.Concat(p.Head, PromptToken(bound), p.Tail);
        }
    }

    /// <summary>A key label to follow; a caption is cut around its key's name, which starts at <paramref name="at"/>.</summary>
    static Prompt Track(Label l, string action, bool whole, Key code, int at)
    {
        if (whole) return new Prompt(l, action, true, "", "", code);
        string text = l.Text;
        return new Prompt(l, action, false, text[..at], text[(at + PromptToken(code).Length)..], code);
    }

    static GameKeys.Action? ActionOf(Key code)
    {
        foreach (var a in GameKeys.All) if (a.Code == code) return a;
        return null;
    }

    static IEnumerable<Label> LabelsUnder(SceneObject o)
    {
        foreach (var l in o.All<Label>()) yield return l;
        foreach (var ch in o.Children)
            foreach (var l in LabelsUnder(ch)) yield return l;
    }

    /// <summary>How a caption names a key in capitals ("SPACE  Grip").</summary>
    static string PromptToken(Key code) => GameKeys.Name(code).ToUpperInvariant();

    /// <summary>
    /// Where a caption names the key: the key's name at the start of a word, set off from its words by two
    /// spaces ("E  Close"), so the E of "LEAVE" or of a second word is never taken for it. -1 when it does not.
    /// </summary>
    static int PromptAt(string text, string token)
    {
        string marked = token + "  ";
        for (int i = text.IndexOf(marked, StringComparison.Ordinal); i >= 0; i = text.IndexOf(marked, i + 1, StringComparison.Ordinal))
            if (i == 0 || char.IsWhiteSpace(text[i - 1])) return i;
        return -1;
    }
}
