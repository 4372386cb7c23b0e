namespace Defuse.Game;

/// <summary>What a tool does to the part it was released over.</summary>
public interface IToolDoAction
{
    void DoAction();
}
