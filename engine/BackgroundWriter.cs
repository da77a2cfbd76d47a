namespace Nightward.Engine;

/// <summary>A file the game keeps on disk through the <see cref="BackgroundWriter"/>: the store, the options.</summary>
public interface ISavedFile
{
    /// <summary>Who writes it, for the log ("Preference store").</summary>
    string Owner { get; }
    string FileName { get; }
    /// <summary>Where it is written; null when it lives in memory only.</summary>
    string? SavePath { get; }
    /// <summary>Changed since the last snapshot (or a write of it failed).</summary>
    bool Dirty { get; set; }
    /// <summary>The bytes of the file as the values stand now; called on the game's thread.</summary>
    byte[] Snapshot();
}

/// <summary>Why the game cannot save, as the player is told.</summary>
public enum SaveProblem { None, DiskFull, NoPermission, Other }

/// <summary>
/// Writes the game's files off the frame: the game's thread takes a snapshot of the values and goes
/// on; one worker writes the snapshots in the order they were taken, each atomically (old or new
/// file, never torn). A snapshot not yet started is replaced by a newer one of the same file. One
/// throttle for every file: at most four writes a second while values change, all of them at once
/// on <see cref="Flush"/>, which waits for the disk.
/// </summary>
public sealed class BackgroundWriter
{
    public const double MinSecondsBetweenWrites = 0.25;
    /// <summary>A file that keeps failing is logged again at most this often, with a count.</summary>
    public const double SecondsBetweenFailureLines = 60;

    sealed class Entry(ISavedFile file)
    {
        public readonly ISavedFile File = file;
        public bool Failing;
        public int FailuresSinceLine;
        public double LastLine = double.NegativeInfinity;
        public int Written;
    }

    sealed class Job(Entry entry, string path, byte[] bytes)
    {
        public readonly Entry Entry = entry;
        public readonly string Path = path;
        public byte[] Bytes = bytes;
        public Exception? Error;
    }

    readonly Log? log;
    readonly List<Entry> entries = new();
    readonly object gate = new();
    readonly List<Job> queue = new();
    readonly List<Job> done = new();
    bool working;
    double lastWrite = double.NegativeInfinity;

    public BackgroundWriter(Log? log) { this.log = log; }

    static readonly object everyGate = new();
    static int busyWriters;

    /// <summary>Waits until no writer of this process has anything left to write (a test about to remove its folder).</summary>
    public static void WaitForAll()
    {
        lock (everyGate)
            while (busyWriters > 0) Monitor.Wait(everyGate);
    }

    static void Busy(int change)
    {
        lock (everyGate)
        {
            busyWriters += change;
            if (busyWriters == 0) Monitor.PulseAll(everyGate);
        }
    }

    /// <summary>
    /// Writes on a worker thread (the game's hosts); off, a snapshot is written where it is taken,
    /// which keeps tests that drive the engine frame by frame exact about what is on disk when.
    /// </summary>
    public bool OffThread { get; set; }

    /// <summary>The problem the player was last told of (None once saving works again).</summary>
    public SaveProblem Problem { get; private set; }
    /// <summary>Real time the player was last told of a change of <see cref="Problem"/>, so a screen built later shows the rest of the notice.</summary>
    public double NoticeSince { get; private set; } = double.NegativeInfinity;

    /// <summary>Adds a file to write; a newer owner of the same file (a second engine on one store, in tests) takes the older one's place.</summary>
    public void Add(ISavedFile file)
    {
        if (entries.Any(e => e.File == file)) return;
        int same = entries.FindIndex(e => e.File.SavePath != null && e.File.SavePath == file.SavePath);
        if (same >= 0) entries[same] = new Entry(file);
        else entries.Add(new Entry(file));
    }

    /// <summary>Successful writes of that file so far (counted when the game's thread hears of them).</summary>
    public int WritesOf(ISavedFile file) => entries.FirstOrDefault(e => e.File == file)?.Written ?? 0;

    /// <summary>End of a frame: snapshots of what changed, if the last write is far enough back (a dragged slider must not write every frame).</summary>
    public void WriteIfDue(double now)
    {
        Collect(now);
        if (now - lastWrite < MinSecondsBetweenWrites || !entries.Any(e => e.File.Dirty && e.File.SavePath != null)) return;
        lastWrite = now;
        SubmitDirty();
    }

    /// <summary>Every change so far reaches the disk before this returns.</summary>
    public void Flush(double now)
    {
        Collect(now);
        SubmitDirty();
        WaitIdle();
        Collect(now);
    }

