namespace Defuse.Game;

/// <summary>The burst of coins when the bonus bomb blows up.</summary>
public sealed class ExplosionCoins : UIPanel
{
}
