using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Hands out spinning coins; the pool grows as needed and reuses the ones that have landed.</summary>
public sealed class CoinPool3DPanel : UIPanel
{
    /// <summary>The spinning coin every new one is built from.</summary>
    public Template? coinTemplate;
    public List<Coin3DTweenUI> coinUITweens = new();

    public Coin3DTweenUI GetUnactiveCoinTween()
    {
        foreach (var c in coinUITweens)
            if (!c.SceneObject.ActiveSelf) return c;
        var template = coinTemplate ?? throw new InvalidOperationException("CoinPool3DPanel has no spinning-coin template.");
        var o = Host.Scene.Instantiate(template, Transform);
        o.SetActive(false);
        var coin = o.GetComponent<Coin3DTweenUI>() ?? throw new InvalidOperationException($"Template '{template.Path}' has no Coin3DTweenUI.");
        coinUITweens.Add(coin);
        return coin;
    }
}
