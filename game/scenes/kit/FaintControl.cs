using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>
/// An on-screen control a desktop player should hardly see: drawn in its far look, with what lies
/// within it dimmed, until the free pointer is over it or holds it, then in its near look. It stays
/// a real control throughout; only its drawing changes.
/// </summary>
public sealed class FaintControl : Script
{
    public Control control = null!;
    public Image image = null!;

    public ImageLook Far { get; set; }
    public ImageLook Near { get; set; }
    /// <summary>What the control's contents (a knob, a caption) keep of their opacity while the pointer is away.</summary>
    public float FarContents { get; set; } = 0.3f;

    public bool Revealed { get; private set; }

    protected override void OnFrame() => Show(control.Hovered || control.Pressed);

    /// <summary>Draws the control in its near or far look.</summary>
    public void Show(bool near)
    {
        Revealed = near;
        (near ? Near : Far).ApplyTo(image);
        foreach (var child in Owner.Children)
            if (child.Get<Layout>() is { } l) l.Alpha = near ? 1f : FarContents;
    }
}
