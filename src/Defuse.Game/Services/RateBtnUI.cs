using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A button anywhere in the interface that opens the rating box.</summary>
public sealed class RateBtnUI : Behaviour
{
    protected override void OnCreated()
    {
        var button = GetComponent<Button>() ?? throw new InvalidOperationException($"'{Name}' opens the rating box but has no button.");
        button.OnClick.AddListener(RateManager.Show);
    }
}
