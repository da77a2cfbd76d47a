using System.Numerics;
using Nightward.Engine;
using Nightward.Game.TextSettings;
using Raylib_cs;

namespace Nightward.Desktop;

/// <summary>The house advert: a dark full-screen card for a product of our own, closed by its button or Esc.</summary>
public sealed class AdvertCard
{
    public const string Title = "Nightward \u2014 the full night is coming";
    public const string Pitch = "Every ward. Every floor. Every door you were afraid to open.\nThe whole story, coming soon.";

    readonly Fonts fonts;
    public AdvertCard(Fonts fonts) { this.fonts = fonts; }

    /// <summary>The close button's rectangle, top right, in window pixels.</summary>
    public static Rectangle CloseRect(int width, int height)
    {
        float s = FloatMath.Max(32f, height * 0.07f);
        return new Rectangle(width - s * 1.4f, s * 0.4f, s, s);
    }

    /// <summary>Closes the advert on a click on its button or on Esc; returns true when it did.</summary>
    public static bool HandleInput(AdvertService ads, int width, int height)
    {
        if (ads.Showing == null) return false;
        bool click = Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), CloseRect(width, height));
        if (!click && !Raylib.IsKeyPressed(KeyboardKey.Escape)) return false;
        ads.Close();
        return true;
    }

    /// <summary>Draws the advert that is showing, in the language the player chose.</summary>
    public void Draw(AdvertService ads, int width, int height, int language)
    {
        if (ads.Showing is not { } ad) return;
        Raylib.DrawRectangle(0, 0, width, height, new Color(8, 8, 12, 250));
        Raylib.DrawRectangleGradientV(0, height / 3, width, height * 2 / 3, new Color(8, 8, 12, 0), new Color(40, 6, 8, 200));
        float u = height / 720f;
        string kind = PlayTexts.In(ad.Rewarded ? "WATCH TO THE END FOR YOUR REWARD" : "ADVERTISEMENT", language);
        Centre(kind, false, 18 * u, height * 0.2f, width, new Color(170, 160, 150, 255));
        Centre(PlayTexts.In(Title, language), true, 44 * u, height * 0.38f, width, new Color(235, 225, 210, 255));
        float y = height * 0.52f;
        foreach (var line in PlayTexts.In(Pitch, language).Split('\n'))
        {
            Centre(line, false, 24 * u, y, width, new Color(190, 180, 170, 255));
            y += 34 * u;
        }
        var r = CloseRect(width, height);
        bool over = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), r);
        RoundedBox.Draw(r, RoundedBox.RadiusOf(r, 0.3f), over ? new Color(90, 30, 30, 255) : new Color(40, 40, 46, 255));
        Icons.Draw("close", r, new Color(235, 230, 220, 255));
    }

    void Centre(string text, bool bold, float px, float y, int width, Color c)
    {
        float w = fonts.Measure(text, bold, px);
        fonts.Draw(text, bold, px, new Vector2((width - w) / 2f, y), c);
    }
}
