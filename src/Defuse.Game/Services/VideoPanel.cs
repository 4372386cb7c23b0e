using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The desktop's rewarded video: a full-screen clip of a few seconds (the game's tools, one after
/// another, then a defused bomb) with a progress bar and a close button. It runs on unscaled time,
/// as the game stands still under it. Watched to the end it reports the completion and closes by
/// itself a moment later; the close button is there from the start, and closing early reports a
/// close without a completion, so it pays nothing.
/// </summary>
public sealed class VideoPanel : UIPanel
{
    /// <summary>Seconds of the clip before it counts as watched.</summary>
    public const float VideoSeconds = 6f;
    /// <summary>Seconds the end card stays before the video closes itself.</summary>
    public const float EndCardSeconds = 1.2f;

    public Image? progress;
    public Button? closeBtn;
    public Text? secondsLabel;
    public RectTransform[] tools = [];
    public RectTransform? bomb;
    public SceneObject? defused;
    public SceneObject? endCard;

    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private IRewardVideoListener? listener;
    private string entry = "";
    private float elapsed;
    private bool completed;
    private int shownSeconds = -1;

    public bool Playing { get; private set; }
    public string Entry => entry;
    public float Elapsed => elapsed;

    /// <summary>Starts the clip for <paramref name="placement"/>; does nothing while one plays.</summary>
    public void Play(string placement, IRewardVideoListener? to)
    {
        if (Playing) return;
        Playing = true;
        listener = to;
        entry = placement;
        elapsed = 0;
        completed = false;
        shownSeconds = -1;
        Show();
        Pose();
        listener?.OnRewardVideoStarted(entry);
    }

    public void OnCloseBtnClick() => Close();

    /// <summary>A tap on the clip itself: the service hears of it (an advert's click); the clip plays on.</summary>
    public void OnClipClick()
    {
        if (Playing) listener?.OnRewardVideoClicked(entry);
    }

    protected override void OnUpdate()
    {
        if (!Playing) return;
        elapsed += Host.Time.UnscaledDeltaTime;
        if (!completed && elapsed >= VideoSeconds)
        {
            completed = true;
            listener?.OnRewardVideoCompleted(entry);
        }
        Pose();
        if (completed && elapsed >= VideoSeconds + EndCardSeconds) Close();
    }

    private void Close()
    {
        if (!Playing) return;
        Playing = false;
        Hide();
        var to = listener;
        listener = null;
        to?.OnRewardVideoClosed(entry);
    }

    /// <summary>Places every piece of the clip for the time played so far.</summary>
    private void Pose()
    {
        var t = MathF.Min(elapsed, VideoSeconds);
        if (progress != null)
        {
            // The bar's right edge follows the share played.
            progress.FillAmount = t / VideoSeconds;
            var rt = progress.RectTransform;
            if (rt != null && rt.AnchorMax.X != progress.FillAmount) rt.AnchorMax = new Vector2(progress.FillAmount, 1);
        }
        var left = (int)MathF.Ceiling(VideoSeconds - t);
        if (secondsLabel != null && left != shownSeconds)
        {
            shownSeconds = left;
            secondsLabel.Content = Digits[Math.Clamp(left, 0, 9)];
        }

        // Each tool has an equal slot in the first two thirds: in from the right, a bounce, out to the left.
        var toolSpan = VideoSeconds * 2f / 3f;
        var slot = tools.Length > 0 ? toolSpan / tools.Length : 1;
        for (var i = 0; i < tools.Length; i++)
        {
            var local = (t - i * slot) / slot;
            var tool = tools[i];
            var visible = local is >= 0 and < 1;
            if (tool.SceneObject.ActiveSelf != visible) tool.SceneObject.SetActive(visible);
            if (!visible) continue;
            float x;
            if (local < 0.25f) x = MathX.Lerp(700, 0, Easing.Evaluate(Ease.OutBack, local / 0.25f));
            else if (local < 0.8f) x = 0;
            else x = MathX.Lerp(0, -700, Easing.Evaluate(Ease.InQuad, (local - 0.8f) / 0.2f));
            tool.AnchoredPosition = new Vector2(x, tool.AnchoredPosition.Y);
            var spin = local is > 0.25f and < 0.8f ? MathF.Sin((local - 0.25f) / 0.55f * MathF.PI * 2) * 8 : 0;
            tool.LocalRotation = MathX.Euler(0, 0, spin);
        }

        // The last third: the bomb drops in, shakes, and is defused.
        var bombT = (t - toolSpan) / (VideoSeconds - toolSpan);
        if (bomb != null)
        {
            var show = bombT >= 0 || completed;
            if (bomb.SceneObject.ActiveSelf != show) bomb.SceneObject.SetActive(show);
            if (show)
            {
                var drop = Easing.Evaluate(Ease.OutBounce, MathX.Clamp01(bombT / 0.35f));
                var shake = bombT is > 0.35f and < 0.75f ? MathF.Sin(bombT * 90) * 10 : 0;
                bomb.AnchoredPosition = new Vector2(shake, MathX.Lerp(500, 0, drop));
            }
        }
        var done = bombT >= 0.75f || completed;
        if (defused != null && defused.ActiveSelf != done) defused.SetActive(done);
        if (endCard != null && endCard.ActiveSelf != completed) endCard.SetActive(completed);
    }
}
