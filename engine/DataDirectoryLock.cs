namespace Nightward.Engine;

/// <summary>
/// The running copy's hold on its data folder, so a second copy cannot interleave its writes with
/// ours. An OS lock on the folder itself: it goes with the process, so a kill never leaves a stale
/// one, and it needs no file, so a folder the game cannot write into is held too.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string WindowsLockFile = "nightward.lock";

    int fd = -1;
    FileStream? windowsFile;

    DataDirectoryLock() { }

    /// <summary>Locks the folder; null when another running copy holds it. Throws when the folder cannot be opened at all.</summary>
    public static DataDirectoryLock? TryTake(string directory, Log? log = null)
    {
        var held = new DataDirectoryLock();
        if (NativeFiles.Unix)
        {
            held.fd = NativeFiles.LockDirectory(directory, out bool elsewhere);
            return elsewhere ? null : held;
        }
        try
        {
            held.windowsFile = new FileStream(Path.Combine(directory, WindowsLockFile), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);
            return held;
        }
        catch (IOException) when (File.Exists(Path.Combine(directory, WindowsLockFile)))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder the game cannot write into cannot hold the lock file; neither copy can write there either.
            log?.Write($"The data folder cannot be locked ({e.Message}); a second copy would not be stopped.");
            return held;
        }
    }

    public void Dispose()
    {
        NativeFiles.Release(fd);
        fd = -1;
        windowsFile?.Dispose();
        windowsFile = null;
    }
}
