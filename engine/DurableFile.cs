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
