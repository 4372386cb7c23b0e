/*
 * Drives the mode selection with chosen progress and video flags, then checks which modes are
 * usable, where the back and skin buttons lead, and how the dimmer fades in. Every test starts
 * from Open, which prepares the save and the level before showing the panel. Button presses go
 * through the pointer at the button's centre, so they also depend on nothing else catching the
 * press there.
 */
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Menus;

/// <summary>The mode selection's unlock rule, on the real panel of the scene.</summary>
public class ModeSelectTests
{
    /// <summary>
    /// The video flags go into the store before the first step, while the static maxlevel is set
    /// after it, so that start-up work in that step cannot replace the value. Both must be in place
    /// before Show.
    /// </summary>
    private static (GameHost Host, ModeSelectPanel Panel) Open(int maxlevel, int textVideo = 0, int vsVideo = 0)
    {
        var host = GameScene.Build();
        host.Store.SetInt(SaveKeys.TextModeUnlock, textVideo);
        host.Store.SetInt(SaveKeys.VSModeUnlock, vsVideo);
        host.Step();
        LevelController.maxlevel = maxlevel;
        var panel = UIManager.GetPanel<ModeSelectPanel>();
        panel.Show();
        host.Step();
        return (host, panel);
    }

    [Theory]
    [InlineData(1, 0, 0, false, false)]
    [InlineData(6, 0, 0, false, false)]
    [InlineData(7, 0, 0, true, false)]
    [InlineData(12, 0, 0, true, false)]
    [InlineData(13, 0, 0, true, true)]
    [InlineData(2, 1, 0, true, false)]
    [InlineData(2, 0, 1, false, true)]
    public void A_mode_button_is_usable_exactly_when_its_mode_is_open_and_its_cover_shows_otherwise(int maxlevel, int textVideo, int vsVideo, bool text, bool vs)
    {
        var (_, panel) = Open(maxlevel, textVideo, vsVideo);

        Assert.Equal(text, panel.textbtnBtn!.Interactable);
        Assert.Equal(!text, panel.textmodemaskImg!.SceneObject.ActiveSelf);
        Assert.Equal(vs, panel.vsbtnBtn!.Interactable);
        Assert.Equal(!vs, panel.vsmodemaskImg!.SceneObject.ActiveSelf);
        Assert.True(panel.classicbtnBtn!.Interactable);
    }

    [Fact]
    public void The_back_button_goes_back_to_the_start_screen()
    {
        var (host, panel) = Open(3);
        Pointer.ClickAt(host, panel.homeBtn!.RectTransform!.WorldCenter);

        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.True(UIManager.GetPanel<StartPanel>().SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_skin_button_is_always_there_and_opens_the_skin_shop()
    {
        var (host, panel) = Open(1);
        Assert.True(panel.skinbtnBtn!.Interactable);
        Assert.NotNull(panel.skinbtnImg);
        Pointer.ClickAt(host, panel.skinbtnBtn.RectTransform!.WorldCenter);

        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.True(UIManager.GetPanel<ShopPanel>().SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_dimmer_darkens_the_room_afresh_each_time_the_selection_opens()
    {
        var (host, panel) = Open(3);
        var dim = panel.blackImg!;
        host.StepSeconds(ModeSelectPanel.FadeSeconds + 0.1f);
        Assert.Equal(Theme.DimmerAlpha, dim.Alpha, 3);

        panel.Hide();
        panel.Show();
        // No step runs between Show and this check, so Show itself must reset the alpha left at
        // full by the first opening.
        Assert.Equal(0, dim.Alpha, 3);
        host.StepSeconds(ModeSelectPanel.FadeSeconds / 2);
        // Halfway through the fade the alpha must lie clearly between both ends, which rules out a
        // jump to either.
        Assert.InRange(dim.Alpha, 0.05f, Theme.DimmerAlpha - 0.05f);
        // Together with the half above this makes one and a half fade times, so the fade must have
        // ended and held its value.
        host.StepSeconds(ModeSelectPanel.FadeSeconds);
        Assert.Equal(Theme.DimmerAlpha, dim.Alpha, 3);
        // The dimmer takes every press, so nothing under the selection reacts while it is up.
        Assert.True(dim.RaycastTarget);
    }
}
