using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Stops play when a bomb needs a kind of tool the player owns no model of: the kind's models on
/// cards, the first one free, the others for coins or a video. Closing runs the caller's step.
/// </summary>
public sealed class CoinUnLockToolItemPanel : UIPanel
{
    public const float OpenSeconds = 0.4f;

    public Image? black;
    public List<CoinUnLockItemUI> itemUIs = new();
    public List<ToolClass> tools = new();
    public Action? returnAction;
    /// <summary>The plate that pops up (authored).</summary>
    public RectTransform? plate;

    protected override void OnCreated()
    {
        base.OnCreated();
        black = SceneObject.FindRequired("Black").GetComponent<Image>();
    }

    public void Show(List<ToolClass> offered, Action? then)
    {
        tools = offered;
        returnAction = then;
        Show();
    }

    public override void LShow()
    {
        base.LShow();
        // A modal pop-up: it goes over every other screen while it is up, but under the rewarded video
        // that a card's video button plays (and the overlays above that), or the video would run hidden behind it.
        Transform.SetAsLastSibling();
        if (UIManager._instance?.panel_dict.TryGetValue(nameof(VideoPanel), out var video) == true && video.Transform.Parent == Transform.Parent)
            Transform.SetSiblingIndex(video.Transform.SiblingIndex);
        for (var i = 0; i < itemUIs.Count; i++)
        {
            if (i < tools.Count)
            {
                itemUIs[i].SceneObject.SetActive(true);
                itemUIs[i].UpdateInfo(i, tools[i], this);
            }
            else itemUIs[i].SceneObject.SetActive(false);
        }
        if (black != null)
        {
            var full = Theme.DimmerAlpha;
            black.Alpha = 0;
            black.FadeTo(full, OpenSeconds);
        }
        if (plate != null)
        {
            plate.LocalScale = Vector3.Zero;
            plate.ScaleTo(QuorKit.Ratio < 1.44f ? 0.8f : 1f, OpenSeconds).SetEase(Ease.OutBack);
        }
    }

    // Play waits while this is up, even if the bomb arrives on the table after it opened (an
    // arriving bomb starts play).
    protected override void OnUpdate()
    {
        if (ShowIng) GameController.gaming = false;
    }

    /// <summary>Closes the offer and runs the caller's step once.</summary>
    public override void LHide()
    {
        base.LHide();
        var then = returnAction;
        returnAction = null;
        then?.Invoke();
    }
}