    /// <summary>Waits until the worker has written every snapshot handed to it.</summary>
    public void WaitIdle()
    {
        lock (gate)
            while (working || queue.Count > 0) Monitor.Wait(gate);
    }

    /// <summary>True while a snapshot of that file waits for the disk or is being written.</summary>
    public bool Pending(ISavedFile file)
    {
        lock (gate) return queue.Any(j => j.Entry.File == file) || working && current?.Entry.File == file;
    }

    Job? current;
    long diskTicks, diskWrites;

    /// <summary>Files written so far and the time the disk took for them, off the frame (the window bench shows it).</summary>
    public (long Writes, TimeSpan Time) DiskWork =>
        (Interlocked.Read(ref diskWrites), System.Diagnostics.Stopwatch.GetElapsedTime(0, Interlocked.Read(ref diskTicks)));

    void SubmitDirty()
    {
        foreach (var e in entries)
        {
            if (!e.File.Dirty || e.File.SavePath is not string path) continue;
            e.File.Dirty = false;
            var bytes = e.File.Snapshot();
            lock (gate)
            {
                if (queue.Find(j => j.Entry == e) is { } waiting) waiting.Bytes = bytes;
                else queue.Add(new Job(e, path, bytes));
                if (working) continue;
                working = true;
                Busy(+1);
            }
            if (OffThread) ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
            else Drain();
        }
        if (!OffThread) Collect(lastCollect);
    }

    double lastCollect;

    void Drain()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                if (queue.Count == 0)
                {
                    working = false;
                    current = null;
                    Monitor.PulseAll(gate);
                    Busy(-1);
                    return;
                }
                job = queue[0];
                queue.RemoveAt(0);
                current = job;
            }
            long began = System.Diagnostics.Stopwatch.GetTimestamp();
            try { DurableFile.Replace(job.Path, job.Bytes); }
            catch (Exception e) { job.Error = e; }
            Interlocked.Add(ref diskTicks, System.Diagnostics.Stopwatch.GetTimestamp() - began);
            Interlocked.Increment(ref diskWrites);
            lock (gate) done.Add(job);
        }
    }

    /// <summary>Hears how the writes went, on the game's thread: logs failures sparingly and notes what the player must be told.</summary>
    void Collect(double now)
    {
        lastCollect = now;
        List<Job> finished;
        lock (gate)
        {
            if (done.Count == 0) return;
            finished = new List<Job>(done);
            done.Clear();
        }
        foreach (var job in finished)
        {
            var e = job.Entry;
            if (job.Error is not { } error)
            {
                e.Written++;
                if (e.Failing)
                {
                    e.Failing = false;
                    log?.Write($"{e.File.Owner}: {e.File.FileName} can be written again; the pending changes are saved.");
                }
                continue;
            }
            // The values of that snapshot are not on disk: they wait for the next write.
            e.File.Dirty = true;
            if (!e.Failing)
            {
                e.Failing = true;
                e.FailuresSinceLine = 0;
                e.LastLine = now;
                log?.Write($"{e.File.Owner}: cannot write {e.File.FileName}: {error.Message}");
                Tell(Classify(error), now);
            }
            else if (++e.FailuresSinceLine > 0 && now - e.LastLine >= SecondsBetweenFailureLines)
            {
                log?.Write($"{e.File.Owner}: still cannot write {e.File.FileName} ({e.FailuresSinceLine} more failed writes since the last line): {error.Message}");
                e.FailuresSinceLine = 0;
                e.LastLine = now;
            }
        }
        if (Problem != SaveProblem.None && !entries.Any(x => x.Failing)) Tell(SaveProblem.None, now);
    }

    void Tell(SaveProblem problem, double now)
    {
        if (problem == Problem || problem != SaveProblem.None && Problem != SaveProblem.None) return;
        Problem = problem;
        NoticeSince = now;
    }

    /// <summary>A full disk, a refusal, or something else.</summary>
    public static SaveProblem Classify(Exception e)
    {
        if (e is UnauthorizedAccessException) return SaveProblem.NoPermission;
        int code = e.HResult & 0xFFFF;
        // ENOSPC and EDQUOT (Linux, macOS); ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL (Windows).
        if (OperatingSystem.IsWindows() ? code is 112 or 39 : code is 28 or 122 or 69) return SaveProblem.DiskFull;
        // EACCES, EPERM, EROFS; ERROR_ACCESS_DENIED, ERROR_WRITE_PROTECT.
        if (OperatingSystem.IsWindows() ? code is 5 or 19 : code is 13 or 1 or 30) return SaveProblem.NoPermission;
        return SaveProblem.Other;
    }
}
