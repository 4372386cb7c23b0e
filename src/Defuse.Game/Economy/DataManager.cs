using System.Text;
using System.Text.Json;

namespace Defuse.Game;

/// <summary>
/// The home base's three upgrade records, kept as one JSON array in the save, and whether a worker or
/// building upgrade is affordable right now.
/// </summary>
public sealed class DataManager : GoController
{
    public static DataManager? Instance;
    public List<DataBase> dataList = new();
    public static Dictionary<DataType, DataBase> dataDict = new();
    /// <summary>True while a worker or building upgrade costs no more than the balance.</summary>
    public bool canUpgrade;

    public const string dataJsonKey = SaveKeys.DataJsonKey;
    public const string versionKey = SaveKeys.VersionKey;
    public const int versionId = SaveKeys.Layouts.UpgradeData;

    private static readonly DataType[] Types = [DataType.WorkerData, DataType.BuildingData, DataType.EarningData];

    protected override void OnCreated()
    {
        base.OnCreated();
        Instance = this;
        dataList = new List<DataBase>();
        dataDict = new Dictionary<DataType, DataBase>();
        if (Host.Store.GetInt(versionKey, 0) == versionId && LoadData())
        {
            // The stored records are current.
        }
        else
        {
            dataList.Clear();
            foreach (var type in Types) dataList.Add(Create(type));
            SaveData();
            Host.Store.SetInt(versionKey, versionId);
        }
        foreach (var data in dataList) dataDict[data.type] = data;
    }

    protected override void Init()
    {
        base.Init();
        CoinManager.BindEvent(UpdateCanUpgrade);
    }

    /// <summary>A fresh record of that kind at level 1 (a fixed table in place of a lookup by name).</summary>
    public static DataBase Create(DataType type) => type switch
    {
        DataType.WorkerData => new WorkerData((int)type),
        DataType.BuildingData => new BuildingData((int)type),
        DataType.EarningData => new EarningData((int)type),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No upgrade record of this kind."),
    };

    public void SaveData()
    {
        Host.Store.SetString(dataJsonKey, ToJson(dataList));
        Host.Log.Info("-------SaveData");
    }

    /// <summary>
    /// Reads the records: only the level and the unlock flag come from the text, the rest from the
    /// record's kind. A text that does not parse is refused (false, one log line) and nothing is kept.
    /// </summary>
    public bool LoadData()
    {
        var text = Host.Store.GetString(dataJsonKey, "");
        List<(int level, bool isunlock)> parsed;
        try
        {
            parsed = Parse(text);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Host.Log.Warn($"home base: the upgrades under \"{dataJsonKey}\" cannot be read ({e.Message}); they start again at level 1");
            return false;
        }
        for (var i = 0; i < Types.Length; i++)
        {
            var data = Create(Types[i]);
            if (i < parsed.Count)
            {
                data.level = parsed[i].level;
                data.isunlock = parsed[i].isunlock;
            }
            dataList.Add(data);
        }
        Host.Log.Info("-------LoadData");
        return true;
    }

    public void UpdateCanUpgrade()
    {
        var coins = CoinManager.coin;
        var can = false;
        foreach (var data in dataList)
        {
            if (data.type == DataType.EarningData) continue;
            if (data.LevelUpCost() <= coins && data.level < data.maxLevel) can = true;
        }
        canUpgrade = can;
    }

    /// <summary>The compact array, members in the records' order, "type" as its number.</summary>
    public static string ToJson(IReadOnlyList<DataBase> list)
    {
        var sb = new StringBuilder(360);
        sb.Append('[');
        for (var i = 0; i < list.Count; i++)
        {
            var d = list[i];
            if (i > 0) sb.Append(',');
            sb.Append("{\"id\":").Append(d.id)
              .Append(",\"categoryId\":").Append(d.categoryId)
              .Append(",\"type\":").Append((int)d.type)
              .Append(",\"level\":").Append(d.level)
              .Append(",\"maxLevel\":").Append(d.maxLevel)
              .Append(",\"unlockLevel\":").Append(d.unlockLevel)
              .Append(",\"isunlock\":").Append(d.isunlock ? "true" : "false")
              .Append(",\"unlockPrice\":").Append(d.unlockPrice)
              .Append('}');
        }
        return sb.Append(']').ToString();
    }

    private static List<(int, bool)> Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new FormatException("the upgrades are not a list");
        var list = new List<(int, bool)>();
        foreach (var e in doc.RootElement.EnumerateArray())
        {
            var level = e.TryGetProperty("level", out var l) ? l.GetInt32() : 1;
            var isunlock = e.TryGetProperty("isunlock", out var u) && u.GetBoolean();
            list.Add((level, isunlock));
        }
        return list;
    }

    internal static void ResetStatics()
    {
        Instance = null;
        dataDict = new Dictionary<DataType, DataBase>();
    }
}

/// <summary>Marks the object that holds the data manager; it has no behaviour of its own.</summary>
public sealed class DataCreater : Defuse.Engine.Component { }
