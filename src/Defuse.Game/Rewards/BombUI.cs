using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// One kind's card in the collection: its photo, "BOMB LEVEL" and its place in the grid, and, once
/// collected, the button that opens it in the detail view. A kind still to collect shows its photo
/// faded, with a lock where the button would be.
/// </summary>
public sealed class BombUI : Behaviour
{
    public const string LevelPrefix = "BOMB LEVEL ";
    /// <summary>How much of a kind still to collect shows through.</summary>
    public const float LockedAlpha = 0.5f;

    public Image? bombimgImg;
    public Text? detailtextText;
    public Button? detailbtnBtn;
    public Image? detailbtnImg;
    public BombClass? bomb;
    /// <summary>The lock at the card's foot while the kind is still to collect.</summary>
    public SceneObject? lockGo;
    public Image? backImg;
    /// <summary>The card's back: still to collect, collected.</summary>
    public Sprite[] backSprites = [];

    // The number shown now, so a redraw writes the text only when the card has moved.
    private int shownNumber = -1;
    private List<Graphic> graphics = new();
    private bool drawn = true;

    public BombUI Init(BombClass bomb)
    {
        this.bomb = bomb;
        graphics = SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true);
        UpdateInfo();
        return this;
    }

    public void UpdateInfo()
    {
        var entry = bomb ?? throw new InvalidOperationException("A collection card was drawn before it was given its bomb.");
        var number = Transform.SiblingIndex + 1;
        if (detailtextText != null && number != shownNumber)
        {
            shownNumber = number;
            detailtextText.Content = LevelPrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        var template = GoManager.GetController<BombManager>().TemplateOf(entry);
        if (bombimgImg != null)
        {
            bombimgImg.Texture = template == null ? null : BombStudio.For(Host).PhotoOf(template);
            bombimgImg.Color = entry.unlock ? Theme.White : Theme.White.WithAlpha(LockedAlpha);
        }
        var open = entry.unlock && template != null;
        detailbtnBtn?.SceneObject.SetActive(open);
        lockGo?.SetActive(!entry.unlock);
        if (backImg != null && backSprites.Length >= 2) backImg.Sprite = backSprites[entry.unlock ? 1 : 0];
    }

    /// <summary>Whether the card is drawn at all: the grid leaves the cards out of its view undrawn.</summary>
    public bool Drawn => drawn;

    public void SetDrawn(bool value)
    {
        if (value == drawn) return;
        drawn = value;
        foreach (var g in graphics) g.Enabled = value;
    }

    public void OnDetailBtnBtnClick()
    {
        var entry = bomb;
        if (entry == null || !entry.unlock) return;
        var template = GoManager.GetController<BombManager>().TemplateOf(entry);
        if (template == null) return;
        UIManager.GetPanel<CollectBombDetailPanel>().Show(LevelController.BombOf(template.Prototype, template.Path));
        VibratorManager.Trigger(2);
    }
}
