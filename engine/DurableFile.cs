using System.Text;

namespace Nightward.Engine;

/// <summary>
/// Reading a stored file without trusting what stands at its name: a FIFO would hang the start, a
/// device would never end, a huge file would eat the memory. Only a regular file of a sane size is read.
/// </summary>
public static class StoredFile
{
    /// <summary>Far above any store or options file the game writes.</summary>
    public const int MaxBytes = 4 << 20;

    public enum Outcome { Read, Missing, NotAFile, TooLarge, Unreadable }

    static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads the whole file when it is a regular one; <paramref name="why"/> says what was found otherwise.</summary>
    public static Outcome TryRead(string path, out byte[] bytes, out string why)
    {
        bytes = [];
        why = "";
        switch (NativeFiles.TypeOf(path))
        {
            case NativeFiles.Type.Missing:
                if (new FileInfo(path).LinkTarget is { } dangling)
                {
                    why = $"it is a link to '{dangling}', which does not exist";
                    return Outcome.NotAFile;
                }
                return Outcome.Missing;
            case NativeFiles.Type.Directory:
                why = "it is a folder, not a file";
                return Outcome.NotAFile;
            case NativeFiles.Type.Other:
                why = "it is not a regular file (a device, a pipe or a socket)";
                return Outcome.NotAFile;
        }
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (fs.Length > MaxBytes)
            {
                why = $"it is {fs.Length} bytes long";
                return Outcome.TooLarge;
            }
            var buffer = new byte[fs.Length];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = fs.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            bytes = read == buffer.Length ? buffer : buffer[..read];
            return Outcome.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return Outcome.Unreadable;
        }
    }

    /// <summary>Something stands at that name: a file, a folder, a device, or a link (even one leading nowhere).</summary>
    public static bool Present(string path) =>
        NativeFiles.TypeOf(path) != NativeFiles.Type.Missing || new FileInfo(path).LinkTarget != null;

    /// <summary>The text of a stored file: strict UTF-8 (a leading byte order mark is skipped); invalid bytes are damage.</summary>
    public static string Text(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        try { return Strict.GetString(span); }
        catch (DecoderFallbackException) { throw new FormatException("not valid UTF-8"); }
    }

    /// <summary>
    /// The file a stored name really stands for: itself, or the end of the links it is. A link is
    /// written through, so the player's link (to a synced folder, say) is kept. Throws on a link
    /// that leads nowhere or round in a loop.
    /// </summary>
    public static string Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        var info = new FileInfo(full);
        if (info.LinkTarget == null) return full;
        FileSystemInfo? target;
        try { target = info.ResolveLinkTarget(returnFinalTarget: true); }
        catch (IOException e) { throw new IOException($"{Path.GetFileName(full)} is a link that loops ({e.Message})", e); }
        if (target == null) return full;
        // Not made at the other end: a link to nowhere is the player's to mend, not ours to guess.
        if (!target.Exists)
            throw new IOException($"{Path.GetFileName(full)} is a link to '{info.LinkTarget}', which does not exist");
        if (NativeFiles.TypeOf(target.FullName) != NativeFiles.Type.Regular)
            throw new IOException($"{Path.GetFileName(full)} is a link to '{target.FullName}', which is not a regular file");
        return target.FullName;
    }

    /// <summary>
    /// The file a stored name stands for (<see cref="Resolve"/>), a link said in the log under
    /// <paramref name="label"/>; the name itself when the link cannot be followed.
    /// </summary>
    public static string ResolveLogged(string path, string label, string fileName, Log? log)
    {
        try
        {
            var real = Resolve(path);
            if (real != Path.GetFullPath(path)) log?.Write($"{label}: {fileName} is a link to '{real}'; it is read and written there.");
            return real;
        }
        catch (IOException e)
        {
            log?.Write($"{label}: {e.Message}; it is treated as missing.");
            return path;
        }
    }

    /// <summary>
    /// The values of a stored file, else of its .bak; null when neither gives any. Damage (what
    /// <paramref name="parse"/> refuses with a <see cref="FormatException"/>, bytes that are not UTF-8,
    /// blank or oversized content) is set aside as .bad where the folder allows it; something that is
    /// not a regular file is reported and counts as missing. <paramref name="parse"/> is given the text
    /// and the name of the file it came from; <paramref name="present"/> says whether anything stood at
    /// the file's own name.
    /// </summary>
    public static T? LoadWithBackup<T>(string file, string label, string fileName, Log? log, Func<string, string, T> parse,
        string withNeither, out bool present) where T : class
    {
        var bak = file + ".bak";
        var main = ReadOne(file, label, log, parse, out var state);
        present = state != ReadState.Missing;
        if (main != null) return main;
        if (state == ReadState.Damaged)
        {
            string aside = $"{fileName} was damaged and set aside as {fileName}.bad";
            try { File.Move(file, file + ".bad", overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder the game cannot write into: the damaged file stays, the game still starts.
                aside = $"{fileName} was damaged and cannot be set aside ({e.Message})";
            }
            if (ReadOne(bak, label, log, parse, out _) is { } fromBak)
            {
                log?.Write($"{label}: {aside}; loaded {fileName}.bak.");
                return fromBak;
            }
            log?.Write($"{label}: {aside}; {withNeither}.");
            return null;
        }
        if (ReadOne(bak, label, log, parse, out _) is { } backup)
        {
            log?.Write($"{label}: {fileName} was missing; restored from {fileName}.bak.");
            return backup;
        }
        return null;
    }

    enum ReadState { Missing, Damaged, Read }

    static T? ReadOne<T>(string file, string label, Log? log, Func<string, string, T> parse, out ReadState state) where T : class
    {
        state = ReadState.Missing;
        var name = Path.GetFileName(file);
        switch (TryRead(file, out var bytes, out var why))
        {
            case Outcome.Missing:
                return null;
            case Outcome.NotAFile or Outcome.Unreadable:
                log?.Write($"{label}: {name} cannot be read ({why}); it is treated as missing.");
                return null;
            case Outcome.TooLarge:
                state = ReadState.Damaged;
                return null;
        }
        state = ReadState.Damaged;
        try
        {
            var text = Text(bytes);
            if (string.IsNullOrWhiteSpace(text)) return null;
            var values = parse(text, name);
            state = ReadState.Read;
            return values;
        }
        catch (FormatException) { return null; }
    }
}

