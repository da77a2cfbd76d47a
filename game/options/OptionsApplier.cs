using System.Numerics;
using System.Runtime.CompilerServices;
using Nightward.Engine;
using Nightward.Game.Player;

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
    readonly List<(Label label, Key code, string text)> prompts = new();
    readonly List<Label> openers = new();
    readonly List<(Label label, string[] actions, string text)> guide = new();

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
            if (Scene.Find(cap)?.FindChild("Text")?.Get<Label>() is { } l) guide.Add((l, actions, l.Text));
        foreach (var b in Scene.Each<Button>())
            if (b.Owner.Name == OptionsScreen.OpenerName && b.Owner.FindChild("Text")?.Get<Label>() is { } l) openers.Add(l);
        foreach (var b in Scene.Each<Button>())
            foreach (var code in b.Hotkeys)
            {
                if (!GameKeys.All.Any(a => a.Code == code)) continue;
                foreach (var l in LabelsUnder(b.Owner))
                    if (l.Owner.Name == "Key" || PromptAt(l.Text, PromptToken(code)) >= 0)
                        prompts.Add((l, code, l.Text));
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

        foreach (var (label, actions, text) in guide)
            label.Text = actions.All(a => o.Keys[a] == GameKeys.Find(a)!.Code) ? text : string.Join(" ", actions.Select(a => GameKeys.Name(o.Keys[a])));

        // The openers sit on screens whose language can change while they show.
        string title = OptionCaptions.In(OptionCaptions.Title, Store.ReadInt("language"));
        foreach (var opener in openers) opener.Text = title;

        foreach (var (label, code, text) in prompts)
        {
            var bound = o.Keys[GameKeys.All.First(a => a.Code == code).Name];
            label.Text = label.Owner.Name == "Key" ? GameKeys.Name(bound) : WithKey(text, PromptToken(code), GameKeys.Name(bound).ToUpperInvariant());
        }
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

    static string WithKey(string text, string token, string key)
    {
        int at = PromptAt(text, token);
        return at < 0 ? text : string.Concat(text.AsSpan(0, at), key, text.AsSpan(at + token.Length));
    }
}
