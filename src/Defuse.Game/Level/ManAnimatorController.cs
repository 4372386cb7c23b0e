namespace Defuse.Game;

/// <summary>Drives every character of the room and of the level at once.</summary>
public sealed class ManAnimatorController : GoController
{
    /// <summary>The room's people, the player's character first.</summary>
    public CharacterBehaviour[] characters = [];
    public CharacterBehaviour[] levelCharacters = [];

    public void Run() => throw Skeleton.Todo();
    public void Explosion() => throw Skeleton.Todo();
    public void Idle() => throw Skeleton.Todo();
    public void Congratulation() => throw Skeleton.Todo();
    public void IoPlayerWin(Action? then) => throw Skeleton.Todo();
    public void IoPlayerWinExplosion() => throw Skeleton.Todo();
}
