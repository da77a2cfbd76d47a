using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Options;

namespace Nightward.Game.Player;

/// <summary>
/// The thumb controls as the player's option asks: "Auto" draws them only while the player plays by
/// touch, "Always" always, "Never" never. Without them the walk stick, look pad and RUN and C circles
/// are not drawn, and the HUD's round buttons (flashlight, photo camera, thermometer) become small key
/// hints stacked in the bottom-right corner; they keep their keys, and the levels still show and hide
/// them as before, so a hint is up exactly when its thumb button would be. In "Auto" a free cursor
/// (one the look does not lock) over a control that only a click works brings that control back.
/// </summary>
public sealed class OnScreenControls : Script
{
    public const float HintScale = 0.6f, KeyGrowth = 1.5f, HintStep = 88f;
    static readonly Vector2 HintCorner = new(-64, 64);

    public SceneObject touchLayer = null!;
    public SceneObject hud = null!;
    /// <summary>The round pause button: only for touch (Esc pauses), so without thumbs it is not drawn.</summary>
    public SceneObject pauseButton = null!;

    sealed record Round(SceneObject Button, Layout Layout, Vector2 Anchor, Vector2 Offset, Vector3 Scale, Label? Key, float KeySize);

    readonly List<Round> rounds = new();
    /// <summary>The thumb layer's controls that only a click works (no key presses them).</summary>
    readonly List<SceneObject> clickOnly = new();
    bool? thumbsShown;
    bool pointerLed;

    /// <summary>Whether the thumb controls are drawn this frame.</summary>
    public bool ThumbsShown => thumbsShown ?? true;

    /// <summary>Whether the pause button is drawn this frame.</summary>
    public bool PauseShown { get; private set; } = true;

    protected override void OnSceneStart() => Apply();

    protected override void OnFrame() => Apply();

    void Apply()
    {
        if (rounds.Count == 0) FindRounds();
        int mode = OptionsRuntime.For(Engine).Options.Index(OptionRows.OnScreenControls);
        bool thumbs = mode switch
        {
            OptionRows.ThumbsAlways => true,
            OptionRows.ThumbsNever => false,
            _ => Touch.TouchInUse,
        };
        bool pause = thumbs;
        var pointer = PointerAt();
        if (mode == OptionRows.ThumbsAuto && !thumbs && pointer is Vector2 p)
        {
            // A free cursor over a control it alone can work brings that control back (the pause button alone, or the thumbs).
            if (NeedsClick(pauseButton) && Over(pauseButton, p)) pause = true;
            foreach (var c in clickOnly) if (Over(c, p)) thumbs = pause = true;
        }
        touchLayer.Need<Layout>().Alpha = thumbs ? 1f : 0f;
        pauseButton.Need<Layout>().Alpha = pause ? 1f : 0f;
        PauseShown = pause;
        if (thumbs) { if (thumbsShown != true) foreach (var r in rounds) AsThumb(r); }
        else PlaceHints();
        thumbsShown = thumbs;
    }

    /// <summary>
    /// The pointer, while it is free over play the thumbs would work and the player leads with it: a
    /// key or the gamepad puts the controls away again until the pointer moves or clicks.
    /// </summary>
    Vector2? PointerAt()
    {
        var raw = Engine.LastInput;
        if (raw.KeysHeld.Count > 0 || (raw.PadPresent && (raw.PadHeld.Count > 0 || raw.PadLeft.LengthSquared() > 0.09f || raw.PadRight.LengthSquared() > 0.09f)))
            pointerLed = false;
        else if (raw.MouseDelta != Vector2.Zero || raw.LeftHeld) pointerLed = true;
        // A locked cursor is mouse look; a screen that wants the pointer takes the controls away anyway.
        if (Touch.CursorLocked || !Touch.HasControl || Engine.Ui.PointerWanted || raw.Pointer is not Vector2 p) return null;
        return pointerLed ? p : null;
    }

    bool Over(SceneObject o, Vector2 p) => Engine.Ui.PlaceOf(o) is RectF r && r.Contains(p);

    /// <summary>A button with no key of its own (the pause button: Esc is the level's, not the button's).</summary>
    static bool NeedsClick(SceneObject o) => o.Get<Button>() is { Enabled: true, Hotkeys.Count: 0 };

    /// <summary>The HUD's round buttons, as the level built them, in the order they stand from the bottom.</summary>
    void FindRounds()
    {
        foreach (var b in Scene.Each<Button>())
            if (IsUnder(b.Owner, touchLayer) && NeedsClick(b.Owner)) clickOnly.Add(b.Owner);
        var found = new List<Round>();
        foreach (var b in Scene.Each<Button>())
        {
            var o = b.Owner;
            if (!IsUnder(o, hud) || o.Get<Image>() is not { Shape: ImageShape.Circle } || o.Get<Layout>() is not { } l) continue;
            var key = o.FindChild("Key")?.Get<Label>();
            found.Add(new Round(o, l, l.Anchor, l.Offset, l.Scale, key, key?.Size ?? 0));
        }
        rounds.AddRange(found.OrderBy(r => r.Offset.Y));
    }

    static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o.Parent; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    static void AsThumb(Round r)
    {
        r.Layout.Anchor = r.Anchor;
        r.Layout.Offset = r.Offset;
        r.Layout.Scale = r.Scale;
        if (r.Key != null) r.Key.Size = r.KeySize;
    }

    /// <summary>The hints shown now, one above the other from the corner: no gap where a level hides one.</summary>
    void PlaceHints()
    {
        int slot = 0;
        foreach (var r in rounds)
        {
            r.Layout.Anchor = new Vector2(1, 0);
            r.Layout.Scale = new Vector3(HintScale, HintScale, 1);
            if (r.Key != null) r.Key.Size = r.KeySize * KeyGrowth;
            r.Layout.Offset = HintCorner + new Vector2(0, slot * HintStep);
            if (r.Button.Shown) slot++;
        }
    }
}
