namespace Defuse.Game;

/// <summary>Collider tags the game tests against.</summary>
public static class TAG
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Ground = "Ground";
    public const string Tag1 = "Tag1";
    public const string Tag2 = "Tag2";
}
