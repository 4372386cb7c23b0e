namespace Defuse.Game;

/// <summary>Which of the two players a sound manager is.</summary>
public enum AudioType
{
    BGM = 0,
    SFX = 1,
}
