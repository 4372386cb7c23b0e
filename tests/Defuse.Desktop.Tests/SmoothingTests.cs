using SkiaSharp;

namespace Defuse.Desktop.Tests;

/// <summary>
/// The 3D frame's edges are smoothed on their way to the screen: the hard stair-steps along edges
/// give way to blended ones, while flat areas, the picture's placement and its orientation stay as they were.
/// </summary>
public sealed class SmoothingTests
{
    private static SKBitmap Shot(TempDir dir, string name, string? fxaa, params string[] more)
    {
        var path = dir.File(name + ".png");
        var args = new List<string> { "--frames", "90", "--screenshot", path, "--data-dir", dir.File(name) };
        args.AddRange(more);
        var (exit, _, err) = GameProcess.Run(args, underXvfb: true,
            new Dictionary<string, string?> { ["DEFUSE_FXAA"] = fxaa, ["DEFUSE_FULL_REDRAW"] = null });
        Assert.True(exit == 0, err);
        Assert.DoesNotContain("edge-smoothing program did not build", err);
        return SKBitmap.Decode(path);
    }

    private static float Luma(SKColor c) => 0.299f * c.Red + 0.587f * c.Green + 0.114f * c.Blue;

    // Parts of the demo room's picture with nothing of the interface over them (pixels from the top
    // left of the default 540 x 960 window): the row of crates, and the floor with the long box.
    private static readonly (int X0, int Y0, int X1, int Y1)[] RoomOnly = [(0, 345, 540, 455), (0, 500, 360, 740)];

    /// <summary>Neighbouring pixels (across and down) in the room-only parts whose brightness jumps by more than a quarter of the range.</summary>
    private static int HardSteps(SKBitmap b)
    {
        var n = 0;
        foreach (var (x0, y0, x1, y1) in RoomOnly)
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var l = Luma(b.GetPixel(x, y));
                if (MathF.Abs(l - Luma(b.GetPixel(x + 1, y))) > 64) n++;
                if (MathF.Abs(l - Luma(b.GetPixel(x, y + 1))) > 64) n++;
            }
        return n;
    }

    /// <summary>
    /// The demo room: its picture is the renderer's own, whatever the game's screens show. Still,
    /// the last frames change the kept frame in part (the copy is smoothed where they changed);
    /// with the camera swaying every frame is drawn whole (and smoothed straight onto the screen).
    /// </summary>
    [XvfbTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void EdgesAreSmoothedAndTheRestOfThePictureStaysPut(bool cameraMoving)
    {
        using var dir = new TempDir();
        string[] more = cameraMoving ? ["--demo-scene", "--bench", "--bench-move"] : ["--demo-scene"];
        using var plain = Shot(dir, "plain", "0", more);
        using var smooth = Shot(dir, "smooth", null, more);
        Assert.Equal((plain.Width, plain.Height), (smooth.Width, smooth.Height));

        var same = 0;
        for (var y = 0; y < plain.Height; y++)
            for (var x = 0; x < plain.Width; x++)
            {
                SKColor p = plain.GetPixel(x, y), q = smooth.GetPixel(x, y);
                if (Math.Abs(p.Red - q.Red) <= 24 && Math.Abs(p.Green - q.Green) <= 24 && Math.Abs(p.Blue - q.Blue) <= 24) same++;
            }
        // A flipped, shifted or blurred-all-over frame would fail this; smoothing touches edges only.
        Assert.True(same > plain.Width * plain.Height * 9 / 10, $"only {same} of {plain.Width * plain.Height} pixels kept their colour");

        int before = HardSteps(plain), after = HardSteps(smooth);
        Assert.True(before > 300, $"the frame has too few edges ({before}) to judge the smoothing");
        Assert.True(after < before * 0.75, $"hard steps along edges: {before} unsmoothed, {after} smoothed");
    }

    public static TheoryData<float[]> Damages => new()
    {
        // Nothing changed: nothing is smoothed again.
        new float[0],
        // One rectangle in the middle, and one past the frame's corner.
        new float[] { 150, 100, 180, 140 },
        new float[] { 380, 280, 420, 330 },
        // Two that stay apart but whose reaches overlap, and a third at the frame's edge.
        new float[] { 10, 10, 100, 100, 106, 96, 200, 200 },
        new float[] { 10, 10, 100, 100, 106, 96, 200, 200, 0, 196, 60, 300 },
        // Three whose reaches all meet around one spot.
        new float[] { 100, 100, 150, 150, 156, 60, 300, 102, 60, 156, 152, 290 },
    };

    /// <summary>
    /// Every pixel that a damaged rectangle's change can reach through the pass is smoothed again
    /// exactly once a frame, and no other pixel is.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void DamageIsSmoothedOncePerPixelWithinTheReach(float[] boxes)
    {
        const int w = 400, h = 300;
        var damage = new DamageRegion();
        damage.Reset(w, h);
        for (var i = 0; i < boxes.Length; i += 4) damage.Add(boxes[i], boxes[i + 1], boxes[i + 2], boxes[i + 3]);
        Assert.False(damage.Full);
        Assert.Equal(boxes.Length / 4, damage.Count);

        var pieces = new TexelRect[64];
        var n = Fxaa.Cover(damage, w, h, pieces);
        var times = new int[w, h];
        for (var k = 0; k < n; k++)
            for (var x = pieces[k].X0; x < pieces[k].X1; x++)
                for (var y = pieces[k].Y0; y < pieces[k].Y1; y++) times[x, y]++;

        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
            {
                var reached = false;
                for (var i = 0; i < damage.Count; i++)
                {
                    var r = damage[i];
                    reached |= x >= r.X0 - Fxaa.Reach && x < r.X1 + Fxaa.Reach && y >= r.Y0 - Fxaa.Reach && y < r.Y1 + Fxaa.Reach;
                }
                Assert.True(times[x, y] == (reached ? 1 : 0), $"pixel ({x}, {y}) smoothed {times[x, y]} times");
            }
    }
}
