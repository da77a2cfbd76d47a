/*
 * Draws icons from Raylib shapes laid out in unit coordinates, where 0 to 1 spans the centred
 * square that fits the rectangle. Draw works out that square, then its local functions P and R
 * turn unit points and boxes into pixels for the case the name selects. Details that should look
 * cut out are painted on top in the darkened colour from Dark, so the order of the calls within a
 * case matters. Nothing is kept between calls.
 */
using System.Numerics;
using Raylib_cs;

namespace Nightward.Desktop;

/// <summary>Small vector icons drawn from primitives, fitted in a square inside the given rectangle.</summary>
public static class Icons
{
    /// <summary>
    /// Draw does not read this list: a name added here also needs a case there, or it gets the
    /// fallback shape.
    /// </summary>
    public static readonly string[] Names =
    {
        "battery", "flashlight", "camera", "hand", "door", "eye", "lock", "gear", "play", "pause", "close", "arrow",
        "run", "crouch", "speaker", "bars1", "bars2", "bars3", "bars4",
    };

    public static void Draw(string name, Rectangle r, Color c)
    {
        // In a 100 by 60 rectangle s is 60 and o lies 20 pixels in from the left edge, so the icon
        // is centred and never stretched.
        float s = FloatMath.Min(r.Width, r.Height);
        var o = new Vector2(r.X + (r.Width - s) / 2, r.Y + (r.Height - s) / 2);
        Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);
        Rectangle R(float x, float y, float w, float h) => new(o.X + x * s, o.Y + y * s, w * s, h * s);
        // Strokes are 7% of the side, but below about 21 pixels the 1.5 pixel floor takes over so
        // that small icons keep visible lines.
        float line = FloatMath.Max(1.5f, s * 0.07f);
        switch (name)
        {
            case "battery":
                Raylib.DrawRectangleLinesEx(R(0.1f, 0.3f, 0.72f, 0.4f), line, c);
                Raylib.DrawRectangleRec(R(0.82f, 0.42f, 0.08f, 0.16f), c);
                Raylib.DrawRectangleRec(R(0.18f, 0.38f, 0.4f, 0.24f), c);
                break;
            case "flashlight":
                Raylib.DrawRectangleRec(R(0.12f, 0.42f, 0.42f, 0.16f), c);
                // Raylib wants triangle corners counter-clockwise on screen, here top left, bottom
                // left, bottom right; with two of them swapped, back-face culling would drop the
                // triangle. The other triangles below follow the same order.
                Raylib.DrawTriangle(P(0.54f, 0.42f), P(0.54f, 0.58f), P(0.74f, 0.66f), c);
                Raylib.DrawTriangle(P(0.54f, 0.42f), P(0.74f, 0.66f), P(0.74f, 0.34f), c);
                Raylib.DrawLineEx(P(0.8f, 0.3f), P(0.92f, 0.22f), line, c);
                Raylib.DrawLineEx(P(0.82f, 0.5f), P(0.95f, 0.5f), line, c);
                Raylib.DrawLineEx(P(0.8f, 0.7f), P(0.92f, 0.78f), line, c);
                break;
            case "camera":
                Raylib.DrawRectangleRounded(R(0.1f, 0.32f, 0.8f, 0.5f), 0.25f, 6, c);
                Raylib.DrawRectangleRec(R(0.34f, 0.22f, 0.26f, 0.12f), c);
                Raylib.DrawCircleV(P(0.5f, 0.57f), s * 0.16f, Dark(c));
                Raylib.DrawCircleV(P(0.5f, 0.57f), s * 0.1f, c);
                break;
            case "hand":
                Raylib.DrawRectangleRounded(R(0.28f, 0.45f, 0.46f, 0.42f), 0.4f, 6, c);
                // The outer fingers start 0.08 lower than the middle two. Left edges run 0.28,
                // 0.40, 0.52 and 0.64, so the last finger ends at 0.74, flush with the palm, and
                // each reaches down into the palm to leave no gap.
                for (int f = 0; f < 4; f++)
                    Raylib.DrawRectangleRounded(R(0.28f + f * 0.12f, 0.14f + (f == 0 || f == 3 ? 0.08f : 0f), 0.1f, 0.4f), 1f, 4, c);
                Raylib.DrawRectangleRounded(R(0.12f, 0.5f, 0.22f, 0.1f), 1f, 4, c);
                break;
            case "door":
                Raylib.DrawRectangleLinesEx(R(0.24f, 0.1f, 0.52f, 0.82f), line, c);
                Raylib.DrawCircleV(P(0.65f, 0.52f), s * 0.045f, c);
                break;
            case "eye":
                Raylib.DrawEllipse((int)P(0.5f, 0.5f).X, (int)P(0.5f, 0.5f).Y, s * 0.42f, s * 0.24f, c);
                Raylib.DrawEllipse((int)P(0.5f, 0.5f).X, (int)P(0.5f, 0.5f).Y, s * 0.34f, s * 0.17f, Dark(c));
                Raylib.DrawCircleV(P(0.5f, 0.5f), s * 0.12f, c);
                break;
            case "lock":
                // With y pointing down, 180 to 360 degrees is the upper half of the ring, which
                // forms the shackle.
                Raylib.DrawRing(P(0.5f, 0.42f), s * 0.14f, s * 0.14f + line, 180, 360, 16, c);
                // R multiplies by s, so line / s comes out as exactly line pixels. The two legs
                // continue the ends of the ring and overlap the body, which starts at 0.48.
                Raylib.DrawRectangleRec(R(0.36f - line / s, 0.42f, line / s, 0.08f), c);
                Raylib.DrawRectangleRec(R(0.64f, 0.42f, line / s, 0.08f), c);
                Raylib.DrawRectangleRounded(R(0.26f, 0.48f, 0.48f, 0.38f), 0.2f, 6, c);
                Raylib.DrawCircleV(P(0.5f, 0.64f), s * 0.05f, Dark(c));
                break;
            case "gear":
                for (int t = 0; t < 8; t++)
                {
                    float a = t * FloatMath.PI / 4f;
                    var d = new Vector2(FloatMath.Cos(a), FloatMath.Sin(a));
                    // Eight teeth, 45 degrees apart, start at 0.2, inside the hub of radius 0.28,
                    // so they join it and stick out as far as 0.4.
                    Raylib.DrawLineEx(P(0.5f, 0.5f) + d * s * 0.2f, P(0.5f, 0.5f) + d * s * 0.4f, s * 0.12f, c);
                }
                Raylib.DrawCircleV(P(0.5f, 0.5f), s * 0.28f, c);
                Raylib.DrawCircleV(P(0.5f, 0.5f), s * 0.11f, Dark(c));
                break;
            case "play":
                Raylib.DrawTriangle(P(0.3f, 0.2f), P(0.3f, 0.8f), P(0.8f, 0.5f), c);
                break;
            case "pause":
                Raylib.DrawRectangleRec(R(0.28f, 0.2f, 0.15f, 0.6f), c);
                Raylib.DrawRectangleRec(R(0.57f, 0.2f, 0.15f, 0.6f), c);
                break;
            case "close":
                Raylib.DrawLineEx(P(0.22f, 0.22f), P(0.78f, 0.78f), line * 1.4f, c);
                Raylib.DrawLineEx(P(0.78f, 0.22f), P(0.22f, 0.78f), line * 1.4f, c);
                break;
            case "arrow":
                Raylib.DrawLineEx(P(0.18f, 0.5f), P(0.66f, 0.5f), line * 1.4f, c);
                Raylib.DrawTriangle(P(0.6f, 0.28f), P(0.6f, 0.72f), P(0.86f, 0.5f), c);
                break;
            case "run":
                Raylib.DrawTriangle(P(0.14f, 0.22f), P(0.14f, 0.78f), P(0.5f, 0.5f), c);
                Raylib.DrawTriangle(P(0.5f, 0.22f), P(0.5f, 0.78f), P(0.86f, 0.5f), c);
                break;
            case "crouch":
                Raylib.DrawTriangle(P(0.22f, 0.3f), P(0.5f, 0.66f), P(0.78f, 0.3f), c);
                Raylib.DrawRectangleRec(R(0.2f, 0.74f, 0.6f, 0.08f), c);
                break;
            case "speaker":
                Raylib.DrawRectangleRec(R(0.14f, 0.38f, 0.16f, 0.24f), c);
                Raylib.DrawTriangle(P(0.3f, 0.38f), P(0.3f, 0.62f), P(0.52f, 0.8f), c);
                Raylib.DrawTriangle(P(0.3f, 0.38f), P(0.52f, 0.8f), P(0.52f, 0.2f), c);
                Raylib.DrawRing(P(0.52f, 0.5f), s * 0.16f, s * 0.16f + line, -50, 50, 10, c);
                Raylib.DrawRing(P(0.52f, 0.5f), s * 0.3f, s * 0.3f + line, -50, 50, 12, c);
                break;
            case "bars1" or "bars2" or "bars3" or "bars4":
            {
                // Four rising bars, as many filled as the level's number.
                int filled = name[4] - '0';
                // The top rises by as much as the height grows, so the bars share a baseline: b =
                // 0 spans 0.70 to 0.86 and b = 3 spans 0.22 to 0.86. For "bars2", filled is 2 and
                // the first two are solid.
                for (int b = 0; b < 4; b++)
                {
                    var bar = R(0.12f + b * 0.2f, 0.7f - b * 0.16f, 0.14f, 0.16f + b * 0.16f);
                    if (b < filled) Raylib.DrawRectangleRec(bar, c);
                    else Raylib.DrawRectangleLinesEx(bar, FloatMath.Max(1f, line * 0.6f), c);
                }
                break;
            }
            default:
                // An unknown name draws a plain rounded square instead of throwing.
                Raylib.DrawRectangleRounded(R(0.15f, 0.15f, 0.7f, 0.7f), 0.3f, 6, c);
                break;
        }
    }

    /// <summary>
    /// Integer division takes 255 to 51. Alpha is kept, so details have the same opacity value as
    /// the icon around them.
    /// </summary>
    static Color Dark(Color c) => new(c.R / 5, c.G / 5, c.B / 5, c.A);
}
