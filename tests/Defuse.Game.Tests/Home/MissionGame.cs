using System.Globalization;
using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Home;

/// <summary>
/// The real game on a headless host with small levels of one bomb each, waiting at the start screen
/// of a level, from where the home base is entered and its missions are offered, taken and paid.
/// Every button is pressed through the pointer.
/// </summary>
internal sealed class MissionGame
{
    public GameHost Host { get; }

    private MissionGame(GameHost host) { Host = host; }

    /// <summary>At the start screen of <paramref name="level"/> (a multiple of 3: the start screen waits there) with <paramref name="coins"/> coins.</summary>
    public static MissionGame AtStart(int level = 3, int coins = 100, bool video = true, int seed = 7, int width = 540, int height = 960,
        AutoplayOptions? autoplay = null)
    {
        var host = FlowScene.Build(FlowFixtures.Templates(4, 1, 1, 1, 1, 1, 1, 1, 1, 1), save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, level);
            s.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
            s.SetString(SaveKeys.CoinKey, coins.ToString(CultureInfo.InvariantCulture));
        }, options: new GameOptions { NoVideo = !video, Autoplay = autoplay }, width: width, height: height);
        MissionOfferPanel.random = new Random(seed);
        var game = new MissionGame(host);
        Assert.True(host.StepUntil(() => Start.ShowIng, 120), "the start screen never came up");
        // The automatic player would press on at once: it finds the screen as it came up.
        if (autoplay == null) host.StepSeconds(0.5f);
        return game;
    }

    public static StartPanel Start => UIManager.GetPanel<StartPanel>();
    public static HomeTaskPanel Offer => UIManager.GetPanel<HomeTaskPanel>();
    public static TaskCompletePanel Payout => UIManager.GetPanel<TaskCompletePanel>();
    public static GameController Game => GoManager.GetController<GameController>();
    public static SceneObject DefuseIt => Offer.SceneObject.FindRequired("Mission/MissionBack/DefuseIt");
    public static SceneObject CloseOffer => Offer.SceneObject.FindRequired("Mission/CloseBtn");
    public static SceneObject Claim => Payout.SceneObject.FindRequired("Back/ClaimX3Btn");
    public static SceneObject ClosePayout => Payout.SceneObject.FindRequired("Back/CloseBtn");

    /// <summary>The home base, entered the way the start screen's home button enters it.</summary>
    public void EnterHome()
    {
        Assert.True(Start.ShowIng, "the home base is entered from the start screen");
        if (Start.SceneObject.Find("HomeBtn") is { ActiveInHierarchy: true } button) Press(button);
        else
        {
            Start.OnHomeBtnClick();
            Host.Step();
        }
    }

    /// <summary>Back from the home base to the start screen with the home screen's back button (a home screen that has left by itself is left already).</summary>
    public void LeaveHome()
    {
        var home = UIManager.GetPanel<HomePanel>();
        if (home.ShowIng) Press(home.SceneObject.FindRequired("BackBtn"));
        Host.Step();
        Assert.True(Start.ShowIng, "leaving the home base did not lead to the start screen");
    }

    /// <summary>The offer as the home screen's countdown opens it, stepped until its buttons have grown in.</summary>
    public void OfferArrives()
    {
        UIManager.ShowPanel<HomeTaskPanel>();
        Assert.True(Host.StepUntil(() => Settled(DefuseIt) && Settled(CloseOffer), 60 * 8), "the offer's buttons never grew in");
    }

    public static bool Settled(SceneObject button) =>
        button.ActiveInHierarchy && button.Transform.LocalScale.X > 0.999f && !button.Scene!.Host.Tweens.IsTweening(button);

    public void Press(SceneObject button)
    {
        Pointer.ClickAt(Host, button.RectTransform!.WorldCenter);
        Host.Step();
    }

    public void WatchAVideo() => Host.StepSeconds(VideoPanel.VideoSeconds + VideoPanel.EndCardSeconds + 0.3f);

    /// <summary>Lets the flying coins land (they are paid as they land).</summary>
    public void CoinsLand() => Host.StepSeconds(3f);

    /// <summary>Plays the level in play to its win and leaves the completion panel and its rewards.</summary>
    public void WinTheLevel()
    {
        var bomb = FlowScene.UntilPlaying(Host);
        FlowScene.Defuse(bomb);
        var complete = UIManager.GetPanel<CompletePanel>();
        Assert.True(Host.StepUntil(() => complete.ShowIng, 600), "the won level showed no completion panel");
        var continueBtn = complete.SceneObject.FindRequired("Middle/ContinueBtn");
        Assert.True(Host.StepUntil(() => Settled(continueBtn), 900), "the completion panel's continue never grew in");
        Press(continueBtn);
        LeaveTheRewards();
    }

    /// <summary>
    /// Steps until the completion panel has closed, turning down what the reward bar opens on the way
    /// (no thanks on an offer, the box left closed) and spinning the wheel's free spin before leaving it.
    /// </summary>
    private void LeaveTheRewards()
    {
        var complete = UIManager.GetPanel<CompletePanel>();
        var wheel = UIManager.GetPanel<WhellPanel>();
        var skin = UIManager.GetPanel<VideoUnlockItemPanel>();
        var box = UIManager.GetPanel<MysteryBoxPanel>();
        var tool = UIManager.GetPanel<VideoUnlockToolItemPanel>();
        for (var frame = 0; frame < 60 * 60 && complete.ShowIng; frame++)
        {
            // An offer is turned down; a prize (it has no no-thanks) is taken.
            var way = skin.ShowIng ? First(skin.video ? skin.nothanksBtn : skin.cliamx3btnBtn)
                : tool.ShowIng ? First(tool.video ? tool.noThanksBtn : tool.claimBtn)
                : box.ShowIng ? First(box.closebtnBtn)
                : wheel.ShowIng && !wheel.rota ? First(wheel.spinTimes > 0 ? wheel.spinbtnBtn : wheel.nothanksBtn)
                : null;
            if (way != null) Press(way);
            else Host.Step();
        }
        Assert.False(complete.ShowIng, "the completion panel never closed: " + string.Join(",", UIManager._instance!.panel_list.Where(p => p.ShowIng).Select(p => p.GetType().Name))
           );
    }

    private SceneObject? First(params Button?[] buttons)
    {
        foreach (var b in buttons) if (b != null && Ready(b.SceneObject)) return b.SceneObject;
        return null;
    }

    // Shown at full size, interactable, and the topmost thing under its centre.
    private bool Ready(SceneObject button)
    {
        if (!button.ActiveInHierarchy || button.Transform.LocalScale.X < 0.99f || button.GetComponent<Button>() is not { CanInteract: true }) return false;
        for (var t = button.Transform; t != null && t.SceneObject.Name != GameSceneBuilder.UiRootName; t = t.Parent)
            if (t.LocalScale.X < 0.79f) return false;
        var hit = Host.Ui.Raycast(button.RectTransform!.WorldCenter);
        for (var o = hit; o != null; o = o.Parent) if (o == button) return true;
        return false;
    }

    /// <summary>Lets the level in play blow up and runs the failure through to what comes after it.</summary>
    public void LoseTheLevel()
    {
        FlowScene.UntilPlaying(Host);
        FlowScene.Level.LevelFail();
        Assert.True(Host.StepUntil(() => !GameController.gaming && UIManager.GetPanel<ToolShopPanel>().ShowIng, 60 * 30), "the failure did not end at the tool shop");
    }

    /// <summary>Wins the levels that start by themselves until the tool shop waits, then goes back to the start screen.</summary>
    public void PlayOnToTheStartScreen()
    {
        var shop = UIManager.GetPanel<ToolShopPanel>();
        for (var guard = 0; guard < 4 && !shop.ShowIng; guard++)
        {
            WinTheLevel();
            Host.StepUntil(() => shop.ShowIng || GameController.gaming, 60 * 5);
        }
        BackFromTheShop();
    }

    /// <summary>The tool shop's back button, once the mask over it has cleared.</summary>
    public void BackFromTheShop()
    {
        var shop = UIManager.GetPanel<ToolShopPanel>();
        Assert.True(Host.StepUntil(() => shop.ShowIng, 60 * 5), "the tool shop never opened");
        Host.StepSeconds(2.5f);
        var back = shop.SceneObject.GetComponentsInChildren<EscapeTarget>().Single().button!;
        Press(back.SceneObject);
        Host.StepSeconds(0.5f);
        Assert.True(Start.ShowIng, "the tool shop's back button did not lead to the start screen");
    }

    public static System.Numerics.BigInteger Coins => CoinManager.coin;
}
