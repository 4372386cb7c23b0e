/*
 * Checks the count animation a Text label plays towards a new number: the size of its steps, the
 * value it ends on and when its completion callback fires. Label builds a started world holding
 * one text, and Run advances that world while collecting the distinct values shown. OnComplete
 * comes before TextChangeTween in the chain, because a hidden label finishes inside the
 * TextChangeTween call.
 */
using Defuse.Engine;
using Defuse.Game;

namespace Defuse.Game.Tests.Shell;

public class TextExtendTests
{
    private static (ShellWorld World, Text Label) Label(string shown)
    {
        var world = new ShellWorld();
        world.Start(withEntry: false);
        var label = world.UiChild("Coins").AddComponent<Text>();
        label.Content = shown;
        return (world, label);
    }

    /// <summary>Steps frames of 0.02 s until the label rests; returns every value it showed after a frame.</summary>
    private static List<string> Run(ShellWorld world, Text label)
    {
        var shown = new List<string>();
        // The cap of 200 frames, 4 s in all, stops a count that does not end from hanging the
        // test.
        for (var i = 0; i < 200 && world.Host.Scheduler.RunningSequences > 0; i++)
        {
            world.Host.Step(0.02f);
            if (shown.Count == 0 || shown[^1] != label.Content) shown.Add(label.Content);
        }
        return shown;
    }

    [Fact]
    public void LargeCountsStepByAFiftiethAndEndOnTheTarget()
    {
        var (world, label) = Label("0");
        using var _ = world;
        var completed = 0;
        label.OnComplete(() => completed++).TextChangeTween(1000, "");
        var shown = Run(world, label).Select(int.Parse).ToList();

        Assert.Equal(1000, shown[^1]);
        Assert.InRange(shown.Count, 45, 50);
        // The step is 1000 / 50 = 20, giving 20, 40, 60 and so on. The last value is left out
        // because it is checked against the target above.
        for (var i = 0; i < shown.Count - 1; i++) Assert.Equal(20 * (i + 1), shown[i]);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// The last step is cut short at the target: 10 to 15 shows 12, 14 and then 15, not 16. The
    /// "15s" row also needs the start number to be read from text that carries a suffix.
    /// </summary>
    [Theory]
    [InlineData("10", 15, "", new[] { "12", "14", "15" })]
    [InlineData("15s", 10, "s", new[] { "13s", "11s", "10s" })]
    [InlineData("7", 8, "", new[] { "8" })]
    public void SmallCountsStepByTwo(string from, int to, string add, string[] expected)
    {
        var (world, label) = Label(from);
        using var _ = world;
        label.TextChangeTween(to, add);
        Assert.Equal(expected, Run(world, label));
    }

    /// <summary>
    /// The second count registers no callback, so a total of 2 would mean the first one had been
    /// kept.
    /// </summary>
    [Fact]
    public void CompletionRunsOnceAndOnlyForTheNextCount()
    {
        var (world, label) = Label("0");
        using var _ = world;
        var completed = 0;
        label.OnComplete(() => completed++).TextChangeTween(10, "");
        Run(world, label);
        label.TextChangeTween(20, "");
        Run(world, label);
        Assert.Equal(1, completed);
        Assert.Equal("20", label.Content);
    }

    [Fact]
    public void HiddenLabelTakesTheValueAtOnce()
    {
        var (world, label) = Label("3");
        using var _ = world;
        label.SceneObject.SetActive(false);
        var completed = false;
        label.OnComplete(() => completed = true).TextChangeTween(500, " coins");
        Assert.Equal("500 coins", label.Content);
        Assert.True(completed);
    }
}
