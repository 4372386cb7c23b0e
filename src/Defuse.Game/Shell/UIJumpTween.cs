using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A button that wants attention: every few seconds it squashes and hops twice.</summary>
public sealed class UIJumpTween : Behaviour
{
    public RectTransform? rect;
    public float timer = 2;
    public float delayTime = 2;
    public float loopbase = 3;
    public float scaleX = 0.8f;
    public float scaleY = 1.15f;
    public float hight = 80;
    /// <summary>The cycle runs only while true; setting it again after <see cref="Stop"/> resumes the count.</summary>
    public bool active = true;
    public Tween?[] tweens = new Tween?[2];
    public Vector2 initPos;

    private RectTransform Rect => rect ??= RectTransform;

    protected override void OnCreated() => initPos = Rect.AnchoredPosition;

    protected override void OnFirstFrame() => timer = delayTime;

    protected override void OnUpdate()
    {
        if (!active) return;
        timer -= Host.Time.DeltaTime;
        if (timer > 0) return;
        timer = loopbase;
        Step(0);
    }

    /// <summary>Puts the element back where it was created and keeps it still until <see cref="active"/> is set again.</summary>
    public void Stop()
    {
        active = false;
        tweens[0]?.Kill(false);
        tweens[1]?.Kill(false);
        Rect.AnchoredPosition = initPos;
        // A stop mid-squash would otherwise leave the button squashed until the next cycle.
        Rect.LocalScale = Vector3.One;
    }

    // Four steps: up squashed, down back to size, up squashed again, down with a longer settle.
    private void Step(int index)
    {
        var r = Rect;
        var y = r.AnchoredPosition.Y;
        var squash = new Vector3(scaleX, scaleY, 1);
        switch (index)
        {
            case 0:
            case 2:
                tweens[0] = r.ScaleTo(squash, 0.3f).SetEase(Ease.OutQuad);
                tweens[1] = r.AnchorMoveYTo(y + hight, 0.3f).SetEase(Ease.OutQuad).OnComplete(() => Step(index + 1));
                break;
            case 1:
                tweens[0] = r.ScaleTo(1, 0.2f).SetEase(Ease.OutBack);
                tweens[1] = r.AnchorMoveYTo(y - hight, 0.2f).SetEase(Ease.Linear).OnComplete(() => Step(2));
                break;
            default:
                tweens[0] = r.ScaleTo(1, 0.3f).SetEase(Ease.OutBack);
                tweens[1] = r.AnchorMoveYTo(y - hight, 0.2f).SetEase(Ease.Linear);
                break;
        }
    }
}
