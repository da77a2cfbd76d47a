using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Nightward.Tests.Support;

/// <summary>Odd things a player's machine puts where the game keeps its files: pipes, read-only folders, small disks, a second process.</summary>
public static class FileFixtures
{
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [DllImport("libc", EntryPoint = "geteuid")]
    static extern uint GetEuid();

    public static bool Unix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();
    public static bool Root => Unix && GetEuid() == 0;

    public static void Fifo(string path)
    {
        if (MkFifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path}: error {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Runs a program to its end; its exit code and what it printed.</summary>
    public static (int Code, string Output) Exec(string file, params string[] args)
    {
        var p = Start(file, args);
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    public static Process Start(string file, IEnumerable<string> args, string? workingDirectory = null)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory != null) info.WorkingDirectory = workingDirectory;
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    /// <summary>The nightward executable built beside the tests, started as its own process.</summary>
    public static Process Game(IEnumerable<string> args, string? workingDirectory = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "nightward.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory != null) info.WorkingDirectory = workingDirectory;
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        // No window for a child, whatever display the tests run under.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        var p = Process.Start(info)!;
        // Drain the pipes so a chatty child never blocks on them.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        return p;
    }

    /// <summary>
    /// A folder that cannot be written into: a read-only bind mount for root (who ignores the mode
    /// bits), else the mode bits. Disposing makes it writable again.
    /// </summary>
    public sealed class ReadOnlyFolder : IDisposable
    {
        public string Path { get; }
        readonly bool mounted;

        public ReadOnlyFolder(string dir)
        {
            Path = dir;
            if (Root)
            {
                Check(Exec("mount", "--bind", dir, dir));
                Check(Exec("mount", "-o", "remount,ro,bind", dir));
                mounted = true;
            }
            else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        public void Dispose()
        {
            if (mounted) Exec("umount", Path);
            else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>A tiny disk of its own (root only: a tmpfs mount), to be filled up.</summary>
    public sealed class SmallDisk : IDisposable
    {
        public string Path { get; }

        public SmallDisk(string dir, int kilobytes)
        {
            Path = dir;
            Directory.CreateDirectory(dir);
            Check(Exec("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", dir));
        }

        /// <summary>Fills every free byte with one file; deleting it frees the disk again.</summary>
        public string Fill()
        {
            var filler = System.IO.Path.Combine(Path, "filler");
            using var fs = new FileStream(filler, FileMode.Create, FileAccess.Write);
            var block = new byte[4096];
            try { while (true) fs.Write(block); }
            catch (IOException) { }
            try { fs.Flush(); } catch (IOException) { }
            return filler;
        }

        public void Dispose() => Exec("umount", "-l", Path);
    }

    static void Check((int Code, string Output) r)
    {
        if (r.Code != 0) throw new InvalidOperationException(r.Output);
    }
}

/// <summary>A test that needs a Unix file system (pipes, devices, locks on folders).</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute() { if (!FileFixtures.Unix) Skip = "Needs a Unix file system."; }
}

public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute() { if (!FileFixtures.Unix) Skip = "Needs a Unix file system."; }
}

/// <summary>A test that mounts a small disk of its own: it needs root (CI's container has it).</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute() { if (!FileFixtures.Root) Skip = "Needs root to mount a small disk."; }
}
