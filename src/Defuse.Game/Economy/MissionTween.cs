using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The envelope the mission comes in: it lies tilted back, its flap swings open, it tips flat as the
/// card comes out, and it drops away. <see cref="trans1"/> is the whole envelope, <see cref="trans2"/>
/// its flap (hinged at the body's top edge), <see cref="trans3"/> the body, which never moves by itself.
/// </summary>
public sealed class MissionTween : Behaviour
{
    public const float ShownTilt = 65f, OpenTilt = 90f, Yaw = 180f;
    public const float ClosedFlap = -90f, OpenFlap = 90f;
    public const float FlapSeconds = 1f, TipSeconds = 0.5f, DropSeconds = 2f;
    public const float DropY = -1200f;
    /// <summary>How far the envelope stands before the card (it shows over nothing: the canvas draws in order).</summary>
    public const float Depth = 30f;

    public Transform? trans1;
    public Transform? trans2;
    public Transform? trans3;

    // The angles are tweened as plain numbers about one axis, so the flap passes through upright
    // on its way from -90 to 90 instead of taking a shortcut.
    private float tilt = ShownTilt;
    private float flap = ClosedFlap;

    public void Show()
    {
        SceneObject.SetActive(true);
        Kill();
        trans1!.LocalPosition = new Vector3(0, 0, Depth);
        SetTilt(ShownTilt);
        SetFlap(ClosedFlap);
    }

    /// <summary>The flap swings open, then the envelope tips flat; then <paramref name="action"/>.</summary>
    public void Open(Action? action)
    {
        Kill();
        Host.Tweens.To(() => flap, SetFlap, OpenFlap, FlapSeconds).SetTarget(trans2!.SceneObject)
            .OnComplete(() => Host.Tweens.To(() => tilt, SetTilt, OpenTilt, TipSeconds).SetTarget(trans1!.SceneObject)
                .OnComplete(() => action?.Invoke()));
    }

    /// <summary>The envelope drops off the bottom of the screen and goes.</summary>
    public void Hide()
    {
        trans1!.LocalMoveYTo(DropY, DropSeconds).OnComplete(() => SceneObject.SetActive(false));
    }

    /// <summary>Stops wherever the envelope is and puts it away (the offer closed before it was done).</summary>
    public void Stop()
    {
        Kill();
        SceneObject.SetActive(false);
    }

    private void Kill()
    {
        trans1!.SceneObject.KillTweens();
        trans2!.SceneObject.KillTweens();
    }

    private void SetTilt(float degrees)
    {
        tilt = degrees;
        trans1!.LocalEulerAngles = new Vector3(degrees, Yaw, 0);
    }

    private void SetFlap(float degrees)
    {
        flap = degrees;
        trans2!.LocalEulerAngles = new Vector3(degrees, 0, 0);
    }
}
