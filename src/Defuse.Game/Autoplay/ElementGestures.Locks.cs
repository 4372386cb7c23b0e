using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// How a person works the locks: reads the code off the note and types it; swipes a number dial one step
/// at a time, watching its lights, until it shows green; pulls the slider to the end of its slot; turns the key.
/// </summary>
public static partial class ElementGestures
{
    /// <summary>The finger's speed on a dial: a step every third frame.</summary>
    public const float DialSwipePixelsPerFrame = RotaNumberTrigger.StepPixels * 0.37f;
    /// <summary>Longer than ten steps take: the swipe ends when the light turns green.</summary>
    public const float DialSwipeSeconds = 1.5f;
    public const float SliderSeconds = 0.3f;

    static partial void LockGestures(ObjectBehaviour element, ref IReadOnlyList<Gesture>? result)
    {
        result = element switch
        {
            CodeLockBehaviour code => LockTypeCode(code),
            RotaNumberLockBehaviour dials => LockTurnDial(dials),
            DragButtonBehaviour slider => LockPullSlider(slider),
            KeyRotaBehaviour key => key.turned || !key.Enabled ? [] : One(new Gesture(GestureKind.Tap, key.SceneObject)),
            _ => null,
        };
    }

    /// <summary>
    /// The taps that finish the code as the note gives it, from what the display shows typed so far; when the
    /// display shows a wrong start, any digits to fill it up, so that it clears for a fresh try.
    /// </summary>
    private static IReadOnlyList<Gesture> LockTypeCode(CodeLockBehaviour code)
    {
        var note = code.hintText?.Text ?? "";
        var typed = code.disPlayText?.Text ?? "";
        if (note.Length != CodeLockBehaviour.CodeLength) return [];
        var taps = Gestures();
        var rightSoFar = note.StartsWith(typed, StringComparison.Ordinal);
        for (var i = typed.Length; i < CodeLockBehaviour.CodeLength; i++)
        {
            var digit = rightSoFar ? note[i] - '0' : 1;
            var key = LockKeyFor(code, digit);
            if (key == null) return [];
            taps.Add(new Gesture(GestureKind.Tap, key.SceneObject));
        }
        return taps;
    }

    private static CodeInputBehaviour? LockKeyFor(CodeLockBehaviour code, int digit)
    {
        foreach (var key in code.inputs)
            if (key.code == digit && key.IsActiveAndEnabled) return key;
        return null;
    }

    /// <summary>
    /// A slow sideways swipe on the first dial whose light is still red, held until the light turns green:
    /// the dial steps once every few frames as the finger travels.
    /// </summary>
    private static IReadOnlyList<Gesture> LockTurnDial(RotaNumberLockBehaviour dials)
    {
        foreach (var dial in dials.triggers)
        {
            if (!dial.IsActiveAndEnabled || LockRightLit(dial)) continue;
            var swipe = Aims<LockDialSwipe>.Next().On(dial);
            return One(new Gesture(GestureKind.HoldAt, dial.SceneObject, Seconds: DialSwipeSeconds, To: swipe.Where, Until: swipe.Over));
        }
        return [];
    }

    private static bool LockRightLit(RotaNumberTrigger dial) => dial.lights.Length > 1 && dial.lights[1].ActiveSelf;

    /// <summary>Where the finger is, frame by frame, on one swipe across a dial: towards the roomier side of the screen.</summary>
    private sealed class LockDialSwipe : Aim<LockDialSwipe>
    {
        private RotaNumberTrigger? dial;
        private Vector2 start;
        private float direction;
        private int frames;
        public readonly Func<Vector2> Where;
        public readonly Func<bool> Over;

        public LockDialSwipe()
        {
            Where = Next;
            Over = Done;
        }

        public LockDialSwipe On(RotaNumberTrigger d)
        {
            dial = d;
            start = default;
            direction = 0;
            frames = 0;
            return this;
        }

        private Vector2 Next()
        {
            var dial = this.dial!;
            if (frames == 0)
            {
                var collider = dial.GetComponent<Collider>();
                start = PlayScreenPoint(dial.Transform.TransformPoint(collider?.Center ?? Vector3.Zero));
                direction = start.X > GameContext.Host.ScreenWidth / 2f ? -1 : 1;
            }
            return start + new Vector2(direction * DialSwipePixelsPerFrame * frames++, 0);
        }

        private bool Done() => LockRightLit(dial!) || !dial!.IsActiveAndEnabled;
    }

    /// <summary>Press on the knob and draw it to the far end of its slot.</summary>
    private static IReadOnlyList<Gesture> LockPullSlider(DragButtonBehaviour slider)
    {
        if (slider.GetComponent<Collider>() is not { Enabled: true }) return [];
        var track = slider.Transform.Parent;
        if (track == null) return [];
        return One(new Gesture(GestureKind.DragTo, slider.SceneObject, Seconds: SliderSeconds,
            To: PointOn.Carried(track, new Vector3(0, DragButtonBehaviour.Travel, 0))));
    }
}
