/*
 * Keeps a set of coin rectangles and, on StartTween, spreads them in a row at the start, flies
 * them to the target, then takes them back and hides them; canstart turns away calls made while a
 * run is under way.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A stand-alone fly-coins effect: coins fan out from one rectangle and gather at another.</summary>
public sealed class AddGoldTween : Behaviour
{
    public static AddGoldTween? addgoldtween;

    public List<RectTransform> GoldsRect = new();
    public bool canstart = true;

    protected override void OnCreated()
    {
        addgoldtween = this;
        if (GoldsRect.Count == 0)
            foreach (var c in Transform.Children) if (c is RectTransform rt) GoldsRect.Add(rt);
    }

    public void StartTween(RectTransform InitTrans, RectTransform TargetTransform)
    {
        if (!canstart) return;
        canstart = false;
        // Each coin slides 20 further right than the one before: -100, -80, -60 and so on.
        var offset = -100f;
        foreach (var coin in GoldsRect)
        {
            coin.LocalScale = Vector3.One;
            coin.Position = InitTrans.Position;
            coin.AnchorMoveTo(coin.AnchoredPosition + new Vector2(offset, 0), 0.2f);
            offset += 20;
        }
        this.NewDelay(0.2f, () =>
        {
            foreach (var coin in GoldsRect)
            {
                // An anchored position counts from the parent, so the coin must share the target's
                // parent before it can aim there.
                coin.SetParent(TargetTransform.Parent, keepWorld: true);
                coin.AnchorMoveTo(TargetTransform.AnchoredPosition, 0.5f + Random.Shared.NextSingle() * 0.5f);
            }
        });
        this.NewDelay(1f, () =>
        {
            foreach (var coin in GoldsRect)
            {
                coin.SetParent(Transform, keepWorld: true);
                coin.LocalScale = Vector3.Zero;
            }
            canstart = true;
        });
    }
}
