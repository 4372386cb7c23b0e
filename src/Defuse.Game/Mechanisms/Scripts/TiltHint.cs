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
    public static readonly Vector2 Size = new(440, 100);

    /// <summary>Puts the hint on the play screen, fading in.</summary>
    public static TiltHint Show(int textId)
    {
        var panel = UIManager.GetPanel<GamingPanel>().SceneObject;
        var label = Kit.Pill(panel, "TiltHint", PillStyle.Dark, Spot.Bottom(0, 350), Size, StringClass.Get(textId));
        label.Wrap = true;
        label.At(Spot.Centre(), Size - new Vector2(40, 12));
        var pill = label.SceneObject.Parent!;
        var hint = pill.AddComponent<TiltHint>();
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
