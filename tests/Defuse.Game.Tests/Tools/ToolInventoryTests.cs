/*
 * Starts the game with a chosen save and tool table, then compares the tool list in memory with
 * the JSON record in the store. The merge goes by list position: saved entries come first and keep
 * their values, and table rows past the saved length are added after them. Several tests compare
 * the record as text, so field order and spacing matter as much as the values. The later tests use
 * the shipped table to check equipping and the sprites and models made for each tool.
 */
using System.Text.Json;
using Defuse.Engine;

namespace Defuse.Game.Tests.Tools;

/// <summary>The tool list: the saved record merged with the shipped table, equipping, the equipped model per kind.</summary>
public sealed class ToolInventoryTests
{
    /// <summary>
    /// One owned model per kind, in the order of the ToolType values, so id, list index and kind
    /// number are all the same here.
    /// </summary>
    private const string FourOwned = """
        <Tools>
          <Tool id="0" name="Scissors" price="0" equiped="1" type="Scissor" />
          <Tool id="1" name="Driver" price="0" equiped="1" type="Screwdriver" />
          <Tool id="2" name="Hammer" price="0" equiped="1" type="Hammer" />
          <Tool id="3" name="Saw" price="0" equiped="1" type="Saw" />
        </Tools>
        """;

    private static string Record(MemoryKeyValueStore store) => store.GetString(SaveKeys.ToolListJsonKey, "");

    /// <summary>
    /// Builds an entry exactly as the game writes it, in this field order and without spaces. With
    /// two dollar signs only double braces interpolate, so the outer single braces are literal
    /// JSON. The bool is spelled out because C# would print True or False, which is not valid JSON.
    /// </summary>
    private static string Entry(int id, int price, string name, bool equiped, int type) =>
        $$"""{"id":{{id}},"price":{{price}},"name":"{{name}}","equiped":{{(equiped ? "true" : "false")}},"toolType":{{type}}}""";

    [Fact]
    public void A_first_run_saves_the_table_at_once_with_the_kinds_as_numbers()
    {
        var store = new MemoryKeyValueStore();
        ToolWorld.Start(store, FourOwned);
        // The table names its kinds in words, and the record must hold their numbers, such as 1
        // for Screwdriver.
        Assert.Equal("[" + string.Join(",", Entry(0, 0, "Scissors", true, 0), Entry(1, 0, "Driver", true, 1),
            Entry(2, 0, "Hammer", true, 2), Entry(3, 0, "Saw", true, 3)) + "]", Record(store));
        var tools = ToolWorld.Tools;
        Assert.Equal([0, 1, 2, 3], tools.toolList.Select(t => t.id));
        // Using the kind as a list index works only because this table has a single model per kind
        // in enum order.
        foreach (var type in Enum.GetValues<ToolType>()) Assert.Same(tools.toolList[(int)type], Assert.Single(tools.toolListDict[type]));
    }

    [Fact]
    public void A_saved_entry_wins_over_the_table_by_position_and_new_table_models_are_appended()
    {
        // The player bought nothing new, but the saved hammer is unequipped with an old price, and the
        // table has since changed that hammer's price and gained two models at the end.
        var store = new MemoryKeyValueStore();
        var saved = "[" + string.Join(",", Entry(0, 0, "Old scissors", true, 0), Entry(1, 0, "Driver", true, 1),
            Entry(2, 450, "Hammer", false, 2), Entry(3, 0, "Saw", true, 3)) + "]";
        store.SetString(SaveKeys.ToolListJsonKey, saved);
        // Swapping the closing tag for two more rows puts the new models at positions 4 and 5,
        // just past the four saved entries.
        var table = FourOwned.Replace("</Tools>", """
              <Tool id="4" name="Shears" price="800" equiped="0" type="Scissor" />
              <Tool id="5" name="Mallet" price="900" equiped="0" type="Hammer" />
            </Tools>
            """);
        ToolWorld.Start(store, table);
        var tools = ToolWorld.Tools;
        Assert.Equal("Old scissors", tools.toolList[0].name);
        Assert.Equal(450, tools.toolList[2].price);
        Assert.False(tools.toolList[2].equiped);
        Assert.Equal([0, 4], tools.toolListDict[ToolType.Scissor].Select(t => t.id));
        Assert.Equal([2, 5], tools.toolListDict[ToolType.Hammer].Select(t => t.id));
        // Cutting the final bracket off the saved text and adding two entries shows that the old
        // part is written back unchanged, with the hammer still at 450.
        Assert.Equal(saved[..^1] + "," + Entry(4, 800, "Shears", false, 0) + "," + Entry(5, 900, "Mallet", false, 2) + "]", Record(store));
    }

