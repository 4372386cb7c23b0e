using System.Buffers.Binary;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Defuse.Desktop.Tests;

/// <summary>
/// The real game with <c>--audio-out</c>: what the speakers would play comes out as a WAV file
/// that a player opens, on a machine without a sound card, however the run ends.
/// </summary>
public sealed partial class AudioOutTests
{
    private sealed record Wav(int Rate, int Channels, int Bits, short[] Samples)
    {
        public double Seconds => Samples.Length / (double)Rate;

        public double Rms(int from, int count)
        {
            double sum = 0;
            for (var i = from; i < from + count; i++) sum += Samples[i] * (double)Samples[i];
            return Math.Sqrt(sum / count) / short.MaxValue;
        }
    }

    /// <summary>Reads the file the way a player does: the header must agree with the file's length.</summary>
    private static Wav ReadWav(string path)
    {
        var b = File.ReadAllBytes(path);
        var s = b.AsSpan();
        string Tag(int at) => System.Text.Encoding.ASCII.GetString(b, at, 4);
        Assert.True(b.Length >= 44, $"{path} is {b.Length} bytes");
        Assert.Equal("RIFF", Tag(0));
        Assert.Equal(b.Length - 8, (long)BinaryPrimitives.ReadUInt32LittleEndian(s[4..]));
        Assert.Equal("WAVE", Tag(8));
        Assert.Equal("fmt ", Tag(12));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..])); // PCM
        var channels = BinaryPrimitives.ReadInt16LittleEndian(s[22..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(s[24..]);
        var bits = BinaryPrimitives.ReadInt16LittleEndian(s[34..]);
        Assert.Equal(rate * channels * bits / 8, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal("data", Tag(36));
        var dataBytes = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[40..]);
        Assert.Equal(b.Length - 44, dataBytes);
        var samples = new short[dataBytes / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(44 + 2 * i)..]);
        return new Wav(rate, channels, bits, samples);
    }

    private static void AssertHeard(Wav wav)
    {
        Assert.Equal((44100, 1, 16), (wav.Rate, wav.Channels, wav.Bits));
        Assert.True(wav.Samples.Any(v => v != 0), "the file is all silence");
        // Not a stray click: a whole second holds sound.
        var second = Math.Min(wav.Rate, wav.Samples.Length);
        Assert.True(wav.Rms(wav.Samples.Length - second, second) > 0.02, $"the last second is all but silent (rms {wav.Rms(wav.Samples.Length - second, second):0.0000})");
    }

    /// <summary>
    /// The same fresh game twice, once played and once left alone: what the played run has on top of
    /// the other is the play's own sounds, and among them the defused bomb's chime, sample for sample
    /// (sounds start on a frame's block of 1/60 s).
    /// </summary>
    [Fact]
    public void ADefusedBombIsHeard()
    {
        using var dir = new TempDir();
        const int frames = 240;
        string Record(string name, bool play)
        {
            var path = dir.File(name + ".wav");
            string[] args = ["--headless", "--frames", frames.ToString(), "--data-dir", dir.File(name), "--reset", "--audio-out", path];
            var (exit, _, error) = GameProcess.Run(play ? [.. args, "--autoplay"] : args);
            Assert.True(exit == 0, error);
            return path;
        }
        var played = ReadWav(Record("played", play: true)).Samples;
        var idle = ReadWav(Record("idle", play: false)).Samples;
        Assert.Equal(idle.Length, played.Length);
        var extra = new float[played.Length];
        for (var i = 0; i < extra.Length; i++) extra[i] = (played[i] - idle[i]) / (float)short.MaxValue;

        // Other sounds overlap the chime (coins fly as the bomb is paid), so it is found by how much
        // better it matches than a sound the run never played.
        var chime = Match(extra, Game.GameSounds.Effects[Game.GameSounds.Success].Samples);
        var buzzer = Match(extra, Game.GameSounds.Effects[Game.GameSounds.Buzzer].Samples);
        var blast = Match(extra, Game.GameSounds.Effects[Game.GameSounds.Explosion].Samples);
        Assert.True(chime > 0.5 && chime > 2 * Math.Max(buzzer, blast),
            $"the defused chime is not in the played run's sound (match {chime:0.00}; buzzer {buzzer:0.00}, explosion {blast:0.00})");
    }

    /// <summary>The best normalised correlation of <paramref name="clip"/> with the sound, at the starts of frame blocks.</summary>
    private static double Match(float[] sound, float[] clip)
    {
        const int block = 44100 / 60;
        var best = 0.0;
        double cc = 0;
        foreach (var c in clip) cc += c * (double)c;
        for (var at = 0; at + clip.Length <= sound.Length; at += block)
        {
            double dot = 0, ee = 0;
            for (var i = 0; i < clip.Length; i++)
            {
                dot += sound[at + i] * clip[i];
                ee += sound[at + i] * (double)sound[at + i];
            }
            if (ee > 0) best = Math.Max(best, dot / Math.Sqrt(ee * cc));
        }
        return best;
    }

    [Fact]
    public void AHeadlessAutoplayRunWritesItsSecondsOfSound()
    {
        using var dir = new TempDir();
        var wavPath = dir.File("run.wav");
        var (exit, _, error) = GameProcess.Run(["--headless", "--autoplay", "--frames", "290", "--data-dir", dir.Path, "--reset", "--audio-out", wavPath]);
        Assert.True(exit == 0, error);

        var wav = ReadWav(wavPath);
        AssertHeard(wav);
        // 290 frames of 1/60 s (not whole seconds, so the header is the one written at the end).
        Assert.Equal(Math.Round(290 / 60.0 * 44100), wav.Samples.Length);
        Assert.Contains("audio-out: 4.83 s written to " + wavPath, error);
    }

    [Fact]
    public async Task SigtermEndsAHeadlessRunWithTheFileComplete()
    {
        using var dir = new TempDir();
        var wavPath = dir.File("term.wav");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.GameDll, "--headless", "--data-dir", dir.Path, "--reset", "--audio-out", wavPath }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        // Both pipes are drained as the game writes, so it never waits on a full one.
        var errorText = game.StandardError.ReadToEndAsync();
        var outputText = game.StandardOutput.ReadToEndAsync();
        try
        {
            // Run until a few seconds of sound are in the file (headless frames go as fast as they can).
            var sw = Stopwatch.StartNew();
            while ((!File.Exists(wavPath) || new FileInfo(wavPath).Length < 44 + 4 * 44100) && sw.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
                await Task.Delay(50);
            Assert.False(game.HasExited, "the run ended by itself");
            GameProcess.SendSignal(game.Id, "TERM");
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the run did not end on SIGTERM");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.Contains("audio-out: ", await errorText);
        await outputText;

        var wav = ReadWav(wavPath);
        AssertHeard(wav);
        Assert.True(wav.Seconds >= 2, $"{wav.Seconds} s");
    }

    [XvfbFact]
    public void AWindowedRunWithoutASoundCardWritesWhatItWouldPlayAndEndsCleanlyOnSigterm()
    {
        using var dir = new TempDir();
        var wavPath = dir.File("window.wav");
        using var game = GameProcess.Start(["--data-dir", dir.Path, "--reset", "--audio-out", wavPath], underXvfb: true);
        Assert.True(game.WaitForLog("window:", TimeSpan.FromSeconds(60)), "the window never opened:\n" + game.Stderr);
        var pid = int.Parse(ProcessLine().Match(game.Stderr).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // Windowed frames go at the display's pace: wait for two seconds of sound.
        var sw = Stopwatch.StartNew();
        while ((!File.Exists(wavPath) || new FileInfo(wavPath).Length < 44 + 2 * 2 * 44100) && sw.Elapsed < TimeSpan.FromSeconds(60))
            Thread.Sleep(100);
        GameProcess.SendSignal(pid, "TERM");
        var (exit, _, error) = game.WaitForExit();
        Assert.True(exit == 0, $"exit {exit}:\n{error}");

        var wav = ReadWav(wavPath);
        AssertHeard(wav);
        Assert.True(wav.Seconds >= 1.5, $"{wav.Seconds} s");
    }

    [XvfbFact]
    public void WithASoundDeviceTheSoundCardPlaysAndTheFileGetsTheSameMix()
    {
        using var dir = new TempDir();
        // A library named like ALSA's that is not one: miniaudio falls through to its null backend,
        // a device that takes sound at real-time pace, so the sound card's path runs here too.
        var fakeAlsa = Directory.CreateDirectory(dir.File("no-alsa")).FullName;
        File.WriteAllText(Path.Combine(fakeAlsa, "libasound.so.2"), "not a library");
        var wavPath = dir.File("device.wav");
        var (exit, _, error) = GameProcess.Run(["--frames", "120", "--data-dir", dir.Path, "--reset", "--audio-out", wavPath],
            underXvfb: true, env: new Dictionary<string, string?> { ["LD_LIBRARY_PATH"] = fakeAlsa });
        Assert.True(exit == 0, error);
        Assert.Contains("audio: sound device ready", error);
        AssertHeard(ReadWav(wavPath));
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsSaidInOneLineAndTheRunGoesOn()
    {
        using var dir = new TempDir();
        var wavPath = Path.Combine(dir.Path, "no-such-folder", "x.wav");
        var (exit, _, error) = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", dir.Path, "--reset", "--audio-out", wavPath]);
        Assert.True(exit == 0, error);
        Assert.Single(error.Split('\n'), l => l.Contains("audio-out: cannot write '" + wavPath + "'", StringComparison.Ordinal));
        Assert.Contains("headless: 30 frames stepped", error);
        Assert.False(File.Exists(wavPath));
    }

    [GeneratedRegex(@"window: \d+x\d+, process (\d+)")]
    private static partial Regex ProcessLine();
}
