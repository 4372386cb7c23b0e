using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The game's synthesised sounds, made once per process on first use. Short, bright and soft
/// at the edges: this is a friendly game, so even the error is a low buzz rather than a blast.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> click = new(() => Make("Click", 0.08f, s => s
        .Noise(0, 0.012f, 0.35f, 300, 0.9f)
        .Tone(0, 0.06f, 1850, 0.45f, 70, 1500)));

    private static readonly Lazy<AudioClip> buttonPress = new(() => Make("ButtonPress", 0.22f, s => s
        .Tone(0, 0.18f, 190, 0.7f, 22, 95)
        .Noise(0, 0.02f, 0.25f, 200, 0.8f)
        .Tone(0.005f, 0.07f, 1200, 0.2f, 60)));

    private static readonly Lazy<AudioClip> switchFlick = new(() => Make("SwitchFlick", 0.12f, s => s
        .Noise(0, 0.01f, 0.4f, 400, 0.95f)
        .Tone(0, 0.04f, 2600, 0.3f, 90)
        .Noise(0.03f, 0.012f, 0.5f, 350, 0.95f)
        .Tone(0.03f, 0.07f, 1400, 0.35f, 60)));

    private static readonly Lazy<AudioClip> wireSnip = new(() => Make("WireSnip", 0.25f, s => s
        .Noise(0, 0.05f, 0.6f, 70, 0.95f)
        .Tone(0, 0.2f, 3300, 0.25f, 25, bell: 0.6f)
        .Tone(0.01f, 0.06f, 520, 0.3f, 50, 300)));

    private static readonly Lazy<AudioClip> successChime = new(() => Make("SuccessChime", 0.8f, s => s
        .Tone(0, 0.5f, Note(84), 0.35f, 6, bell: 0.5f)
        .Tone(0.09f, 0.6f, Note(88), 0.35f, 6, bell: 0.5f)
        .Tone(0.18f, 0.6f, Note(91), 0.4f, 5, bell: 0.5f)));

    private static readonly Lazy<AudioClip> defusedFanfare = new(() => Make("DefusedFanfare", 1.8f, s =>
    {
        int[] run = [72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++) s.Tone(i * 0.12f, 0.4f, Note(run[i]), 0.35f, 5, bell: 0.4f);
        foreach (var n in new[] { 72, 76, 79, 84, 88 }) s.Tone(0.5f, 1.25f, Note(n), 0.2f, 2.2f, attack: 0.02f, bell: 0.3f);
        s.Tone(0.5f, 1.2f, Note(48), 0.35f, 2.5f);
    }));

    private static readonly Lazy<AudioClip> errorBuzz = new(() => Make("ErrorBuzz", 0.4f, s => s
        .Buzz(0, 0.16f, 140, 0.35f, 0.02f)
        .Buzz(0.18f, 0.2f, 110, 0.35f, 0.02f)));

    private static readonly Lazy<AudioClip> musicLoop = new(BuildMusic);

    public static AudioClip Click => click.Value;
    public static AudioClip ButtonPress => buttonPress.Value;
    public static AudioClip SwitchFlick => switchFlick.Value;
    public static AudioClip WireSnip => wireSnip.Value;
    public static AudioClip SuccessChime => successChime.Value;
    public static AudioClip DefusedFanfare => defusedFanfare.Value;
    public static AudioClip ErrorBuzz => errorBuzz.Value;
    public static AudioClip MusicLoop => musicLoop.Value;

    public static IReadOnlyList<AudioClip> All =>
        [Click, ButtonPress, SwitchFlick, WireSnip, SuccessChime, DefusedFanfare, ErrorBuzz, MusicLoop];

    private static float Note(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    private static AudioClip Make(string name, float seconds, Action<ToneSynth> compose)
    {
        var s = new ToneSynth(seconds);
        compose(s);
        return new AudioClip(name, s.Samples(), ToneSynth.SampleRate);
    }

    /// <summary>
    /// Four bars at 100 bpm over C, A minor, F and G: soft pads, a round bass and a plucked
    /// pentatonic line. Voices that ring past the end wrap to the start, so the loop is seamless.
    /// </summary>
    private static AudioClip BuildMusic()
    {
        const float beat = 0.6f;
        var s = new ToneSynth(16 * beat);
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] bass = [36, 33, 29, 31];
        int[] melody = [76, 79, 81, 79, 76, 74, 72, 74, 72, 76, 77, 76, 74, 72, 74, 79,
                        77, 76, 72, 69, 72, 74, 76, 74, 74, 71, 67, 71, 74, 76, 79, 74];
        for (var bar = 0; bar < 4; bar++)
        {
            var t0 = bar * 4 * beat;
            foreach (var n in chords[bar]) s.Tone(t0, 4 * beat + 0.4f, Note(n), 0.07f, 0.5f, attack: 0.25f, wrap: true);
            s.Tone(t0, 1.6f * beat, Note(bass[bar]), 0.22f, 2.5f, attack: 0.01f, wrap: true);
            s.Tone(t0 + 2 * beat, 1.6f * beat, Note(bass[bar] + 7), 0.16f, 2.5f, attack: 0.01f, wrap: true);
        }
        for (var i = 0; i < melody.Length; i++)
        {
            // The last eighth of every bar rests, so the line breathes.
            if (i % 8 == 7) continue;
            s.Tone(i * beat / 2, 0.5f, Note(melody[i]), 0.11f, 7, attack: 0.003f, bell: 0.3f, wrap: true);
        }
        return new AudioClip("MusicLoop", s.Samples(), ToneSynth.SampleRate);
    }
}
