using System.Collections;
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The level's coin reserve bar: filled from the seconds left on defused bombs, counted out on a win.</summary>
public sealed class CoinReservePanel : UIPanel
{
    /// <summary>Coins in one step of the count-out (and in one second left on a bomb).</summary>
    public const int Step = 10;
    public const float OutInterval = 0.05f;

    public int coin;
    public int maxCoin;
    public int showcoin;
    public Transform? bezierMid;
    /// <summary>Interface units from the top of the screen to the top of the bar (authored).</summary>
    public float barTop;
    /// <summary>How much lower the bar stands during a race.</summary>
    public const float RaceDrop = 62;

    public RectTransform? coinresetvesliderRect;
    public Slider? coinSlider;
    public Image? backgroundImg;
    public RectTransform? fillareaRect;
    public Image? fillImg;
    public RectTransform? handleslideareaRect;
    public Image? handleImg;

    private bool built;

    // Kept for every coin: what a coin flown in to the bar adds, and what a coin counted out credits.
    private Action<int>? fillBar;
    private Action<int>? creditOut;
    // The label the count-out under way shows its running total in.
    private Text? outText;

    protected override void OnCreated()
    {
        base.OnCreated();
        Parts();
        FollowTheStrip();
    }

    // The bar stands in the countdown strip, which rests lower on tall screens and shrinks on wide ones.
    private void FollowTheStrip()
    {
        var bar = coinresetvesliderRect!;
        // Placed from the top here, once the panel spans the screen it is drawn on.
        var top = barTop;
        // In a race the three rows of icons reach further down the strip: the bar makes way under them.
        if (GameController.isIo) top += RaceDrop;
        var ratio = QuorKit.Ratio;
        if (ratio > 2) top += GamingPanel.TallStripDrop + GamingPanel.TallButtonsDrop;
        else if (ratio < 1.44f) top *= GamingPanel.WideStripScale;
        bar.AnchoredPosition = new Vector2(0, -top);
        if (ratio < 1.44f)
        {
            bar.LocalScale = new Vector3(GamingPanel.WideStripScale, GamingPanel.WideStripScale, 1);
        }
    }

    private void Parts()
    {
        if (built) return;
        built = true;
        var slider = SceneObject.FindRequired("CoinResetveSlider");
        coinresetvesliderRect = slider.RectTransform;
        coinSlider = slider.GetComponent<Slider>();
        backgroundImg = SceneObject.FindRequired("CoinResetveSlider/Background").GetComponent<Image>();
        fillareaRect = SceneObject.FindRequired("CoinResetveSlider/FillArea").RectTransform;
        fillImg = SceneObject.FindRequired("CoinResetveSlider/FillArea/Fill").GetComponent<Image>();
        handleslideareaRect = SceneObject.FindRequired("CoinResetveSlider/HandleSlideArea").RectTransform;
        handleImg = SceneObject.FindRequired("CoinResetveSlider/HandleSlideArea/Handle").GetComponent<Image>();
        bezierMid ??= SceneObject.Find("BezierMid")?.Transform;
    }

    /// <summary>Empties the reserve for a new level whose bar is full at <paramref name="maxCoin"/>.</summary>
    public void Init(int maxCoin)
    {
        Parts();
        coin = 0;
        this.maxCoin = maxCoin;
        UpdateSlider();
    }

    /// <summary>A spinning coin flies from <paramref name="startPos"/> to the bar's handle; <paramref name="addCoin"/> goes in when it lands.</summary>
    public void GetCoin(Vector3 startPos, int addCoin)
    {
        Parts();
        UIManager.GetPanel<CoinPool3DPanel>().GetUnactiveCoinTween()
            .Show(startPos, Mid(), handleImg!.Transform)
            .OnComplete(fillBar ??= FillBar, addCoin);
    }

    /// <summary>Counts the reserve out into the balance, shown in <paramref name="text"/> from <paramref name="startCoin"/> on, then <paramref name="returnAction"/>.</summary>
    public void StartOutCoin(int startCoin, Text text, Action? returnAction)
    {
        Parts();
        showcoin = startCoin;
        text.Content = showcoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The count-out runs on this panel's own clock, so the bar must be up while it runs.
        if (!SceneObject.ActiveSelf) Show();
        StartSequence(CountOut(text, returnAction));
    }

    private void FillBar(int add)
    {
        coin += add;
        UpdateSlider();
    }

    private void CreditOut(int add)
    {
        showcoin += add;
        if (outText != null) outText.Content = showcoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        CoinManager.AddCoin(add);
    }

    private IEnumerator CountOut(Text text, Action? returnAction)
    {
        var target = UIManager.GetPanel<CoinText>().Target;
        outText = text;
        while (coin > 0)
        {
            coin -= Step;
            UpdateSlider();
            UIManager.GetPanel<CoinPool3DPanel>().GetUnactiveCoinTween()
                .Show(handleImg!.Transform.Position, Mid(), target)
                .OnComplete(creditOut ??= CreditOut, Step);
            // Counted frame by frame as a timed wait counts, so a step of the count-out allocates nothing.
            for (var left = OutInterval; left > 0; left -= Host.Time.DeltaTime) yield return null;
        }
        returnAction?.Invoke();
        yield return Wait.Seconds(1);
        Hide();
    }

    /// <summary>One step of the count-out that credits nothing: the coin flies to the label's parent and is gone.</summary>
    public void OutCoin(int startCoin, Text text)
    {
        Parts();
        coin -= Step;
        UpdateSlider();
        var target = text.Transform.Parent ?? text.Transform;
        UIManager.GetPanel<CoinPool3DPanel>().GetUnactiveCoinTween().Show(handleImg!.Transform.Position, Mid(), target);
    }

    public void UpdateSlider()
    {
        Parts();
        var value = maxCoin > 0 ? (float)coin / maxCoin : 0f;
        if (coinSlider != null) coinSlider.Value = value;
    }

    private Vector3 Mid() => (bezierMid ?? Transform).Position;
}
