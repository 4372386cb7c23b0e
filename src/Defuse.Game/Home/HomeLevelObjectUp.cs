using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Scenery that changes with the building upgrade: of its variants, exactly one shows, the last whose
/// threshold the building has reached (the first when none has).
/// </summary>
public sealed class HomeLevelObjectUp : CoinBoundBehaviour
{
    /// <summary>The building level each variant needs, rising, paired with <see cref="objects"/>.</summary>
    public List<int> openLevel = new();
    public List<SceneObject> objects = new();

    public override void UpdateInfo()
    {
        var a = DataBase.GetData(DataType.BuildingData).Attribute();
        var j = 0;
        for (var i = Math.Min(openLevel.Count, objects.Count) - 1; i >= 0; i--)
        {
            if (openLevel[i] <= a) { j = i; break; }
        }
        for (var i = 0; i < objects.Count; i++)
        {
            var on = i == j;
            if (objects[i].ActiveSelf != on) objects[i].SetActive(on);
        }
    }
}
