using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The building's stages: stage i stands once the building upgrade is above i, and the highest one
/// standing shows itself off (once per stage), so a new stage bursts the visit after it is bought.
/// </summary>
public sealed class HomeLevelScene : CoinBoundBehaviour
{
    public List<HomeBuildBehaviour> levelList = new();

    public override void UpdateInfo()
    {
        var a = DataBase.GetData(DataType.BuildingData).Attribute();
        for (var i = 0; i < levelList.Count; i++)
        {
            if (a > i)
            {
                if (!levelList[i].SceneObject.ActiveSelf) levelList[i].SceneObject.SetActive(true);
                continue;
            }
            if (i > 0) levelList[i - 1].ShowUpEffect();
            return;
        }
    }
}
