using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The game's synthesised sounds, made once per process through the engine's <see cref="Synth"/>.
/// <see cref="Effects"/> is the effect player's clip list: entry n is sound effect n, the number
/// every caller asks for. Short, bright and soft at the edges: this is a friendly game, so even the
/// failure is a buzzer rather than a blast, and only the explosion has real weight.
/// </summary>
public static class GameSounds
{
    /// <summary>How many numbered effects there are (0 to 14).</summary>
    public const int EffectCount = 15;

    public const int Toggle = 0;       // the sound switch
    public const int Start = 1;        // start and classic-mode buttons
    public const int Flick = 2;        // not asked for by the game today
    public const int Snap = 3;         // a part clicking into place: wire cut, battery out, piece placed
    public const int Explosion = 4;
    public const int Buzzer = 5;       // a bomb failed, or a race won
    public const int Press = 6;        // buttons, switches, keys, dials, gauges
    public const int Success = 7;      // a bomb or a level done
    public const int Tick = 8;         // the countdown
    public const int Coin = 9;         // flying coins arriving
    public const int Saw = 10;
    public const int Knock = 11;       // the hammer landing
    public const int Chime = 12;       // not asked for by the game today
    public const int Rank = 13;        // the race's rank panel
    public const int Smash = 14;       // a part smashed by the hammer

    private static readonly Lazy<AudioClip[]> effects = new(BuildEffects);
    private static readonly Lazy<AudioClip> musicLoop = new(BuildMusic);

    /// <summary>Sound effect n is entry n.</summary>
    public static IReadOnlyList<AudioClip> Effects => effects.Value;

    public static AudioClip MusicLoop => musicLoop.Value;

    /// <summary>Every clip of the game: the effects in number order, then the music.</summary>
    public static IReadOnlyList<AudioClip> All => [.. Effects, MusicLoop];

