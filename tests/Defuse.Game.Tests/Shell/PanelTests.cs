/*
 * Checks how panels register, show, hide and restyle their elements, and how the message and touch
 * panels reuse a fixed set of objects. The registry is filled when Start adds "[UI]" to the scene,
 * so test panels are attached before that call, while a panel's element lists stay empty until its
 * first show. Messages and touch rings count as busy while their object is active and become free
 * again by deactivating themselves when their animation ends.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game;

namespace Defuse.Game.Tests.Shell;

/// <summary>
/// Counts the runs of the show and hide hooks and still calls the base hooks, so the panel
/// otherwise behaves like a plain UIPanel.
/// </summary>
internal sealed class CountingPanel : UIPanel
{
    public int Shows, Hides;
    public override void LShow() { base.LShow(); Shows++; }
    public override void LHide() { base.LHide(); Hides++; }
}

/// <summary>
/// Never added to a scene here, so looking it up exercises the unregistered case.
/// </summary>
internal sealed class MissingPanel : UIPanel { }

public class PanelTests
{
    /// <summary>A hidden panel with images "A" and "B" and a text "A" (one image inactive) under "[UI]".</summary>
    private static (ShellWorld World, CountingPanel Panel) WithPanel()
    {
        // The image and the text share the name "A" so that an exception by name has to match both
        // kinds of element. The caller owns the returned world and disposes it.
        var world = new ShellWorld();
        var o = world.UiChild("Counting");
        var panel = o.AddComponent<CountingPanel>();
        world.UiChild("A", o).AddComponent<Image>();
        var b = world.UiChild("B", o);
        b.AddComponent<Image>();
        b.SetActive(false);
        world.UiChild("A", o).AddComponent<Text>();
        // Hidden before Start, so that registration is seen to work for an inactive panel and the
        // creation step is left for the first Show.
        o.SetActive(false);
        world.Start();
        return (world, panel);
    }

    [Fact]
    public void ShowingAndHidingRunTheHooksEveryTime()
    {
        var (world, panel) = WithPanel();
        using var _ = world;
        Assert.Same(panel, UIManager.GetPanel<CountingPanel>());
        Assert.Empty(panel.imagelist);

        UIManager.ShowPanel<CountingPanel>();
        // The panel is already showing, yet the hook runs again: one run through UIManager and one
        // here give two.
        panel.Show();
        Assert.Equal(2, panel.Shows);
        Assert.True(panel.ShowIng && panel.SceneObject.ActiveSelf);
        // The creation step ran on the first show and found inactive elements too.
        Assert.Equal(2, panel.imagelist.Count);
        Assert.Single(panel.textlist);
        Assert.Same(panel.SceneObject.RectTransform, panel.rect);

        panel.SetShowing(false);
        // SetShowing leaves the object active; it takes a hide to deactivate it.
        Assert.True(panel.SceneObject.ActiveSelf);
        UIManager.HidePanel<CountingPanel>();
        panel.Hide();
        Assert.Equal(2, panel.Hides);
        Assert.False(panel.ShowIng || panel.SceneObject.ActiveSelf);
        // An unregistered class throws and does not return null.
        Assert.Throws<KeyNotFoundException>(() => UIManager.GetPanel<MissingPanel>());
    }

    [Theory]
    [InlineData("A", new[] { "A", "A" }, new[] { "B" })]
    [InlineData("Nothing", new string[0], new[] { "A", "B", "A" })]
    public void ScaleAndColourSkipOnlyTheExceptedName(string except, string[] untouched, string[] changed)
    {
        var (world, panel) = WithPanel();
        using var _ = world;
        panel.Show();
        panel.UIToScale(new Vector3(2), except);
        panel.UIToColor(Color.Red, except);
        // Images and texts are kept in separate lists, so they are joined as Graphic; the result
        // is image A, inactive image B and text A.
        var elements = panel.imagelist.Cast<Graphic>().Concat(panel.textlist).ToList();
        Assert.Equal(changed.OrderBy(n => n), elements.Where(g => g.Transform.LocalScale == new Vector3(2)).Select(g => g.Name).OrderBy(n => n));
        // Both conditions must hold for the same element, so one that was scaled but not coloured
        // would break the count.
        Assert.Equal(untouched.Length, elements.Count(g => g.Transform.LocalScale == Vector3.One && g.Color != Color.Red));
        Assert.Equal(changed.Length, elements.Count(g => g.Color == Color.Red));
    }

    [Theory]
    [InlineData(0.5f, true, 1)]
    [InlineData(0.5f, false, 0)]
    [InlineData(0f, true, 0)]
    [InlineData(-1f, true, 0)]
    public void TweenedScaleCompletesByADelayedCallThatNoTimeNeverFires(float timer, bool withComplete, int runs)
    {
        var (world, panel) = WithPanel();
        using var _ = world;
        panel.Show();
        var done = 0;
        // The element scales reach their target for any of the timers, but the callback runs only
        // with a positive one: 0.5 gives one run, 0 and -1 give none.
        panel.UIToScaleTween(new Vector3(2), timer, "B", withComplete ? () => done++ : null);
        // 0.4 s is short of the 0.5 s delay, so a callback tied to the start of the tween would be
        // caught here.
        world.Seconds(0.4f);
        Assert.Equal(0, done);
        world.Seconds(1.6f);
        Assert.Equal(runs, done);
        Assert.All(panel.imagelist.Cast<Graphic>().Concat(panel.textlist),
            g => Assert.Equal(g.Name == "B" ? Vector3.One : new Vector3(2), g.Transform.LocalScale));
    }

    [Fact]
    public void TweensRunOnRealTimeWhileTheCompletionWaitsForGameTime()
    {
        var (world, panel) = WithPanel();
        using var _ = world;
        panel.Show();
        var done = 0;
        // With game time frozen, the 1 s of stepping below finishes the colour tween but does not
        // advance the delay of the callback.
        world.Host.Time.TimeScale = 0;
        panel.UIToColorTween(Color.Red, 0.5f, "", () => done++);
        world.Seconds(1);
        Assert.All(panel.imagelist.Cast<Graphic>().Concat(panel.textlist), g => Assert.Equal(Color.Red, g.Color));
        Assert.Equal(0, done);
        world.Host.Time.TimeScale = 1;
        // The full 0.5 s of delay is still to come once game time runs again, and 0.6 s covers it.
        world.Seconds(0.6f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void TwoPanelsOfOneClassFailTheRegistry()
    {
        using var world = new ShellWorld();
        world.UiChild("One").AddComponent<CountingPanel>();
        world.UiChild("Two").AddComponent<CountingPanel>();
        // The second panel of the same class clashes when "[UI]" enters the scene, and the failed
        // manager must not remain as the instance.
        Assert.Throws<ArgumentException>(() => world.Start());
        Assert.Null(UIManager._instance);
    }

    [Fact]
    public void PraiseMessagesUseIdleObjectsAndDropTheRestWhenAllAreBusy()
    {
        using var world = new ShellWorld();
        world.Start();
        var panel = UIManager.GetPanel<ScreenMessagePanel>();
        // One message more than there are objects; the last finds none idle and must not replace a
        // message on show.
        for (var i = 1; i <= ShellContent.ScreenMessageCount + 1; i++) panel.ShowScreenMessage("m" + i);
        var shown = panel.messages.Where(m => m.SceneObject.ActiveSelf).Select(m => m.text!.Content).ToList();
        Assert.Equal(Enumerable.Range(1, ShellContent.ScreenMessageCount).Select(i => "m" + i), shown);
        var m0 = panel.messages[0];
        Assert.InRange(m0.rect!.AnchoredPosition.X, -200, 200);
        Assert.InRange(m0.rect.AnchoredPosition.Y, -100, 200);
        Assert.Equal(1, m0.text!.Color.A);

        // The start position is only known as a range, so the rise is measured from the value read
        // here: 10 units in 0.2 s.
        var y = m0.rect.AnchoredPosition.Y;
        world.Seconds(0.2f);
        Assert.Equal(y + 10, m0.rect.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void PraiseMessagesPopFadeAndFreeThemselves()
    {
        using var world = new ShellWorld();
        world.Start();
        var panel = UIManager.GetPanel<ScreenMessagePanel>();
        panel.ShowScreenMessage("Great!");
        var m = panel.messages[0];
        Assert.Equal(Vector3.Zero, m.rect!.LocalScale);
        world.Seconds(0.45f);
        Assert.Equal(1, m.rect.LocalScale.X, 2);
        // The fade waits half a second, then takes three.
        Assert.Equal(1, m.text!.Color.A);
        // 3.35 s after the start; the fade runs from 0.5 to 3.5 s, so a trace of alpha is left. At
        // 3.55 s the object has freed itself.
        world.Seconds(2.9f);
        Assert.True(m.SceneObject.ActiveSelf);
        Assert.InRange(m.text.Color.A, 0.001f, 0.2f);
        world.Seconds(0.2f);
        Assert.False(m.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TouchRingsStartWherePressedAndATouchWhileAllAreBusyShowsNothing()
    {
        using var world = new ShellWorld();
        world.Start();
        world.Host.Step();
        var panel = UIManager.GetPanel<TouchEffectsPanel>();
        Assert.Equal(ShellContent.TouchRingCount, panel.effects.Count);
        // The loop presses once more than there are rings, one press per frame, so the first ring
        // is still running when the last press arrives.
        for (var i = 0; i <= ShellContent.TouchRingCount; i++)
        {
            world.Host.Input.Next.PointerPosition = new Vector2(270 + 10 * i, 480);
            world.Host.Input.Next.PrimaryPressed = true;
            world.Host.Step();
        }
        Assert.All(panel.effects, e => Assert.True(e.SceneObject.ActiveSelf));
        Assert.Equal(QuorKit.ScreenToUgui(new Vector2(270, 480)), panel.effects[0].image!.RectTransform.AnchoredPosition);
        // x = 320 belongs to the press with i = 5, so this number holds for six rings and has to
        // change with TouchRingCount. The extra press at 330 must not move the last ring.
        Assert.Equal(QuorKit.ScreenToUgui(new Vector2(320, 480)), panel.effects[^1].image!.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void TouchRingGrowsFadesAndFreesItself()
    {
        using var world = new ShellWorld();
        world.Start();
        var ring = UIManager.GetPanel<TouchEffectsPanel>().effects[0];
        ring.Active(Vector2.Zero);
        world.Seconds(0.9f);
        Assert.True(ring.image!.Color.A > 0);
        // At 1.05 s the fade is over but the ring is still growing. It is freed between 1.45 and
        // 1.55 s, when the scale reaches 4, and not when it turns invisible.
        world.Seconds(0.15f);
        Assert.Equal(Color.White.WithAlpha(0), ring.image.Color);
        Assert.InRange(ring.image.RectTransform.LocalScale.X, 3, 3.99f);
        world.Seconds(0.4f);
        Assert.True(ring.SceneObject.ActiveSelf);
        world.Seconds(0.1f);
        Assert.False(ring.SceneObject.ActiveSelf);
        Assert.Equal(4, ring.image.RectTransform.LocalScale.X, 3);
    }
}
