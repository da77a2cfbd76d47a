/*
 * Turns label markup into styled runs and breaks those runs into measured lines. Parse scans the
 * text once, keeping a bold depth and a stack of colours, and emits a run at each style change.
 * Lines then cuts each run into words, spaces and newlines through Tokens, gathers them until the
 * width is used up, and merges neighbours of equal style into placed runs. The caller supplies the
 * measuring function, so nothing here depends on a font.
 */
using System.Globalization;
using Nightward.Engine;

namespace Nightward.Desktop;

/// <summary>A piece of text in one style.</summary>
public readonly record struct TextRun(string Text, bool Bold, Colour? Colour);

/// <summary>A run placed on a line, at X from the line's start.</summary>
public readonly record struct PlacedRun(string Text, bool Bold, Colour? Colour, float X, float Width);

public sealed record TextLine(IReadOnlyList<PlacedRun> Runs, float Width);

/// <summary>Rich labels: &lt;b&gt; and &lt;color=#RRGGBB[AA]&gt;, nested; anything else stays as written.</summary>
public static class RichText
{
    public static List<TextRun> Parse(string text, bool rich, bool bold)
    {
        var runs = new List<TextRun>();
        // Plain text yields one run even when it is empty, whereas empty rich text yields an empty
        // list.
        if (!rich) { runs.Add(new TextRun(text, bold, null)); return runs; }
        var sb = new System.Text.StringBuilder();
        int boldDepth = bold ? 1 : 0;
        var colours = new Stack<Colour>();
        // Must run before the depth or the stack changes, because the gathered text belongs to the
        // style in force until then.
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), boldDepth > 0, colours.Count > 0 ? colours.Peek() : null));
            sb.Clear();
        }
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1);
                    if (Apply(tag))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            // An unknown tag costs just its '<'; scanning resumes at the next character, so in
            // "<x<b>" the inner "<b>" still takes effect.
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;

        bool Apply(string tag)
        {
            switch (tag.ToLowerInvariant())
            {
                case "b": Flush(); boldDepth++; return true;
                // The depth cannot fall below the label's own weight, so a stray "</b>" vanishes
                // from the text without making a bold label thin.
                case "/b": Flush(); boldDepth = Math.Max(bold ? 1 : 0, boldDepth - 1); return true;
                case "/color": Flush(); if (colours.Count > 0) colours.Pop(); return true;
            }
            if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && ParseColour(tag[6..].Trim('"', '\'')) is Colour c)
            {
                Flush();
                colours.Push(c);
                return true;
            }
            return false;
        }
    }

    public static Colour? ParseColour(string s)
    {
        if (!s.StartsWith('#') || (s.Length != 7 && s.Length != 9)) return null;
        if (!uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return null;
        // Six digits get full alpha: "#102030" becomes 0x102030FF, which is red 16, green 32, blue
        // 48, alpha 255.
        if (s.Length == 7) v = (v << 8) | 0xFF;
        return new Colour((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>Breaks runs into lines no wider than <paramref name="maxWidth"/> at spaces and newlines.
    /// A word wider than a line stands alone on its line; no-break spaces never break.</summary>
    public static List<TextLine> Lines(IReadOnlyList<TextRun> runs, float maxWidth, bool wrap, Func<string, bool, float> measure)
    {
        var lines = new List<TextLine>();
        var current = new List<(string text, bool bold, Colour? colour, bool space)>();
        float width = 0;

        void EndLine()
        {
            while (current.Count > 0 && current[^1].space) current.RemoveAt(current.Count - 1);
            var placed = new List<PlacedRun>();
            float x = 0;
            foreach (var t in current)
            {
                // The width is summed afresh here because trailing spaces have just been dropped
                // from the line.
                float w = measure(t.text, t.bold);
                if (placed.Count > 0 && placed[^1].Bold == t.bold && placed[^1].Colour == t.colour)
                {
                    var last = placed[^1];
                    placed[^1] = last with { Text = last.Text + t.text, Width = last.Width + w };
                }
                else placed.Add(new PlacedRun(t.text, t.bold, t.colour, x, w));
                x += w;
            }
            lines.Add(new TextLine(placed, x));
            current.Clear();
            width = 0;
        }

        foreach (var run in runs)
        {
            foreach (var (token, kind) in Tokens(run.Text))
            {
                if (kind == Token.Newline) { EndLine(); continue; }
                bool space = kind == Token.Space;
                // Spaces that would open a later line are skipped when wrapping; the first line
                // keeps its indent.
                if (space && current.Count == 0 && lines.Count > 0 && wrap) continue;
                float w = measure(token, run.Bold);
                // The 0.01 absorbs rounding in the summed widths. A line holding nothing but
                // spaces is not ended, which would leave an empty line above the word.
                if (wrap && !space && current.Count > 0 && width + w > maxWidth + 0.01f && current.Any(t => !t.space)) EndLine();
                current.Add((token, run.Bold, run.Colour, space));
                width += w;
            }
        }
        // Empty input still gives one empty line, while a final newline adds no extra one: "a\n"
        // is one line.
        if (current.Count > 0 || lines.Count == 0) EndLine();
        return lines;
    }

    enum Token { Word, Space, Newline }

    static IEnumerable<(string, Token)> Tokens(string s)
    {
        int i = 0;
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '\n') { yield return ("\n", Token.Newline); i++; continue; }
            if (c == '\r') { i++; continue; }
            int j = i;
            // Just ' ' counts as a space, so a no-break space stays inside its word. "a  b" gives
            // "a", two spaces as one token, then "b".
            bool space = c == ' ';
            while (j < s.Length && s[j] != '\n' && s[j] != '\r' && (s[j] == ' ') == space) j++;
            yield return (s[i..j], space ? Token.Space : Token.Word);
            i = j;
        }
    }
}
