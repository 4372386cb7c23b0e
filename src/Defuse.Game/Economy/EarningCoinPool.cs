/*
 * Shows an amount by reusing the first inactive EarningUI in the list; showing activates it, and
 * the end of its fade deactivates it, which frees it again.
 */
using System.Numerics;

namespace Defuse.Game;

/// <summary>The fixed set of floating amount texts.</summary>
public sealed class EarningCoinPool : UIPanel
{
    public List<EarningUI> uilist = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        if (uilist.Count == 0) uilist = SceneObject.GetComponentsInChildren<EarningUI>(includeInactive: true);
    }

    public void ShowEarningTextUI(Vector3 pos, string text) => Free()?.ShowUI(pos, text);

    public void ShowEarningText(Vector3 pos, string text) => Free()?.Show(pos, text);

    // When every text is busy, nothing is shown.
    private EarningUI? Free()
    {
        // Covers a call made before OnCreated; idle texts are inactive, so a search without
        // includeInactive would miss them.
        if (uilist.Count == 0) uilist = SceneObject.GetComponentsInChildren<EarningUI>(includeInactive: true);
        foreach (var u in uilist) if (!u.SceneObject.ActiveSelf) return u;
        return null;
    }
}
