/*
 * Scatters coins from their anchor points when shown, then flies them to a point the caller gives;
 * LShow undoes the shrinking MoveTo ends with, so the burst can play again.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The burst of coins when the bonus bomb blows up.</summary>
public sealed class ExplosionCoins : UIPanel
{
    public RectTransform[] coins = [];

    protected override void OnCreated()
    {
        base.OnCreated();
        Parts();
    }

    private void Parts()
    {
        // A filled array, preset or found earlier, is kept; an empty one is searched for again on
        // the next call.
        if (coins.Length > 0) return;
        var list = new List<RectTransform>();
        var root = SceneObject.Find("Coins")?.Transform ?? Transform;
        foreach (var c in root.Children) if (c is RectTransform rt) list.Add(rt);
        coins = list.ToArray();
    }

    public override void LShow()
    {
        base.LShow();
        Parts();
        foreach (var c in coins)
        {
            // A flight or shrink still running from the last burst would fight the reset below.
            c.SceneObject.KillTweens();
            c.LocalScale = Vector3.One;
            c.AnchoredPosition = Vector2.Zero;
            // The upper bounds are exclusive: x lands in -300 to 299, y in 0 to 199.
            c.AnchorMoveTo(new Vector2(Random.Shared.Next(-300, 300), Random.Shared.Next(0, 200)), 0.5f);
        }
    }

    /// <summary>Every coin heads for world point <paramref name="position"/> in its own time, then shrinks away.</summary>
    public void MoveTo(Vector3 position)
    {
        Parts();
        foreach (var c in coins)
        {
            var coin = c;
            coin.SceneObject.KillTweens();
            // Flights last from 0.5 to just under 1 second, so the coins arrive staggered.
            coin.MoveTo(position, 0.5f + Random.Shared.NextSingle() * 0.5f)
                .OnComplete(() => coin.ScaleTo(0, 0.3f));
        }
    }
}
