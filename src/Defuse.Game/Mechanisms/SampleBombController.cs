using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The table bomb: knows its parts and its LEDs, plays their sounds, and once every part is
/// done turns the LEDs green, plays the fanfare and raises <see cref="Defused"/>.
/// </summary>
public sealed class SampleBombController : Behaviour
{
    private readonly List<SampleBombPart> parts = new();

    /// <summary>Indicator lights, blinking red until the bomb is defused.</summary>
    public List<MeshRenderer> Leds { get; } = new();
    /// <summary>LED looks: armed (blinking between the two) and defused.</summary>
    public Material? LedArmed { get; set; }
    public Material? LedArmedDim { get; set; }
    public Material? LedDefused { get; set; }
    public const float BlinkInterval = 0.5f;

    private int blink;

    public bool IsDefused { get; private set; }
    public IReadOnlyList<SampleBombPart> Parts => parts;
    public AudioSource? Audio { get; private set; }

    public event Action? Defused;

    protected override void OnCreated()
    {
        SceneObject.GetComponentsInChildren(parts, includeInactive: true);
        Audio = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        ShowBlink();
    }

    // The LEDs blink in turn while the bomb is armed: the table bomb looks alive before the first tap.
    protected override void OnActivated() => Repeat(Blink, BlinkInterval, BlinkInterval);

    private void Blink()
    {
        if (IsDefused || LedArmedDim == null) return;
        blink++;
        ShowBlink();
    }

    private void ShowBlink()
    {
        for (var i = 0; i < Leds.Count; i++) Leds[i].SharedMaterial = (i + blink) % 2 == 0 || LedArmedDim == null ? LedArmed : LedArmedDim;
    }

    public void Play(AudioClip clip, float volume = 1f) => Audio?.PlayOneShot(clip, volume);

    internal void PartDone(SampleBombPart part)
    {
        if (IsDefused) return;
        foreach (var p in parts) if (!p.IsDone) { Play(GameSounds.SuccessChime, 0.6f); return; }
        IsDefused = true;
        foreach (var led in Leds)
        {
            led.SharedMaterial = LedDefused;
            led.Transform.PunchScale(new System.Numerics.Vector3(0.6f), 0.5f, 5);
        }
        Play(GameSounds.DefusedFanfare);
        Transform.PunchScale(new System.Numerics.Vector3(0.05f), 0.6f, 4);
        Defused?.Invoke();
    }
}
