using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

public static partial class Kit
{
    /// <summary>
    /// The main action of a screen ("Continue", "Play"): a green slab with its caption. Held, it
    /// shrinks to <see cref="Theme.PressedScale"/>; released over it, it calls <paramref name="onClick"/>.
    /// </summary>
    public static Button PrimaryButton(SceneObject parent, string name, int textId, Spot spot, Action onClick)
    {
        var button = Pressable(parent, name, GameSprites.PrimaryButton, spot, GameSprites.ButtonSize, onClick);
        Caption(button.SceneObject, textId, Vector2.Zero);
        return button;
    }

    /// <summary>An action paid for by watching a video: a violet slab with the play mark before its caption.</summary>
    public static Button VideoButton(SceneObject parent, string name, int textId, Spot spot, Action onClick)
    {
        var button = Pressable(parent, name, GameSprites.VideoButton, spot, GameSprites.ButtonSize, onClick);
        var size = GameSprites.ButtonSize;
        var mark = size.Y * 0.56f;
        Icon(Box(button.SceneObject, "Play", Spot.Left(size.Y * 0.3f, size.Y * Theme.ButtonLip / 2).PivotAt(0, 0.5f), new Vector2(mark, mark)), GameSprites.PlayIcon);
        Caption(button.SceneObject, textId, new Vector2(mark * 0.5f, 0));
        return button;
    }

    /// <summary>
    /// A quiet way out of a pop-up ("No thanks"): its caption alone, on a see-through face that takes the
    /// press; Escape presses it too. Returns the button (its face is the target graphic).
    /// </summary>
    public static Button TextButton(SceneObject parent, string name, int textId, Spot spot, Vector2 size, Action onClick)
    {
        var o = Box(parent, name, spot, size);
        var hit = o.AddComponent<Image>();
        hit.Color = Theme.White.WithAlpha(0);
        hit.RaycastTarget = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.PressedScale = Theme.PressedScale;
        button.OnClick.AddListener(onClick);
        Label(o, "Text", textId, TextRole.Body);
        o.AddComponent<EscapeTarget>().button = button;
        return button;
    }

    /// <summary>
    /// A way to another screen that is not the screen's main action ("Select mode"): a gold pill with
    /// its caption, room on its left for a mark.
    /// </summary>
    public static Button SecondaryButton(SceneObject parent, string name, int textId, Spot spot, Action onClick)
    {
        var size = SecondaryButtonSize;
        var button = Pressable(parent, name, GameSprites.GoldPill, spot, size, onClick);
        Label(button.SceneObject, "Label", textId, TextRole.Caption).At(Spot.Centre(30, 2), new Vector2(size.X - 120, size.Y - 20));
        return button;
    }

    public static readonly Vector2 SecondaryButtonSize = new(380, 92);

    /// <summary>The round red cross that closes a pop-up (top right of its card).</summary>
    public static Button CloseButton(SceneObject parent, Spot spot, Action onClick) =>
        Pressable(parent, "CloseBtn", GameSprites.CloseButton, spot, GameSprites.CloseButtonSize, onClick);

    private static Button Pressable(SceneObject parent, string name, string sprite, Spot spot, Vector2 size, Action onClick)
    {
        var o = Box(parent, name, spot, size);
        var face = Picture(o, sprite);
        // The face takes the pointer; the caption and the mark on it pass their presses up.
        face.RaycastTarget = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedScale = Theme.PressedScale;
        button.OnClick.AddListener(onClick);
        return button;
    }

    // The caption sits on the face, above the lip, shifted right of a mark when there is one.
    private static void Caption(SceneObject button, int textId, Vector2 shift)
    {
        var size = GameSprites.ButtonSize;
        var lip = size.Y * Theme.ButtonLip;
        Label(button, "Label", textId, TextRole.Button)
            .At(Spot.Centre(shift.X, lip / 2 + shift.Y), new Vector2(size.X - 60 - 2 * MathF.Abs(shift.X), size.Y - lip - 24));
    }
}
