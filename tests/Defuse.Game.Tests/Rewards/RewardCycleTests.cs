using System.Text.Json;
using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Rewards;

/// <summary>
/// The real game from a save at a chosen classic level, played by pressing its real buttons: the
/// level won, the completion's continue, and the screens that follow.
/// </summary>
internal sealed class RewardGame
{
    public GameHost Host { get; }

    private RewardGame(GameHost host) { Host = host; }

    /// <summary>A game whose classic counter stands at <paramref name="level"/>, stepped until its first bomb is in play.</summary>
    public static RewardGame At(int level, Action<IKeyValueStore>? save = null, GameOptions? options = null)
    {
        var host = FlowScene.Build(save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, level);
            // The work table's first-time lesson would stop the clock and cover the screen.
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
            save?.Invoke(s);
        }, options: options);
        var game = new RewardGame(host);
        game.UntilPlaying();
        return game;
    }

    /// <summary>The game quit where it stands and launched again over the same save, stepped until its first bomb is in play.</summary>
    public RewardGame Relaunch()
    {
        GameScene.ResetStatics();
        var data = Path.Combine(Path.GetTempPath(), "defuse-flow-tests-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(Host.Store, new FakeClock(), new PlatformInfo { DataPath = data, Language = SystemLanguage.English });
        host.SetScreenSize(540, 960);
        DefuseGame.Start(host, new GameOptions());
        var game = new RewardGame(host);
        game.UntilPlaying();
        return game;
    }

    public static CompletePanel Complete => UIManager.GetPanel<CompletePanel>();
    public static RewardProgress Bar => UIManager.GetPanel<RewardProgress>();
    public static VideoUnlockItemPanel SkinOffer => UIManager.GetPanel<VideoUnlockItemPanel>();
    public static MysteryBoxPanel Box => UIManager.GetPanel<MysteryBoxPanel>();
    public static VideoUnlockToolItemPanel ToolOffer => UIManager.GetPanel<VideoUnlockToolItemPanel>();
    public static VideoPanel Video => UIManager.GetPanel<VideoPanel>();
    public static WhellPanel Wheel => UIManager.GetPanel<WhellPanel>();
    public static ShopManager Shop => ShopManager.Instance!;

    private static BombBehaviour? LiveBomb => GoManager.GetController<LevelController>().currentLevel?.currentLevelBomb;

    /// <summary>Steps until a bomb is in play, pressing through the tool shop and the start screen that every third level waits on.</summary>
    public void UntilPlaying()
    {
        for (var frame = 0; frame < 3000; frame++)
        {
            if (GameController.gaming && LiveBomb is { } b && !Host.Tweens.IsTweening(b.SceneObject)) return;
            var shop = UIManager.GetPanel<ToolShopPanel>();
            var start = UIManager.GetPanel<StartPanel>();
            if (shop.SceneObject.ActiveInHierarchy && Reachable(shop.SceneObject.FindRequired("BackBtn")))
                Press(shop.SceneObject.FindRequired("BackBtn"));
            else if (start.SceneObject.ActiveInHierarchy && Reachable(start.SceneObject.FindRequired(StartPanel.StartBtnPath)))
                Press(start.SceneObject.FindRequired(StartPanel.StartBtnPath));
            else Host.Step();
        }
        Assert.Fail("no bomb came into play");
    }

    /// <summary>Completes every step of every bomb of the level, as the player's taps would, until the completion panel shows.</summary>
    public void WinTheLevel()
    {
        for (var guard = 0; guard < 10 && !Complete.ShowIng; guard++)
        {
            Assert.True(Host.StepUntil(() => GameController.gaming || Complete.ShowIng, 900), "no bomb came into play");
            if (Complete.ShowIng) break;
            var bomb = LiveBomb!;
            foreach (var step in bomb.objectList.ToList()) step.ComplectAction();
            Assert.True(Host.StepUntil(() => LiveBomb != bomb || Complete.ShowIng, 900), "the defused bomb was not followed by the next one or the result");
        }
        Assert.True(Complete.ShowIng, "the level did not end in the completion panel");
    }

    /// <summary>Wins the level and presses the completion's continue as soon as it can be pressed.</summary>
    public void WinAndContinue()
    {
        WinTheLevel();
        PressWhenReady(Complete.continuebtnBtn!.SceneObject);
        Assert.True(Bar.ShowIng, "continue did not hand over to the reward bar");
    }

    /// <summary>Steps until the button is shown, grown in, interactable and on top, then presses it.</summary>
    public void PressWhenReady(SceneObject button, int maxFrames = 900)
    {
        Assert.True(Host.StepUntil(() => Ready(button), maxFrames), $"'{button.Name}' never became pressable");
        Press(button);
    }

    public bool Ready(SceneObject button)
    {
        if (!button.ActiveInHierarchy) return false;
        var b = button.GetComponent<Button>();
        if (b == null || !b.CanInteract || Host.Tweens.IsTweening(button)) return false;
        if (MathF.Abs(button.Transform.LocalScale.X - 1) > 0.001f) return false;
        return Reachable(button);
    }

    /// <summary>A tap on the button's centre would reach it (nothing covers it and it is not shrunk away).</summary>
    public bool Reachable(SceneObject button)
    {
        if (!button.ActiveInHierarchy) return false;
        for (var o = Host.Ui.Raycast(button.RectTransform!.WorldCenter); o != null; o = o.Parent)
            if (o == button) return true;
        return false;
    }

    public void Press(SceneObject o) => Pointer.ClickAt(Host, o.RectTransform!.WorldCenter);

    public void WatchTheVideo()
    {
        Assert.True(Video.Playing, "no video is playing");
        Host.StepSeconds(VideoPanel.VideoSeconds + VideoPanel.EndCardSeconds + 0.3f);
        Assert.False(Video.Playing);
    }

    /// <summary>Closes the playing video before its end: no reward.</summary>
    public void CloseTheVideoEarly()
    {
        Assert.True(Video.Playing, "no video is playing");
        Host.StepSeconds(2);
        Press(Video.closeBtn!.SceneObject);
        Host.Step(2);
        Assert.False(Video.Playing);
    }

    /// <summary>Steps until the completion panel has handed over and the next level's bomb is in play.</summary>
    public void UntilTheNextLevel(int level)
    {
        Assert.True(Host.StepUntil(() => !Complete.ShowIng, 900), "the completion panel never closed");
        UntilPlaying();
        Assert.Equal(level, LevelController.maxlevel);
    }

    /// <summary>
    /// Steps until the completion panel has closed, turning down whatever reward the bar opened on the
    /// way (no thanks on an offer, leaving the box closed), as a player who wants the next level would.
    /// </summary>
    public static void LeaveTheRewards(GameHost host, int maxFrames = 60 * 60)
    {
        var game = new RewardGame(host);
        for (var frame = 0; frame < maxFrames && Complete.ShowIng; frame++)
        {
            var way = SkinOffer.ShowIng ? SkinOffer.nothanksBtn?.SceneObject
                : Box.ShowIng ? Box.closebtnBtn?.SceneObject
                : ToolOffer.ShowIng ? ToolOffer.noThanksBtn?.SceneObject
                : null;
            if (way != null && game.Ready(way)) game.Press(way);
            else host.Step();
        }
        Assert.False(Complete.ShowIng, "the completion panel never closed");
    }

    /// <summary>The analytics events of the run, as (event, scene_name) pairs.</summary>
    public List<(string Event, string Scene)> Events() => EventsOf(Host);

    public static List<(string Event, string Scene)> EventsOf(GameHost host)
    {
        var path = AnalyticsLog.PathFor(host);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).Select(e =>
            (e.GetProperty("event").GetString()!, e.GetProperty("params").TryGetProperty("scene_name", out var s) ? s.GetString()! : "")).ToList();
    }
}

