using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Autoplay;

namespace Defuse.Game.Tests.Home;

/// <summary>The real game from a save with the given upgrades, opened on the home base from the start screen's button.</summary>
internal sealed class TownScene
{
    public required GameHost Host { get; init; }
    public required SceneObject Root { get; init; }

    public WorkerControl Workers => Root.FindRequired(TownBuilder.WorkersName).GetComponent<WorkerControl>()!;
    public HomeLevelScene Building => Root.FindRequired("Building").GetComponent<HomeLevelScene>()!;
    public HomeLevelObjectUp Scenery => Root.FindRequired("Scenery").GetComponent<HomeLevelObjectUp>()!;
    public HomeCameraBehaviour Camera => Root.FindRequired(TownBuilder.CameraPath).GetComponent<HomeCameraBehaviour>()!;

    /// <summary>
    /// A save at the start screen with worker level <paramref name="worker"/> and building level
    /// <paramref name="building"/>; <paramref name="beforeVisit"/> runs on the built game before the
    /// home base is opened (the town's pieces are not created until then).
    /// </summary>
    public static TownScene Open(int worker = 1, int building = 1, long coins = 1_000_000, Action<IKeyValueStore>? save = null,
        Action<GameHost, SceneObject>? beforeVisit = null)
    {
        var host = AutoplayScene.Build(null, store =>
        {
            store.SetInt(SaveKeys.MaxLevel, 3);
            store.SetString(SaveKeys.CoinKey, coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var records = new List<DataBase> { DataManager.Create(DataType.WorkerData), DataManager.Create(DataType.BuildingData), DataManager.Create(DataType.EarningData) };
            records[0].level = worker;
            records[1].level = building;
            store.SetString(SaveKeys.DataJsonKey, DataManager.ToJson(records));
            store.SetInt(SaveKeys.VersionKey, SaveKeys.Layouts.UpgradeData);
            store.SetInt(SaveKeys.VibratorEnable, 1);
            save?.Invoke(store);
        });
        // The workers' places on their loops, their timers and their looks, the same every run.
        WorkerBehaviour.random = new Random(17);
        var start = UIManager.GetPanel<StartPanel>();
        if (!host.StepUntil(() => start.SceneObject.ActiveInHierarchy, 240)) throw new InvalidOperationException("The start screen never showed.");
        var root = host.Scene.Find(TownBuilder.RootName) ?? throw new InvalidOperationException("The game has no town.");
        beforeVisit?.Invoke(host, root);
        start.OnHomeBtnClick();
        // The reward car and copter stay parked: their boxes would open rewards of their own over the town.
        root.FindRequired(VehicleBuilder.CarName).SetActive(false);
        root.FindRequired(VehicleBuilder.CopterName).SetActive(false);
        host.Step();
        return new TownScene { Host = host, Root = root };
    }

    /// <summary>Buys one level of an upgrade with coins, as the upgrade button does.</summary>
    public void Buy(DataType type)
    {
        Assert.True(DataBase.GetData(type).LevelUp());
        Host.Step();
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
