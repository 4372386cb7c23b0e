using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Autoplay;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Menus;

/// <summary>The start screen in the running game, pressed through the pointer.</summary>
public class StartScreenTests
{
    /// <summary>A game whose next classic level is <paramref name="level"/>, stepped until the start screen shows (or 3 s).</summary>
    private static (GameHost Host, StartPanel Panel) AtLevel(int level)
    {
        var host = AutoplayScene.Build(null, save => save.SetInt(SaveKeys.MaxLevel, level));
        var panel = UIManager.GetPanel<StartPanel>();
        host.StepUntil(() => panel.SceneObject.ActiveInHierarchy, 180);
        return (host, panel);
    }

    private static void Click(GameHost host, SceneObject button)
    {
        Pointer.ClickAt(host, button.RectTransform!.WorldCenter);
        host.Step();
    }

    [Fact]
    public void At_level_3_the_start_screen_waits_with_the_level_and_its_start_button_starts_the_level()
    {
        var (host, panel) = AtLevel(3);
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.False(GameController.gaming);
        Assert.Equal("LEVEL 3", panel.levelText!.Content);
        Assert.True(UIManager.GetPanel<CoinText>().SceneObject.ActiveInHierarchy);

        // It keeps waiting for the player.
        host.StepSeconds(3);
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.False(GameController.gaming);

        Assert.Null(GoManager.GetController<LevelController>().currentLevel!.currentLevelBomb);
        Click(host, panel.SceneObject.FindRequired(StartPanel.StartBtnPath));
        Assert.False(panel.SceneObject.ActiveInHierarchy);
        Assert.True(UIManager.GetPanel<GamingPanel>().SceneObject.ActiveInHierarchy);
        Assert.NotNull(GoManager.GetController<LevelController>().currentLevel!.currentLevelBomb);
        Assert.Equal(GameMode.ClassicMode, GameController.mode);
        Assert.Equal(3, LevelController.maxlevel);
    }

    [Fact]
    public void A_first_launch_at_level_1_starts_playing_without_the_start_screen()
    {
        var host = AutoplayScene.Build(null);
        host.StepSeconds(1.5f);
        Assert.False(UIManager.GetPanel<StartPanel>().SceneObject.ActiveInHierarchy);
        Assert.True(UIManager.GetPanel<GamingPanel>().SceneObject.ActiveInHierarchy);
        Assert.NotNull(GoManager.GetController<LevelController>().currentLevel!.currentLevelBomb);
    }

    [Fact]
    public void Only_the_buttons_of_screens_in_the_game_show_on_the_start_screen()
    {
        var (host, panel) = AtLevel(6);
        var shown = new List<string>();
        foreach (var b in panel.SceneObject.GetComponentsInChildren<Button>())
        {
            // Folded-in switches are there but at scale 0: nothing can press them.
            if (ScaleOnScreen(b.Transform) > 0.01f && b.SceneObject.ActiveInHierarchy) shown.Add(b.Name);
        }
        Assert.Equal(["LevelBtn", StartPanel.StartBtnPath, StartPanel.SkinBtnPath, StartPanel.BombCollectBtnPath, StartPanel.SelectModeBtnPath, "ToolsBoxBtn", "SettingBtn"], shown);
        Assert.NotNull(panel.selectModeBtn);
        Assert.NotNull(panel.skinHint);
        Assert.Null(panel.homeMask);
        foreach (var later in new[] { "HomeBtn", "VideoBtn", "DailyBtn" })
            Assert.Null(panel.SceneObject.Find(later));
        host.Step();
    }

    private static float ScaleOnScreen(Transform t)
    {
        var s = 1f;
        for (var p = t; p != null; p = p.Parent) s *= p.LocalScale.X;
        return s;
    }

    [Fact]
    public void The_settings_button_folds_the_sound_and_vibration_switches_out_and_back_in()
    {
        var (host, panel) = AtLevel(3);
        var setting = panel.SceneObject.FindRequired("SettingBtn");
        Assert.Equal(Vector3.Zero, panel.soundBtn!.LocalScale);
        Assert.Equal(Vector3.Zero, panel.vibrateBtn!.LocalScale);

        Click(host, setting);
        host.StepSeconds(0.5f);
        Assert.True(panel.showsetting);
        Assert.Equal(1, panel.soundBtn.LocalScale.X, 3);
        Assert.Equal(1, panel.vibrateBtn.LocalScale.Y, 3);
        // Out, the switches take presses: the sound goes off.
        var sound = host.Store.GetInt(SaveKeys.SoundOn, 1);
        Click(host, panel.soundBtn.SceneObject);
        Assert.NotEqual(sound, host.Store.GetInt(SaveKeys.SoundOn, 1));

        Click(host, setting);
        host.StepSeconds(0.5f);
        Assert.False(panel.showsetting);
        Assert.Equal(0, panel.soundBtn.LocalScale.X, 3);
        Assert.Equal(0, panel.vibrateBtn.LocalScale.X, 3);
    }

    [Fact]
    public void The_tool_shop_button_opens_the_shop_and_its_back_button_comes_back_to_the_start_screen()
    {
        var (host, panel) = AtLevel(3);
        Click(host, panel.SceneObject.FindRequired("ToolsBoxBtn"));
        var shop = UIManager.GetPanel<ToolShopPanel>();
        Assert.False(panel.SceneObject.ActiveInHierarchy);
        Assert.True(shop.SceneObject.ActiveInHierarchy);

        host.StepSeconds(0.5f);
        Click(host, shop.SceneObject.FindRequired("BackBtn"));
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.False(shop.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_skin_button_opens_the_skin_shop_with_a_buzz_and_its_close_button_comes_back()
    {
        var (host, panel) = AtLevel(3);
        Click(host, panel.SceneObject.FindRequired(StartPanel.SkinBtnPath));
        var shop = UIManager.GetPanel<ShopPanel>();
        Assert.False(panel.SceneObject.ActiveInHierarchy);
        Assert.True(shop.SceneObject.ActiveInHierarchy);
        Assert.Equal(2, VibratorManager.lastPulseKind);

        host.StepSeconds(0.5f);
        Click(host, shop.SceneObject.FindRequired("CloseBtn"));
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.False(shop.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_text_mode_pointer_points_at_the_mode_button_once_at_level_7()
    {
        var host = AutoplayScene.Build(null, save => save.SetInt(SaveKeys.MaxLevel, 7));
        host.Step(2);
        UIManager.ShowPanel<StartPanel>();
        host.Step(2);

        Assert.Equal(7, LevelController.maxlevel);
        Assert.Equal(1, LevelController.currenttextlevel);
        Assert.Equal(1, host.Store.GetInt(SaveKeys.UnlockTextMode, 0));
        Assert.True(UIManager.GetPanel<FingerPanel>().maskImg!.SceneObject.ActiveSelf);
    }
}
