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
    private OnTimeOverEventHandler? fadeLater;
    private float fadeTime;
    // The fades are made once for a fade time and played again while the text shows with that time.
    private Tween? iconFade;
    private Tween? textFade;
    private float keptFadeTime = -1;

    protected override void OnCreated() => Parts();

    private void Parts()
    {
        earningIcon ??= SceneObject.GetComponent<Image>();
        earningText ??= SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        hide ??= () => SceneObject.SetActive(false);
        fadeOut ??= FadeOut;
        fadeLater ??= () => fadeOut!();
    }

    // From opaque white (Begin sets it) to nothing; the text's fade ends the show.
    private void FadeOut()
    {
        if (keptFadeTime == fadeTime && (earningIcon == null || iconFade != null) && (earningText == null || textFade != null))
        {
            iconFade?.Restart();
            textFade?.Restart();
        }
        else
        {
            keptFadeTime = fadeTime;
            iconFade = earningIcon?.FadeTo(0, fadeTime);
            textFade = earningText?.FadeTo(0, fadeTime).OnComplete(hide!);
        }
        if (earningText == null) this.NewDelay(fadeTime, hide!);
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
        this.Delay(delay, fadeLater!);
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
