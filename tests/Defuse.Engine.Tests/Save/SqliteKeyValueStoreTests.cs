namespace Defuse.Engine.Tests.Save;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string DbPath => folder.File("save.db");

    public static TheoryData<int> Ints => new() { 0, 1, -1, 4500, int.MaxValue, int.MinValue };
    public static TheoryData<float> Floats => new() { 0f, -0f, 0.1f, -3.75f, 1e-30f, float.Epsilon, float.MaxValue, float.PositiveInfinity, float.NegativeInfinity, float.NaN };
    public static TheoryData<string> Texts => new()
    {
        "", "600", "2026-12-22 23:59:59", "含中文的文本", "it's \"quoted\"", "'); DROP TABLE kv; --", "line\nbreak\0nul",
        "[{\"id\":1,\"unlock\":true}]", new string('x', 100_000),
    };

    [Theory, MemberData(nameof(Ints))]
    public void IntsSurviveReopening(int value)
    {
        using (var s = new SqliteKeyValueStore(DbPath)) s.SetInt("k", value);
        using var again = new SqliteKeyValueStore(DbPath);
        Assert.Equal(value, again.GetInt("k", 12345));
    }

    [Theory, MemberData(nameof(Floats))]
    public void FloatsSurviveReopeningBitForBit(float value)
    {
        using (var s = new SqliteKeyValueStore(DbPath)) s.SetFloat("k", value);
        using var again = new SqliteKeyValueStore(DbPath);
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(again.GetFloat("k", 12345f)));
    }

    [Theory, MemberData(nameof(Texts))]
    public void TextsSurviveReopening(string value)
    {
        using (var s = new SqliteKeyValueStore(DbPath)) s.SetString("k", value);
        using var again = new SqliteKeyValueStore(DbPath);
        Assert.Equal(value, again.GetString("k", "default"));
        Assert.Equal(1, again.Count);
    }

    [Fact]
    public void KindsAndCaseAreKeptAcrossReopening()
    {
        using (var s = new SqliteKeyValueStore(DbPath))
        {
            s.SetInt("TextModeUnlock", 1);
            s.SetInt("UnlockTextMode", 0);
            s.SetString("unlocktextmode", "lower");
            s.SetFloat("GetSkinProgress", 0.5f);
            s.SetString("GetSkinProgress", "now text");
            s.SetInt("MaxLevel", 3);
            s.SetInt("MaxLevel", 3);
            s.SetInt("MaxLevel", 4);
        }
        using var again = new SqliteKeyValueStore(DbPath);
        Assert.Equal(1, again.GetInt("TextModeUnlock"));
        Assert.Equal(0, again.GetInt("UnlockTextMode", -1));
        Assert.Equal("lower", again.GetString("unlocktextmode"));
        Assert.Equal(-1, again.GetInt("unlocktextmode", -1));
        Assert.Equal("now text", again.GetString("GetSkinProgress"));
        Assert.Equal(-1f, again.GetFloat("GetSkinProgress", -1f));
        Assert.Equal(4, again.GetInt("MaxLevel"));
        Assert.Equal(5, again.Count);
    }

    [Fact]
    public void TheFileUsesTheWriteAheadLog()
    {
        using (var s = new SqliteKeyValueStore(DbPath)) s.SetInt("k", 1);
        // Bytes 18 and 19 of an SQLite header are the write and read format versions: 2 means WAL.
        var header = File.ReadAllBytes(DbPath).AsSpan(0, 20).ToArray();
        Assert.Equal("SQLite format 3\0", System.Text.Encoding.ASCII.GetString(header, 0, 16));
        Assert.Equal(2, header[18]);
        Assert.Equal(2, header[19]);
    }

    [Fact]
    public void AFileThatIsNotADatabaseIsRefusedByNameAndLeftUntouched()
    {
        var junk = System.Text.Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("not a database, just a scribble. ", 200)));
        File.WriteAllBytes(DbPath, junk);

        var e = Assert.Throws<SaveStoreCorruptException>(() => new SqliteKeyValueStore(DbPath));
        Assert.Contains(DbPath, e.Message);
        Assert.Equal(DbPath, e.FilePath);
        Assert.Equal(junk, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void ADatabaseWithDamagedPagesIsRefused()
    {
        using (var s = new SqliteKeyValueStore(DbPath))
            for (var i = 0; i < 400; i++) s.SetString("key" + i, new string((char)('a' + i % 26), 200));
        // Closing checkpoints the log into the file; then scribble over the pages after the first.
        var bytes = File.ReadAllBytes(DbPath);
        Assert.True(bytes.Length > 16384);
        for (var i = 4096; i < bytes.Length; i += 7) bytes[i] = (byte)(i * 31);
        File.WriteAllBytes(DbPath, bytes);

        var e = Assert.Throws<SaveStoreCorruptException>(() => new SqliteKeyValueStore(DbPath));
        Assert.Contains(DbPath, e.Message);
        Assert.Equal(bytes, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void WritesAfterDisposeAreRefusedNotDropped()
    {
        var s = new SqliteKeyValueStore(DbPath);
        s.Dispose();
        Assert.Throws<ObjectDisposedException>(() => s.SetInt("k", 1));
    }

    public void Dispose() => folder.Dispose();
}
