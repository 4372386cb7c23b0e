namespace Defuse.Game;

/// <summary>The crates a bomb can arrive in: screwed shut (drilled open) or nailed shut (sawn open).</summary>
public sealed partial class BombBuilder
{
    /// <summary>The bomb arrives in a wooden crate with <paramref name="screws"/> screws (two to four) to drill out.</summary>
    public BombBuilder WoodCrate(int screws = 2)
    {
        var name = $"WoodCrate{screws}";
        return GetOut(name, host => Crates.WoodCrate(host, name, screws));
    }

    /// <summary>The bomb arrives in a crate whose hatch of <paramref name="planks"/> planks (one to three) is sawn off, two cuts a plank.</summary>
    public BombBuilder SawCrate(int planks = 2)
    {
        var name = $"SawCrate{planks}";
        return GetOut(name, host => Crates.SawCrate(host, name, planks));
    }
}
