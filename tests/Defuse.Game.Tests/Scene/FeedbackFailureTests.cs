/*
 * Checks that feedback fails loudly when content it relies on is absent, with an exception whose
 * text names the gap. Three tests start a ShellWorld that lacks one thing, then call BombFeedback
 * and read the message. The last one resets StringClass and asks it for a text directly, with no
 * world at all.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Shell;

namespace Defuse.Game.Tests.Scene;

/// <summary>A missing registry entry or text is a fault in the game's content: it fails, naming what is missing.</summary>
public class FeedbackFailureTests
{
    [Fact]
    public void A_bomb_outside_the_game_scene_fails_naming_the_missing_registry()
    {
        using var world = new ShellWorld();
        world.Start(withEntry: false);

        var praise = Assert.Throws<InvalidOperationException>(BombFeedback.Praise);
        Assert.Contains("ScreenMessagePanel", praise.Message);
        Assert.Contains("UIManager", praise.Message);
        var effect = Assert.Throws<InvalidOperationException>(() => BombFeedback.Effect(BombFeedback.SparkSlot, Vector3.Zero, 1));
        Assert.Contains("ObjectPoolController", effect.Message);
        Assert.Contains("GoManager", effect.Message);
    }

    [Fact]
    public void A_missing_pool_fails_naming_the_controller()
    {
        using var world = new ShellWorld();
        // Detaching the controller leaves GoManager itself in place, so the lookup gets one stage
        // further than with no entry and ends in KeyNotFoundException instead of
        // InvalidOperationException.
        world.Start(configureEntry: entry => entry.FindRequired("GoManager/ObjectPoolController").Transform.SetParent(null, false));

        var e = Assert.Throws<KeyNotFoundException>(() => BombFeedback.Effect(BombFeedback.CompleteSlot, Vector3.Zero, 1));
        Assert.Contains("No controller ObjectPoolController", e.Message);
    }

    [Fact]
    public void A_text_table_without_the_praise_texts_fails_naming_the_text()
    {
        using var world = new ShellWorld();
        // Must be set before Start: this table holds id 6 only, so ids 1 to 5 are missing.
        world.Host.Resources.SetText("Xml/String", "<Strings><S id=\"6\" etext=\"DEFUSE\" ctext=\"x\" /></Strings>");
        world.Start();

        var e = Assert.Throws<KeyNotFoundException>(BombFeedback.Praise);
        // Accepts whichever of the five praise ids was asked for.
        Assert.Matches(@"^The text table has no text [1-5]\.$", e.Message);
    }

    [Fact]
    public void A_text_asked_for_before_the_table_is_loaded_says_so()
    {
        StringClass.ResetForTests();
        var e = Assert.Throws<KeyNotFoundException>(() => StringClass.Get(6));
        Assert.Contains("before the text table was loaded", e.Message);
    }

}
