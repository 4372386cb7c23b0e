using System.Numerics;

namespace Defuse.Game;

/// <summary>
/// What the bomb's parts show through the shell: praise texts and pooled effects. A bomb built
/// outside the game scene (a preview, a test of the bomb alone) has no pool or panels and
/// simply shows nothing.
/// </summary>
internal static class BombFeedback
{
    public const int SparkSlot = 2;
    public const int CompleteSlot = 3;
    public const int FirstPraiseId = 1;
    public const int LastPraiseId = 5;

    public static void Praise()
    {
        if (UIManager._instance == null) return;
        var id = Random.Shared.Next(FirstPraiseId, LastPraiseId + 1);
        if (!StringClass.stringDict.TryGetValue(id, out var text)) return;
        if (UIManager._instance.panel_dict.TryGetValue(nameof(ScreenMessagePanel), out var panel))
            ((ScreenMessagePanel)panel).ShowScreenMessage(text);
    }

    public static void Effect(int slot, Vector3 position, float duration)
    {
        if (GoManager._instance == null || !GoManager._instance.controller_dict.ContainsKey(nameof(ObjectPoolController))) return;
        GoManager.GetController<ObjectPoolController>().GetEffect(slot).Show(position, duration);
    }
}
