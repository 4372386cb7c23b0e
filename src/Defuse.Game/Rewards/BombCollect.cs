using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The collectible descriptor on a bomb: equal ids are the same kind of bomb.</summary>
public sealed class BombCollect : Behaviour
{
    public int id;
    public int levelBombId;
    public string? sprite;
}
