namespace Defuse.Game;

/// <summary>One entry of the rank ladder: an opponent of the fixed field, or the player.</summary>
public sealed class DrankNpcClass
{
    public string name = "";
    /// <summary>The score that orders the ladder.</summary>
    public int diamond;
    /// <summary>The flag shown beside the name.</summary>
    public int stateindex;
    public bool isplayer;
    /// <summary>1 is the top; given each time the ladder is sorted.</summary>
    public int rank;

    public DrankNpcClass() { }

    public DrankNpcClass(string name, int diamond, int stateindex, bool isplayer = false)
    {
        this.name = name;
        this.diamond = diamond;
        this.stateindex = stateindex;
        this.isplayer = isplayer;
    }

    public override string ToString() => $"{rank}. {name} ({diamond})";
}
