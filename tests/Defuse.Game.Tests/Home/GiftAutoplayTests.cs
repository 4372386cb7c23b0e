using Defuse.Game.Tests.Autoplay;

namespace Defuse.Game.Tests.Home;

/// <summary>The automatic player on the start screen's gifts: the ready gift claimed, the video gift now and then, and play goes on.</summary>
public class GiftAutoplayTests
{
    [Fact]
    public void The_player_claims_the_ready_gift_watches_the_video_gift_after_six_won_levels_and_keeps_playing()
    {
        var host = AutoplayScene.Build(new AutoplayOptions { PanelPause = 0.1f }, s => s.SetInt(SaveKeys.MaxLevel, 3));
        var reward = UIManager.GetPanel<StartPanelVideoReward>();
        var rewardSeen = false;
        for (var i = 0; i < 60 * 60 * 20 && LevelController.maxlevel < 12; i++)
        {
            host.Step();
            rewardSeen |= reward.ShowIng;
        }
        var player = AutoplayScene.Player;
        Assert.Equal(12, LevelController.maxlevel);
        Assert.Equal(0, player.fails);
        // The first start screen's ready gift was claimed: its countdown runs.
        Assert.Contains(host.Log.Recent, l => l.Contains("presses StartPanel/GiftBtn"));
        Assert.Single(host.Log.Recent, l => l.Contains("presses VideoGift/VideoBtn"));
        Assert.Equal(1, host.Store.GetInt(SaveKeys.CountDownTargetNum, 0));
        Assert.False(GoManager.GetController<GiftManager>().isGiftReady);
        // After six won levels the video gift was watched, its reward taken and the pop-up closed.
        Assert.True(rewardSeen, "the video gift's reward never showed");
        Assert.False(reward.ShowIng);
        Assert.Equal(1, host.Store.GetInt(SaveKeys.FirstSatrtVideoPanel, 0));
        var events = File.ReadAllLines(AnalyticsLog.PathFor(host));
        Assert.Single(events, l => l.Contains("\"video_completed\"") && l.Contains("\"startpanelvideo\""));
    }
}
