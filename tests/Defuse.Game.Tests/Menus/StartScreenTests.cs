/*
 * Runs the game on a stepped host with a chosen save and checks what the start screen shows and
 * where its buttons lead. A test either calls AtLevel, which builds the scene and waits for the
 * screen, or Launch, which takes a store the test keeps and so can start the game again on the
 * same save. Panels and controllers come from static managers, so a host has to be built before a
 * panel is looked up, and a panel has to be looked up again after a relaunch. The layout test
 * collects rectangles with StartScreenPieces and passes them to AssertClear.
 */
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
        // 180 steps are 3 s at 60 steps a second. The result of the wait is not passed on, so a
        // screen that never came up reaches the caller as a hidden panel; a test that depends on
        // it asserts it first.
        host.StepUntil(() => panel.SceneObject.ActiveInHierarchy, 180);
        return (host, panel);
    }

    /// <summary>
    /// Aims at the centre of the button's rectangle, so the target must have a RectTransform. The
    /// extra step lets a frame run after the press before the caller looks at the screens.
    /// </summary>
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

        // The bomb is absent before the press and present after it, which ties its creation to the
        // start button and not to the loading of the level.
        Assert.Null(GoManager.GetController<LevelController>().currentLevel!.currentLevelBomb);
        Click(host, panel.SceneObject.FindRequired(StartPanel.StartBtnPath));
        Assert.False(panel.SceneObject.ActiveInHierarchy);
        Assert.True(UIManager.GetPanel<GamingPanel>().SceneObject.ActiveInHierarchy);
        Assert.NotNull(GoManager.GetController<LevelController>().currentLevel!.currentLevelBomb);
        Assert.Equal(GameMode.ClassicMode, GameController.mode);
        // Starting the level leaves the progress as it was: the save said 3 and the highest level
        // is still 3.
        Assert.Equal(3, LevelController.maxlevel);
    }

    [Fact]
    public void A_first_launch_at_level_1_starts_playing_without_the_start_screen()
    {
        // With no save callback the store holds no level, which stands for a first launch. The 1.5
        // s cover the start-up, after which the playing panel and the bomb must already be there.
        var host = AutoplayScene.Build(null);
        host.StepSeconds(1.5f);
        Assert.False(UIManager.GetPanel<StartPanel>().SceneObject.ActiveInHierarchy);
        Assert.True(UIManager.GetPanel<GamingPanel>().SceneObject.ActiveInHierarchy);
        Assert.NotNull(GoManager.GetController<LevelController>().currentLevel!.currentLevelBomb);
    }

    /// <summary>
    /// The expected names are compared as an ordered list, so moving a button in the hierarchy
    /// fails this test just as adding or removing one does.
    /// </summary>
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
        Assert.Equal(["LevelBtn", StartPanel.StartBtnPath, StartPanel.SkinBtnPath, "ToolsBoxBtn", StartPanel.BombCollectBtnPath,
            StartPanel.HomeBtnPath, StartPanel.GiftBtnPath, GiftLayout.VideoBtnPath, StartPanel.SelectModeBtnPath, "SettingBtn"], shown);
        Assert.NotNull(panel.selectModeBtn);
        Assert.NotNull(panel.skinHint);
        Assert.NotNull(panel.homeMask);
        Assert.NotNull(panel.giftBtn);
        // Find gives null here, so the daily button must be absent from the panel altogether;
        // being hidden or scaled to 0 would not be enough.
        Assert.Null(panel.SceneObject.Find("DailyBtn"));
        host.Step();
    }

    /// <summary>
    /// Multiplies the local X scales from the object up to the root. A switch of scale 1 under a
    /// parent of scale 0 gives 1 × 0 = 0 and counts as unseen, although its own scale looks normal.
    /// Y and Z are not read, so a button flattened in Y alone would still count as shown.
    /// </summary>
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
        // The folded state is an exact zero scale, set before any press. After the fold has been
        // animated, the checks below allow for rounding and compare to three decimals.
        Assert.Equal(Vector3.Zero, panel.soundBtn!.LocalScale);
        Assert.Equal(Vector3.Zero, panel.vibrateBtn!.LocalScale);

        Click(host, setting);
        // Half a second is the time allowed for the fold to finish; read earlier, the scales could
        // still be on their way between 0 and 1.
        host.StepSeconds(0.5f);
        Assert.True(panel.showsetting);
        Assert.Equal(1, panel.soundBtn.LocalScale.X, 3);
        Assert.Equal(1, panel.vibrateBtn.LocalScale.Y, 3);
        // Out, the switches take presses: the sound goes off.
        var sound = host.Store.GetInt(SaveKeys.SoundOn, 1);
        Click(host, panel.soundBtn.SceneObject);
        Assert.NotEqual(sound, host.Store.GetInt(SaveKeys.SoundOn, 1));
        // The rating button tops the column and opens a rating box.
        Assert.Equal(1, panel.rateBtn!.LocalScale.X, 3);
        // The pressed object is the RateBtn child inside the rate entry, while the scale that
        // folds belongs to the entry itself.
        Click(host, panel.rateBtn.SceneObject.FindRequired("RateBtn"));
        host.StepSeconds(0.5f);
        // Destroyed boxes are filtered out of the count, here and after the box is dismissed, so
        // the pair of checks means one live box and then none.
        var box = Assert.Single(host.Scene.FindAll<RateBoxUI>(), b => !b.IsDestroyed);
        Click(host, box.laterButton!.SceneObject);
        host.StepSeconds(1);
        Assert.DoesNotContain(host.Scene.FindAll<RateBoxUI>(), b => !b.IsDestroyed);

        // The same button folds the column in again, so the second press has to find showsetting
        // true and turn it back.
        Click(host, setting);
        host.StepSeconds(0.5f);
        Assert.False(panel.showsetting);
        Assert.Equal(0, panel.soundBtn.LocalScale.X, 3);
        Assert.Equal(0, panel.vibrateBtn.LocalScale.X, 3);
        Assert.Equal(0, panel.rateBtn.LocalScale.X, 3);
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
        // The pulse kind is a static that later pulses overwrite, so it is read before the close
        // button is pressed.
        Assert.Equal(2, VibratorManager.lastPulseKind);

        host.StepSeconds(0.5f);
        Click(host, shop.SceneObject.FindRequired("CloseBtn"));
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.False(shop.SceneObject.ActiveInHierarchy);
    }

    /// <summary>The real game on <paramref name="store"/>, with no automatic player: a restart when the store was used before.</summary>
    private static GameHost Launch(IKeyValueStore store, int width = 540, int height = 960)
    {
        // Panels, controllers and values such as LevelController.maxlevel are static. Clearing
        // them first makes a second launch in one test read its state from the store and not from
        // the game before it.
        GameScene.ResetStatics();
        // Today's sign-in is taken: the calendar does not cover the start screen.
        Rewards.DailySignSave.TodaySigned(store);
        // A new folder name for each launch keeps data files of different runs apart, so what a
        // restart remembers can come from the shared store alone.
        var data = Path.Combine(Path.GetTempPath(), "defuse-start-tests-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(store, new FakeClock(), new PlatformInfo { DataPath = data });
        // The window size is set before the game starts, so the first layout is already made for
        // the size under test.
        host.SetScreenSize(width, height);
        DefuseGame.Start(host, new GameOptions());
        return host;
    }

    /// <summary>
    /// Looks the finger panel up at each read, so after a relaunch it reports on the new game's
    /// panel and not on the one before.
    /// </summary>
    private static bool PointerShown => UIManager.GetPanel<FingerPanel>().maskImg!.SceneObject.ActiveInHierarchy;

    [Fact]
    public void The_text_mode_pointer_points_at_the_mode_button_once_at_level_7_and_never_again()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.MaxLevel, 7);
        var host = Launch(store);
        host.Step(2);
        var start = UIManager.GetPanel<StartPanel>();
        // The screen is shown by hand after two steps instead of being waited for, which makes it
        // certain which opening is meant to bring the pointer.
        start.Show();
        host.Step(2);

        Assert.Equal(7, LevelController.maxlevel);
        Assert.Equal(1, LevelController.currenttextlevel);
        // The flag is stored as soon as the pointer appears. It is what keeps the pointer away
        // later, both on a second Show and after a restart on the same store.
        Assert.Equal(1, store.GetInt(SaveKeys.UnlockTextMode, 0));
        Assert.True(PointerShown);
        // The spotlight stands on the mode button's first child.
        var mask = UIManager.GetPanel<FingerPanel>().maskImg!.Transform;
        Assert.Same(start.selectModeBtn!.Transform.GetChild(0), mask.Parent);

        // It goes by itself; the next start screen shows none.
        host.StepSeconds(6);
        Assert.False(PointerShown);
        start.Hide();
        // Hide and Show make a fresh opening with the level still 7 and the text level still 1, so
        // the stored flag is the one condition that has changed.
        start.Show();
        host.Step(2);
        Assert.False(PointerShown);

        // Nor does the first start screen after a restart.
        host = Launch(store);
        host.Step(2);
        UIManager.GetPanel<StartPanel>().Show();
        Assert.False(PointerShown);
        Assert.Equal(1, store.GetInt(SaveKeys.UnlockTextMode, 0));
    }

    /// <summary>
    /// Each case breaks one condition: 6 is a level too early, 8 a level too late, and 7 has the
    /// right level but a text level of 2.
    /// </summary>
    [Theory]
    // A player past level 7, or one who has played a text level, is not pointed at the modes.
    [InlineData(6, 1)]
    [InlineData(8, 1)]
    [InlineData(7, 2)]
    public void The_text_mode_pointer_shows_only_at_level_7_before_any_text_level(int maxlevel, int textlevel)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.MaxLevel, maxlevel);
        store.SetInt(SaveKeys.CurrentTextLevel, textlevel);
        var host = Launch(store);
        host.Step(2);
        UIManager.GetPanel<StartPanel>().Show();
        host.Step(2);
        Assert.False(PointerShown);
        // The default of 0 comes back, so the flag was not spent. A player at level 6 can still be
        // shown the pointer on reaching 7.
        Assert.Equal(0, store.GetInt(SaveKeys.UnlockTextMode, 0));
    }

    [Theory]
    // The cheapest skin for coins costs 500.
    [InlineData("600", true)]
    [InlineData("500", true)]
    [InlineData("499", false)]
    public void The_skin_button_wears_its_badge_and_hops_while_the_coins_buy_a_skin(string coins, bool hint)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.MaxLevel, 3);
        // Coins are saved as text, unlike the level, so the cases pass strings. 500 and 499 sit on
        // the two sides of the cheapest price and pin the comparison as "at least".
        store.SetString(SaveKeys.CoinKey, coins);
        var host = Launch(store);
        var start = UIManager.GetPanel<StartPanel>();
        Assert.True(host.StepUntil(() => start.SceneObject.ActiveInHierarchy, 180));
        var skin = start.SceneObject.FindRequired(StartPanel.SkinBtnPath).RectTransform!;
        // Taken once, as soon as the screen is up, as the place that later positions are measured
        // from.
        var rest = skin.AnchoredPosition;

        Assert.Equal(hint, start.skinHint!.ActiveSelf);
        Assert.Equal(hint, start.shopBtnTween!.active);
        // Within a few seconds a hopping button leaves its place, a quiet one never does.
        var moved = false;
        // 360 steps make 6 s, long enough to catch a hop. The result is accumulated with |=
        // because the button may be back in its place by the last frame.
        for (var i = 0; i < 6 * 60; i++)
        {
            host.Step();
            moved |= Vector2.Distance(skin.AnchoredPosition, rest) > 5;
        }
        Assert.Equal(hint, moved);
    }

    [Fact]
    public void A_skin_bought_or_out_of_reach_takes_the_badge_away_the_next_time_the_start_screen_opens()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.MaxLevel, 3);
        var host = Launch(store);
        var start = UIManager.GetPanel<StartPanel>();
        Assert.True(host.StepUntil(() => start.SceneObject.ActiveInHierarchy, 180));
        // No coins are stored, and the badge still shows: a new player's starting coins already
        // buy a skin. That makes the drop to 100 below a real change.
        Assert.True(start.skinHint!.ActiveSelf);

        // 100 is under the 500 of the cheapest skin. The badge is judged when the screen opens,
        // hence the Hide and Show before the asserts.
        CoinManager.coin = 100;
        start.Hide();
        start.Show();
        Assert.False(start.skinHint.ActiveSelf);
        Assert.False(start.shopBtnTween!.active);
        // The button may have been in mid-hop when the screen closed. Stopping the tween must also
        // put it back on its starting position, or it would stay displaced.
        Assert.Equal(start.shopBtnTween.initPos, start.SceneObject.FindRequired(StartPanel.SkinBtnPath).RectTransform!.AnchoredPosition);
    }

    /// <summary>
    /// The start screen's buttons with their captions and the coin counter, as screen rectangles: with the
    /// settings folded out their switches, else the video gift that stands in their place.
    /// </summary>
    private static List<(string Name, Rect Box)> StartScreenPieces(StartPanel start, bool settingsOut)
    {
        var pieces = new List<(string, Rect)>();
        var names = new List<string> { "LevelBtn", StartPanel.StartBtnPath, StartPanel.SelectModeBtnPath, StartPanel.SkinBtnPath, "ToolsBoxBtn",
            StartPanel.BombCollectBtnPath, "SettingBtn", "TitlePlate", StartPanel.HomeBtnPath, StartPanel.GiftBtnPath };
        // The switches and the video gift share one spot and are never out together, so measuring
        // both sets at once would report an overlap that the player does not see.
        if (settingsOut) names.AddRange(["Settings/Sound", "Settings/Vibrate", "Settings/" + StartPanel.FreeSettingSpot]);
        else names.Add(StartPanel.VideoBtnPath);
        foreach (var name in names)
        {
            var o = start.SceneObject.FindRequired(name);
            pieces.Add((name, ScreenRect(o)));
            // Captions and timers are optional children. They are named parent/child, and
            // AssertClear relies on that form to tell which pieces belong together.
            if (o.Find("Caption") is { } caption) pieces.Add((name + "/Caption", ScreenRect(caption)));
            if (o.Find("Timer") is { } timer) pieces.Add((name + "/Timer", ScreenRect(timer)));
        }
        pieces.Add(("CoinText", ScreenRect(UIManager.GetPanel<CoinText>().SceneObject.GetComponentInChildren<Image>()!.SceneObject)));
        return pieces;
    }

    /// <summary>
    /// Fails on the first piece outside the window or the first pair that overlaps. Each pair is
    /// tried once: three pieces give (0,1), (0,2) and (1,2). A button may overlap its own caption,
    /// but its caption and its timer are still compared with each other, since neither name begins
    /// with the other's.
    /// </summary>
    private static void AssertClear(List<(string Name, Rect Box)> pieces, int width, int height)
    {
        foreach (var (name, box) in pieces) Assert.True(box.Inside(width, height), $"{name} leaves the {width}x{height} window: {box}");
        for (var i = 0; i < pieces.Count; i++)
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var (a, ra) = pieces[i];
                var (b, rb) = pieces[j];
                // A button's caption hangs from it; the settings switches stand in their own column.
                if (b.StartsWith(a + "/") || a.StartsWith(b + "/")) continue;
                if (a.StartsWith("Settings/") && b.StartsWith("Settings/")) continue;
                Assert.False(ra.Overlaps(rb), $"{a} {ra} overlaps {b} {rb} at {width}x{height}");
            }
    }

    /// <summary>
    /// An axis-aligned box with X0 ≤ X1 and Y0 ≤ Y1. Overlaps is strict, so boxes that share an
    /// edge are clear: 0 to 100 and 100 to 200 fail at 100 &lt; 100. Inside accepts a box that
    /// touches the window's border.
    /// </summary>
    private readonly record struct Rect(float X0, float Y0, float X1, float Y1)
    {
        public bool Overlaps(Rect o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
        public bool Inside(float w, float h) => X0 >= 0 && Y0 >= 0 && X1 <= w && Y1 <= h;
    }

    /// <summary>
    /// Takes corners 0 and 2 as the low and the high corner. That holds for an unrotated rectangle;
    /// a turned one would give a box that is too small or inverted.
    /// </summary>
    private static Rect ScreenRect(SceneObject o)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        o.RectTransform!.GetWorldCorners(c);
        return new Rect(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    /// <summary>
    /// The sizes are a 9:16 window, one wider than it is high, and one narrower than 9:16 (600 /
    /// 1300 is about 0.46), so both ways of departing from the usual shape are laid out.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 600)]
    [InlineData(600, 1300)]
    public void The_start_screen_buttons_and_captions_keep_clear_of_one_another_and_of_the_coin_counter(int width, int height)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.MaxLevel, 3);
        var host = Launch(store, width, height);
        var start = UIManager.GetPanel<StartPanel>();
        Assert.True(host.StepUntil(() => start.SceneObject.ActiveInHierarchy, 180));
        // A new player's coins buy a skin, so the skin button hops. Stopping it keeps its measured
        // place from depending on the frame.
        start.shopBtnTween!.Stop();
        // Folded in, the video gift stands where the settings column folds out.
        AssertClear(StartScreenPieces(start, settingsOut: false), width, height);

        // The settings folded out: the switches are measured where they stand then, and the video gift is tucked away.
        Click(host, start.SceneObject.FindRequired("SettingBtn"));
        host.StepSeconds(0.5f);
        Assert.True(start.showsetting);
        Assert.Equal(0, start.videoGift!.LocalScale.X, 3);
        AssertClear(StartScreenPieces(start, settingsOut: true), width, height);

        // Folding in again must bring the video gift back to full size, not just hide the
        // switches.
        Click(host, start.SceneObject.FindRequired("SettingBtn"));
        host.StepSeconds(0.5f);
        Assert.Equal(1, start.videoGift.LocalScale.X, 3);
    }
}
