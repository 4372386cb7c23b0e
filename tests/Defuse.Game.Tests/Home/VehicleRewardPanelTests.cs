/*
 * Checks the reward panel that the home vehicles share, from its opening animation to the step
 * that runs when it closes. The tests open it through the car's reward collider, a tap on the
 * car's box, a direct Show or the start-up option, then step the host and press the panel's
 * buttons. Coins and the box's active state show whether an offer was paid, kept or dropped.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Home;

/// <summary>The vehicles' reward panel: how it opens, and what its buttons and its closing do.</summary>
public sealed class VehicleRewardPanelTests
{
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(960, 600, 0.8f)]
    public void The_plate_grows_in_then_the_claim_and_no_thanks_two_seconds_later(int width, int height, float plateScale)
    {
        var game = VehicleGame.Start(width: width, height: height);
        var panel = VehicleGame.Panel;
        // Opening through the collider skips the wait for the box, and no frame runs before the
        // asserts, so they see the untouched starting state.
        game.Car.rewardGo!.GetComponent<HomeRewardsCollider>()!.Open();
        var plate = panel.backImg!.Transform;
        var claim = game.Claim.Transform;
        var no = game.NoThanks.Transform;
        Assert.Equal(0, panel.blackImg!.Color.A, 3);
        Assert.Equal(Vector3.Zero, plate.LocalScale);
        Assert.Equal(Vector3.Zero, claim.LocalScale);
        Assert.Equal(Vector3.Zero, no.LocalScale);

        // The steps add up: the dimmer is done by 0.32 s, the plate by 0.42 s, the claim button by
        // 0.74 s. The refusal is still at zero at 2.34 s and full size by 3.09 s.
        game.Host.StepSeconds(0.32f);
        Assert.Equal(HomeRewardCarPanel.DimmerAlpha, panel.blackImg.Color.A, 3);
        game.Host.StepSeconds(0.1f);
        Assert.Equal(plateScale, plate.LocalScale.X, 3);
        Assert.True(claim.LocalScale.X < 0.5f);
        game.Host.StepSeconds(0.32f);
        Assert.Equal(1, claim.LocalScale.X, 3);
        Assert.Equal(0, no.LocalScale.X, 3);
        game.Host.StepSeconds(1.6f);
        Assert.Equal(0, no.LocalScale.X, 3);
        game.Host.StepSeconds(0.75f);
        Assert.Equal(1, no.LocalScale.X, 3);
        Assert.True(game.Ready(game.Claim));
        Assert.True(game.Ready(game.NoThanks));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_the_offer_stays_up()
    {
        var game = VehicleGame.Start(buildingLevel: 3);
        game.Until(() => game.CarBox.ActiveSelf, 30, "the box never came onto the car");
        game.Tap(game.CarBox);
        var coins = CoinManager.coin;
        game.PressWhenReady(game.Claim);
        game.Host.StepSeconds(1);
        var video = UIManager.GetPanel<VideoPanel>();
        Assert.True(video.Playing);
        // The video is closed about a second after it began, before any reward is due, so the
        // panel and the box must both survive.
        game.PressWhenReady(video.closeBtn!.SceneObject);
        game.Host.Step(3);
        Assert.False(video.Playing);
        Assert.True(VehicleGame.Panel.ShowIng);
        Assert.True(game.CarBox.ActiveSelf);
        Assert.Equal(coins, CoinManager.coin);
        // Refusing is what finally takes the box away, still without paying.
        game.PressWhenReady(game.NoThanks);
        Assert.Equal(coins, CoinManager.coin);
        Assert.False(game.CarBox.ActiveSelf);
    }

    [Fact]
    public void Each_opening_runs_its_closing_step_once()
    {
        var game = VehicleGame.Start();
        var closed = 0;
        VehicleGame.Panel.Show(0, () => closed++, false);
        game.PressWhenReady(game.NoThanks);
        Assert.Equal(1, closed);
        // The panel is already closed here, so a second Hide must not run the closing step again.
        VehicleGame.Panel.Hide();
        Assert.Equal(1, closed);
    }
}

/// <summary>"--open car": the car's reward, as a tap on its box opens it.</summary>
public sealed class VehicleOpenTests
{
    [Fact]
    public void The_car_reward_opens_from_the_command_line()
    {
        var host = Flow.FlowScene.Build(save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, 3);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        }, options: new GameOptions { Open = OpenScreen.Car });
        var panel = VehicleGame.Panel;
        // Nothing is tapped in this test; the start-up option alone has to bring the panel up
        // within 600 steps.
        Assert.True(host.StepUntil(() => panel.ShowIng, 600), "the car's reward never opened");
        // The same panel serves the copter's air drop, and this flag tells the two apart.
        Assert.False(panel.plane);
        Assert.Contains(host.Log.Recent, l => l == "open: car");
    }
}
