using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A rising, fading amount beside a landed coin.</summary>
public sealed class EarningUI : Behaviour
{
    /// <summary>Interface units per second the text rises.</summary>
    public const float RiseSpeed = 250f;

    public Image? earningIcon;
    public Text? earningText;
    public Vector3 pos;
    public float ypos;

    private Action? fadeOut;
    private Action? hide;
    private float fadeTime;

    protected override void OnCreated() => Parts();

    private void Parts()
    {
        earningIcon ??= SceneObject.GetComponent<Image>();
        earningText ??= SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        hide ??= () => SceneObject.SetActive(false);
        fadeOut ??= () =>
        {
            earningIcon?.FadeTo(0, fadeTime);
            if (earningText != null) earningText.FadeTo(0, fadeTime).OnComplete(hide);
            else this.NewDelay(fadeTime, hide);
        };
    }

    /// <summary>At world position <paramref name="pos"/>; fades after 0.3 s over 0.5 s.</summary>
    public void ShowUI(Vector3 pos, string text)
    {
        Begin(pos, text, 0.3f, 0.5f);
        Transform.Position = pos;
    }

    /// <summary>At the screen point of <paramref name="pos"/> as seen by the home camera; fades after 1 s over 2 s.</summary>
    public void Show(Vector3 pos, string text)
    {
        var home = Host.Scene.Find("Home Camera")?.GetComponent<Camera>();
        Begin(pos, text, 1f, 2f);
        RectTransform!.AnchoredPosition = QuorKit.WorldToUgui(pos, home);
    }

    private void Begin(Vector3 pos, string text, float delay, float fade)
    {
        Parts();
        SceneObject.KillTweens();
        earningText?.SceneObject.KillTweens();
        this.pos = pos;
        ypos = 0;
        Transform.LocalScale = new Vector3(1.3f);
        if (earningIcon != null) earningIcon.Color = Color.White;
        if (earningText != null)
        {
            earningText.Color = Color.White;
            earningText.Content = text;
        }
        SceneObject.SetActive(true);
        fadeTime = fade;
        this.Delay(delay, () => fadeOut!());
    }

    protected override void OnUpdate()
    {
        var rt = RectTransform;
        if (rt == null) return;
        var step = RiseSpeed * Host.Time.DeltaTime;
        ypos += step;
        rt.AnchoredPosition += new Vector2(0, step);
    }
}
