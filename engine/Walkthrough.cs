using System.Globalization;
using System.Text;

namespace Nightward.Engine;

/// <summary>
/// A new verb needs a word in Verbs, a case in Walkthrough.Step for its arguments and a case in
/// WalkthroughRunner.Start.
/// </summary>
public enum StepVerb
{
    /// <summary>
    /// Key is let go by the runner after one frame, while Down keeps its key held until an Up for
    /// the same key.
    /// </summary>
    Key, Down, Up, Look, Click, Slide, Choose, Aim, Goto, Walk,
    ExpectScene, ExpectActive, ExpectText, ExpectStore, Quit,
}

/// <summary>
/// One line of a walkthrough: after <see cref="Delay"/> real seconds, do the verb. Which of the
/// other fields count depends on the verb (a key, a target and a number, two numbers, ...).
/// </summary>
public sealed record WalkthroughStep(int Line, double Delay, StepVerb Verb, string Source)
{
    public Key Key { get; init; }
    /// <summary>An object name or path, a <c>Class.Operation</c>, a scene name or a store key.</summary>
    public string Target { get; init; } = "";
    /// <summary>The expected text or store value.</summary>
    public string Text { get; init; } = "";
    /// <summary>
    /// Shared by several verbs: DX for look, the value for slide, the distance for goto and the
    /// seconds for walk.
    /// </summary>
    public float X { get; init; }
    public float Y { get; init; }
    /// <summary>
    /// Counts from 0. Parsing only rules out negatives; the runner checks the upper end against the
    /// dropdown's options.
    /// </summary>
    public int Index { get; init; }
    public bool Flag { get; init; }
}

/// <summary>A walkthrough line that cannot be read or cannot run; the message starts with its line.</summary>
public sealed class WalkthroughError(int line, string message) : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}

/// <summary>
/// A walkthrough script: one step a line, <c>DELAY VERB ARGS</c>, <c>#</c> comments, arguments
/// with spaces in double quotes.
/// </summary>
public sealed class Walkthrough
{
    public IReadOnlyList<WalkthroughStep> Steps { get; }

    /// <summary>
    /// Private, so a script can only come from Parse or Load and its steps have passed the checks.
    /// </summary>
    Walkthrough(List<WalkthroughStep> steps) { Steps = steps; }

    /// <summary>No walkthrough is anywhere near this; a bigger file is a mistake (a device, a log).</summary>
    public const long MaxBytes = 16L << 20;

    public static Walkthrough Load(string path) => Parse(ReadText(path));

