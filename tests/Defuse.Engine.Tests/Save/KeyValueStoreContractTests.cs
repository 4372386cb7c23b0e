/*
 * Runs the same expectations against the in-memory store and the SQLite store, so that code
 * written against IKeyValueStore behaves alike on either. Each theory takes a kind from Stores and
 * gets a fresh store from Create. SQLite stores live in a temporary folder and are remembered in a
 * list, which Dispose empties of open files before it gives up the folder.
 */
namespace Defuse.Engine.Tests.Save;

/// <summary>The semantics the game relies on, held by both stores.</summary>
public sealed class KeyValueStoreContractTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Holds just the SQLite stores; Create returns the memory store without adding it here.
    /// </summary>
    private readonly List<IDisposable> opened = new();

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    private IKeyValueStore Create(string kind)
    {
        if (kind == "memory") return new MemoryKeyValueStore();
        var s = new SqliteKeyValueStore(folder.File("contract.db"));
        opened.Add(s);
        return s;
    }

    [Theory, MemberData(nameof(Stores))]
    public void AbsentKeysReadAsTheNamedDefault(string kind)
    {
        var store = Create(kind);
        Assert.Equal(0, store.GetInt("MaxLevel"));
        Assert.Equal(1, store.GetInt("MaxLevel", 1));
        Assert.Equal(0f, store.GetFloat("GetSkinProgress"));
        Assert.Equal(0.5f, store.GetFloat("GetSkinProgress", 0.5f));
        Assert.Equal("", store.GetString("coinkey"));
        Assert.Equal("600", store.GetString("coinkey", "600"));
        Assert.False(store.HasKey("MaxLevel"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void AKeyStoredAsAnotherKindReadsAsTheDefault(string kind)
    {
        var store = Create(kind);
        store.SetString("coinkey", "250");
        store.SetInt("MaxLevel", 7);
        store.SetFloat("GetSkinProgress", 0.25f);

        // No conversion between kinds: the text "250" is not parsed as a number, and the int 7 is
        // not widened to a float. The -1 and "none" defaults differ from the stored values, so a
        // conversion would show.
        Assert.Equal(-1, store.GetInt("coinkey", -1));
        Assert.Equal(-1f, store.GetFloat("coinkey", -1f));
        Assert.Equal("none", store.GetString("MaxLevel", "none"));
        Assert.Equal(-1f, store.GetFloat("MaxLevel", -1f));
        Assert.Equal(-1, store.GetInt("GetSkinProgress", -1));
        Assert.True(store.HasKey("coinkey"));

        // A later write of another kind replaces the kind as well as the value.
        store.SetInt("coinkey", 3);
        Assert.Equal(3, store.GetInt("coinkey"));
        Assert.Equal("x", store.GetString("coinkey", "x"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void KeysDifferingOnlyInCaseAreSeparate(string kind)
    {
        var store = Create(kind);
        store.SetInt("TextModeUnlock", 1);
        store.SetInt("textmodeunlock", 2);
        store.SetInt("TEXTMODEUNLOCK", 3);
        // The ASCII keys above would catch SQLite's NOCASE collation, which folds only ASCII
        // letters; this pair catches a wider Unicode folding.
        store.SetString("Ärger", "upper");
        store.SetString("ärger", "lower");

        Assert.Equal(1, store.GetInt("TextModeUnlock"));
        Assert.Equal(2, store.GetInt("textmodeunlock"));
        Assert.Equal(3, store.GetInt("TEXTMODEUNLOCK"));
        Assert.False(store.HasKey("TextModeUNLOCK"));
        Assert.Equal("upper", store.GetString("Ärger"));
        Assert.Equal("lower", store.GetString("ärger"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void AWriteIsVisibleAtOnceAndNullTextIsStoredAsEmpty(string kind)
    {
        var store = Create(kind);
        // Day3 first gets 3 % 2 = 1 and is then overwritten with 5. Day4 holds a stored 0, which
        // must come back instead of the default 9.
        for (var i = 0; i < 7; i++) store.SetInt("Day" + i, i % 2);
        store.SetInt("Day3", 5);
        Assert.Equal(5, store.GetInt("Day3"));
        Assert.Equal(0, store.GetInt("Day4", 9));

        store.SetString("LastSignDay", null!);
        Assert.True(store.HasKey("LastSignDay"));
        Assert.Equal("", store.GetString("LastSignDay", "default"));
    }

    public void Dispose()
    {
        // Close the databases first, so none is still open in the folder when it is disposed.
        foreach (var d in opened) d.Dispose();
        folder.Dispose();
    }
}
