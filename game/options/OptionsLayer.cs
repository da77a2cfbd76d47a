using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Game.Options;

/// <summary>
/// What every scene of the game gets on top of its own build: the options' applier, the skip hint,
/// the sound captions, the options screen with its openers on the menu's and the pause panel's
/// settings, and the brightness calibration (opened by itself on the menu at the first launch).
/// </summary>
public static class OptionsLayer
{
    public const string OverlayName = "OptionsOverlay";
    public const int OverlaySort = 45;
    /// <summary>The screens the options are opened from: the menu's settings panel and the pause panel's settings.</summary>
    public const string MenuSettings = MenuScene.SettingsPanel, PauseSettings = "SettingsInGame";

    public static void Attach(Scene s)
    {
        var runtime = OptionsRuntime.For(s.Engine);
        var overlay = Kit.Screen(s, OverlayName, OverlaySort);
        var hint = Kit.Text(s, "SkipHint", overlay, "", Kit.TopRight, new Vector2(-300, -50), new Vector2(560, 50), 28, new Colour(220, 216, 208, 170), Align.End);
        var caption = Kit.Text(s, "SoundCaption", overlay, "", Kit.Top, new Vector2(0, -120), new Vector2(1100, 60), 34, Palette.Ink);
        caption.Backdrop = true;
        var saveLine = Kit.Text(s, "SaveNotice", overlay, "", Kit.Bottom, new Vector2(0, 195), new Vector2(1400, 60), 32, new Colour(240, 228, 200));
        saveLine.Backdrop = true;
        saveLine.Owner.SetShown(false);

        var calibration = CalibrationScreen.Add(s);
        var menu = OptionsScreen.Add(s, calibration);

        var holder = Kit.Empty(s, "Options");
        holder.Add<OptionsApplier>();
        holder.Add<SkipHint>(h => h.hint = hint);
        holder.Add<SoundCaptionLine>(l => l.caption = caption);
        holder.Add<SaveNotice>(n => n.line = saveLine);

        if (s.Find(MenuSettings) is { } menuSettings)
        {
            OptionsScreen.AddOpener(s, menu, menuSettings, Kit.TopRight, new Vector2(-260, -100), new Vector2(400, 70));
            if (runtime.CalibrationDue) calibration.Open();
        }
        if (s.Find(PauseSettings) is { } pauseSettings)
            OptionsScreen.AddOpener(s, menu, pauseSettings, Kit.Centre, new Vector2(0, -360), new Vector2(460, 80));
    }
}
