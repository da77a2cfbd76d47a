using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>How an image is drawn: its shape, colour and line width.</summary>
public readonly record struct ImageLook(ImageShape Shape, Colour Colour, float LineWidth = 0f)
{
    public void ApplyTo(Image image)
    {
        image.Shape = Shape;
        image.Colour = Colour;
        image.LineWidth = LineWidth;
    }
}
