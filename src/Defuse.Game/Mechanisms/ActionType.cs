namespace Defuse.Game;

/// <summary>The kind label that authors give a puzzle element; the element's class decides how it behaves.</summary>
public enum ActionType
{
    RedLine = 0,
    GreenLine = 1,
    BlueLine = 2,
    BlackLine = 3,
    YellowLine = 4,
    BlueButton = 5,
    GreenButton = 6,
    RedButton = 7,
    OrangeButton = 8,
    Password = 9,
    MaskButton = 10,
    SwitchA = 11,
    SwitchB = 12,
    SwitchC = 13,
    Switch2A = 14,
    Switch2B = 15,
    Switch2C = 16,
    RotaNumber = 17,
    ScaleUpA = 18,
    ScaleUpB = 19,
    ScaleUpC = 20,
    CutAction = 21,
    Battery = 22,
    OrangeLine = 23,
}
