/*
 * Loads the game's XML tables as the game does and checks their ids, prices and unlock data, then
 * covers the XML helpers, the text conversions and the save keys. Resource and local paths are
 * resolved through the current host, so a ShellWorld must exist while a table is read or saved.
 * Tool and skin ids must equal their row index, counting from 0, so inserting a row means
 * renumbering those after it.
 */
using System.Reflection;
using System.Xml.Linq;
using Defuse.Engine;
using Defuse.Game;

namespace Defuse.Game.Tests.Shell;

public class TablesAndXmlTests
{
    /// <summary>
    /// Names must match the "type" texts of the tool table letter for letter, because ToEnum throws
    /// on anything else.
    /// </summary>
    private enum Kind { Scissor, Screwdriver, Hammer, Saw }

    private static List<XElement> Table(string path, string root)
    {
        using var world = new ShellWorld();
        // OfType drops nodes that are not elements, such as comments, and ToList finishes the
        // reading before the world is disposed.
        return XmlExtend.GetXmlNodeList(new XDocument(), path, root, XmlPathType.Resources).OfType<XElement>().ToList();
    }

    [Fact]
    public void TextTableHasTheFirstLookTextsAndPraiseInBothLanguages()
    {
        var texts = Table("String", "Strings");
        // ToDictionary throws on a repeated key, so a duplicate id already fails here.
        var byId = texts.ToDictionary(e => e.GetAttribute<int>("id"));
        Assert.Equal(texts.Count, byId.Count);
        // The texts with ids 1 to 5 only have to exist in both languages, so their wording may
        // change freely; those below are compared word for word.
        for (var id = 1; id <= 5; id++)
        {
            Assert.NotEmpty(byId[id].GetAttribute<string>("etext"));
            Assert.NotEmpty(byId[id].GetAttribute<string>("ctext"));
        }
        (int Id, string E, string C)[] firstLook =
            [(6, "DEFUSE", "拆弹专家"), (7, "Tap the bomb's parts!", "点一点炸弹上的部件！"), (8, "Bomb defused!", "炸弹已拆除！"), (9, "Level", "关卡")];
        foreach (var (id, e, c) in firstLook)
        {
            Assert.Equal(e, byId[id].GetAttribute<string>("etext"));
            Assert.Equal(c, byId[id].GetAttribute<string>("ctext"));
        }
        // A missing attribute reads as an empty string, so a row without "ctext" fails here as
        // well as one that leaves it blank.
        Assert.All(texts, t => Assert.False(string.IsNullOrEmpty(t.GetAttribute<string>("ctext")), $"text {t.GetAttribute<int>("id")} has no Chinese"));
    }

    [Fact]
    public void ToolTableOwnsOnlyTheClassicScissorsAndPricesEveryOtherModel()
    {
        var tools = Table("Tools", "Tools");
        Assert.Equal(Enumerable.Range(0, tools.Count), tools.Select(t => t.GetAttribute<int>("id")));
        Assert.Equal(4, tools.Select(t => t.GetAttribute<string>("type")).Distinct().Count());
        foreach (var group in tools.GroupBy(t => t.GetAttribute<string>("type").ToEnum<Kind>()))
        {
            Assert.InRange(group.Count(), 3, 4);
            Assert.All(group, t => Assert.NotEmpty(t.GetAttribute<string>("name")));
            // Within a kind the models grow dearer down the row.
            var prices = group.Select(t => t.GetAttribute<int>("price")).ToList();
            // Comparing with a sorted copy allows equal neighbours: 100, 100, 200 passes, 200, 100
            // does not.
            Assert.Equal(prices.OrderBy(p => p), prices);
        }
        // Only the first model of the table is owned and equipped: every other kind is met first on a
        // bomb, where the unlock offer gives its first model away.
        var owned = Assert.Single(tools, t => t.GetAttribute<int>("price") == 0);
        Assert.Same(tools[0], owned);
        Assert.Equal("Scissor", owned.GetAttribute<string>("type"));
        // The attribute name is spelled "equiped" in the table, and any other spelling would read
        // as an empty string.
        Assert.Equal("1", owned.GetAttribute<string>("equiped"));
        Assert.Single(tools, t => t.GetAttribute<string>("equiped") == "1");
    }

