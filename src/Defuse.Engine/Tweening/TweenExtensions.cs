using System.Numerics;

namespace Defuse.Engine;

/// <summary>
/// Tweens as extension methods on what they animate: <c>rect.ScaleTo(1, 0.4f).SetEase(Ease.OutBack)</c>.
/// Each targets the animated object, so it dies silently with it. The object must be in a scene.
/// </summary>
public static class TweenExtensions
{
    public static Tween MoveTo(this Transform t, Vector3 end, float duration) =>
        Of(t.SceneObject).To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t.SceneObject);

    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        Of(t.SceneObject).To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t.SceneObject);

    public static Tween MoveYTo(this Transform t, float end, float duration) =>
        Of(t.SceneObject).To(() => t.Position.Y, y => { var p = t.Position; t.Position = new Vector3(p.X, y, p.Z); }, end, duration)
            .SetTarget(t.SceneObject);

    public static Tween LocalMoveYTo(this Transform t, float end, float duration) =>
        Of(t.SceneObject).To(() => t.LocalPosition.Y, y => { var p = t.LocalPosition; t.LocalPosition = new Vector3(p.X, y, p.Z); }, end, duration)
            .SetTarget(t.SceneObject);

    /// <summary>World rotation to Euler degrees.</summary>
    public static Tween RotateTo(this Transform t, Vector3 endEuler, float duration) =>
        Of(t.SceneObject).ToEuler(() => t.Rotation, q => t.Rotation = q, endEuler, duration).SetTarget(t.SceneObject);

    public static Tween LocalRotateTo(this Transform t, Vector3 endEuler, float duration) =>
        Of(t.SceneObject).ToEuler(() => t.LocalRotation, q => t.LocalRotation = q, endEuler, duration).SetTarget(t.SceneObject);

    public static Tween LocalRotateTo(this Transform t, Quaternion end, float duration) =>
        Of(t.SceneObject).To(() => t.LocalRotation, q => t.LocalRotation = q, end, duration).SetTarget(t.SceneObject);

    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        Of(t.SceneObject).To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t.SceneObject);

    public static Tween ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    public static Tween AnchorMoveTo(this RectTransform t, Vector2 end, float duration) =>
        Of(t.SceneObject).To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, end, duration).SetTarget(t.SceneObject);

    public static Tween AnchorMoveYTo(this RectTransform t, float end, float duration) =>
        Of(t.SceneObject).To(() => t.AnchoredPosition.Y, y => t.AnchoredPosition = new Vector2(t.AnchoredPosition.X, y), end, duration)
            .SetTarget(t.SceneObject);

    public static Tween ColorTo(this Graphic g, Color end, float duration) =>
        Of(g.SceneObject).To(() => g.Color, c => g.Color = c, end, duration).SetTarget(g.SceneObject);

    /// <summary>Alpha only; the colour's other channels are left as they are while it runs.</summary>
    public static Tween FadeTo(this Graphic g, float alpha, float duration) =>
        Of(g.SceneObject).To(() => g.Alpha, a => g.Alpha = a, alpha, duration).SetTarget(g.SceneObject);

    /// <summary>A material's colour; <paramref name="owner"/> is the object it dies with.</summary>
    public static Tween ColorTo(this Material m, SceneObject owner, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(m);
        ArgumentNullException.ThrowIfNull(owner);
        return Of(owner).To(() => m.Color, c => m.Color = c, end, duration).SetTarget(owner);
    }

    public static Tween FillTo(this Image i, float end, float duration) =>
        Of(i.SceneObject).To(() => i.FillAmount, f => i.FillAmount = f, end, duration).SetTarget(i.SceneObject);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> and settles back.</summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength, int vibrato = 10) =>
        Of(t.SceneObject).Shake(() => t.LocalPosition, v => t.LocalPosition = v, new Vector3(strength), duration, vibrato)
            .SetTarget(t.SceneObject);

    /// <summary>Swings the local scale towards start + <paramref name="punch"/>, back and forth, and settles back.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10) =>
        Of(t.SceneObject).Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato).SetTarget(t.SceneObject);

    /// <summary>Kills every tween of this object (inside sequences too); 0 when it is not in a scene.</summary>
    public static int KillTweens(this SceneObject o, bool complete = false) => o.Scene?.Host.Tweens.KillTarget(o, complete) ?? 0;

    private static TweenManager Of(SceneObject o) =>
        o.Scene?.Host.Tweens ?? throw new InvalidOperationException($"Cannot tween '{o.Name}': it is not in a scene.");
}
