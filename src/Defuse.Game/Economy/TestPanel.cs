/*
 * Keeps a label at the whole coin balance through a handler bound at creation, and answers a press
 * with a sound, an effect and coins flown from the panel's own position through CoinPool.
 */
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The debugging panel: the full balance, and a button that flies 200 coins in.</summary>
public sealed class TestPanel : UIPanel
{
    public const int ButtonCoins = 200;

    public Text? coinText;

    protected override void OnCreated()
    {
        base.OnCreated();
        coinText = SceneObject.FindRequired("CoinText").GetComponent<Text>();
        // Written out in full, without the short suffix form of CoinManager.BigToString.
        CoinManager.BindEvent(() => { if (coinText != null) coinText.Content = CoinManager.coin.ToString(System.Globalization.CultureInfo.InvariantCulture); });
    }

    public void OnBtnClick()
    {
        SFXManager.Play(0);
        GoManager.GetController<ObjectPoolController>().GetEffect(0).Show(System.Numerics.Vector3.Zero, 1);
        UIManager.GetPanel<CoinPool>().Show(Transform.Position, ButtonCoins, null);
    }
}
