using System.Globalization;
using System.Text;
using System.Text.Json;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The bomb collection's entries and their lock state: one entry per kind of bomb that the Classic
/// levels use, in the order the levels first meet them. The entries are kept in the save as a JSON
/// list; a later game with more kinds appends them, locked, and never touches the stored ones.
/// </summary>
public sealed class BombManager : GoController
{
    public LevelController? levelcontroller;
    public List<BombClass> bombList = new();

    protected override void Init()
    {
        base.Init();
        levelcontroller ??= GoManager.GetController<LevelController>();
        bombList = ReadRecord(Host.Store.GetString(SaveKeys.BombLists, ""));
        var kinds = levelcontroller.bombCollectList;
        for (var i = bombList.Count; i < kinds.Count; i++)
            bombList.Add(new BombClass { id = kinds[i].id, levelBombId = kinds[i].levelBombId, unlock = false });
        foreach (var entry in bombList) entry.manager = this;
        SaveBomb();
    }

    /// <summary>
    /// The stored entries. A record that cannot be read is reported once and read as none: the
    /// collection starts again from the kinds, and nothing else of the save is touched.
    /// </summary>
    private List<BombClass> ReadRecord(string json)
    {
        var entries = new List<BombClass>();
        if (string.IsNullOrWhiteSpace(json)) return entries;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Null) return entries;
            foreach (var e in root.EnumerateArray())
            {
                if (e.ValueKind == JsonValueKind.Null) continue;
                entries.Add(new BombClass
                {
                    id = Member(e, "id")?.GetInt32() ?? 0,
                    levelBombId = Member(e, "levelBombId")?.GetInt32() ?? 0,
                    unlock = Member(e, "unlock")?.GetBoolean() ?? false,
                });
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Host.Log.Warn("collection: the saved bombs cannot be read (" + e.Message + "); starting the collection afresh");
            entries.Clear();
        }
        return entries;
    }

    private static JsonElement? Member(JsonElement entry, string name) => entry.TryGetProperty(name, out var v) ? v : null;

    /// <summary>Writes the entries under "BombLists".</summary>
    public void SaveBomb()
    {
        var b = new StringBuilder("[");
        for (var i = 0; i < bombList.Count; i++)
        {
            var e = bombList[i];
            if (i > 0) b.Append(',');
            b.Append("{\"id\":").Append(e.id.ToString(CultureInfo.InvariantCulture))
                .Append(",\"levelBombId\":").Append(e.levelBombId.ToString(CultureInfo.InvariantCulture))
                .Append(",\"unlock\":").Append(e.unlock ? "true" : "false").Append('}');
        }
        Host.Store.SetString(SaveKeys.BombLists, b.Append(']').ToString());
    }

    /// <summary>The first entry with this id that is still locked, or null.</summary>
    public BombClass? CheckContain(int id)
    {
        foreach (var b in bombList)
            if (b.id == id && !b.unlock) return b;
        return null;
    }

    /// <summary>
    /// The bomb template that pictures an entry: the level controller's bomb at its index. An index
    /// the bombs do not reach (a save from a game with other levels) falls back to the first bomb of
    /// that kind in the levels; a kind the levels no longer hold has none.
    /// </summary>
    public Template? TemplateOf(BombClass entry)
    {
        var levels = levelcontroller ?? GoManager.GetController<LevelController>();
        var index = entry.levelBombId;
        if (index < 0 || index >= levels.bombs.Count) index = levels.FindCollect(entry.id)?.levelBombId ?? -1;
        return index >= 0 && index < levels.bombs.Count ? levels.bombs[index] : null;
    }

    /// <summary>How many entries are unlocked.</summary>
    public int UnlockedCount()
    {
        var n = 0;
        foreach (var b in bombList) if (b.unlock) n++;
        return n;
    }
}

/// <summary>One entry of the bomb collection: the kind, the bomb that pictures it, and whether it was ever defused.</summary>
public sealed class BombClass
{
    public int id;
    public int levelBombId;
    public bool unlock;

    /// <summary>The collection that saves this entry when it changes.</summary>
    internal BombManager? manager;

    /// <summary>Marks the entry collected and saves the collection.</summary>
    public void UnLock()
    {
        unlock = true;
        manager?.SaveBomb();
    }
}