    /// <summary>
    /// The text of a walkthrough file; throws <see cref="IOException"/> for anything but a readable
    /// regular file of at most <see cref="MaxBytes"/> (a device or a pipe would never end).
    /// </summary>
    public static string ReadText(string path)
    {
        switch (NativeFiles.TypeOf(path))
        {
            case NativeFiles.Type.Missing:
                throw new FileNotFoundException(new FileInfo(path).LinkTarget is { } to ? $"it is a link to '{to}', which does not exist" : "no such file");
            case NativeFiles.Type.Directory: throw new IOException("it is a folder, not a file");
            case NativeFiles.Type.Other: throw new IOException("it is not a regular file (a device, a pipe or a socket)");
        }
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (fs.Length > MaxBytes) throw new IOException($"it is {fs.Length} bytes long; a walkthrough is at most {MaxBytes} bytes");
        using var reader = new StreamReader(fs, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>Reads a whole script; the first bad line throws a <see cref="WalkthroughError"/>.</summary>
    public static Walkthrough Parse(string text)
    {
        var steps = new List<WalkthroughStep>();
        // Windows line ends are folded first so that both kinds split alike.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var words = Words(lines[i], i + 1);
            // Blank and comment-only lines make no step but still count, so reported numbers match
            // a text editor.
            if (words.Count == 0) continue;
            steps.Add(Step(words, i + 1, lines[i].Trim()));
        }
        return new Walkthrough(steps);
    }

    /// <summary>
    /// Ordinal comparison makes verbs case-sensitive: "key" is known, "Key" is not.
    /// </summary>
    static readonly Dictionary<string, StepVerb> Verbs = new(StringComparer.Ordinal)
    {
        ["key"] = StepVerb.Key, ["down"] = StepVerb.Down, ["up"] = StepVerb.Up, ["look"] = StepVerb.Look,
        ["click"] = StepVerb.Click, ["slide"] = StepVerb.Slide, ["choose"] = StepVerb.Choose,
        ["aim"] = StepVerb.Aim, ["goto"] = StepVerb.Goto, ["walk"] = StepVerb.Walk,
        ["expect-scene"] = StepVerb.ExpectScene, ["expect-active"] = StepVerb.ExpectActive,
        ["expect-text"] = StepVerb.ExpectText, ["expect-store"] = StepVerb.ExpectStore, ["quit"] = StepVerb.Quit,
    };

    static WalkthroughStep Step(List<string> w, int line, string source)
    {
        double delay = Number(w[0], line, "the delay");
        if (delay < 0) throw new WalkthroughError(line, $"the delay cannot be negative ({w[0]}).");
        if (w.Count < 2) throw new WalkthroughError(line, "a delay needs a verb after it.");
        if (!Verbs.TryGetValue(w[1], out var verb))
            throw new WalkthroughError(line, $"unknown verb '{w[1]}' (known: {string.Join(", ", Verbs.Keys)}).");
        var args = w.GetRange(2, w.Count - 2);
        var step = new WalkthroughStep(line, delay, verb, source);
        switch (verb)
        {
            case StepVerb.Key or StepVerb.Down or StepVerb.Up:
                Count(args, 1, 1, line, "a key name");
                return step with { Key = KeyNamed(args[0], line) };
            case StepVerb.Look:
                Count(args, 2, 2, line, "DX DY");
                return step with { X = Single(args[0], line, "DX"), Y = Single(args[1], line, "DY") };
            case StepVerb.Click or StepVerb.Aim or StepVerb.ExpectScene:
                Count(args, 1, 1, line, verb == StepVerb.ExpectScene ? "a scene name" : "a target");
                return step with { Target = args[0] };
            case StepVerb.Slide:
                Count(args, 2, 2, line, "TARGET VALUE");
                return step with { Target = args[0], X = Single(args[1], line, "the value") };
            case StepVerb.Choose:
                Count(args, 2, 2, line, "TARGET INDEX");
                if (!int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) || index < 0)
                    throw new WalkthroughError(line, $"the index must be a whole number from 0, not '{args[1]}'.");
                return step with { Target = args[0], Index = index };
            case StepVerb.Goto:
                Count(args, 1, 2, line, "NAME [DIST]");
                float dist = args.Count > 1 ? (float)Number(args[1], line, "the distance") : 1f;
                if (dist < 0) throw new WalkthroughError(line, $"the distance cannot be negative ({args[1]}).");
                return step with { Target = args[0], X = dist };
            case StepVerb.Walk:
                Count(args, 1, 1, line, "SECONDS");
                double secs = Number(args[0], line, "the seconds");
                if (secs < 0) throw new WalkthroughError(line, $"the seconds cannot be negative ({args[0]}).");
                return step with { X = (float)secs };
            case StepVerb.ExpectActive:
                Count(args, 2, 2, line, "NAME true|false");
                bool flag = args[1] switch
                {
                    "true" => true,
                    "false" => false,
                    _ => throw new WalkthroughError(line, $"expect-active takes true or false, not '{args[1]}'."),
                };
                return step with { Target = args[0], Flag = flag };
            case StepVerb.ExpectText or StepVerb.ExpectStore:
                Count(args, 2, 2, line, verb == StepVerb.ExpectText ? "NAME TEXT" : "KEY VALUE");
                return step with { Target = args[0], Text = args[1] };
            default:
                Count(args, 0, 0, line, "nothing");
                return step;
        }
    }

