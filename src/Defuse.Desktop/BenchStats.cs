using System.Globalization;

namespace Defuse.Desktop;

/// <summary>Frame times, draw calls and allocations of a run, after a warm-up, printed in one machine-readable line.</summary>
internal sealed class BenchStats
{
    public const int WarmUpFrames = 60;

    private readonly List<double> times = new(4096);
    private readonly List<(double, int, long)> warm = new(WarmUpFrames);
    private long drawCalls;
    private long allocated;
    private int measured;
    private int total;
    private int allocatingFrames;

    // The screens a frame is counted under, topmost first: a pop-up over the results counts as the pop-up.
    private static readonly string[] Screens =
    [
        "VideoPanel", "HomeTaskPanel", "TaskCompletePanel", "HomeRewardCarPanel", "StartPanelVideoReward", "HomePanel",
        "DailyRewardPanel", "CollectBombDetailPanel", "BombCollectPanel", "TextHintPanel", "DynamicRankPanel",
        "VideoUnlockItemPanel", "VideoUnlockToolItemPanel", "CoinUnLockToolItemPanel", "WhellPanel",
        "MysteryBoxPanel", "RewardProgress", "CompletePanel", "RevivePanel", "ShopPanel", "ToolShopPanel",
        "ModeSelectPanel", "StartPanel",
    ];

    private readonly Dictionary<string, List<double>> byScreen = new();

    /// <summary>What the frame shows: the topmost screen of the meta game that is up, else "play" while a bomb is played.</summary>
    public static string Screen()
    {
        var ui = Game.UIManager._instance;
        if (ui != null)
            foreach (var name in Screens)
                if (ui.panel_dict.TryGetValue(name, out var p) && p.SceneObject.ActiveInHierarchy) return name;
        return Game.GameController.gaming ? "play" : "between";
    }

    public void Add(double ms, int draws, long allocBytes, string screen = "")
    {
        if (total >= WarmUpFrames && screen.Length > 0)
        {
            if (!byScreen.TryGetValue(screen, out var list)) byScreen[screen] = list = new List<double>(1024);
            list.Add(ms);
        }
        total++;
        // With fewer frames than the warm-up the run is all warm-up: measure it anyway rather than print nothing.
        if (total <= WarmUpFrames) { warm.Add((ms, draws, allocBytes)); return; }
        Record(ms, draws, allocBytes);
    }

    private void Record(double ms, int draws, long allocBytes)
    {
        times.Add(ms);
        drawCalls += draws;
        allocated += allocBytes;
        if (allocBytes > 0) allocatingFrames++;
        measured++;
    }

    public void Print(TextWriter w)
    {
        if (measured == 0) foreach (var (ms, d, a) in warm) Record(ms, d, a);
        var inv = CultureInfo.InvariantCulture;
        var sorted = times.ToArray();
        Array.Sort(sorted);
        double mean = 0;
        foreach (var t in sorted) mean += t;
        mean = sorted.Length > 0 ? mean / sorted.Length : 0;
        var p95 = sorted.Length > 0 ? sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.95) - 1)] : 0;
        var max = sorted.Length > 0 ? sorted[^1] : 0;
        var draws = measured > 0 ? (double)drawCalls / measured : 0;
        var alloc = measured > 0 ? allocated / measured : 0;
        w.WriteLine(string.Format(inv, "bench: {0} frames measured after a warm-up of {1}; mean {2:F2} ms ({3:F0} fps), p95 {4:F2} ms, max {5:F2} ms",
            measured, total - measured, mean, mean > 0 ? 1000 / mean : 0, p95, max));
        w.WriteLine(string.Format(inv, "bench: {0:F1} draw calls a frame, {1} bytes allocated a frame", draws, alloc));
        // Building a level or a bomb from its templates allocates once; steady frames should allocate nothing.
        w.WriteLine(string.Format(inv, "bench: {0} of {1} frames allocated anything", allocatingFrames, measured));
        foreach (var (screen, list) in byScreen.OrderByDescending(kv => kv.Value.Count))
        {
            var s = list.ToArray();
            Array.Sort(s);
            w.WriteLine(string.Format(inv, "bench:   {0}: {1} frames, mean {2:F2} ms, p95 {3:F2} ms", screen, s.Length, s.Average(),
                s[Math.Min(s.Length - 1, (int)Math.Ceiling(s.Length * 0.95) - 1)]));
        }
        w.WriteLine(string.Format(inv, "bench: frames={0} mean_ms={1:F2} p95_ms={2:F2} max_ms={3:F2} draw_calls={4} alloc_bytes_per_frame={5}",
            total, mean, p95, max, (int)Math.Round(draws), alloc));
    }
}
