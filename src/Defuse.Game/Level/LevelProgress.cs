using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The row of bomb markers of the current level in the countdown panel.</summary>
public sealed class LevelProgress : Behaviour
{
    /// <summary>At most this many markers show, however many bombs a level has.</summary>
    public const int MaxShown = 4;

    public LittleUI[] littles = [];
    public RectTransform? rect;
    public Text? currentLevelText;
    public Text? nextLevelText;

    /// <summary>The row's x for a level of 1, 2, 3 and more bombs, so the markers stay centred between the two level numbers.</summary>
    public static float RowX(int bombCount) => bombCount switch
    {
        1 => 100f,
        2 => 66.4f,
        3 => 30f,
        _ => -4f,
    };

    public void UpdateInfo()
    {
        var level = LevelController.maxlevel;
        if (currentLevelText != null) currentLevelText.Content = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (nextLevelText != null) nextLevelText.Content = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var current = GoManager.GetController<LevelController>().currentLevel;
        var n = current?.bombIndexs.Length ?? 0;
        var c = current?.currentBombIndex ?? 0;
        var row = rect ?? RectTransform;
        if (row != null) row.AnchoredPosition = new Vector2(RowX(n), row.AnchoredPosition.Y);
        for (var i = 0; i < littles.Length; i++)
        {
            if (i < n) littles[i].UpdateInfo(c);
            else littles[i].SceneObject.SetActive(false);
        }
        if (littles.Length > MaxShown) littles[MaxShown].SceneObject.SetActive(false);
    }
}