/// <summary>Atomic, durable replacement of a small file, keeping the previous good copy as .bak.</summary>
public static class DurableFile
{
    static int directoryFlushes;

    /// <summary>How many times a folder was really flushed after a rename (tests look at it).</summary>
    public static int DirectoryFlushes => Volatile.Read(ref directoryFlushes);

    /// <summary>This process's temporary name for the next copy of a file: two processes never share one.</summary>
    public static string TempPath(string path) => $"{path}.{Environment.ProcessId}.tmp";

    /// <summary>Whether a name is a temporary copy of that file left by another process (one that died writing it).</summary>
    public static bool IsLeftoverOf(string candidate, string path)
    {
        var name = Path.GetFileName(candidate);
        var of = Path.GetFileName(path) + ".";
        if (name == of + "tmp") return true;
        if (name.Length <= of.Length + 4 || !name.StartsWith(of, StringComparison.Ordinal) || !name.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        var middle = name[of.Length..^4];
        return middle.All(char.IsAsciiDigit) && middle != Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static void Replace(string path, byte[] bytes)
    {
        var target = StoredFile.Resolve(path);
        var dir = Path.GetDirectoryName(target)!;
        var tmp = TempPath(target);
        WriteNew(tmp, bytes);
        try
        {
            // Only a regular file is a copy worth keeping; whatever else stands there is replaced.
            bool keep = NativeFiles.TypeOf(target) == NativeFiles.Type.Regular && new FileInfo(target).LinkTarget == null;
            if (OperatingSystem.IsWindows())
            {
                // The rename reaches the disk before it returns; there is no folder to flush.
                if (keep) NativeFiles.MoveWriteThrough(target, target + ".bak");
                NativeFiles.MoveWriteThrough(tmp, target);
                return;
            }
            // The current file is good (we wrote it and flushed it); it becomes the fallback copy
            // without being copied, so the fallback is as durable as the file it was.
            if (keep) File.Replace(tmp, target, target + ".bak", ignoreMetadataErrors: true);
            else File.Move(tmp, target, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        NativeFiles.FlushDirectory(dir);
        Interlocked.Increment(ref directoryFlushes);
    }

    /// <summary>Creates the temporary copy new: never opening what stands at its name, a planted link included.</summary>
    static void WriteNew(string tmp, byte[] bytes)
    {
        // A copy left by a process that died with our id (ids come round again) is ours to remove;
        // a link is removed, not followed.
        if (File.Exists(tmp) || new FileInfo(tmp).LinkTarget != null) File.Delete(tmp);
        using var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
