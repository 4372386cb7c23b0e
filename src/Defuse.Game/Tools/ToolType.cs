/*
 * Tool kinds, saved by number in the tool record and used to index kindTextIds.
 */
namespace Defuse.Game;

public enum ToolType
{
    Scissor = 0,
    Screwdriver = 1,
    Hammer = 2,
    Saw = 3,
}
