using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A label that always shows the short coin text of the balance.</summary>
public sealed class CoinTextUI : Behaviour
{
    private Text? label;

    protected override void OnCreated()
    {
        label = SceneObject.GetComponent<Text>() ?? throw new InvalidOperationException($"CoinTextUI on '{Name}' needs a text on the same object.");
        CoinManager.BindEvent(() => label.Content = CoinManager.CoinStr);
    }
}
