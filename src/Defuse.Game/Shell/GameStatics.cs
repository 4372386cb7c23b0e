namespace Defuse.Game;

/// <summary>The game keeps its shared state in statics, as one process plays one game; tests start each game afresh.</summary>
internal static class GameStatics
{
    public static void ResetForTests()
    {
        GameOptions.Current = new GameOptions();
        AudioContent.ResetStatics();
        MechanismContent.ResetStatics();
        ToolContent.ResetStatics();
        CharacterContent.ResetStatics();
        PlayContent.ResetStatics();
        MenuContent.ResetStatics();
        LevelContent.ResetStatics();
        ServiceContent.ResetStatics();
    }
}
