/*
 * Show puts the label at a random spot with zero scale and full opacity, then tweens pop and fade
 * it while OnUpdate lifts it. The fade's end deactivates the object, which makes it idle again for
 * ScreenMessagePanel.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A floating praise text: pops in somewhere near the middle, rises, fades and hides.</summary>
public sealed class ScreenMessage : Behaviour
{
    public RectTransform? rect;
    public Text? text;

    private static readonly Random random = new();

    public void Show(string message)
    {
        var r = rect ??= RectTransform;
        var t = text ??= GetComponentInChildren<Text>(includeInactive: true)
            ?? throw new InvalidOperationException($"'{Name}' has no text for its message.");
        t.Content = message;
        r.AnchoredPosition = new Vector2(random.RandomRange(-200, 200), random.RandomRange(-100, 200));
        r.LocalScale = Vector3.Zero;
        t.Color = t.Color.WithAlpha(1);
        SceneObject.SetActive(true);
        r.ScaleTo(1, 0.4f).SetEase(Ease.OutBack);
        // The fade waits 0.5 s and runs 3 s, so at 50 units a second the text rises about 175.
        t.FadeTo(0, 3).SetDelay(0.5f).OnComplete(() => SceneObject.SetActive(false));
    }

    protected override void OnUpdate()
    {
        var r = rect ??= RectTransform;
        r.AnchoredPosition += new Vector2(0, 50 * Host.Time.DeltaTime);
    }
}
