using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// One rating box: a title, a message, five stars the player touches to choose a rating and three
/// buttons. Rate stays off until a star is chosen; rate, later and opt-out each close the box, rate
/// handing the rating on first. The box grows in over a dimmed screen and, once closed, is gone.
/// </summary>
public sealed class RateBoxUI : Behaviour
{
    public const float ShowSeconds = 0.4f;
    public const float HideSeconds = 0.25f;
    public const float DimmerAlpha = 0.6f;
    /// <summary>The pop a star gives when it is touched.</summary>
    public const float StarPop = 1.25f;

    public RectTransform? rectTrans;
    /// <summary>The dimmer over the game, on the box itself (it fades with the box).</summary>
    public Image? dimmer;
    public Text? titleText;
    public Text? messageText;
    public Button? optOutButton;
    public Text? optOutText;
    public Button? laterButton;
    public Text? laterText;
    public Button? rateButton;
    public Text? rateText;
    /// <summary>The stars, left to right; each has its own button.</summary>
    public Image[] stars = [];
    public Color emptyColor = Color.White;
    public Color filledColor = Color.White;

    public int rating;

    // The scale the plate (the box's first child) shows at, before the wide-screen reduction.
    private Vector3 plateScale = Vector3.One;
    private bool closing;
    private Action? die;

    public bool Closing => closing;

    private Transform Plate => rectTrans!.Children.Count > 0 ? rectTrans.Children[0]
        : throw new InvalidOperationException($"The rating box '{Name}' has nothing on it.");

    protected override void OnCreated()
    {
        rectTrans ??= RectTransform;
        die = Die;
        for (var i = 0; i < stars.Length; i++)
            if (stars[i].GetComponent<Button>() == null) throw new InvalidOperationException($"Star {i} of '{Name}' cannot be touched: it has no button.");
    }

    /// <summary>Fills in the texts; a button whose text is empty is not shown. Returns the box.</summary>
    public RateBoxUI SetUIText(string title, string message, string optOut, string later, string rate)
    {
        rectTrans ??= RectTransform;
        titleText!.Content = title;
        messageText!.Content = message;
        optOutText!.Content = optOut;
        laterText!.Content = later;
        rateText!.Content = rate;
        // No star is chosen yet.
        rateButton!.Interactable = false;
        optOutButton!.SceneObject.SetActive(!string.IsNullOrEmpty(optOut));
        laterButton!.SceneObject.SetActive(!string.IsNullOrEmpty(later));
        Stars(0);

        // Over the whole canvas, at scale 1: a box made larger than life hands only up to 1 on to its plate.
        var rt = rectTrans!;
        var scale = rt.LocalScale;
        rt.Stretch();
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
        rt.LocalScale = Vector3.One;
        plateScale = new Vector3(MathF.Min(scale.X, 1), MathF.Min(scale.Y, 1), MathF.Min(scale.Z, 1));
        Plate.LocalScale = plateScale;
        return this;
    }

    /// <summary>Chooses a rating of <paramref name="n"/> stars: that many fill, and rate can be pressed once one has.</summary>
    public void Stars(int n)
    {
        rating = n;
        rateButton!.Interactable = n > 0 && !closing;
        for (var i = 0; i < stars.Length; i++) stars[i].Color = i < n ? filledColor : emptyColor;
        if (n > 0 && n <= stars.Length)
        {
            var star = stars[n - 1].Transform;
            star.SceneObject.KillTweens();
            star.LocalScale = new Vector3(StarPop);
            star.ScaleTo(1, 0.2f);
        }
    }

    /// <summary>Closes the box and hands the chosen rating on.</summary>
    public void Rate()
    {
        if (closing) return;
        Hide();
        RateManager.Rate(rating);
    }

    public void Later() => Hide();

    public void OptOut() => Hide();

    /// <summary>The box grows in over the dimmed screen (a little smaller on a wide window).</summary>
    public void Show()
    {
        var plate = Plate;
        plate.SceneObject.KillTweens();
        plate.LocalScale = Vector3.Zero;
        plate.ScaleTo(plateScale * (QuorKit.Ratio < 1.44f ? 0.8f : 1f), ShowSeconds).SetEase(Ease.OutBack);
        if (dimmer != null)
        {
            dimmer.SceneObject.KillTweens();
            dimmer.Alpha = 0;
            dimmer.FadeTo(DimmerAlpha, ShowSeconds * 0.75f);
        }
    }

    // Shrinks away and is gone; nothing on it can be pressed meanwhile.
    private void Hide()
    {
        if (closing) return;
        closing = true;
        rateButton!.Interactable = false;
        laterButton!.Interactable = false;
        optOutButton!.Interactable = false;
        for (var i = 0; i < stars.Length; i++) stars[i].GetComponent<Button>()!.Interactable = false;
        var plate = Plate;
        plate.SceneObject.KillTweens();
        plate.ScaleTo(0, HideSeconds).SetEase(Ease.InBack).OnComplete(die!);
        if (dimmer != null)
        {
            dimmer.SceneObject.KillTweens();
            dimmer.FadeTo(0, HideSeconds);
        }
    }

    /// <summary>The box is done with: its object goes.</summary>
    public void Die() => Host.Scene.Destroy(SceneObject);

    protected override void OnUpdate()
    {
        // Esc backs out of the topmost box as later would (or opt-out, when there is no later).
        if (closing || !Host.Input.KeyDown(Key.Escape) || !IsTopmost()) return;
        var back = laterButton!.SceneObject.ActiveSelf ? laterButton : optOutButton!.SceneObject.ActiveSelf ? optOutButton : null;
        back?.Click();
    }

    private bool IsTopmost()
    {
        var siblings = Transform.Parent?.Children;
        if (siblings == null) return true;
        for (var i = siblings.Count - 1; i >= 0; i--)
        {
            var o = siblings[i].SceneObject;
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            var box = o.GetComponent<RateBoxUI>();
            if (box != null && !box.Closing) return box == this;
        }
        return false;
    }
}
