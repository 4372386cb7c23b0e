namespace Defuse.Engine.Tests.Core;

/// <summary>The diagnostic log: an interpolated line costs nothing on the heap, and reads back as written.</summary>
[Collection(Allocations.Collection)]
public sealed class LogTests
{
    [Fact]
    public void An_interpolated_line_allocates_nothing_and_reads_back_as_written()
    {
        var log = new Log { Writer = TextWriter.Null };
        long frame = 1234567890123;
        var name = "RedLine";
        // The same calls once, so what a first call makes is not counted.
        log.Info($"autoplay: frame {frame} DragTool {name} {42}");
        var before = Allocations.Start();
        for (var i = 0; i < 300; i++) log.Info($"autoplay: frame {frame + i} DragTool {name} {i}");
        Assert.Equal(0, Allocations.Since(before));

        Assert.Equal(Log.Kept, log.Recent.Count);
        Assert.Equal("autoplay: frame 1234567890422 DragTool RedLine 299", log.Recent[^1]);
        Assert.Equal("autoplay: frame 1234567890223 DragTool RedLine 100", log.Recent[0]);
    }

    [Fact]
    public void Plain_and_interpolated_lines_keep_their_order_and_a_long_line_is_kept_whole()
    {
        var writer = new StringWriter();
        var log = new Log { Writer = writer };
        var words = string.Concat(Enumerable.Repeat("tick ", 200));
        log.Info("first");
        log.Info($"second {2} {words}");
        log.Warn("third");
        Assert.Equal(["first", "second 2 " + words, "warning: third"], log.Recent);
        Assert.Equal("first\nsecond 2 " + words + "\nwarning: third\n", writer.ToString().ReplaceLineEndings("\n"));
    }
}
