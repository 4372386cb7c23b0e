using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A timing cutter: a marker runs to and fro across the cut line; pressing the button while the marker is
/// on the line cuts the part away, pressing it anywhere else sets the bomb off.
/// </summary>
public sealed class CutActionBehaviour : ObjectBehaviour
{
    /// <summary>The marker counts as on the line while its local y is nearer to 0 than this.</summary>
    public const float LineTolerance = 0.05f;

    /// <summary>The marker, moved by a looping tween authored on it.</summary>
    public Transform? cursor;
    /// <summary>The part that is cut away.</summary>
    public Transform? cut;
    /// <summary>The press button.</summary>
    public Transform? button;

    public override void OnClick()
    {
        if (!GameController.gaming || complected) return;
        var marker = cursor ?? throw new InvalidOperationException($"Cutter '{Name}' has no marker.");
        var press = button ?? throw new InvalidOperationException($"Cutter '{Name}' has no button.");
        press.ScaleTo(new Vector3(1, 1, 0.5f), 0.2f);
        BombFeedback.Effect(BombFeedback.CompleteSlot, press.Position - 0.1f * press.Forward, 3f);
        // The marker stays where it was hit, on the line or off it.
        marker.SceneObject.GetComponent<TweenAnimation>()?.Pause();
        if (OnLine(marker))
        {
            cut?.SceneObject.SetActive(false);
            BombFeedback.Effect(BombFeedback.SparkSlot, marker.Position, 3f);
            ComplectAction();
        }
        else
        {
            GoManager.GetController<LevelController>().currentLevel!.LevelFail();
        }
    }

    public static bool OnLine(Transform marker) => MathF.Abs(marker.LocalPosition.Y) < LineTolerance;
}
