using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Double earnings for 90 seconds after a rewarded video: a round button whose ring empties as the time
/// runs down, with the time left under it. A new video starts the full 90 seconds again.
/// </summary>
public sealed class DoubleEarningBtn : Behaviour
{
    public const string VideoPlacement = "double_earning";
    public const float Seconds = 90;

    public float timer;
    public Image? fill;
    public Text? timeText;
    public Button? button;
    /// <summary>What shows and hides with the time (the text's own object unless the layout gives its pill).</summary>
    public SceneObject? timeGo;

    // "00:00:00" ... "00:01:30", made once: the text changes once a second and never builds a string.
    private static readonly string[] TimeTexts = MakeTimeTexts();
    private int shownSeconds = -1;

    private static string[] MakeTimeTexts()
    {
        var texts = new string[(int)Seconds + 1];
        for (var t = 0; t < texts.Length; t++) texts[t] = Format(t);
        return texts;
    }

    /// <summary>"00:" + minutes + ":" + seconds, each of two digits (90 s reads 00:01:30).</summary>
    public static string Format(int t)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var minutes = t / 60;
        var seconds = t % 60;
        return "00:" + (t < 600 ? "0" : "") + minutes.ToString(inv) + ":" + (seconds < 10 ? "0" : "") + seconds.ToString(inv);
    }

    protected override void OnCreated()
    {
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        AdsController.ShowVideo(() =>
        {
            timer = Seconds;
            ShowTime();
            EventLog.DoubleEarningEvent();
        }, VideoPlacement);
    }

    /// <summary>How many times the earnings count now: 2 while the countdown runs, else 1.</summary>
    public int EarningOffset() => timer > 0 ? 2 : 1;

    protected override void OnUpdate()
    {
        timer = Math.Clamp(timer - Host.Time.DeltaTime, 0, Seconds);
        ShowTime();
    }

    // The ring and the time left; the text changes only when the whole second does.
    private void ShowTime()
    {
        if (fill != null) fill.FillAmount = timer / Seconds;
        if (timeText == null) return;
        var shown = timeGo ?? timeText.SceneObject;
        if (timer <= 0)
        {
            if (shown.ActiveSelf) shown.SetActive(false);
            shownSeconds = -1;
            return;
        }
        if (!shown.ActiveSelf) shown.SetActive(true);
        var t = (int)timer;
        if (t == shownSeconds) return;
        shownSeconds = t;
        timeText.Content = TimeTexts[t];
    }
}
