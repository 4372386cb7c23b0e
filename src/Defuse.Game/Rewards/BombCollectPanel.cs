using System.Globalization;
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The bomb collection: a scrolling grid with a card for every kind of bomb, in the order the levels
/// first meet them. The cards are made on the first opening and redrawn at every opening.
/// </summary>
public sealed class BombCollectPanel : UIPanel
{
    public Button? backBtn;
    public Image? backImg;
    public Text? tittleText;
    public ScrollRect? scrollRect;
    public RectTransform? contentRect;
    /// <summary>One kind's card (authored).</summary>
    public Template? template;
    public List<BombUI> bombuis = new();
    /// <summary>How many kinds are collected, of how many.</summary>
    public Text? countText;

    /// <summary>How many times the collection was opened.</summary>
    public int opened;

    private bool built;
    private int shownCount = -1, shownTotal = -1;
    // Where the grid stood when the cards out of view were last left undrawn.
    private float culledAt = float.NaN;
    // The collection was opened over the start screen, which it stands in for until the way back.
    private bool overStart;

    public override void LShow()
    {
        opened++;
        base.LShow();
        // The start screen goes while the collection is up (as for the skin shop), so that neither
        // its title through the plates nor the sign-in calendar it opens shows over the grid.
        var start = UIManager.GetPanel<StartPanel>();
        overStart = start.ShowIng;
        if (overStart) start.Hide();
        if (!built) Build();
        UpdateInfo();
        culledAt = float.NaN;
    }

    // Every photo is a texture of its own, so each one drawn breaks the screen's batch: only the
    // cards in view are drawn. Looked at again only when the grid has moved (after the scrolling of this frame).
    protected override void OnLateUpdate()
    {
        if (contentRect == null || scrollRect == null || bombuis.Count == 0) return;
        var at = contentRect.AnchoredPosition.Y;
        if (at == culledAt) return;
        culledAt = at;
        Span<Vector3> corners = stackalloc Vector3[4];
        scrollRect.RectTransform!.GetWorldCorners(corners);
        float top = corners[2].Y, bottom = corners[0].Y;
        foreach (var ui in bombuis)
        {
            ui.RectTransform!.GetWorldCorners(corners);
            ui.SetDrawn(corners[0].Y < top && corners[2].Y > bottom);
        }
    }

    private void Build()
    {
        built = true;
        var content = contentRect ?? throw new InvalidOperationException("The bomb collection has no \"Scroll/Content\".");
        var card = template ?? throw new InvalidOperationException("The bomb collection has no card template.");
        foreach (var entry in GoManager.GetController<BombManager>().bombList)
        {
            var o = Host.Scene.Instantiate(card, content);
            var ui = o.GetComponent<BombUI>() ?? throw new InvalidOperationException($"Template '{card.Path}' has no BombUI.");
            bombuis.Add(ui.Init(entry));
        }
    }

    /// <summary>Redraws every card and the count.</summary>
    public void UpdateInfo()
    {
        foreach (var ui in bombuis) ui.UpdateInfo();
        if (countText == null) return;
        var manager = GoManager.GetController<BombManager>();
        int count = manager.UnlockedCount(), total = manager.bombList.Count;
        if (count == shownCount && total == shownTotal) return;
        shownCount = count;
        shownTotal = total;
        countText.Content = count.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);
    }

    public void OnBackBtnClick()
    {
        Hide();
        if (overStart) UIManager.ShowPanel<StartPanel>();
        VibratorManager.Trigger(2);
    }
}
