/*
 * Exercises the rating box in a fully built game scene, from the button that opens it to the log
 * line that records a rating. Game builds the host with a rate button on its own panel and steps
 * it before RateManager.instance is used. OpenByButton then clicks that button, waits out the show
 * time and hands back the one box. A rating is read from the log, as RateManager.LogTag followed
 * by the number, while the end of a box is checked only after HideSeconds has been stepped.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Services;

public sealed class RateTests
{
    // A rate button on a panel of its own under "[UI]", the way a screen would carry it.
    private static GameHost Game(Action<RateManager>? author = null)
    {
        var host = GameScene.Build((h, ui) =>
        {
            var panel = Kit.Panel("RateFixture");
            RateLayout.RateButton(panel, "RateBtn", Spot.TopLeft(40, -200).PivotAt(0, 1));
            Kit.Attach(panel, ui);
        });
        // These steps come before author runs, because author needs RateManager.instance to exist.
        // Settings made there are in place before a test opens its first box.
        host.Step(10);
        author?.Invoke(RateManager.instance!);
        return host;
    }

    /// <summary>
    /// The click is given a screen position, not the object itself, so the object has to be in its
    /// final place when this is called.
    /// </summary>
    private static void Press(GameHost host, SceneObject o) => Pointer.ClickAt(host, o.RectTransform!.WorldCenter);

    private static SceneObject RateBtn(GameHost host) => host.Scene.Find("[UI]/RateFixture/RateBtn")!;

    /// <summary>
    /// A box that is still hiding counts here until it is destroyed, so a test that expects none
    /// has to step past HideSeconds first.
    /// </summary>
    private static List<RateBoxUI> Boxes(GameHost host) => host.Scene.FindAll<RateBoxUI>().Where(b => !b.IsDestroyed).ToList();

    /// <summary>
    /// The extra 0.1 s carries the host past the show time, so the returned box can be clicked.
    /// Assert.Single fails if the press opened no box or more than one.
    /// </summary>
    private static RateBoxUI OpenByButton(GameHost host)
    {
        Press(host, RateBtn(host));
        host.StepSeconds(RateBoxUI.ShowSeconds + 0.1f);
        return Assert.Single(Boxes(host));
    }

    /// <summary>
    /// The index is zero-based while ratings start at one: star index 2 belongs to a rating of 3.
    /// </summary>
    private static bool Filled(RateBoxUI box, int i) => box.stars[i].Color == box.filledColor;

    [Fact]
    public void The_rate_button_opens_a_box_with_every_star_empty_and_rate_off()
    {
        var host = Game();
        var box = OpenByButton(host);

        Assert.All(box.stars, s => Assert.Equal(box.emptyColor, s.Color));
        // If the two colours were equal, Filled would report empty stars as filled and the star
        // tests would prove nothing.
        Assert.NotEqual(box.emptyColor, box.filledColor);
        Assert.False(box.rateButton!.Interactable);
        Assert.Equal("Enjoying Defuse?", box.titleText!.Content);
        Assert.Equal("Rate", box.rateText!.Content);
        Assert.Equal("Later", box.laterText!.Content);
        Assert.Equal("No, thanks", box.optOutText!.Content);
        // Above every panel, over the whole screen, dimmed.
        var canvas = RateManager.instance!.canvasT!.GetComponent<Canvas>()!;
        Assert.Equal(RateManager.CanvasSortingOrder, canvas.SortOrder);
        Assert.Same(canvas, host.Scene.Canvases[^1]);
        Assert.Equal(RateBoxUI.DimmerAlpha, box.dimmer!.Color.A, 2);
        Assert.Equal(Vector3.One, box.rectTrans!.LocalScale);

        // Pressing rate now does nothing.
        Press(host, box.rateButton.SceneObject);
        // No tagged line and still one box: the press neither gave a rating nor closed anything.
        Assert.DoesNotContain(host.Log.Recent, l => l.StartsWith(RateManager.LogTag, StringComparison.Ordinal));
        Assert.Single(Boxes(host));
    }

    /// <summary>
    /// The touched number is one-based. With 3, stars[2] is pressed, the rating becomes 3, indices
    /// 0 to 2 are filled and 3 and 4 stay empty. The values 1 and 5 cover both ends of the row.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    [InlineData(5)]
    public void Touching_a_star_fills_it_and_those_before_it_and_turns_rate_on(int touched)
    {
        var host = Game();
        var box = OpenByButton(host);

        Press(host, box.stars[touched - 1].SceneObject);

        Assert.Equal(touched, box.rating);
        for (var i = 0; i < 5; i++) Assert.Equal(i < touched, Filled(box, i));
        Assert.True(box.rateButton!.Interactable);
    }

    [Fact]
    public void A_lower_star_after_a_higher_one_empties_the_stars_above_it()
    {
        var host = Game();
        var box = OpenByButton(host);
        Press(host, box.stars[4].SceneObject);

        // All five stars are filled at this point. Index 1 is the second star, so indices 2 to 4
        // have to go back to empty.
        Press(host, box.stars[1].SceneObject);

        Assert.Equal([true, true, false, false, false], Enumerable.Range(0, 5).Select(i => Filled(box, i)));
    }

    [Fact]
    public void Rate_closes_the_box_and_logs_the_rating()
    {
        var host = Game();
        var box = OpenByButton(host);
        Press(host, box.stars[2].SceneObject);

        Press(host, box.rateButton!.SceneObject);

        // The log is read before the hide time is stepped, so the rating has to be written by the
        // press itself and not by the end of the closing. Index 2 gives the 3.
        Assert.Single(host.Log.Recent, l => l == RateManager.LogTag + " 3");
        host.StepSeconds(RateBoxUI.HideSeconds + 0.1f);
        Assert.True(box.IsDestroyed);
        Assert.Empty(Boxes(host));
        // The canvas stays for the next box.
        Assert.False(RateManager.instance!.canvasT!.IsDestroyed);
    }

    [Theory]
    [InlineData("LaterBtn")]
    [InlineData("OptOutBtn")]
    public void Later_and_opt_out_close_the_box_without_a_rating(string button)
    {
        var host = Game();
        var box = OpenByButton(host);
        // Five stars are chosen first, so a rating is there to be logged. Its absence below then
        // shows that these buttons discard it.
        Press(host, box.stars[4].SceneObject);

        Press(host, box.SceneObject.FindRequired("Plate/Buttons/" + button));
        host.StepSeconds(RateBoxUI.HideSeconds + 0.1f);

        Assert.True(box.IsDestroyed);
        Assert.DoesNotContain(host.Log.Recent, l => l.StartsWith(RateManager.LogTag, StringComparison.Ordinal));
    }

    [Fact]
    public void Escape_backs_out_of_the_box_as_later_does()
    {
        var host = Game();
        var box = OpenByButton(host);

        // Escape is held for a single step and then released, which makes it one key press for the
        // box.
        host.Input.Next.KeysHeld[(int)Key.Escape] = true;
        host.Step();
        host.Input.Next.KeysHeld[(int)Key.Escape] = false;
        host.StepSeconds(RateBoxUI.HideSeconds + 0.1f);

        Assert.True(box.IsDestroyed);
    }

    /// <summary>
    /// Each row empties one text and keeps the other, so exactly one of the two optional buttons is
    /// expected to show.
    /// </summary>
    [Theory]
    [InlineData("", "Later", false, true)]
    [InlineData("No, thanks", "", true, false)]
    public void An_empty_button_text_leaves_that_button_out(string optOut, string later, bool optOutShown, bool laterShown)
    {
        var host = Game(m =>
        {
            m.optOutButton = optOut;
            m.postponeButton = later;
        });
        var box = OpenByButton(host);

        Assert.Equal(optOutShown, box.optOutButton!.SceneObject.ActiveSelf);
        Assert.Equal(laterShown, box.laterButton!.SceneObject.ActiveSelf);
        // The one left stands in the middle of the box.
        var shown = optOutShown ? box.optOutButton : box.laterButton;
        host.Step();
        // The rate button's centre stands for the middle of the box. Only X is compared, to one
        // decimal, since the two buttons may differ in height.
        Assert.Equal(box.rateButton!.RectTransform!.WorldCenter.X, shown.RectTransform!.WorldCenter.X, 1);
    }

    [Fact]
    public void Opening_twice_makes_one_canvas_and_two_boxes()
    {
        var host = Game();
        var canvases = host.Scene.Canvases.Count;

        Press(host, RateBtn(host));
        // The second box is asked for directly, because the first one covers the screen and with
        // it the button.
        RateManager.Show();
        host.StepSeconds(0.5f);

        Assert.Equal(canvases + 1, host.Scene.Canvases.Count);
        var canvas = RateManager.instance!.canvasT!;
        // Both boxes have to be direct children of the one canvas. Together with the canvas count,
        // which rises by one and not two, this shows that the second call reused it.
        Assert.Equal(2, canvas.Transform.Children.Count(c => c.SceneObject.GetComponent<RateBoxUI>() != null));
        Assert.Single(host.Scene.Roots, r => r.GetComponent<Canvas>() != null && r.Name == canvas.Name);
    }

    [Fact]
    public void A_box_made_larger_than_life_is_normalised_over_its_canvas()
    {
        var host = Game();
        var manager = RateManager.instance!;
        var template = manager.rateBoxTemplates[(int)manager.boxStyle];
        // The box is made from the template without going through RateManager.Show, under "[UI]",
        // and is then scaled and shifted on purpose. SetUIText is the call that has to undo this,
        // so the checks follow it with no step between.
        var box = host.Scene.Instantiate(template, host.Scene.Find("[UI]")!.Transform).GetComponent<RateBoxUI>()!;
        box.rectTrans!.LocalScale = new Vector3(1.5f);
        box.rectTrans.AnchoredPosition = new Vector2(40, 30);

        box.SetUIText("t", "m", "o", "l", "r");

        Assert.Equal(Vector3.One, box.rectTrans.LocalScale);
        Assert.Equal(Vector2.Zero, box.rectTrans.AnchoredPosition);
        Assert.Equal(Vector2.Zero, box.rectTrans.SizeDelta);
        Assert.Equal(Vector3.One, box.rectTrans.Children[0].LocalScale);
    }

    [Theory]
    [InlineData(BoxStyle.Style1)]
    [InlineData(BoxStyle.Style2)]
    [InlineData(BoxStyle.Style3)]
    public void Every_style_opens_and_rates(BoxStyle style)
    {
        var host = Game(m => m.boxStyle = style);
        var box = OpenByButton(host);
        // Index 3 is the fourth star, hence the 4 in the log for each style.
        Press(host, box.stars[3].SceneObject);
        Press(host, box.rateButton!.SceneObject);
        Assert.Single(host.Log.Recent, l => l == RateManager.LogTag + " 4");
    }

    [Fact]
    public void The_game_logs_a_rating_of_five_after_the_third_level_without_a_box()
    {
        var host = Game();
        // The highest level is set before GameComplete because the rating is expected for a third
        // level. It is a static field, so it is not tied to this host.
        LevelController.maxlevel = 3;
        GoManager.GetController<GameController>().GameComplete();
        Assert.Contains(RateManager.LogTag + " 5", host.Log.Recent);
        Assert.Empty(Boxes(host));
    }
}
