/*
 * Checks the analytics log, a file with one JSON object per line holding the time, the event name
 * and its parameters. Host starts a game at a known level, a test calls EventLog, and Lines and
 * Params read the file back for comparison. The level comes from the static
 * LevelController.maxlevel and the time from the host's clock, so both have to be set before the
 * event is logged. The last tests cover escaping and a folder that cannot be written.
 */
using System.Text.Json;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Services;

public sealed class EventLogTests
{
    private static GameHost Host()
    {
        var host = GameScene.Build();
        // The field is static and outlives a host, so it is set anew here; the level 12 in the
        // expected rows comes from this line.
        LevelController.maxlevel = 12;
        return host;
    }

    private static List<JsonElement> Lines(GameHost host)
    {
        var path = AnalyticsLog.PathFor(host);
        // A missing file counts as no events, which lets a test assert that nothing has been
        // logged yet.
        if (!File.Exists(path)) return new();
        // Parse throws on a line that is not complete JSON, so reading the file also checks its
        // format. Clone frees the element from the document that it was parsed from.
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    /// <summary>
    /// Properties come back in the order they were written, so comparing the arrays checks the
    /// order too. GetString throws on a JSON number, so values such as 37.5 must be stored as
    /// strings.
    /// </summary>
    private static string[] Params(JsonElement line) =>
        line.GetProperty("params").EnumerateObject().Select(p => p.Name + "=" + p.Value.GetString()).ToArray();

    /// <summary>
    /// The first column is either the name of an event method without parameters or a short key,
    /// such as "enter", that the switch in the test turns into a call with arguments.
    /// </summary>
    public static TheoryData<string, string, string[]> Events => new()
    {
        { nameof(EventLog.GameClaimX3Event), "video_completed", ["scene_name=game_claimx3", "level_number=12"] },
        { nameof(EventLog.ReviveEvent), "video_completed", ["scene_name=revive_continue", "level_number=12"] },
        { nameof(EventLog.HintEvent), "video_completed", ["scene_name=unlock_hint", "level_number=12"] },
        { nameof(EventLog.TextHint), "video_completed", ["scene_name=textlevel_hint", "level_number=12"] },
        { nameof(EventLog.UnlockTextMode), "video_completed", ["scene_name=unlock_textmode", "level_number=12"] },
        { nameof(EventLog.UnlockVSMode), "video_completed", ["scene_name=unlock_vsmode", "level_number=12"] },
        { nameof(EventLog.StartPanelVideo), "video_completed", ["scene_name=startpanelvideo", "level_number=12"] },
        { nameof(EventLog.UnLockSkinInStore), "video_completed", ["scene_name=unlock_skin_store", "level_number=12"] },
        { nameof(EventLog.UnLockSkinInGameEvent), "video_completed", ["scene_name=unlock_skin_gaming", "level_number=12"] },
        { nameof(EventLog.VideoUnlockToolInGame), "video_completed", ["scene_name=unlock_tool_gaming", "level_number=12"] },
        { nameof(EventLog.DailyClaimX3Event), "video_completed", ["scene_name=daily_claimx3", "level_number=12"] },
        { nameof(EventLog.MysteryBox), "video_completed", ["scene_name=mysterybox_open", "level_number=12"] },
        { nameof(EventLog.RewardCarEvent), "video_completed", ["scene_name=reward_car", "level_number=12"] },
        { nameof(EventLog.RewardCopterEvent), "video_completed", ["scene_name=reward_copter", "level_number=12"] },
        { nameof(EventLog.UpgradeItemEvent), "video_completed", ["scene_name=idle_upgrade", "level_number=12"] },
        { nameof(EventLog.DoubleEarningEvent), "video_completed", ["scene_name=double_earning", "level_number=12"] },
        { nameof(EventLog.DynamicRank), "video_completed", ["scene_name=rank_claim", "level_number=12"] },
        { nameof(EventLog.MissionClaimX3Event), "video_completed", ["scene_name=mission_claimx3", "level_number=12"] },
        { "enter", "enter_level", ["level_number=12-2"] },
        { "complete", "level_completed", ["level_number=12-2", "completed_time=37.5"] },
        { "skip", "video_completed", ["scene_name=skip_level", "level_number=12-2", "skipped_time=8"] },
        { "home", "home_time", ["hometime=61.25"] },
        { "unlock", "unlock_next_level", ["oldLevel=3", "newLevel=4"] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EachEventWritesOneJsonLineWithItsParametersInOrder(string method, string name, string[] parameters)
    {
        var host = Host();
        // The second argument counts from zero and is written one higher: (12, 1) gives "12-2".
        var level = EventLog.LevelString(LevelController.maxlevel, 1);
        switch (method)
        {
            case "enter": EventLog.LevelEnterLogEvent(level); break;
            case "complete": EventLog.LevelCompleteLogEvent(level, 37.5f); break;
            // Numbers are written without padding: 8f is expected as "8" and 61.25f as "61.25".
            case "skip": EventLog.LevelSkipLogEvent(level, 8f); break;
            case "home": EventLog.HomeTimerEvent(61.25f); break;
            case "unlock": EventLog.LeveUnlockLogEvent(3, 4); break;
            // Calls the public static method named in the row. A name that finds no method gives
            // null, and the call then throws and fails the row.
            default: typeof(EventLog).GetMethod(method)!.Invoke(null, null); break;
        }
        var line = Assert.Single(Lines(host));
        Assert.Equal(name, line.GetProperty("event").GetString());
        Assert.Equal(parameters, Params(line));
        // Compared with the game's clock, not the system's, so the expected time is exact.
        Assert.Equal(host.Clock.Now.ToString("yyyy-MM-dd HH:mm:ss"), line.GetProperty("time").GetString());
    }

    [Fact]
    public void EventsAreAppendedAsTheyHappenWithTheClocksTime()
    {
        var host = Host();
        var clock = (FakeClock)host.Clock;
        EventLog.ReviveEvent();
        // Written at once: the file already holds it before anything else happens.
        Assert.Single(Lines(host));
        // The fake clock starts at 09:00:00, so the second event must be stamped 09:03:00.
        clock.Advance(TimeSpan.FromMinutes(3));
        // Changed between two events to show that the level is read when an event is logged: the
        // second line must say 40.
        LevelController.maxlevel = 40;
        EventLog.HintEvent();
        var lines = Lines(host);
        Assert.Equal(2, lines.Count);
        Assert.Equal("2026-01-01 09:03:00", lines[1].GetProperty("time").GetString());
        Assert.Equal(["scene_name=unlock_hint", "level_number=40"], Params(lines[1]));
    }

    [Fact]
    public void AVideoRewardThatLogsItsEventWritesExactlyOneLine()
    {
        var host = Host();
        host.Step(3);
        AdsController.ShowVideo(EventLog.DoubleEarningEvent, "double_earning");
        // Opening the video must not log anything; the event is the reward, and it is due only
        // once the video has run.
        Assert.Empty(Lines(host));
        // Steps through the video and its end card, with half a second to spare.
        host.StepSeconds(VideoPanel.VideoSeconds + VideoPanel.EndCardSeconds + 0.5f);
        var line = Assert.Single(Lines(host));
        Assert.Equal(["scene_name=double_earning", "level_number=12"], Params(line));
    }

    [Fact]
    public void TextThatNeedsEscapingStaysOneValidLine()
    {
        var line = AnalyticsLog.Line(new DateTime(2026, 5, 1, 8, 0, 0), "e\"v", new Dictionary<string, string> { ["a\nb"] = "x\"y\\z\n" });
        // A raw line break would split the record in two for Lines, which reads the file line by
        // line, so breaks in keys and values have to be escaped.
        Assert.DoesNotContain('\n', line);
        var e = JsonDocument.Parse(line).RootElement;
        Assert.Equal("e\"v", e.GetProperty("event").GetString());
        Assert.Equal("x\"y\\z\n", e.GetProperty("params").GetProperty("a\nb").GetString());
    }

    [Fact]
    public void AnUnwritableDataFolderCostsOneWarningAndNoCrash()
    {
        var host = Host();
        // A file where the data folder should be: nothing can be written under it.
        var blocker = Path.Combine(Path.GetTempPath(), "defuse-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "");
        try
        {
            // Changed after the game has started, which works because the path is taken from the
            // platform again when an event is written.
            host.Platform.DataPath = blocker;
            EventLog.ReviveEvent();
            EventLog.HintEvent();
            // Two events fail but one warning is expected, so a folder that stays unwritable does
            // not flood the log.
            Assert.Single(host.Log.Recent, l => l.StartsWith("warning: analytics:"));
        }
        finally { File.Delete(blocker); }
    }
}
