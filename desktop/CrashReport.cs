using System.Globalization;
using System.Text;

namespace Nightward.Desktop;

/// <summary>
/// A crash leaves a report beside the log (the error with its stack and the log's last lines), and the
/// next start tells the player where it is, once: a marker file names the report not yet told.
/// </summary>
public static class CrashReport
{
    public const string MarkerName = "crash.pending";
    public const int LogLines = 60;
    /// <summary>Reports kept: a game that crashes at every start must not fill the disk.</summary>
    public const int Kept = 10;

    public static readonly string[] Notice =
    {
        "The game stopped on an error last time. What happened is written in:",
        "Jocul s-a oprit din cauza unei erori data trecută. Ce s-a întâmplat este scris în:",
        "Das Spiel wurde beim letzten Mal durch einen Fehler beendet. Was geschah, steht in:",
        "Le jeu s’est arrêté sur une erreur la dernière fois. Ce qui s’est passé est écrit dans\u00a0:",
        "El juego se detuvo por un error la última vez. Lo ocurrido está escrito en:",
    };

    public static string NoticeIn(int language) => Notice[language >= 0 && language < Notice.Length ? language : 0];

    /// <summary>The log line of the next start.</summary>
    public static string LogNotice(string path) => $"The last run stopped on an error; its crash report is {path}";

    /// <summary>Writes crash-yyyyMMdd-HHmmss.txt in <paramref name="directory"/> and marks it for the next start; null when it cannot be written.</summary>
    public static string? Write(string directory, object error, IReadOnlyList<string> log, DateTime now)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var name = $"crash-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.txt";
            var path = Path.Combine(directory, name);
            var text = new StringBuilder()
                .AppendLine($"{GameVersion.Line} crashed at {now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}")
                .AppendLine($"{System.Runtime.InteropServices.RuntimeInformation.OSDescription}, {System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}")
                .AppendLine()
                .AppendLine(error.ToString())
                .AppendLine()
                .AppendLine($"The log's last {Math.Min(LogLines, log.Count)} lines:");
            foreach (var line in log.Skip(Math.Max(0, log.Count - LogLines))) text.AppendLine(line);
            File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
            File.WriteAllText(Path.Combine(directory, MarkerName), name, new UTF8Encoding(false));
            // The names sort by time: the oldest go first.
            foreach (var old in Directory.GetFiles(directory, "crash-*.txt").OrderByDescending(f => f, StringComparer.Ordinal).Skip(Kept))
                File.Delete(old);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The report a crash left and no start has told yet, as a full path; it is then told, so the next call gives null.</summary>
    public static string? TakeUntold(string directory)
    {
        var marker = Path.Combine(directory, MarkerName);
        try
        {
            if (!File.Exists(marker)) return null;
            var name = File.ReadAllText(marker).Trim();
            File.Delete(marker);
            // Only a bare file name beside the log is taken: the marker never points elsewhere.
            if (name.Length == 0 || name != Path.GetFileName(name)) return null;
            var path = Path.GetFullPath(Path.Combine(directory, name));
            return File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
