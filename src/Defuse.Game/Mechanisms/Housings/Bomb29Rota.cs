using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// One knob of a knob housing: each press turns it a quarter about its own x axis; it is done when its angle
/// about that axis is its <see cref="trueeuler"/>.
/// </summary>
public sealed class Bomb29Rota : Behaviour, IPointerDownHandler
{
    public const float Step = 90f;
    /// <summary>Degrees within which the knob's angle counts as its right one.</summary>
    public const float Tolerance = 0.1f;
    /// <summary>Seconds the drum takes to roll round to where the knob now stands.</summary>
    public const float RollSeconds = 0.15f;

    public Bomb29Anim? bomb29anim;
    public bool complete;
    /// <summary>The knob's right angle about its x axis, in degrees (0 to 360).</summary>
    public float trueeuler;
    /// <summary>The drum that is seen; it rolls after the knob so the quarter turn is seen as a turn.</summary>
    public Transform? drum;

    public void OnPointerDown(PointerEvent e)
    {
        if (complete) return;
        SFXManager.Play(3);
        VibratorManager.Trigger(2);
        var turn = MathX.Euler(Step, 0, 0);
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * turn);
        if (drum != null)
        {
            // The knob stands at its new angle at once; the drum starts a quarter back and rolls after it.
            drum.LocalRotation = Quaternion.Inverse(turn);
            drum.LocalRotateTo(Quaternion.Identity, RollSeconds);
        }
        if (AngleDistance(Angle, trueeuler) > Tolerance) return;
        complete = true;
        bomb29anim?.Check();
    }

    /// <summary>
    /// The knob's angle about its own x axis, 0 to 360. It only ever turns about that axis, so the angle is read
    /// from that one turn (an Euler read-back would fold a half turn into 0 and take two faces for one).
    /// </summary>
    public float Angle
    {
        get
        {
            var q = Quaternion.Normalize(Transform.LocalRotation);
            return MathX.Wrap360(2 * MathF.Atan2(q.X, q.W) * MathX.Rad2Deg);
        }
    }

    public static float AngleDistance(float a, float b)
    {
        var d = MathF.Abs(MathX.Wrap360(a) - MathX.Wrap360(b));
        return MathF.Min(d, 360 - d);
    }
}
