namespace Defuse.Game;

/// <summary>The seven haptics the game asks for, by the number every caller passes to <see cref="VibratorManager.Trigger"/>.</summary>
public enum HapticKind
{
    Selection = 0,
    LightImpact = 1,
    MediumImpact = 2,
    HeavyImpact = 3,
    Success = 4,
    Warning = 5,
    Failure = 6,
}
