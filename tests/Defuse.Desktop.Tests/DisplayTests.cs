namespace Defuse.Desktop.Tests;

/// <summary>
/// The game's window seen from outside, on an X server of the test's own: its icon, and how the
/// game ends when the server or the window is taken away under it.
/// </summary>
public sealed class DisplayTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void TheIconIsABombWithALitFuseOnATransparentGround()
    {
        var px = WindowIcon.Rasterise();
        Assert.Equal(WindowIcon.Size * WindowIcon.Size * 4, px.Length);
        (byte R, byte G, byte B, byte A) At(int x, int y)
        {
            var i = (y * WindowIcon.Size + x) * 4;
            return (px[i], px[i + 1], px[i + 2], px[i + 3]);
        }

        foreach (var (x, y) in new[] { (0, 0), (63, 63), (0, 63), (1, 1) }) Assert.Equal(0, At(x, y).A);
        // The body: opaque and dark, low and left.
        var body = At(32, 44);
        Assert.True(body.A == 255 && body.R < 90 && body.G < 90 && body.B < 100, $"the body is {body}");
        // The spark at the top right: bright and warm.
        var warm = 0;
        for (var y = 0; y < 20; y++)
            for (var x = 44; x < 64; x++)
            {
                var p = At(x, y);
                if (p.A > 128 && p.R > 220 && p.G > 150 && p.B < 150) warm++;
            }
        Assert.True(warm >= 12, $"only {warm} bright warm pixels where the spark is");
    }

    [XvfbFact]
    public void TheWindowCarriesTheIcon()
    {
        using var x = XServer.Start();
        using var dir = new TempDir();
        using var game = StartOn(x, dir);
        using var client = XClient.Open(x.Display);
        var window = client.WaitForWindow("Defuse", Patience);
        Assert.True(window != 0, "no window named Defuse:\n" + game.Stderr);

        // _NET_WM_ICON: width, height, then one ARGB value a pixel, rows from the top.
        var icon = client.WaitForProperty32(window, "_NET_WM_ICON", Patience);
        Assert.True(icon != null, "the window has no icon:\n" + game.Stderr);
        Assert.Equal((uint)WindowIcon.Size, icon![0]);
        Assert.Equal((uint)WindowIcon.Size, icon[1]);
        var px = WindowIcon.Rasterise();
        var expected = new uint[WindowIcon.Size * WindowIcon.Size];
        for (var i = 0; i < expected.Length; i++)
            expected[i] = (uint)px[i * 4 + 3] << 24 | (uint)px[i * 4] << 16 | (uint)px[i * 4 + 1] << 8 | px[i * 4 + 2];
        Assert.Equal(expected, icon[2..]);
    }

    [XvfbTheory]
    [InlineData("the server is killed")]
    [InlineData("the window is destroyed")]
    [InlineData("the window's client is killed")]
    public void LosingTheDisplayEndsTheGameWithOneLine(string how)
    {
        using var x = XServer.Start();
        using var dir = new TempDir();
        using var game = StartOn(x, dir);
        Assert.True(game.WaitForLog("window:", Patience), "the window never opened:\n" + game.Stderr);

        using (var client = XClient.Open(x.Display))
        {
            var window = client.WaitForWindow("Defuse", Patience);
            Assert.True(window != 0, "no window named Defuse:\n" + game.Stderr);
            if (how == "the window is destroyed") client.DestroyWindow(window);
            if (how == "the window's client is killed") client.KillClient(window);
        }
        if (how == "the server is killed") x.Kill();

        var (exit, _, error) = game.WaitForExit();
        Assert.True(exit == 1, $"exit {exit}:\n{error}");
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
        // Before the end only the game's own log, never one of Xlib's reports (they start with "X ",
        // a space or "after" and name the failed request); at the end one line that says it.
        Assert.All(lines[..^1], l =>
        {
            Assert.DoesNotMatch("^(X |\\s|after)", l);
            Assert.DoesNotContain("request", l, StringComparison.OrdinalIgnoreCase);
        });
        var expected = how == "the window is destroyed"
            ? "^Defuse: the display refused a request \\(.+, request \\d+\\.\\d+\\), as when the game's window is destroyed from outside; the game ended$"
            : "^Defuse: the connection to the display was lost \\(the X server ended, or the game's window was closed from outside\\); the game ended$";
        Assert.Matches(expected, lines[^1]);
    }

    private static GameProcess StartOn(XServer x, TempDir dir) =>
        GameProcess.Start(["--data-dir", dir.File("data")], underXvfb: false,
            env: new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["XAUTHORITY"] = null });
}
