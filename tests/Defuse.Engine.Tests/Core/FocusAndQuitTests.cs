/*
 * Checks that a GameHost announces focus and quitting when its state changes, not each time a
 * caller sets it.
 */
using Defuse.Engine;

namespace Defuse.Engine.Tests.Core;

public sealed class FocusAndQuitTests
{
    [Fact]
    public void Focus_is_reported_only_when_it_changes()
    {
        var host = new GameHost();
        var seen = new List<bool>();
        host.FocusChanged += seen.Add;

        host.SetFocus(true);
        host.SetFocus(false);
        host.SetFocus(false);
        host.SetFocus(true);

        // The first SetFocus(true) leaves no entry because a new host already has focus, and the
        // second false repeats the state.
        Assert.Equal([false, true], seen);
        Assert.True(host.HasFocus);
    }

    [Fact]
    public void Quitting_is_told_once()
    {
        var host = new GameHost();
        var told = 0;
        host.Quitting += () => told++;

        host.Quit();
        host.Quit();

        Assert.Equal(1, told);
        Assert.True(host.HasQuit);
    }
}