/// <summary>The reward bar after each won level: how far it fills, and which reward it opens.</summary>
public sealed class RewardCycleTests
{
    public enum Reward { Skin, Box, Tool, Wheel }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.29f)]
    [InlineData(2, 0.51f)]
    [InlineData(3, 0.73f)]
    [InlineData(4, 1f)]
    [InlineData(5, 0.29f)]
    [InlineData(8, 1f)]
    [InlineData(9, 0.29f)]
    public void The_bar_fills_a_step_per_level_and_the_fourth_is_full(int level, float fill) =>
        Assert.Equal(fill, RewardProgress.GetProgress(level), 5);

    [Theory]
    // The classic counter after the win: one more than the level won.
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    [InlineData(6, 0)]
    [InlineData(13, 3)]
    // A text-mode win before any classic one leaves the counter at 1: still a step of the cycle, so
    // the bar always opens a reward and the flow goes on.
    [InlineData(1, 3)]
    public void The_classic_counter_picks_the_step_of_the_cycle(int maxLevel, int step) =>
        Assert.Equal(step, RewardProgress.StepFor(maxLevel));

    [Theory]
    // Level won, the reward it opens, the bar's fill before and after.
    [InlineData(1, Reward.Skin, 0f, 0.29f)]
    [InlineData(2, Reward.Box, 0.29f, 0.51f)]
    [InlineData(3, Reward.Tool, 0.51f, 0.73f)]
    [InlineData(4, Reward.Wheel, 0.73f, 1f)]
    // A new cycle: the full bar of the fourth step starts again from empty.
    [InlineData(5, Reward.Skin, 0f, 0.29f)]
    [InlineData(6, Reward.Box, 0.29f, 0.51f)]
    [InlineData(8, Reward.Wheel, 0.73f, 1f)]
    public void A_won_level_fills_the_bar_one_step_bursts_its_icon_and_opens_its_reward(int level, Reward reward, float from, float to)
    {
        var game = RewardGame.At(level);
        game.WinAndContinue();
        var fill = RewardGame.Bar.rewardprogressfillImg!;
        // The press's last frame already moved it a little.
        Assert.InRange(fill.FillAmount, from, from + 0.03f);
        Assert.All(RewardGame.Bar.rewardIcons, i => Assert.False(i.SceneObject.ActiveSelf));

        // Filling: a light tick of vibration as it goes.
        VibratorManager.VibratorEnable = true;
        var pulses = VibratorManager.pulseCount;
        game.Host.StepSeconds(RewardProgress.FillSeconds / 2);
        Assert.InRange(fill.FillAmount, from + 0.01f, to - 0.01f);
        Assert.True(VibratorManager.pulseCount > pulses && VibratorManager.lastPulseKind == 0, "the filling bar gave no light tick");
        Assert.True(game.Host.StepUntil(() => RewardGame.Bar.rewardIcons.Any(i => i.SceneObject.ActiveSelf), 120), "no icon burst");

        // The step's own icon bursts, the others stay as they are.
        Assert.Equal(to, fill.FillAmount, 3);
        var icons = RewardGame.Bar.rewardIcons;
        for (var i = 0; i < icons.Length; i++) Assert.Equal(i == (int)reward, icons[i].SceneObject.ActiveSelf);
        game.Host.StepSeconds(0.5f);
        Assert.True(icons[(int)reward].Transform.LocalScale.X > 3, "the burst did not grow");
        Assert.True(RewardGame.Bar.ShowIng, "the reward opened before its moment");

        game.Host.StepSeconds(0.3f);
        Assert.False(icons[(int)reward].SceneObject.ActiveSelf);
        Assert.False(RewardGame.Bar.SceneObject.ActiveSelf);
        Assert.Equal(reward == Reward.Skin, RewardGame.SkinOffer.ShowIng);
        Assert.Equal(reward == Reward.Box, RewardGame.Box.ShowIng);
        Assert.Equal(reward == Reward.Tool, RewardGame.ToolOffer.ShowIng);
        if (reward == Reward.Tool) Assert.True(RewardGame.ToolOffer.video, "the tool offer is a video offer");
        if (reward == Reward.Skin) Assert.True(RewardGame.SkinOffer.video, "the bar's skin offer is a video offer");
        if (reward == Reward.Wheel)
        {
            // The wheel has the flow now: it is up, or it has already handed back to the game.
            var wheel = UIManager.GetPanel<WhellPanel>();
            Assert.True(wheel.SceneObject.ActiveSelf || !RewardGame.Complete.ShowIng, "the wheel step opened nothing");
        }
    }

    [Fact]
    public void Four_levels_in_a_row_give_the_skin_offer_the_box_the_tool_offer_and_then_the_wheel()
    {
        var game = RewardGame.At(1);
        var opened = new List<string>();

        game.WinAndContinue();
        game.PressWhenReady(RewardGame.SkinOffer.nothanksBtn!.SceneObject);
        opened.Add("skin");
        game.UntilTheNextLevel(2);

        game.WinAndContinue();
        game.PressWhenReady(RewardGame.Box.closebtnBtn!.SceneObject);
        opened.Add("box");
        game.UntilTheNextLevel(3);

        game.WinAndContinue();
        Assert.True(game.Host.StepUntil(() => RewardGame.ToolOffer.ShowIng, 300), "no tool offer");
        game.PressWhenReady(RewardGame.ToolOffer.noThanksBtn!.SceneObject);
        opened.Add("tool");
        game.UntilTheNextLevel(4);

        game.WinAndContinue();
        Assert.True(game.Host.StepUntil(() => !RewardGame.Bar.ShowIng, 300), "the bar stayed up");
        Assert.Equal(1f, RewardGame.Bar.rewardprogressfillImg!.FillAmount, 3);
        Assert.False(RewardGame.SkinOffer.ShowIng || RewardGame.Box.ShowIng || RewardGame.ToolOffer.ShowIng);
        opened.Add("wheel");

        Assert.Equal(["skin", "box", "tool", "wheel"], opened);
    }

    [Fact]
    public void The_automatic_player_claims_the_skin_offers_opens_the_box_and_levels_keep_coming()
    {
        var host = Autoplay.AutoplayScene.Build(new AutoplayOptions { PanelPause = 0.1f });
        // The fourth level's wheel stops on coins with this seed, so the only skins won are the offers';
        // the offers' own source is seeded too, so the fifth level always offers the same skin.
        WhellPanel.random = new Random(2);
        RewardProgress.random = new Random(1);
        var boxSeen = false;
        // Until the sixth level is in play: the fifth level's skin offer is behind.
        for (var i = 0; i < 8 * 60 * 60 && !(LevelController.maxlevel > 5 && GameController.gaming); i++)
        {
            host.Step();
            if (RewardGame.Box.ShowIng) boxSeen = true;
        }
        Assert.Equal(6, LevelController.maxlevel);
        Assert.Equal(5, Autoplay.AutoplayScene.Player.wins);
        Assert.True(boxSeen);
        // Skin 11 at the first level, another skin still to win at the fifth; both claimed through their
        // videos and the last one worn, one skin left to win.
        Assert.Contains(UIManager.GetPanel<WhellPanel>().lastIndex, new[] { 1, 3, 5, 7 });
        Assert.Equal(0, RewardGame.Shop.Item(11)!.unLockLevel);
        Assert.Single(RewardGame.Shop.LevelLockedItems());
        Assert.Contains(RewardGame.Shop.equipId, new[] { 10, 12 });
        var videos = RewardGame.EventsOf(host).Where(e => e.Event == EventLog.VideoCompleted).Select(e => e.Scene).ToList();
        Assert.Equal(2, videos.Count(v => v == VideoUnlockItemPanel.VideoPlacement));
        Assert.Equal(1, videos.Count(v => v == MysteryBoxPanel.VideoPlacement));
    }

    [Fact]
    public void With_no_skin_left_to_win_the_skin_step_gives_the_box()
    {
        var game = RewardGame.At(1);
        foreach (var skin in RewardGame.Shop.LevelLockedItems()) skin.UnLock();
        RewardGame.Shop.SaveShop();

        game.WinAndContinue();
        Assert.True(game.Host.StepUntil(() => !RewardGame.Bar.ShowIng, 300), "the bar stayed up");
        Assert.True(RewardGame.Box.ShowIng, "the skin step without a skin opened no box");
        Assert.False(RewardGame.SkinOffer.ShowIng);
        Assert.Equal("X 1000", RewardGame.Box.coinText!.Content);
    }

    [Fact]
    public void With_every_tool_owned_the_tool_step_gives_the_box()
    {
        var game = RewardGame.At(3);
        foreach (var tool in GoManager.GetController<ToolsManager>().toolList) tool.price = 0;

        game.WinAndContinue();
        Assert.True(game.Host.StepUntil(() => !RewardGame.Bar.ShowIng, 300), "the bar stayed up");
        Assert.True(RewardGame.Box.ShowIng, "the tool step without a tool opened no box");
        Assert.False(RewardGame.ToolOffer.ShowIng);
    }

    [Fact]
    public void The_tool_step_offers_a_tool_not_owned_yet()
    {
        var game = RewardGame.At(3);
        var tools = GoManager.GetController<ToolsManager>().toolList;
        // All but one model owned: that one is the offer.
        var left = tools[9];
        foreach (var tool in tools) if (tool != left) tool.price = 0;

        game.WinAndContinue();
        Assert.True(game.Host.StepUntil(() => RewardGame.ToolOffer.ShowIng, 300), "no tool offer");
        Assert.Same(left, RewardGame.ToolOffer.shopItem);
    }

    [Fact]
    public void The_first_skin_offer_ever_is_skin_11_and_it_is_asked_for_only_once()
    {
        var game = RewardGame.At(1);
        Assert.Equal(0, game.Host.Store.GetInt(SaveKeys.FirstGetRewradItem, 0));
        game.WinAndContinue();
        Assert.True(game.Host.StepUntil(() => RewardGame.SkinOffer.ShowIng, 300), "no skin offer");
        Assert.Equal(RewardProgress.FirstRewardSkin, RewardGame.SkinOffer.shopItem!.id);
        Assert.Equal(1, game.Host.Store.GetInt(SaveKeys.FirstGetRewradItem, 0));
    }

    [Theory]
    // Skin 11 still to win, or already won: once the first offer is past, every skin still to win comes up.
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_first_offer_the_skin_is_drawn_from_those_still_to_win(bool elevenWon)
    {
        var game = RewardGame.At(1, save: s => s.SetInt(SaveKeys.FirstGetRewradItem, elevenWon ? 0 : 1));
        if (elevenWon) RewardGame.Shop.Item(11)!.UnLock();
        var offered = new HashSet<int>();
        for (var seed = 0; seed < 40; seed++)
        {
            RewardProgress.random = new Random(seed);
            var closed = 0;
            RewardGame.Bar.returnAction = () => closed++;
            RewardGame.Bar.ShowSkin();
            Assert.True(RewardGame.SkinOffer.ShowIng);
            offered.Add(RewardGame.SkinOffer.shopItem!.id);
            RewardGame.SkinOffer.OnNoThanksBtnClick();
            Assert.Equal(1, closed);
        }
        Assert.Equal(elevenWon ? [10, 12] : new[] { 10, 11, 12 }, offered.Order());
        Assert.Equal(1, game.Host.Store.GetInt(SaveKeys.FirstGetRewradItem, 0));
    }
}