    static void Count(List<string> args, int min, int max, int line, string wanted)
    {
        if (args.Count >= min && args.Count <= max) return;
        throw new WalkthroughError(line, $"expected {wanted}, got {args.Count} argument{(args.Count == 1 ? "" : "s")}.");
    }

    static double Number(string s, int line, string what)
    {
        // TryParse accepts "NaN" and "Infinity", which would slip past the later "< 0" checks or
        // never elapse as a delay, hence the finite test. The invariant culture keeps "0.5" valid
        // on every machine.
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)) return v;
        throw new WalkthroughError(line, $"{what} must be a number, not '{s}'.");
    }

    /// <summary>A number that must hold in a float: 1e39 would turn into infinity on the way in.</summary>
    static float Single(string s, int line, string what)
    {
        double v = Number(s, line, what);
        if (!float.IsFinite((float)v)) throw new WalkthroughError(line, $"{what} is too large ({s}).");
        return (float)v;
    }

    /// <summary>Letters, digits, Escape, LeftShift, Space, Enter, the arrows (Up, Down, Left, Right) and the other keys by name.</summary>
    public static Key KeyNamed(string name, int line = 0)
    {
        if (name.Length == 1)
        {
            char c = char.ToUpperInvariant(name[0]);
            // Relies on Key listing A to Z, and likewise D0 to D9, in unbroken order: 'c' gives
            // Key.A + 2.
            if (c is >= 'A' and <= 'Z') return Key.A + (c - 'A');
            if (c is >= '0' and <= '9') return Key.D0 + (c - '0');
        }
        // Drops the five letters of "Arrow", so "UpArrow" and "Up" name the same key.
        var plain = name.EndsWith("Arrow", StringComparison.OrdinalIgnoreCase) ? name[..^5] : name;
        // Enum.TryParse also accepts numbers, so the first character must be a letter; otherwise
        // "65" would pass as a raw key value.
        if (plain.Length > 1 && char.IsLetter(plain[0]) && Enum.TryParse<Key>(plain, ignoreCase: true, out var k) && k != Key.None)
            return k;
        throw new WalkthroughError(line, $"unknown key '{name}' (letters, digits, Escape, LeftShift, Space, Enter, Up, Down, Left, Right).");
    }

    /// <summary>Splits a line into words: blanks separate, double quotes keep spaces (\" and \\ inside them), # starts a comment.</summary>
    static List<string> Words(string line, int number)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        // inWord is kept apart from the word's length so that "" counts as an empty argument, as
        // in expect-text NAME "".
        bool inWord = false, quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quoted)
            {
                // A backslash before any other character stays as it is, so "a\b" keeps its
                // backslash.
                if (c == '\\' && i + 1 < line.Length && line[i + 1] is '"' or '\\') { word.Append(line[++i]); continue; }
                if (c == '"')
                {
                    quoted = false;
                    // Rejects "ab"c, but a comment may follow the closing quote directly.
                    if (i + 1 < line.Length && !char.IsWhiteSpace(line[i + 1]) && line[i + 1] != '#')
                        throw new WalkthroughError(number, "a closing quote must end its argument.");
                    continue;
                }
                word.Append(c);
                continue;
            }
            // Applies in mid-word too: Door#2 reads as Door, so a name with # needs quotes.
            if (c == '#') break;
            if (char.IsWhiteSpace(c))
            {
                if (inWord) { words.Add(word.ToString()); word.Clear(); inWord = false; }
                continue;
            }
            if (c == '"')
            {
                if (inWord) throw new WalkthroughError(number, "a quote can only open an argument.");
                quoted = true;
                inWord = true;
                continue;
            }
            word.Append(c);
            inWord = true;
        }
        if (quoted) throw new WalkthroughError(number, "a quoted argument is not closed.");
        // The last word has no blank after it to close it, so it is added here.
        if (inWord) words.Add(word.ToString());
        return words;
    }
}
