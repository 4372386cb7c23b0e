using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The automatic player: plays the live game through injected pointer input, as a person would.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    public static AutoPlayer? Instance;

    public AutoplayOptions options = new();
    public int wins;
    public int fails;

    /// <summary>The one line a headless run ends with: "autoplay: level=L wins=W fails=F coins=C".</summary>
    public string Summary() => $"autoplay: level={LevelController.maxlevel} wins={wins} fails={fails} coins={CoinManager.coin}";
}
