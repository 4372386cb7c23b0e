using System.Numerics;

namespace Defuse.Game;

/// <summary>
/// What the bomb's parts show through the shell: praise texts and pooled effects. The panel, the
/// pool and the texts belong to the game scene; a bomb that finds one of them missing fails,
/// naming what it looked for, rather than play on without its feedback.
/// </summary>
internal static class BombFeedback
{
    public const int SparkSlot = 2;
    public const int CompleteSlot = 3;
    public const int FirstPraiseId = 1;
    public const int LastPraiseId = 5;

    public static void Praise()
    {
        var panel = UIManager.GetPanel<ScreenMessagePanel>();
        var text = StringClass.Get(Random.Shared.Next(FirstPraiseId, LastPraiseId + 1));
        panel.ShowScreenMessage(text);
    }

    public static void Effect(int slot, Vector3 position, float duration) =>
        GoManager.GetController<ObjectPoolController>().GetEffect(slot).Show(position, duration);
}
