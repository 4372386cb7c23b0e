namespace Defuse.Engine;

/// <summary>Layer numbers used across the game, in one place.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    /// <summary>The bomb's interactive parts.</summary>
    public const int BombParts = 9;
    /// <summary>Pieces of a case that can be broken open.</summary>
    public const int CasePieces = 10;
    public const int Tools = 11;
    public const int Room = 12;
    public const int Characters = 13;

    public static int Mask(params int[] layers)
    {
        var m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }
}
