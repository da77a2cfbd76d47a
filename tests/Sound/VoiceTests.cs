/*
 * Checks the spoken lines from the language choice to the recordings themselves. The stored
 * language number picks a folder, Sounds.Voice finds the clip there or falls back to English with
 * a log line, and a scene plays the result. The fallback test builds its own temporary voice
 * folder, whereas the clip test reads the real files under VoiceDir and measures each against the
 * time its subtitle stays up.
 */
using System.Buffers.Binary;
using Nightward.Engine;
using Nightward.Game.Scenes;
using Nightward.Game.Sound;
using Nightward.Game.TextSettings;

namespace Nightward.Tests.Sound;

public class VoiceTests
{
    static string VoiceDir => Path.Combine(Sounds.AssetsDirectory, "voice");

    [Theory]
    [InlineData(0, "en")]
    [InlineData(1, "ro")]
    [InlineData(2, "de")]
    [InlineData(3, "fr")]
    [InlineData(4, "es")]
    public void The_yard_speaks_the_stored_language(int language, string folder)
    {
        var store = new PreferenceStore();
        // The language has to be stored before the host is built and booted, as the scene's clips
        // are chosen from it.
        store.WriteInt("language", language);
        var host = new HeadlessHost(GameScenes.Create(), store);
        host.Boot("Start");
        var lines = host.Scene.FindScript<SubtIntro2>()!;
        host.Advance(10.2);

        Assert.Equal(1, lines.subt1Audio.Plays);
        Assert.Equal($"voice:{folder}/building", lines.subt1Audio.Clip!.Name);
        Assert.True(File.Exists(lines.subt1Audio.Clip.FilePath), lines.subt1Audio.Clip.FilePath);
        // A fallback to English is logged with this opening, so its absence shows the chosen
        // language's own clip was found.
        Assert.DoesNotContain(host.Engine.Log.Lines, l => l.StartsWith("Voice line", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_clip_falls_back_to_English_and_says_so()
    {
        string dir = Directory.CreateTempSubdirectory("nightward-voice").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "en"));
            Directory.CreateDirectory(Path.Combine(dir, "de"));
            // Each folder lacks the other's line: 'climb' exists only in German and 'gate' only in
            // English, so language 2 finds the first and must fall back for the second. The
            // samples do not matter, only paths and names are checked.
            File.WriteAllBytes(Path.Combine(dir, "en", "gate.wav"), SoundSynth.ToWav(new float[10], 22050));
            File.WriteAllBytes(Path.Combine(dir, "de", "climb.wav"), SoundSynth.ToWav(new float[10], 22050));
            var log = new Log { Echo = false };

            var found = Sounds.Voice("climb", 2, log, dir);
            Assert.Equal(Path.Combine(dir, "de", "climb.wav"), found.FilePath);
            Assert.Empty(log.Lines);

            var missing = Sounds.Voice("gate", 2, log, dir);
            Assert.Equal(Path.Combine(dir, "en", "gate.wav"), missing.FilePath);
            Assert.Equal("voice:en/gate", missing.Name);
            Assert.Contains(log.Lines, l => l == "Voice line 'gate' has no 'de' clip; the English one plays.");

            // Out of the table: English, as the subtitles are; nothing is missing, so nothing is said.
            var odd = Sounds.Voice("gate", 9, log, dir);
            Assert.Equal(Path.Combine(dir, "en", "gate.wav"), odd.FilePath);
            // The single line is the one logged for 'gate' in German above; a message for language
            // 9 would make it two.
            Assert.Single(log.Lines);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_scene_whose_clip_is_missing_still_plays_its_line_on_time()
    {
        // Romanian with a line the voice folder does not hold: the scene is built and the line opens.
        var store = new PreferenceStore();
        store.WriteInt("language", 1);
        var host = HeadlessHost.ForScene(s =>
        {
            var voice = Kit.Sound(s, "Voice", Sounds.Voice(s, "no-such-line"), channel: SoundChannel.Voice);
            voice.PlayOnStart = true;
        }, store);
        // One step starts the sound through PlayOnStart, so an error from playing the absent clip
        // would show up in Errors below.
        host.Step();
        Assert.Contains(host.Engine.Log.Lines, l => l == "Voice line 'no-such-line' has no 'ro' clip; the English one plays.");
        Assert.Empty(host.Engine.Errors);
    }

    // Seconds each line's subtitle stays up: the road line through the drive, the building line 4 s, the rest 2 s.
    public static TheoryData<string, string, double> Clips()
    {
        // The road time follows the scene's own constants; the other times are written out here
        // and must be changed by hand if those subtitles change.
        var shown = new (string Line, double Seconds)[]
        {
            ("road", Intro1Scene.LineTo - Intro1Scene.LineFrom), ("building", 4), ("gate", 2), ("crowbar", 2), ("entrance", 2), ("climb", 2),
        };
        var data = new TheoryData<string, string, double>();
        foreach (var lang in Sounds.VoiceLanguages)
            foreach (var (line, seconds) in shown) data.Add(lang, line, seconds);
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_small_and_ends_before_its_subtitle_closes(string lang, string line, double shown)
    {
        byte[] wav = File.ReadAllBytes(Path.Combine(VoiceDir, lang, line + ".wav"));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // Channels, rate and bit depth sit at fixed offsets 22, 24 and 34, which holds while the
        // format chunk comes first in the file.
        short channels = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22));
        int rate = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24));
        short bits = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34));
        Assert.Equal((1, 22050, 16), (channels, rate, bits));
        // The data chunk is searched for, since other chunks may stand before it; its length
        // follows the four-letter tag.
        int data = wav.AsSpan().IndexOf("data"u8);
        int bytes = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(data + 4));
        // Mono 16-bit at 22050 Hz is 44100 bytes a second, so 88200 bytes last 2 s, too long for a
        // 2 s subtitle, which allows 1.95 s.
        double seconds = bytes / (double)(rate * channels * bits / 8);
        Assert.InRange(seconds, 0.5, shown - 0.05);
    }
}
