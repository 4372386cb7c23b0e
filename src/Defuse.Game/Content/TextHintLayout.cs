using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The text level's hint pop-up, over the play screen: a card under the gold ribbon with the riddle
/// repeated at its top, the sealed question (or, once open, the lit bulb) over the note that holds
/// the extra hint, the video button that opens it for 30 more seconds, and the close cross.
/// </summary>
public static class TextHintLayout
{
    public static readonly Vector2 CardSize = new(640, 900);
    public static readonly Vector2 NoteSize = new(560, 240);
    public const float RiddleSize = 30;
    /// <summary>The extra hint in large type; it shrinks to its note when it is long.</summary>
    public const float HintSize = 44;
    /// <summary>"???" stands big in the middle of the note while the hint is locked.</summary>
    public const float LockedSize = 110;
    public const float NoteCorner = 28;
    public const float NoteAlpha = 0.5f;

    public static void Build(GameHost host, SceneObject ui)
    {
        TextHintSprites.Register(host);
        var panel = Kit.Panel("TextHintPanel");
        var hint = panel.AddComponent<TextHintPanel>();
        Kit.Dimmer(Kit.Fill(panel, "Black"), Theme.Night.WithAlpha(TextHintPanel.DimmerAlpha));

        var back = Kit.Card(panel, "Back", Spot.Centre(0, -10), CardSize);

        // The completion's ribbon across the top edge, with the pop-up's name on it.
        var title = Kit.Box(back, "Title", Spot.Top(0, 70), new Vector2(560, 150));
        Kit.Picture(title, PlaySprites.Ribbon);
        Kit.Label(title, "TitleText", 116, TextRole.Title).At(Spot.Centre(0, 10), new Vector2(400, 80));

        // The riddle the bomb reads from, so it can be read again with the strip dimmed.
        var riddle = Kit.Box(back, "Riddle", Spot.Top(0, -96).PivotAt(0.5f, 1), new Vector2(560, 120));
        Plate(riddle, Theme.Night.WithAlpha(0.35f));
        var riddleText = Kit.Label(riddle, "Text", "", TextRole.Body).At(Spot.Centre(), new Vector2(520, 104));
        riddleText.Wrap = true;
        riddleText.FontSize = RiddleSize;
        riddleText.Color = TextHintSprites.Paper;

        var note = Kit.Box(back, "Note", Spot.Top(0, -372).PivotAt(0.5f, 1), NoteSize);
        Plate(note, Theme.Night.WithAlpha(NoteAlpha));
        var sealedMark = Kit.Box(back, "Sealed", Spot.Top(0, -226).PivotAt(0.5f, 1), new Vector2(150, 150));
        Kit.Icon(sealedMark, TextHintSprites.Sealed);
        var litMark = Kit.Box(back, "Lit", Spot.Top(0, -222).PivotAt(0.5f, 1), new Vector2(156, 156));
        Kit.Icon(litMark, TextHintSprites.Lit);
        litMark.SetActive(false);

        var hintText = Kit.Label(back, "HintText", TextHintPanel.LockedText, TextRole.Body)
            .At(Spot.Top(0, -382).PivotAt(0.5f, 1), NoteSize - new Vector2(40, 20));
        hintText.Wrap = true;
        hintText.FontSize = LockedSize;
        hintText.Color = Theme.Gold;

        var video = Kit.VideoButton(back, "VideoBtn", 515, Spot.Bottom(0, 70).PivotAt(0.5f, 0), () => { });
        video.SceneObject.FindRequired("Label").Name = "VideoBtnText";
        // What the video gives: the extra hint and half a minute, on a gold tag at the button's corner.
        var plus = Kit.Box(video.SceneObject, "Bonus", Spot.TopRight(26, 26).PivotAt(1, 1), new Vector2(128, 60));
        plus.Transform.LocalEulerAngles = new Vector3(0, 0, -8);
        Kit.Picture(plus, GameSprites.GoldPill);
        Kit.Label(plus, "Label", 1200, TextRole.Caption).At(Spot.Centre(0, 2), new Vector2(104, 44));
        Kit.Label(video.SceneObject, "Why", 1201, TextRole.Body).At(Spot.Top(0, 36).PivotAt(0.5f, 0), new Vector2(560, 44)).FontSize = RiddleSize;

        var ok = Kit.PrimaryButton(back, "OkBtn", 1202, Spot.Bottom(0, 70).PivotAt(0.5f, 0), () => { });
        ok.SceneObject.SetActive(false);

        // The panel wires its buttons itself when it is created.
        var close = Kit.CloseButton(back, Spot.TopRight(-18, -18).PivotAt(1, 1), () => { });
        close.SceneObject.AddComponent<EscapeTarget>().button = close;

        hint.riddleText = riddleText;
        hint.lockedMark = sealedMark;
        hint.openMark = litMark;
        hint.okBtn = ok;
        hint.lockedFontSize = LockedSize;
        hint.hintFontSize = HintSize;
        panel.SetActive(false);
        Kit.Attach(panel, ui);
    }

    // A dim rounded plate that sets text off from the card's face.
    private static void Plate(SceneObject o, Color colour)
    {
        var image = o.AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = NoteCorner;
        image.RaycastTarget = false;
    }
}
