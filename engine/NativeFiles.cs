using System.Runtime.InteropServices;

namespace Nightward.Engine;

/// <summary>
/// The few file calls the .NET library does not offer: flushing a directory, an advisory lock that
/// dies with the process, and the type of a file (a FIFO or a device looks like an empty file to it).
/// </summary>
static class NativeFiles
{
    const int LockExclusive = 2, LockNoWait = 4;

    // Read-only and closed on exec: a program started while the lock is held (by the process that
    // hosts the game, or a test) must not inherit the descriptor and keep the folder locked after we let go.
    static readonly int ReadOnlyNotInherited = OperatingSystem.IsMacOS() ? 0x1000000 : OperatingSystem.IsFreeBSD() ? 0x100000 : 0x80000;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int Fsync(int fd);
    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    static extern int Flock(int fd, int operation);
    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);

    // The runtime's own portable stat: the same record layout on Linux and macOS (the mode is the second int).
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    [DllImport("kernel32", EntryPoint = "MoveFileExW", SetLastError = true, CharSet = CharSet.Unicode)]
    static extern bool MoveFileEx(string from, string to, int flags);

    public static bool Unix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    /// <summary>Opens the directory and flushes its entries (a rename just made) to the disk; throws when that fails.</summary>
    public static void FlushDirectory(string dir)
    {
        int fd = Open(dir, ReadOnlyNotInherited);
        if (fd < 0) throw Error($"cannot open the folder '{dir}'");
        try
        {
            if (Fsync(fd) != 0) throw Error($"cannot flush the folder '{dir}'");
        }
        finally { Close(fd); }
    }

    /// <summary>Takes an exclusive lock on the directory itself; -1 when another process holds it. The lock goes with the descriptor.</summary>
    public static int LockDirectory(string dir, out bool heldElsewhere)
    {
        heldElsewhere = false;
        int fd = Open(dir, ReadOnlyNotInherited);
        if (fd < 0) throw Error($"cannot open the folder '{dir}'");
        if (Flock(fd, LockExclusive | LockNoWait) == 0) return fd;
        int errno = Marshal.GetLastPInvokeError();
        Close(fd);
        // EWOULDBLOCK: 11 on Linux, 35 on macOS and the BSDs.
        if (errno is 11 or 35) { heldElsewhere = true; return -1; }
        throw new IOException($"cannot lock the folder '{dir}' (error {errno})");
    }

    public static void Release(int fd)
    {
        if (fd >= 0) Close(fd);
    }

    public enum Type { Missing, Regular, Directory, Other }

    /// <summary>What a path names after following links, without opening it.</summary>
    public static Type TypeOf(string path)
    {
        if (!Unix)
        {
            if (Directory.Exists(path)) return Type.Directory;
            if (!File.Exists(path)) return Type.Missing;
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? Type.Other : Type.Regular;
        }
        var status = new byte[256];
        if (Stat(path, status) != 0) return Type.Missing;
        int mode = BitConverter.ToInt32(status, 4) & 0xF000;
        return mode switch { 0x8000 => Type.Regular, 0x4000 => Type.Directory, _ => Type.Other };
    }

    /// <summary>Windows: a rename that reaches the disk before it returns.</summary>
    public static void MoveWriteThrough(string from, string to)
    {
        const int ReplaceExisting = 1, WriteThrough = 8;
        if (!MoveFileEx(from, to, ReplaceExisting | WriteThrough))
            throw new IOException($"cannot rename '{from}' to '{to}' (error {Marshal.GetLastPInvokeError()})");
    }

    static IOException Error(string what)
    {
        int errno = Marshal.GetLastPInvokeError();
        return new IOException($"{what}: {Marshal.GetPInvokeErrorMessage(errno)}", errno);
    }
}
