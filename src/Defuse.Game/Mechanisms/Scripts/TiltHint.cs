using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The line under the bomb that tells a desktop player how to tilt the maze: a dark pill on the play
/// screen, shown while a tilt maze is being solved.
/// </summary>
public sealed class TiltHint : Behaviour
{
    public const int TextId = 1140;
    public static readonly Vector2 Size = new(600, 64);

    /// <summary>Puts the hint on the play screen, fading in.</summary>
    public static TiltHint Show(int textId)
    {
        // Built outside the scene, then put on the play screen, so its text is in place when it is created.
        var root = Kit.Panel("TiltHint");
        var label = Kit.Pill(root, "Pill", PillStyle.Dark, Spot.Bottom(0, 330), Size, textId);
        var pill = label.SceneObject.Parent!;
        var hint = root.AddComponent<TiltHint>();
        Kit.Attach(root, UIManager.GetPanel<GamingPanel>().SceneObject);
        var image = pill.GetComponent<Image>();
        if (image != null)
        {
            var c = image.Color;
            image.Color = c.WithAlpha(0);
            image.FadeTo(c.A, 0.3f);
        }
        return hint;
    }

    public void Hide() => SceneObject.Destroy();
}
