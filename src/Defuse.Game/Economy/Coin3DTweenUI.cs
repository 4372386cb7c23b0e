using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>One pooled spinning coin: flies along a curve to a transform, turning as it goes, and reports its arrival.</summary>
public sealed class Coin3DTweenUI : Behaviour
{
    /// <summary>The floating text shown where a coin lands.</summary>
    public const string LandedText = "10";

    public RectTransform? rectTrans;
    public Transform? meshTrans;
    public Transform? targetTrans;
    public Vector3 startPos;
    public Vector3 midPos;
    public float timer;
    public Action? onCoinReach;
    public float maxtime = 1;

    private Action? hideAfterShrink;
    // A reach handler kept by its caller, handed the coins this flight carries (no closure per coin).
    private Action<int>? onCoinReachAmount;
    private int amount;
    // The shrink at the landing is made at the first landing and played again at every later one.
    private Tween? shrink;

    protected override void OnCreated() => Parts();

    private void Parts()
    {
        rectTrans ??= RectTransform;
        meshTrans ??= SceneObject.Find("Mesh")?.Transform ?? Transform;
        hideAfterShrink ??= () => SceneObject.SetActive(false);
    }

    public Coin3DTweenUI Show(Vector3 startPos, Vector3 midPos, Transform targetTrans)
    {
        Parts();
        SceneObject.KillTweens();
        this.startPos = startPos;
        this.midPos = midPos;
        this.targetTrans = targetTrans;
        onCoinReach = null;
        onCoinReachAmount = null;
        timer = 0;
        Transform.Position = startPos;
        Transform.LocalScale = Vector3.One;
        SceneObject.SetActive(true);
        return this;
    }

    public Coin3DTweenUI OnComplete(Action onCoinReach)
    {
        this.onCoinReach = onCoinReach;
        return this;
    }

    /// <summary>When the coin lands, <paramref name="onCoinReach"/> is handed <paramref name="amount"/>.</summary>
    public Coin3DTweenUI OnComplete(Action<int> onCoinReach, int amount)
    {
        onCoinReachAmount = onCoinReach;
        this.amount = amount;
        return this;
    }

    protected override void OnUpdate()
    {
        if (timer >= maxtime || targetTrans == null) return;
        var p = timer / maxtime;
        var e = meshTrans!.LocalEulerAngles;
        meshTrans.LocalEulerAngles = new Vector3(e.X, 230f * p, e.Z);
        Transform.Position = QuorKit.GetBezierPos(p, startPos, midPos, targetTrans.Position);
        timer += Host.Time.DeltaTime;
        if (timer < maxtime) return;
        timer = maxtime;
        meshTrans.LocalRotation = Quaternion.Identity;
        Transform.Position = targetTrans.Position;
        // It shrinks from full size (Show sets it) to nothing, every landing alike.
        if (shrink == null) shrink = Transform.ScaleTo(0, 0.3f).OnComplete(hideAfterShrink!);
        else shrink.Restart();
        var reach = onCoinReach;
        var reachAmount = onCoinReachAmount;
        onCoinReach = null;
        onCoinReachAmount = null;
        reach?.Invoke();
        reachAmount?.Invoke(amount);
        SFXManager.Play(9);
        VibratorManager.Trigger(1);
        UIManager.GetPanel<EarningCoinPool>().ShowEarningTextUI(Transform.Position, LandedText);
    }
}
