using Defuse.Engine;

namespace Defuse.Game.Tests.Home;

/// <summary>The start screen's home button and the ring that calls a new player home.</summary>
public class GiftHomeButtonTests
{
    /// <summary>Notes every frame in which the home base's town is up.</summary>
    private sealed class HomeWatch : Behaviour
    {
        public SceneObject? home;
        public bool seen;

        protected override void OnUpdate() => seen |= home!.ActiveSelf;
    }

    [Fact]
    public void The_home_button_takes_the_ring_away_for_good_and_opens_the_home_base()
    {
        var game = GiftGame.Launch();
        var mask = game.Start.homeMask!;
        Assert.True(mask.ActiveInHierarchy, "a player who has never been home sees the ring");
        var watchObject = new SceneObject("HomeWatch");
        var watch = watchObject.AddComponent<HomeWatch>();
        watch.home = GoManager.GetController<GameController>().homeGo!;
        game.Host.Scene.Add(watchObject);
        game.Host.Step();
        Assert.False(watch.seen);

        game.Press(game.HomeButton);
        Assert.True(watch.seen, "the home base did not open");
        Assert.False(mask.ActiveSelf);
        Assert.Equal(1, game.Store.GetInt(SaveKeys.HomeTutorial1, 0));
        Assert.Equal(2, VibratorManager.lastPulseKind);

        // Back on the start screen, and after a restart, the ring stays away.
        var home = UIManager.GetPanel<HomePanel>();
        game.Host.StepSeconds(0.5f);
        if (home.ShowIng) home.OnBackBtnBtnClick();
        Assert.True(game.Host.StepUntil(() => game.Start.ShowIng, 120));
        Assert.False(mask.ActiveSelf);
        var again = GiftGame.Launch(game.Store, game.Clock);
        Assert.False(again.Start.homeMask!.ActiveSelf);
        Assert.True(again.HomeButton.ActiveInHierarchy);
    }
}