    [Fact]
    public void SkinTableStartsWithItsRootAndCoversEveryLockKind()
    {
        using var world = new ShellWorld();
        // The raw text is loaded because the next checks look at its first characters, which are
        // gone once it is parsed; an XML declaration before the root is not allowed.
        var text = world.Host.Resources.LoadText("Xml/Shop");
        Assert.StartsWith("<", text.TrimStart());
        Assert.False(text.TrimStart().StartsWith("<?"), "the skin table starts with its root element");
        var skins = XDocument.Parse(text).Root!.Elements().ToList();
        Assert.Equal(Enumerable.Range(0, skins.Count), skins.Select(s => s.GetAttribute<int>("id")));
        Assert.InRange(skins.Count, 14, 18);
        Assert.True(skins[0].GetAttribute<int>("price") == 0 && skins[0].GetAttribute<int>("unlocklevel") == 0 && skins[0].GetAttribute<int>("videocount") == 0);
        // The sign of "unlocklevel" selects the way a skin is gained: positive is a level,
        // negative a daily reward, and zero leaves it to "videocount" or "price".
        var level = skins.Where(s => s.GetAttribute<int>("unlocklevel") > 0).ToList();
        // The day is stored negated, so -3 becomes day 3; each day from 1 to 6 may be used by one
        // skin at most.
        var daily = skins.Select(s => -s.GetAttribute<int>("unlocklevel")).Where(d => d > 0).ToList();
        var video = skins.Where(s => s.GetAttribute<int>("unlocklevel") == 0 && s.GetAttribute<int>("videocount") > 0).ToList();
        // A skin with both a video count and a price falls in the video group, since this group
        // requires a video count of zero.
        var price = skins.Where(s => s.GetAttribute<int>("unlocklevel") == 0 && s.GetAttribute<int>("videocount") == 0 && s.GetAttribute<int>("price") > 0).ToList();
        Assert.NotEmpty(level);
        Assert.NotEmpty(video);
        Assert.NotEmpty(price);
        Assert.NotEmpty(daily);
        Assert.All(daily, d => Assert.InRange(d, 1, 6));
        Assert.Equal(daily.Count, daily.Distinct().Count());
    }

    [Fact]
    public void LocalTablesStayInsideTheDataFolder()
    {
        using var world = new ShellWorld();
        var doc = new XDocument(new XElement("Tools"));
        // XeSetAttribute hands back the element, so the calls can be chained before AddTo hangs it
        // under the root.
        new XElement("Tool").XeSetAttribute("id", 3).XeSetAttribute("name", "Saw").AddTo(doc.Root!);
        // The path carries no extension; saving adds ".xml" and creates the missing "saves"
        // folder.
        doc.SaveToLocal("saves/tools");
        Assert.True(File.Exists(world.DataPath + "/saves/tools.xml"));

        var read = XmlExtend.GetXmlNodeList(new XDocument(), "saves/tools", "Tools", XmlPathType.Local);
        Assert.Equal(3, ((XElement)Assert.Single(read)).GetAttribute<int>("id"));

        // The second path starts inside the data folder and only then climbs out, so looking at
        // its beginning is not enough. Backslashes are refused too, even where they are no
        // separator.
        foreach (var bad in new[] { "../outside", "saves/../../outside", "/etc/passwd", "..\\outside", "" })
            Assert.Throws<ArgumentException>(() => XmlExtend.GetXmlNodeList(new XDocument(), bad, "Tools", XmlPathType.Local));
    }

    [Fact]
    public void NodeListReadsTextOrKeepsTheDocumentAndNeedsItsRoot()
    {
        using var world = new ShellWorld();
        var doc = new XDocument();
        // With Content the second argument is the XML itself, and it is loaded into the document
        // passed in, which the next call relies on.
        var nodes = XmlExtend.GetXmlNodeList(doc, "<Tools><A/><B/></Tools>", "Tools", XmlPathType.Content);
        Assert.Equal(["A", "B"], nodes.Cast<XElement>().Select(e => e.Name.LocalName));
        // An unknown source loads nothing: the document keeps what it had.
        Assert.Equal(2, XmlExtend.GetXmlNodeList(doc, "ignored", "Tools", (XmlPathType)7).Count);
        Assert.Throws<InvalidDataException>(() => XmlExtend.GetXmlNodeList(doc, "<Other/>", "Tools", XmlPathType.Content));
    }

    [Fact]
    public void TextConversions()
    {
        Assert.Equal(42, "42".ToInt());
        // The text is written in the current culture, "2,5" where the comma is the decimal sign,
        // so ToFloat has to read it by the same culture.
        Assert.Equal(2.5f, 2.5f.ToString(System.Globalization.CultureInfo.CurrentCulture).ToFloat());
        Assert.True("True".ToT<bool>());
        Assert.Equal(Kind.Hammer, "Hammer".ToEnum<Kind>());
        Assert.Throws<FormatException>(() => "x".ToInt());
        // A missing attribute is an error for a number but gives an empty string for text, as the
        // next line shows.
        Assert.Throws<FormatException>(() => new XElement("T").GetAttribute<int>("id"));
        Assert.Equal("", new XElement("T").GetAttribute<string>("name"));
        // Wrong case, a number and an unknown name are all refused; "2" is the numeric value of
        // Hammer, which Enum.Parse alone would accept.
        foreach (var bad in new[] { "hammer", "2", "Drill" })
            Assert.Throws<ArgumentException>(() => bad.ToEnum<Kind>());
    }

    [Fact]
    public void SaveKeysAreDistinctAndSignInDaysAreDigitKeys()
    {
        // IsLiteral keeps the constants only, so a new string constant in SaveKeys is checked
        // without touching this test.
        var keys = typeof(SaveKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(Enumerable.Range(0, 7).Select(i => "Day" + i), Enumerable.Range(0, 7).Select(SaveKeys.Day));
        // Valid days run from 0 to 6, so 7 is the first value past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => SaveKeys.Day(7));
    }
}
