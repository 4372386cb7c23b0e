using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The town's workers: as many are out as the worker upgrade's level, in hiring order, and each one
/// hired since the last look pops up with the camera on it. Workers once out are never sent home.
/// </summary>
public sealed class WorkerControl : CoinBoundBehaviour
{
    public List<SceneObject> workerList = new();
    public List<WorkerBehaviour> workerBehaviours = new();
    public int lastLevel;

    protected override void OnCreated()
    {
        lastLevel = DataBase.GetData(DataType.WorkerData).level;
        base.OnCreated();
    }

    public override void UpdateInfo()
    {
        var level = DataBase.GetData(DataType.WorkerData).level;
        for (var i = 0; i < workerList.Count && i < level; i++)
            if (!workerList[i].ActiveSelf) workerList[i].SetActive(true);
        if (lastLevel < level && level - 1 < workerList.Count)
            workerList[level - 1].GetComponent<WorkerBehaviour>()?.UpgradeTween();
        lastLevel = level;
    }

    /// <summary>Every worker puts on a skin again (the player's skins changed).</summary>
    public void UpdateSkins()
    {
        foreach (var w in workerBehaviours) w.UpdateSkin();
    }

    /// <summary>Shows the first worker close and points the finger at it.</summary>
    public void ShowClickWorker()
    {
        if (workerBehaviours.Count == 0) return;
        var first = workerBehaviours[0];
        first.CameraMove();
        var cam = HomeCameraBehaviour._instance?.SceneObject.GetComponent<Camera>();
        UIManager.GetPanel<FingerPanel>().ShowClick(first.Transform.Position, cam);
    }
}
