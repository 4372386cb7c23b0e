/*
 * Decides whether ResetGame starts a level directly or, in ClassicMode, may stop at a shop level.
 */
namespace Defuse.Game;

public enum GameMode
{
    ClassicMode = 0,
    TextMode = 1,
    VSMode = 2,
}
