/*
 * Drives the finger hints, the colour mask and the button jump tween through a real host and
 * checks positions, scales and alphas at chosen moments. A test builds a ShellWorld, starts it,
 * triggers an effect and then advances time with Seconds, so each expected value depends on the
 * sum of the steps before it. Sample times sit a little to one side of a threshold, which leaves
 * room for the frame in which a tween or timer ends. Panels are fetched after Start, because
 * building a world resets the static registries.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game;

namespace Defuse.Game.Tests.Shell;

public class OverlayTests
{
    /// <summary>
    /// The caller takes ownership of the returned world and must dispose it, since disposal deletes
    /// its temporary data folder.
    /// </summary>
    private static (ShellWorld World, FingerPanel Finger) Started()
    {
        var world = new ShellWorld();
        world.Start();
        world.Host.Step();
        return (world, UIManager.GetPanel<FingerPanel>());
    }

    private static SceneObject Child(FingerPanel f, string path) => f.SceneObject.FindRequired(path);

    [Fact]
    public void ClickHintPutsHandAndSpotlightOverTheWorldPointAndClosesIn()
    {
        var (world, finger) = Started();
        using var _ = world;
        var point = new Vector3(0.5f, 0.2f, 4);
        finger.ShowClick(point);
        // The expected value comes from the QuorKit conversion itself, so this checks that hand
        // and mask both land on the converted point, not that the conversion is right.
        var at = QuorKit.WorldToUgui(point);
        Assert.Equal(at, finger.clicktutorialRect!.AnchoredPosition);
        Assert.Equal(at, finger.maskImg!.RectTransform.AnchoredPosition);
        // The two close in from opposite sides: the hand grows from 0 to 1 while the spotlight
        // shrinks from 10 to 1, both within 1.05 s.
        Assert.Equal(Vector3.Zero, finger.clicktutorialRect.LocalScale);
        Assert.Equal(new Vector3(10), finger.maskImg.RectTransform.LocalScale);

        world.Seconds(1.05f);
        Assert.Equal(1, finger.clicktutorialRect.LocalScale.X, 3);
        Assert.Equal(1, finger.maskImg.RectTransform.LocalScale.X, 3);
        finger.HideClick();
        Assert.False(Child(finger, "ClickTutorial").ActiveSelf || Child(finger, "Mask").ActiveSelf);
    }

    [Fact]
    public void ASecondSpotlightRestartsTheFiveSecondCount()
    {
        var (world, finger) = Started();
        using var _ = world;
        var button = world.UiChild("Button");
        button.RectTransform!.AnchoredPosition = new Vector2(120, -300);
        finger.ShowMask(button.Transform, parent: true);
        Assert.Same(world.Ui.Transform, finger.maskImg!.Transform.Parent);
        // World positions are compared because the mask now sits under "[UI]" and not under the
        // button, so their anchored positions have no common parent to be measured from.
        Assert.True(Vector3.Distance(button.Transform.Position, finger.maskImg.Transform.Position) < 1e-3f);

        // The second call comes 3 s into the first count. Four seconds later 7 s have passed since
        // the first call but only 4 s since the second, so a mask still active proves the old
        // count was dropped; at 5.2 s the new one has run out.
        world.Seconds(3);
        finger.ShowMask(button.Transform, parent: false);
        Assert.Same(button.Transform, finger.maskImg.Transform.Parent);
        world.Seconds(4);
        Assert.True(finger.maskImg.SceneObject.ActiveSelf);
        world.Seconds(1.2f);
        Assert.False(finger.maskImg.SceneObject.ActiveSelf);

        // The earlier count has already fired here, so nothing is pending that could hide the
        // mask; 6 s is longer than the five-second count of ShowMask.
        finger.ShowMaskDontHide(button.Transform, parent: false);
        world.Seconds(6);
        Assert.True(finger.maskImg.SceneObject.ActiveSelf);
    }

    [Fact]
    public void HidingTheRotateHintHidesTheVerticalOneToo()
    {
        var (world, finger) = Started();
        using var _ = world;
        finger.ShowRota();
        finger.ShowVertical();
        Assert.True(Child(finger, "RotaTutorial").ActiveSelf && finger.rotatutorialImg_vertical!.SceneObject.ActiveSelf);
        finger.HideRota();
        Assert.False(Child(finger, "RotaTutorial").ActiveSelf);
        Assert.False(finger.rotatutorialImg_vertical.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TallScreensLiftTheRotateHint()
    {
        // Each call disposes its world before the next one is built, which matters because the
        // worlds share static registries.
        float HintY(int height)
        {
            using var world = new ShellWorld(height: height);
            world.Start();
            return UIManager.GetPanel<FingerPanel>().rotatutorialImg!.RectTransform.AnchoredPosition.Y;
        }
        // Subtracting the two heights cancels the hint's base position, so only the lift of 100
        // units is pinned.
        Assert.Equal(100, HintY(1200) - HintY(960), 3);
    }

    [Fact]
    public void ColourMaskCoversAtTwoSecondsClearsAtFourAndHides()
    {
        using var world = new ShellWorld();
        world.Start();
        var mask = UIManager.GetPanel<MaskPanel>();
        // With a hold of 1 s the timeline is fade in from 0 to 2 s, hold to 3 s, fade out to 4 s.
        // The samples below fall at 1.9, 2.05, 3.55 and 4.05 s.
        mask.Show(Color.White, 1);
        Assert.True(mask.ShowIng && mask.SceneObject.ActiveSelf);
        Assert.Equal(0, mask.image!.Color.A);
        world.Seconds(1.9f);
        Assert.InRange(mask.image.Color.A, 0.5f, 0.999f);
        world.Seconds(0.15f);
        Assert.Equal(1, mask.image.Color.A, 3);
        Assert.Equal(Color.White.WithAlpha(1), mask.image.Color);
        world.Seconds(1.5f);
        Assert.InRange(mask.image.Color.A, 0.05f, 0.95f);
        world.Seconds(0.5f);
        Assert.False(mask.ShowIng || mask.SceneObject.ActiveSelf);
        Assert.Equal(0, mask.image.Color.A, 3);
    }

    [Fact]
    public void ASecondColourMaskRunsItsWholeTimeAfterAFirstOneStillShowing()
    {
        using var world = new ShellWorld();
        world.Start();
        var mask = UIManager.GetPanel<MaskPanel>();
        mask.Show(Color.White, 1);
        // 2.5 s lies inside the first mask's hold, which runs from 2 to 3 s.
        world.Seconds(2.5f);
        // The first mask is held; a second one starts over in red and holds for three seconds.
        mask.Show(Color.Red, 3);
        Assert.Equal(0, mask.image!.Color.A);

        // Past the first mask's end (at 4 s): the second one is still fading in, then holds.
        world.Seconds(1.9f);
        // This is 4.4 s after the first Show, so a hide left over from that mask would already
        // have switched the panel off.
        Assert.True(mask.ShowIng && mask.SceneObject.ActiveSelf);
        Assert.InRange(mask.image.Color.A, 0.5f, 0.999f);
        world.Seconds(2.5f);
        Assert.True(mask.ShowIng && mask.SceneObject.ActiveSelf);
        // 4.4 s into the second mask, within its hold from 2 to 5 s.
        Assert.Equal(Color.Red.WithAlpha(1), mask.image.Color);
        // It clears on its own time: two seconds in, three held, one out.
        world.Seconds(0.9f);
        Assert.InRange(mask.image.Color.A, 0.05f, 0.95f);
        world.Seconds(0.9f);
        Assert.False(mask.ShowIng || mask.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ColourMaskTakesThePointerOnlyWhileShown()
    {
        using var world = new ShellWorld();
        world.Start();
        world.Host.Step();
        // The middle of the default 540 by 960 screen.
        var centre = new Vector2(270, 480);
        Assert.Null(world.Host.Ui.Raycast(centre));
        UIManager.GetPanel<MaskPanel>().Show(Color.Red, 1);
        world.Host.Step();
        Assert.Equal("MaskPanel", world.Host.Ui.Raycast(centre)?.Name);
    }
}

public class JumpTweenTests
{
    [Fact]
    public void StopMidJumpReturnsAtOnceAndResumesWithTheRestOfTheTimer()
    {
        using var world = new ShellWorld();
        world.Start(withEntry: false);
        // The entry is left out in these tests, so the button under "[UI]" is set up without the
        // shell's own entry object.
        var button = world.UiChild("ShopBtn");
        button.RectTransform!.AnchoredPosition = new Vector2(40, -500);
        var jump = button.AddComponent<UIJumpTween>();

        world.Seconds(1.9f);
        Assert.Equal(-500, button.RectTransform.AnchoredPosition.Y, 3);
        // The first hop starts after 2 s, so at 2.15 s the button is about 0.15 s into its rise,
        // well above the 20 units asked for.
        world.Seconds(0.25f);
        Assert.True(button.RectTransform.AnchoredPosition.Y > -480, "the first hop has started");
        Assert.True(button.RectTransform.LocalScale.Y > 1);

        jump.Stop();
        // No step runs between Stop and these checks, so position and scale must be restored by
        // the call itself.
        Assert.Equal(new Vector2(40, -500), button.RectTransform.AnchoredPosition);
        Assert.Equal(Vector3.One, button.RectTransform.LocalScale);
        // Five seconds is longer than what was left on the timer, so a timer that kept running
        // while stopped would show up as a hop.
        world.Seconds(5);
        Assert.Equal(new Vector2(40, -500), button.RectTransform.AnchoredPosition);

        // About 2.8 s were left on the timer when it stopped.
        jump.active = true;
        world.Seconds(2.6f);
        Assert.Equal(-500, button.RectTransform.AnchoredPosition.Y, 3);
        // 3 s after resuming, the remaining 2.8 s or so are used up and the button is rising
        // again.
        world.Seconds(0.4f);
        Assert.True(button.RectTransform.AnchoredPosition.Y > -490);
    }

    [Fact]
    public void ACycleIsTwoHopsThatLandWhereItStarted()
    {
        using var world = new ShellWorld();
        world.Start(withEntry: false);
        var button = world.UiChild("Btn");
        button.AddComponent<UIJumpTween>();
        var rect = button.RectTransform!;
        var hops = 0;
        var wasUp = false;
        // 270 frames make 4.5 s: the 2 s wait, the 1 s cycle and a rest that ends before the next
        // cycle begins.
        for (var i = 0; i < 60 * 4.5f; i++)
        {
            world.Host.Step(1 / 60f);
            var up = rect.AnchoredPosition.Y > 60;
            // Only the change from low to high counts, so a hop that stays above 60 for several
            // frames adds one.
            if (up && !wasUp) hops++;
            wasUp = up;
        }
        Assert.Equal(2, hops);
        Assert.Equal(0, rect.AnchoredPosition.Y, 2);
        Assert.Equal(1, rect.LocalScale.Y, 2);
    }

    [Fact]
    public void EachHopRisesEasedAndFallsStraightWithTheSquashOnTheWayUp()
    {
        using var world = new ShellWorld();
        world.Start(withEntry: false);
        var button = world.UiChild("Btn");
        button.AddComponent<UIJumpTween>();
        var rect = button.RectTransform!;

        // Frames of 0.01 s; sample i is taken (i + 1) * 0.01 s into the cycle.
        var samples = new List<(float Y, Vector3 Scale)>();
        // 130 samples reach 1.3 s, the latest time asked for below; the limit of 400 frames ends
        // the loop if no hop ever starts.
        for (var frame = 0; frame < 400 && samples.Count < 130; frame++)
        {
            world.Host.Step(0.01f);
            // The first frame whose scale leaves one marks the start of the cycle; from then on
            // each frame is kept, even when the scale is back at one.
            if (samples.Count > 0 || rect.LocalScale != Vector3.One) samples.Add((rect.AnchoredPosition.Y, rect.LocalScale));
        }
        (float Y, Vector3 Scale) At(float t) => samples[(int)MathF.Round(t / 0.01f) - 1];

        // Up: out-quad over 0.3 s (60 of 80 units half way); down: linear over 0.2 s (40 half way).
        (float T, float Y)[] path = [(0.15f, 60), (0.3f, 80), (0.4f, 40), (0.5f, 0), (0.65f, 60), (0.8f, 80), (0.9f, 40), (1.0f, 0)];
        // On the way down the button moves 4 units per frame (80 in 0.2 s), so a tolerance of 1.5
        // still catches timing that is one frame out.
        foreach (var (t, y) in path) Assert.True(MathF.Abs(At(t).Y - y) < 1.5f, $"at {t} s the button is at {At(t).Y}, expected {y}");

        Assert.Equal(0.8f, At(0.3f).Scale.X, 3);
        Assert.Equal(1.15f, At(0.3f).Scale.Y, 3);
        // The first landing settles its scale in 0.2 s, the second in 0.3 s.
        Assert.Equal(1, At(0.5f).Scale.X, 3);
        // The second settle starts at the 0.8 s peak and lasts until 1.1 s, so the button lands at
        // 1.0 s before its scale has come to rest.
        Assert.True(At(1.0f).Scale.X > 1.005f, $"the last settle is still overshooting at 1.0 s: {At(1.0f).Scale.X}");
        Assert.Equal(Vector3.One, At(1.1f).Scale);
        Assert.Equal(0, At(1.3f).Y, 3);
    }
}
