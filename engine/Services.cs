using System.Globalization;

namespace Nightward.Engine;

/// <summary>The graphics quality levels the renderer honours.</summary>
public sealed class QualityLevels
{
    readonly Log log;
    int current = 2;

    public QualityLevels(Log log) { this.log = log; }

    public IReadOnlyList<string> Names { get; } = new[] { "Low", "Medium", "High", "Fantastic" };

    /// <summary>The current level; an out-of-range request is logged and clamped.</summary>
    public int Current
    {
        get => current;
        set
        {
            int clamped = Math.Clamp(value, 0, Names.Count - 1);
            if (clamped != value) log.Write($"Quality level {value} is out of range; using {clamped} ({Names[clamped]}).");
            current = clamped;
        }
    }

    public string CurrentName => Names[current];
}

/// <summary>The engine's shared random generator (seedable, for tests and replays).</summary>
public sealed class SharedRandom
{
    Random rng;
    public SharedRandom(int? seed = null) { rng = seed is int s ? new Random(s) : new Random(); }
    public void Seed(int seed) => rng = new Random(seed);

    /// <summary>A uniform integer in [min, max], both ends included.</summary>
    public int Int(int min, int max) => max < min ? min : rng.Next(min, max + 1);

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public float Float(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble never reaches 1; stretch a 24-bit draw so both ends can come up.
        int bits = rng.Next(0, (1 << 24) + 1);
        return min + (max - min) * (bits / (float)(1 << 24));
    }
}

/// <summary>The device's local clock; replaceable so tests and replays read a fixed time.</summary>
public sealed class DeviceClock
{
    DateTime? fixedTime;
    public DateTime Now => fixedTime ?? DateTime.Now;
    public void Fix(DateTime localTime) => fixedTime = localTime;
    public void Release() => fixedTime = null;
    public string Format(string pattern) => Now.ToString(pattern, CultureInfo.InvariantCulture);
}

/// <summary>The application log: every line to the console and to a file beside the store.</summary>
public sealed class Log
{
    readonly List<string> lines = new();
    readonly object gate = new();
    StreamWriter? file;

    public bool Echo { get; set; } = true;
    public IReadOnlyList<string> Lines { get { lock (gate) return lines.ToArray(); } }
    public int Count { get { lock (gate) return lines.Count; } }

    public void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(string line)
    {
        lock (gate) lines.Add(line);
        if (Echo) Console.WriteLine(line);
        lock (gate)
        {
            // A full disk must not end the game from its own log.
            try { file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}"); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        }
    }

    /// <summary>Closes the file; the lines go on to the console and the list. Never throws, a full disk included.</summary>
    public void Close()
    {
        StreamWriter? f;
        lock (gate) { f = file; file = null; }
        try { f?.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }
}

/// <summary>Application control: quit, target frame rate, the log.</summary>
public sealed class AppControl
{
    readonly Log log;
    public AppControl(Log log) { this.log = log; }

    public int TargetFrameRate { get; set; } = 60;
    volatile bool quit;
    public bool QuitRequested => quit;
    /// <summary>Asks for an orderly end; safe from another thread (a signal handler).</summary>
    public void Quit() => quit = true;
    public void Write(string line) => log.Write(line);
}
