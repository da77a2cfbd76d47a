using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>
/// The HUD goes with the touch controls: a scare, a cut-scene or a tool screen that takes the controls
/// away takes the battery gauge, the buttons, the readouts and the hint cards off the screen too, and
/// they come back with the controls.
/// </summary>
public sealed class HudCards : Script
{
    public SceneObject touchControls = null!;
    Canvas hud = null!;

    protected override void OnSceneStart()
    {
        hud = Owner.Need<Canvas>();
        Follow();
    }

    protected override void OnFrame() => Follow();

    protected override void OnAfterFrame() => Follow();

    public bool Up => touchControls.Shown;

    void Follow() => hud.Enabled = touchControls.Shown;
}

/// <summary>A hint about a thing in the world: gone for good once the thing is, and out of sight while the HUD is.</summary>
public sealed class HintCard : Script
{
    public SceneObject subject = null!;
    public HudCards hud = null!;
    Layout layout = null!;

    protected override void OnSceneStart() => layout = Owner.Need<Layout>();

    protected override void OnAfterFrame()
    {
        if (!subject.Shown)
        {
            Owner.Hide();
            return;
        }
        layout.Alpha = hud.Up ? 1f : 0f;
    }
}
