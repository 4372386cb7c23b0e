using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The reward box on the car: a tap on it opens the car's reward.</summary>
public sealed class HomeRewardsCollider : Behaviour, IPointerDownHandler
{
    public HomeRewardCarBehaviour? carbehaviour;

    private Action? hide;

    public void OnPointerDown(PointerEvent e) => Open();

    /// <summary>What the tap does: a medium buzz and the reward panel, whose closing takes the box off the car.</summary>
    public void Open()
    {
        var car = carbehaviour ?? throw new InvalidOperationException("The car's reward box does not know its car.");
        VibratorManager.Trigger(2);
        UIManager.GetPanel<HomeRewardCarPanel>().Show(0, hide ??= car.HideRewrads, false);
    }
}
