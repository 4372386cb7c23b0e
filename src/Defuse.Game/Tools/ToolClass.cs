using System.Numerics;
using Defuse.Engine;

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

    /// <summary>The model's icon.</summary>
    public Sprite GetSprite() => Manager.GetSpriteById(id);

    /// <summary>Buys the model with coins; it becomes owned and equipped. False (nothing changes) when the balance is short.</summary>
    public bool GetIt()
    {
        if (CoinManager.coin < new BigInteger(price)) return false;
        CoinManager.AddCoin(-new BigInteger(price));
        price = 0;
        Equip();
        return true;
    }

    /// <summary>Makes this the one equipped model of its kind and saves; false for a model not owned yet.</summary>
    public bool Equip()
    {
        if (price != 0) return false;
        var manager = Manager;
        foreach (var t in manager.toolListDict[toolType]) t.equiped = false;
        equiped = true;
        manager.SaveTool();
        return true;
    }

    private static ToolsManager Manager => GoManager.GetController<ToolsManager>();
}