    private static float Note(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    private static AudioClip[] BuildEffects()
    {
        var clips = new AudioClip[EffectCount];
        clips[Toggle] = Clip("Toggle", Synth.Place(
            (Synth.Noise(0.01f, attack: 0.0005f, release: 0.008f, volume: 0.3f, seed: 3), 0f),
            (Synth.Bell(Note(81), 0.09f, decay: 40, bell: 0.3f, volume: 0.45f), 0f),
            (Synth.Bell(Note(88), 0.12f, decay: 35, bell: 0.3f, volume: 0.4f), 0.05f)));

        clips[Start] = Clip("Start", Synth.Place(
            // A short rush of air, then two bright notes: off we go.
            (Synth.Gain(Synth.Adsr(Synth.Noise(0.3f, lowpass: 2200, seed: 5), 0.18f, 0, 1, 0.11f), 0.25f), 0f),
            (Synth.Bell(Note(84), 0.45f, decay: 7, bell: 0.45f, volume: 0.5f), 0.14f),
            (Synth.Bell(Note(91), 0.6f, decay: 6, bell: 0.45f, volume: 0.5f), 0.23f)));

        clips[Flick] = Clip("Flick", Synth.Place(
            (Synth.Decay(Synth.HighPass(Synth.Noise(0.012f, release: 0.004f, seed: 11), 2500), 300), 0f),
            (Synth.Bell(2600, 0.04f, decay: 90, volume: 0.3f), 0f),
            (Synth.Decay(Synth.HighPass(Synth.Noise(0.014f, release: 0.004f, seed: 12), 2500), 300), 0.03f),
            (Synth.Bell(1400, 0.08f, decay: 60, volume: 0.35f), 0.03f)));

        // A snip: a bright metallic blade close, then a short low body knock.
        clips[Snap] = Clip("Snap", Synth.Place(
            (Synth.Gain(Synth.Decay(Synth.HighPass(Synth.Noise(0.05f, release: 0.01f, seed: 21), 3000), 70), 0.6f), 0f),
            (Synth.Bell(3300, 0.2f, decay: 25, bell: 0.6f, volume: 0.3f), 0f),
            (Synth.Decay(Synth.Sweep(520, 300, 0.06f, attack: 0.001f, release: 0.01f, volume: 0.35f), 50), 0.01f)));

        clips[Explosion] = Clip("Explosion", Synth.Normalize(Synth.Place(
            // The thump: a low sine falling away under everything.
            (Synth.Decay(Synth.Sweep(110, 32, 0.9f, attack: 0.002f, release: 0.1f), 4.5f), 0f),
            // The blast: rumbling noise that thins as it fades.
            (Synth.Decay(Rumble(1.8f, 450, 31), 2.4f), 0f),
            (Synth.Gain(Synth.Decay(Synth.Noise(0.35f, lowpass: 2500, attack: 0.001f, release: 0.1f, seed: 32), 9f), 0.4f), 0f),
            // Debris crackling down.
            (Crackle(0.9f, 41, 0.25f), 0.25f)), 0.9f));

        // A game-show buzzer: two detuned saws, low-passed so it is firm but not harsh.
        clips[Buzzer] = Clip("Buzzer", Synth.Limit(Synth.Sequence(
            Synth.LowPass(Synth.Mix(Synth.Tone(147, 0.22f, Waveform.Saw, 0.01f, 0.03f, 0.3f), Synth.Tone(152, 0.22f, Waveform.Saw, 0.01f, 0.03f, 0.3f)), 1400),
            Synth.Silence(0.05f),
            Synth.LowPass(Synth.Mix(Synth.Tone(110, 0.42f, Waveform.Saw, 0.01f, 0.12f, 0.34f), Synth.Tone(114, 0.42f, Waveform.Saw, 0.01f, 0.12f, 0.34f)), 1200)), 0.8f));

        // A plastic button going down: a falling knock with a little click on top.
        clips[Press] = Clip("Press", Synth.Place(
            (Synth.Decay(Synth.Sweep(190, 95, 0.18f, attack: 0.001f, release: 0.02f, volume: 0.7f), 22), 0f),
            (Synth.Gain(Synth.Decay(Synth.Noise(0.02f, release: 0.005f, seed: 61), 200), 0.25f), 0f),
            (Synth.Bell(1200, 0.07f, decay: 60, volume: 0.2f), 0.005f)));

        clips[Success] = Clip("Success", Synth.Limit(SuccessJingle(), 0.9f));

        // The countdown's tick: a dry wooden click, short enough to fall well inside a second.
        clips[Tick] = Clip("Tick", Synth.Place(
            (Synth.Gain(Synth.Decay(Synth.HighPass(Synth.Noise(0.02f, release: 0.005f, seed: 81), 1800), 250), 0.5f), 0f),
            (Synth.Bell(1500, 0.05f, decay: 110, volume: 0.45f), 0f),
            (Synth.Bell(750, 0.06f, decay: 80, volume: 0.25f), 0f)));

        // Two coins touching: high metallic partials, the second a fourth above.
        clips[Coin] = Clip("Coin", Synth.Place(
            (Synth.Bell(Note(95), 0.3f, decay: 14, bell: 0.8f, volume: 0.4f), 0f),
            (Synth.Bell(Note(100), 0.35f, decay: 12, bell: 0.8f, volume: 0.45f), 0.07f)));

        // Teeth through wood: band-limited noise in strokes, a little duller on the pull back.
        clips[Saw] = Clip("Saw", Synth.Limit(Synth.Tremolo(
            Synth.Normalize(Synth.LowPass(Synth.LowPass(Synth.HighPass(Synth.Noise(0.28f, attack: 0.01f, release: 0.04f, seed: 101), 600), 2800), 2800), 0.6f), 26, 0.75f), 0.6f));

        // The hammer's face landing: a heavy thud and a short crack of contact.
        clips[Knock] = Clip("Knock", Synth.Place(
            (Synth.Decay(Synth.Sweep(170, 55, 0.25f, attack: 0.001f, release: 0.03f, volume: 0.85f), 16), 0f),
            (Synth.Gain(Synth.Decay(Synth.Noise(0.06f, lowpass: 1600, release: 0.01f, seed: 111), 60), 0.5f), 0f)));

        clips[Chime] = Clip("Chime", Synth.Bell(Note(79), 0.8f, decay: 5, bell: 0.4f, volume: 0.5f));

        clips[Rank] = Clip("Rank", Synth.Limit(RankFanfare(), 0.9f));

        // Wood and plastic breaking: a bright crack, the thump of the blow and pieces falling.
        clips[Smash] = Clip("Smash", Synth.Normalize(Synth.Place(
            (Synth.Decay(Synth.LowPass(Synth.HighPass(Synth.Noise(0.3f, attack: 0.001f, release: 0.05f, seed: 141), 1200), 5000), 14), 0f),
            (Synth.Decay(Synth.Noise(0.35f, lowpass: 600, attack: 0.001f, release: 0.08f, seed: 142), 10), 0f),
            (Synth.Decay(Synth.Sweep(140, 50, 0.2f, attack: 0.001f, release: 0.03f), 18), 0f),
            (Crackle(0.45f, 143, 0.35f), 0.08f)), 0.85f));
        return clips;
    }

    /// <summary>An arpeggio up the major chord, then the chord ringing with the root underneath.</summary>
    private static float[] SuccessJingle()
    {
        var s = new float[Synth.Frames(1.5f)];
        int[] run = [72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++) Synth.Overlay(s, Synth.Bell(Note(run[i]), 0.4f, decay: 5, bell: 0.4f), i * 0.1f, 0.32f);
        foreach (var n in new[] { 76, 79, 84, 88 }) Synth.Overlay(s, Synth.Bell(Note(n), 1.05f, decay: 2.6f, bell: 0.3f, attack: 0.02f), 0.42f, 0.18f);
        Synth.Overlay(s, Synth.Bell(Note(48), 1.05f, decay: 2.8f), 0.42f, 0.3f);
        return s;
    }

    /// <summary>A rising sweep of air under a bright run that lands on a held chord.</summary>
    private static float[] RankFanfare()
    {
        var s = new float[Synth.Frames(1.3f)];
        Synth.Overlay(s, Synth.Adsr(Synth.Noise(0.45f, lowpass: 3000, seed: 131), 0.35f, 0, 1, 0.1f), 0f, 0.12f);
        int[] run = [67, 72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++) Synth.Overlay(s, Synth.Bell(Note(run[i]), 0.35f, decay: 6, bell: 0.5f), 0.08f * i, 0.3f);
        foreach (var n in new[] { 79, 84, 88 }) Synth.Overlay(s, Synth.Bell(Note(n), 0.85f, decay: 3, bell: 0.4f, attack: 0.01f), 0.42f, 0.2f);
        return s;
    }

    /// <summary>Deep noise: filtered twice, so the blast booms instead of hissing; brought back to full level.</summary>
    private static float[] Rumble(float seconds, float cutoff, int seed) =>
        Synth.Normalize(Synth.LowPass(Synth.Noise(seconds, lowpass: cutoff, attack: 0.004f, release: 0.4f, seed: seed), cutoff), 1f);

    /// <summary>Short clicks scattered over <paramref name="seconds"/>, thinning out: debris settling.</summary>
    private static float[] Crackle(float seconds, int seed, float gain)
    {
        var s = new float[Synth.Frames(seconds)];
        var rng = new Random(seed);
        for (var i = 0; i < 18; i++)
        {
            // More of them early on.
            var at = seconds * 0.9f * MathF.Pow((float)rng.NextDouble(), 1.8f);
            var click = Synth.Decay(Synth.HighPass(Synth.Noise(0.012f, attack: 0.0005f, release: 0.004f, seed: seed * 31 + i), 1200), 300);
            Synth.Overlay(s, click, at, gain * (1 - at / seconds) * (0.5f + 0.5f * (float)rng.NextDouble()));
        }
        return s;
    }

    // Headroom for overlapping effects: no clip alone is louder than 0.9.
    private static AudioClip Clip(string name, float[] samples) => Synth.Clip(name, Synth.Limit(samples, 0.9f));

    /// <summary>
    /// Four bars at 100 bpm over C, A minor, F and G: soft pads, a round bass and a plucked
    /// pentatonic line. Voices that ring past the end wrap to the start, so the loop is seamless.
    /// </summary>
    private static AudioClip BuildMusic()
    {
        const float beat = 0.6f;
        var s = new float[Synth.Frames(16 * beat)];
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] bass = [36, 33, 29, 31];
        int[] melody = [76, 79, 81, 79, 76, 74, 72, 74, 72, 76, 77, 76, 74, 72, 74, 79,
                        77, 76, 72, 69, 72, 74, 76, 74, 74, 71, 67, 71, 74, 76, 79, 74];
        for (var bar = 0; bar < 4; bar++)
        {
            var t0 = bar * 4 * beat;
            foreach (var n in chords[bar]) Synth.Overlay(s, Synth.Bell(Note(n), 4 * beat + 0.4f, decay: 0.5f, attack: 0.25f), t0, 0.07f, wrap: true);
            Synth.Overlay(s, Synth.Bell(Note(bass[bar]), 1.6f * beat, decay: 2.5f, attack: 0.01f), t0, 0.22f, wrap: true);
            Synth.Overlay(s, Synth.Bell(Note(bass[bar] + 7), 1.6f * beat, decay: 2.5f, attack: 0.01f), t0 + 2 * beat, 0.16f, wrap: true);
        }
        for (var i = 0; i < melody.Length; i++)
        {
            // The last eighth of every bar rests, so the line breathes.
            if (i % 8 == 7) continue;
            Synth.Overlay(s, Synth.Bell(Note(melody[i]), 0.5f, decay: 7, bell: 0.3f, attack: 0.003f), i * beat / 2, 0.12f, wrap: true);
        }
        // Under the effects, which peak at 0.9: the music sits back but is clearly there.
        return Synth.Clip("MusicLoop", Synth.Normalize(s, 0.55f));
    }
}