    [Fact]
    public void A_record_that_matches_the_table_in_length_is_not_written_again()
    {
        var store = new MemoryKeyValueStore();
        // Written in another spacing: an unchanged record is left exactly as it was.
        var saved = "[ " + string.Join(", ", Entry(0, 0, "A", true, 0), Entry(1, 0, "B", true, 1), Entry(2, 0, "C", true, 2), Entry(3, 0, "D", true, 3)) + " ]";
        store.SetString(SaveKeys.ToolListJsonKey, saved);
        ToolWorld.Start(store, FourOwned);
        Assert.Equal(saved, Record(store));
    }

    [Fact]
    public void Saved_entries_beyond_the_table_stay_in_the_record_but_in_no_group()
    {
        var store = new MemoryKeyValueStore();
        var saved = "[" + string.Join(",", Entry(0, 0, "Scissors", true, 0), Entry(1, 0, "Driver", true, 1),
            Entry(2, 0, "Hammer", true, 2), Entry(3, 0, "Saw", true, 3), Entry(9, 0, "Gone", true, 0)) + "]";
        store.SetString(SaveKeys.ToolListJsonKey, saved);
        ToolWorld.Start(store, FourOwned);
        var tools = ToolWorld.Tools;
        Assert.Equal(5, tools.toolList.Count);
        // The orphan's kind number is 0, so Scissor is the group it would have joined.
        Assert.DoesNotContain(tools.toolListDict[ToolType.Scissor], t => t.id == 9);
        // Equipping rewrites the whole record, the orphan included.
        Assert.True(tools.toolList[0].Equip());
        Assert.Contains(Entry(9, 0, "Gone", true, 0), Record(store));
    }

    /// <summary>
    /// Three different failures: text that does not parse, valid JSON that yields null without any
    /// parse error, and an object where an array is expected.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("{\"id\":1}")]
    public void An_unreadable_record_falls_back_to_the_table(string damaged)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(SaveKeys.ToolListJsonKey, damaged);
        ToolWorld.Start(store, FourOwned);
        Assert.Equal(4, ToolWorld.Tools.toolList.Count);
        // Reading the store again shows that the damaged text was replaced by the four table rows,
        // not merely ignored in memory.
        Assert.Equal(4, JsonDocument.Parse(Record(store)).RootElement.GetArrayLength());
    }

    [Fact]
    public void Equipping_keeps_one_equipped_model_per_kind_and_refuses_a_model_not_owned()
    {
        var store = new MemoryKeyValueStore();
        ToolWorld.Start(store);
        var tools = ToolWorld.Tools;
        var scissors = tools.toolListDict[ToolType.Scissor];
        // The second scissors still have a price in the shipped table, which is what makes them
        // not owned. The refusal must also leave the first pair equipped.
        Assert.False(scissors[1].Equip());
        Assert.Same(scissors[0], tools.GetEquipedTool(ToolType.Scissor));

        // Price zero is what counts as owned, so this stands in for a purchase.
        scissors[1].price = 0;
        Assert.True(scissors[1].Equip());
        Assert.Single(scissors, t => t.equiped);
        Assert.Same(scissors[1], tools.GetEquipedTool(ToolType.Scissor));
        // The record is indexed by list position, and the first two entries are the two scissors.
        // Both flags must have changed in the saved text too, as equipping one unequips the other.
        var saved = JsonDocument.Parse(Record(store)).RootElement;
        Assert.False(saved[0].GetProperty("equiped").GetBoolean());
        Assert.True(saved[1].GetProperty("equiped").GetBoolean());
    }

    [Fact]
    public void The_shipped_table_owns_and_equips_only_the_classic_scissors()
    {
        ToolWorld.Start();
        var tools = ToolWorld.Tools;
        Assert.Equal(tools.toolListDict[ToolType.Scissor][0], tools.GetEquipedTool(ToolType.Scissor));
        Assert.Equal([0], tools.toolList.Where(t => t.isGot()).Select(t => t.id));
        foreach (var type in new[] { ToolType.Screwdriver, ToolType.Hammer, ToolType.Saw })
            Assert.Null(tools.GetEquipedTool(type));
    }

    [Fact]
    public void Every_model_has_its_own_icon_world_tool_and_interface_model()
    {
        var host = ToolWorld.Start();
        var tools = ToolWorld.Tools;
        // If two models shared a sprite, the distinct count would fall below the tool count.
        Assert.Equal(tools.toolList.Count, tools.toolSpriteList.Distinct().Count());
        foreach (var t in tools.toolList)
        {
            // The sprite list is indexed by tool id, so a new model needs its sprite at the
            // matching position.
            Assert.Same(tools.toolSpriteList[t.id], t.GetSprite());
            var world = tools.GetWorldToolById(t.id);
            Assert.Equal(t.toolType, world.type);
            Assert.NotNull(world.rayPoint);
            var ui = tools.GetUIToolById(t.id);
            Assert.NotNull(ui.RectTransform);
            // Both models are destroyed before the next pair is made, so they do not pile up in
            // the scene.
            world.SceneObject.Destroy();
            ui.Destroy();
        }
        host.Step();
    }
}
