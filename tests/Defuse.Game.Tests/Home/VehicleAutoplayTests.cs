using Defuse.Engine;

namespace Defuse.Game.Tests.Home;

/// <summary>The automatic player on the home screen: it taps the vehicles' boxes where it sees them and takes their rewards.</summary>
public sealed class VehicleAutoplayTests
{
    /// <summary>The game (the automatic player not in it yet) with the home screen up over the running town, seen from above.</summary>
    private static VehicleGame OnTheHomeScreen(bool noVideo)
    {
        var game = VehicleGame.Start(buildingLevel: 3, options: new GameOptions { NoVideo = noVideo });
        // The home screen as the flow shows it, standing for the home base's own screen.
        UIManager.GetPanel<HomePanel>().SceneObject.SetActive(true);
        game.LookDownOnTheTown();
        return game;
    }

    private static void ThePlayerComesIn(VehicleGame game) =>
        game.Host.Scene.Create("AutoPlayer").AddComponent<AutoPlayer>().options = new AutoplayOptions { PanelPause = 0.2f };

    [Fact]
    public void The_player_taps_the_cars_box_and_claims_it_through_the_video()
    {
        var game = OnTheHomeScreen(noVideo: false);
        game.Until(() => game.CarBox.ActiveSelf, 30, "the box never came onto the car");
        ThePlayerComesIn(game);
        game.Until(() => VehicleGame.Panel.ShowIng, 10, "the player never tapped the box");
        Assert.Contains(game.Host.Log.Recent, l => l.Contains("taps the car box"));
        game.Until(() => !VehicleGame.Panel.ShowIng, 20, "the reward was never taken");
        // Taken through the video (the home screen's own step may spend the coins on upgrades at once).
        Assert.Contains((EventLog.VideoCompleted, HomeRewardCarPanel.VideoPlacement), game.Events());
        Assert.False(game.CarBox.ActiveSelf);
    }

    [Fact]
    public void Without_a_video_the_player_turns_the_air_drop_down_once_no_thanks_shows()
    {
        var game = OnTheHomeScreen(noVideo: true);
        game.Until(() => game.Drop.SceneObject.ActiveSelf, 90, "the copter never dropped its box");
        // The car's box is taken out of the way first, by hand.
        if (game.CarBox.ActiveSelf) game.Car.HideRewrads();
        ThePlayerComesIn(game);
        game.Until(() => VehicleGame.Panel.ShowIng && VehicleGame.Panel.plane, 20, "the player never tapped the dropped box");
        var opened = game.Host.Time.Time;
        game.Until(() => !VehicleGame.Panel.ShowIng, 10, "the air drop was never turned down");
        Assert.True(game.Host.Time.Time - opened > HomeRewardCarPanel.NoTextDelay, "no thanks was pressed before it showed");
        Assert.False(game.Drop.SceneObject.ActiveSelf);
        Assert.Contains((EventLog.VideoCompleted, "reward_copter"), game.Events());
    }
}
