using System.Globalization;
using System.Numerics;

namespace Defuse.Game;

/// <summary>
/// One upgradable thing of the home base: its level and what raising it costs. Raising is paid in coins
/// (<see cref="LevelUp"/>) or by watching a video (<see cref="VideoUp"/>).
/// </summary>
public class DataBase
{
    public int id;
    public int categoryId;
    public DataType type;
    public int level;
    public int maxLevel;
    public int unlockLevel;
    public bool isunlock;
    public int unlockPrice;

    /// <summary>Used when a record is read back: the reader fills in what it keeps.</summary>
    public DataBase() { }

    protected DataBase(int id, DataType type, int maxLevel)
    {
        this.id = id;
        this.type = type;
        level = 1;
        this.maxLevel = maxLevel;
    }

    public bool CanUnLock() => LevelManager.Level >= unlockLevel;

    public bool CanLevelUp() => level < maxLevel;

    /// <summary>The price of going from the current level to the next.</summary>
    public virtual int LevelUpCost() => 0;

    public virtual double Attribute() => 0;

    public virtual string AttributeStr() => Attribute().ToString(CultureInfo.InvariantCulture);

    /// <summary>The paid upgrade: false (and nothing changes) at the top level or with too few coins.</summary>
    public bool LevelUp()
    {
        var price = LevelUpCost();
        if (level >= maxLevel) return false;
        if (CoinManager.coin < price) return false;
        isunlock = true;
        level++;
        CoinManager.AddCoin(-price);
        DataManager.Instance?.SaveData();
        return true;
    }

    /// <summary>The free upgrade after a rewarded video; nothing at the top level.</summary>
    public void VideoUp()
    {
        if (level >= maxLevel) return;
        AdsController.ShowVideo(() =>
        {
            isunlock = true;
            level++;
            DataManager.Instance?.SaveData();
            // No coins change hands: the notification only refreshes the screens.
            CoinManager.AddCoin(0);
            EventLog.UpgradeItemEvent();
        }, "idle_upgrade");
    }

    public static DataBase GetData(DataType type) =>
        DataManager.dataDict.TryGetValue(type, out var data) ? data
            : throw new InvalidOperationException($"The home base's {type} record is not loaded: the data manager is not created yet.");

    /// <summary>base + (a + L × k) × (L − 1) for the current level L.</summary>
    protected int Cost(int @base, int a, int k) => @base + (a + level * k) * (level - 1);
}

public sealed class WorkerData : DataBase
{
    public WorkerData() { }
    public WorkerData(int id) : base(id, DataType.WorkerData, 10) { }

    public override int LevelUpCost() => level < 2 ? Cost(700, 235, 5) : level < 5 ? Cost(586, 489, 20) : Cost(666, 895, 30);

    public override double Attribute() => level;
}

public sealed class BuildingData : DataBase
{
    public BuildingData() { }
    public BuildingData(int id) : base(id, DataType.BuildingData, 28) { }

    public override int LevelUpCost() => level < 8 ? Cost(223, 248, 5) : level < 13 ? Cost(358, 369, 10) : Cost(498, 378, 20);

    public override double Attribute() => level;

    public override string AttributeStr() => CoinManager.BigToString(new BigInteger(Attribute()));
}

public sealed class EarningData : DataBase
{
    public EarningData() { }
    public EarningData(int id) : base(id, DataType.EarningData, 60) { }

    public override int LevelUpCost() => level < 10 ? Cost(365, 100, 5) : level < 20 ? Cost(465, 200, 10) : Cost(568, 250, 20);

    public override double Attribute() => level + 9;
}
