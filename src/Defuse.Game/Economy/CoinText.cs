using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The on-screen coin counter; the first child of its coin icon is where flying coins land.</summary>
public sealed class CoinText : UIPanel
{
    public Image? coiniconImg;
    public Text? text;

    protected override void OnCreated()
    {
        base.OnCreated();
        coiniconImg = SceneObject.FindRequired("CoinIcon").GetComponent<Image>();
        text = SceneObject.GetComponent<Text>() ?? throw new InvalidOperationException("CoinText needs a text on its own object.");
        CoinManager.BindEvent(Refresh);
    }

    private void Refresh()
    {
        if (text != null) text.Content = CoinManager.CoinStr;
    }

    /// <summary>The point flying coins travel to.</summary>
    public Transform Target
    {
        get
        {
            var icon = (coiniconImg ?? throw new InvalidOperationException("CoinText has no \"CoinIcon\".")).Transform;
            return icon.Children.Count > 0 ? icon.Children[0] : icon;
        }
    }
}
