namespace Defuse.Game;

/// <summary>The game keeps its shared state in statics, as one process plays one game; tests start each game afresh.</summary>
internal static class GameStatics
{
    /// <summary>Every static of the game, the shell's too: what a fresh process would have.</summary>
    public static void ResetWholeGame()
    {
        StringClass.ResetForTests();
        GameEntryBase.ResetForTests();
        UIManager.ResetForTests();
        GoManager.ResetForTests();
        QuorKit.ResetForTests();
        TextExtend.ResetForTests();
        UICompatibility.ResetForTests();
        AdsController.ResetForTests();
        ResetForTests();
    }

    public static void ResetForTests()
    {
        GameOptions.Current = new GameOptions();
        AudioContent.ResetStatics();
        MechanismContent.ResetStatics();
        ToolContent.ResetStatics();
        CharacterContent.ResetStatics();
        PlayContent.ResetStatics();
        MenuContent.ResetStatics();
        RewardContent.ResetStatics();
        LevelContent.ResetStatics();
        ServiceContent.ResetStatics();
    }
}
