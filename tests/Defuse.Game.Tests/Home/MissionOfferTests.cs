/*
 * Follows the mission offer from opening to closing, on a game that has entered the home base. The
 * tests open the offer with UIManager.ShowPanel or OfferArrives instead of waiting for the
 * countdown, then step through its animation and compare positions, scales and colours at set
 * moments. The bomb on the card is a copy standing in a studio with its own camera, whose picture
 * the offer shows, so the tests also check that copy and camera go when the offer closes.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Home;

/// <summary>The mission offer over the home base: how it opens, the bomb turning on it, and its two buttons.</summary>
public class MissionOfferTests
{
    /// <summary>
    /// The seed fixes the random source of the offers, so a run draws the same rewards each time.
    /// </summary>
    private static MissionGame AtHome(int seed = 7)
    {
        var game = MissionGame.AtStart(seed: seed);
        game.EnterHome();
        return game;
    }

    /// <summary>
    /// The steps add up to a timeline: the dimmer is in by 0.32 s, the envelope has reached the
    /// middle by 1.34 s, and the card is still hidden at 2.74 s but out within 12 more frames. It
    /// then rises to 200 in about a second and is back at 0 a second later. Changing one duration
    /// in the animation shifts each later check.
    /// </summary>
    [Fact]
    public void The_offer_opens_in_the_order_of_its_envelope_and_ends_with_both_buttons_grown_in()
    {
        var game = AtHome();
        var offer = MissionGame.Offer;
        UIManager.ShowPanel<HomeTaskPanel>();
        var card = offer.missionbackImg!.RectTransform!;

        // At once: the card hidden and squashed at the middle, the envelope off to the right, the dimmer clear.
        Assert.False(card.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 0.4f, 1), card.LocalScale);
        Assert.Equal(new Vector2(800, 0), offer.middleRect!.AnchoredPosition);
        Assert.True(offer.missionTween!.SceneObject.ActiveSelf);
        Assert.Equal(0, offer.blackImg!.Color.A, 3);
        Assert.Equal(0, MissionGame.DefuseIt.Transform.LocalScale.X);
        Assert.InRange(offer.coin, 200, 299);
        Assert.Equal(offer.coin.ToString(System.Globalization.CultureInfo.InvariantCulture), offer.priceText!.Content);

        game.Host.StepSeconds(0.32f);
        Assert.Equal(0.85f, offer.blackImg.Color.A, 2);
        game.Host.StepSeconds(1.02f);
        Assert.Equal(0, offer.middleRect.AnchoredPosition.X, 1);
        Assert.False(card.SceneObject.ActiveSelf);
        // The flap swings open (1 s), the envelope tips flat (0.5 s), then the card comes out rising.
        game.Host.StepSeconds(1.4f);
        Assert.False(card.SceneObject.ActiveSelf);
        Assert.True(game.Host.StepUntil(() => card.SceneObject.ActiveSelf, 12));
        game.Host.StepSeconds(0.97f);
        Assert.Equal(200, card.AnchoredPosition.Y, 0);
        Assert.Equal(1, card.LocalScale.Y, 2);
        game.Host.StepSeconds(1.03f);
        Assert.Equal(0, card.AnchoredPosition.Y, 0);
        Assert.True(MissionGame.DefuseIt.Transform.LocalScale.X < 0.5f, "the buttons grew in before the card was back");
        // The buttons get 21 frames, about a third of a second, to grow in after the card has come
        // back.
        Assert.True(game.Host.StepUntil(() => MissionGame.Settled(MissionGame.DefuseIt) && MissionGame.Settled(MissionGame.CloseOffer), 21));
        // The envelope has dropped away.
        game.Host.StepSeconds(1);
        Assert.False(offer.missionTween.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Each_offer_draws_a_new_reward_of_200_to_299_and_a_bomb_of_the_levels()
    {
        var game = AtHome();
        var coins = new HashSet<int>();
        // The names are taken from the level controller's own bombs, so the test holds when the
        // set of levels changes.
        var bombs = GoManager.GetController<LevelController>().bombs.Select(t => t.Prototype.Name).ToHashSet();
        for (var i = 0; i < 12; i++)
        {
            UIManager.ShowPanel<HomeTaskPanel>();
            game.Host.Step();
            var offer = MissionGame.Offer;
            Assert.InRange(offer.coin, 200, 299);
            coins.Add(offer.coin);
            var copy = offer.bomb!.SceneObject;
            Assert.Contains(copy.Name, bombs);
            Assert.Equal(Layers.UI, copy.Layer);
            // Inactive children are included, since a part left on another layer would only show
            // its mistake once it is switched on.
            Assert.All(copy.GetComponentsInChildren<Transform>(includeInactive: true), t => Assert.Equal(Layers.UI, t.SceneObject.Layer));
            Assert.Same(offer.bombPos, copy.Transform.Parent);
            // Only this offer's copy stands in the studio.
            Assert.Single(offer.bombPos!.Children, c => !c.SceneObject.IsDestroyed);
            offer.OnCloseBtnBtnClick();
            game.Host.Step();
        }
        // Twelve draws from a hundred possible rewards would hardly all agree, so a single value
        // means the reward is not drawn anew.
        Assert.True(coins.Count > 1, "every offer drew the same reward");
    }

    [Fact]
    public void The_bomb_turns_a_degree_a_frame_about_the_upright_while_the_offer_is_open_and_allocates_nothing()
    {
        var game = AtHome();
        game.OfferArrives();
        var bomb = MissionGame.Offer.bomb!;
        var studio = GoManager.GetController<LevelController>().Host.Scene.Find(MissionStudio.StudioName)!.GetComponent<MissionStudio>()!;
        Assert.True(studio.camera!.SceneObject.ActiveInHierarchy, "the studio's camera does not draw while the offer is open");
        Assert.Same(studio.Picture, MissionGame.Offer.bombImg!.Texture);

        var start = bomb.Rotation;
        // Measuring starts after the offer has settled and ends before the checks, so only the 30
        // steps are counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++) game.Host.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Undoes the starting rotation and then applies the current one, which leaves just the
        // turn made in between. Its W is the cosine of half the angle: for 30 degrees that is cos
        // 15°, about 0.966, and twice the arc cosine gives 30 again. The clamp keeps a W rounded
        // slightly above 1 from yielding NaN.
        var turned = Quaternion.Concatenate(Quaternion.Inverse(start), bomb.Rotation);
        var axis = Vector3.Normalize(new Vector3(turned.X, turned.Y, turned.Z));
        Assert.Equal(30, 2 * MathF.Acos(Math.Clamp(turned.W, -1, 1)) * 180 / MathF.PI, 1);
        // The absolute value accepts a turn in either direction; only the upright axis matters.
        Assert.Equal(1, MathF.Abs(axis.Y), 3);
        Assert.Equal(0, bytes);

        MissionGame.Offer.OnCloseBtnBtnClick();
        game.Host.Step();
        // Closing has to stop the studio's camera and destroy the copy, otherwise both would live
        // on behind the closed panel.
        Assert.False(studio.camera.SceneObject.ActiveInHierarchy);
        Assert.True(bomb.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Closing_before_the_card_is_out_leaves_nothing_running_and_the_next_offer_opens_from_the_start()
    {
        var game = AtHome();
        UIManager.ShowPanel<HomeTaskPanel>();
        // Two seconds in, the envelope has arrived but the card is not out yet. The six seconds
        // after closing are longer than the rest of the opening, so any animation left running
        // would show itself.
        game.Host.StepSeconds(2);
        MissionGame.Offer.OnCloseBtnBtnClick();
        game.Host.StepSeconds(6);
        Assert.False(MissionGame.Offer.SceneObject.ActiveSelf);
        // The envelope stopped where it was: no card came out of it behind the closed offer.
        Assert.False(MissionGame.Offer.missionbackImg!.SceneObject.ActiveSelf);
        Assert.False(MissionGame.Offer.missionTween!.SceneObject.ActiveSelf);

        // Opening again to the end proves that the interrupted run left no state that spoils the
        // next one.
        game.OfferArrives();
        Assert.Equal(0, MissionGame.Offer.missionbackImg!.RectTransform!.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_card_stands_smaller_on_a_wide_window_with_its_cross_at_its_corner()
    {
        // A window wider than it is high; on the tall default window the card grows to full scale
        // instead of 0.8.
        var game = MissionGame.AtStart(width: 960, height: 600);
        game.EnterHome();
        game.OfferArrives();
        var card = MissionGame.Offer.missionbackImg!.RectTransform!;
        Assert.Equal(0.8f, card.LocalScale.X, 3);
        Span<Vector3> corners = stackalloc Vector3[4];
        card.GetWorldCorners(corners);
        var cross = MissionGame.CloseOffer.RectTransform!.WorldCenter;
        // Corner 2 is the top right one. The allowed distance scales with the screen height: at
        // 600 it is 40 * 600 / 1334, about 18 pixels.
        Assert.True(Vector2.Distance(cross, new Vector2(corners[2].X, corners[2].Y)) < 40 * game.Host.ScreenHeight / 1334f,
            "the close cross is not at the card's top right corner");
    }
}
