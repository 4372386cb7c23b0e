namespace Defuse.Game;

/// <summary>One tool model: owned when its price is 0.</summary>
public sealed class ToolClass
{
    public int id;
    public int price;
    public string name = "";
    public bool equiped;
    public ToolType toolType;

    public bool isGot() => price == 0;
}
