using Defuse.Engine;

namespace Defuse.Game.Tests.Rewards;

/// <summary>The room's people hold still behind a pop-up that veils the screen, and cheer on behind the lighter result panel.</summary>
public sealed class BackdropHoldTests
{
    private static CharacterBehaviour[] People => GoManager.GetController<ManAnimatorController>().characters;
    private static BackdropHold Hold => GoManager.GetController<ManAnimatorController>().GetComponent<BackdropHold>()!;

    [Fact]
    public void The_people_cheer_behind_the_results_hold_still_behind_the_skin_offer_and_move_on_when_it_goes()
    {
        var game = RewardGame.At(1);
        game.WinTheLevel();
        // The result panel's veil is half dark: the cheering goes on under it.
        game.Host.StepSeconds(2f);
        Assert.True(RewardGame.Complete.ShowIng);
        Assert.False(Hold.Holding);
        Assert.All(People, p => Assert.Equal(1f, p.anim!.Speed));

        game.PressWhenReady(RewardGame.Complete.continuebtnBtn!.SceneObject);
        Assert.True(game.Host.StepUntil(() => RewardGame.SkinOffer.ShowIng, 600), "no skin offer");
        game.Host.StepSeconds(0.5f);
        Assert.True(Hold.Holding);
        var pose = People[0].Transform.Find("Body/ArmL")!.LocalRotation;
        game.Host.StepSeconds(1f);
        Assert.All(People, p => Assert.Equal(0f, p.anim!.Speed));
        Assert.Equal(pose, People[0].Transform.Find("Body/ArmL")!.LocalRotation);

        game.PressWhenReady(RewardGame.SkinOffer.nothanksBtn!.SceneObject);
        game.Host.Step(2);
        Assert.False(Hold.Holding);
        Assert.All(People, p => Assert.Equal(1f, p.anim!.Speed));
    }
}
