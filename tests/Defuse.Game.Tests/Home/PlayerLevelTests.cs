/*
 * Checks the player's level and experience from the static LevelManager through to the widget and
 * the save. Experience fills a bar; at the threshold the bar and level text give way to a button,
 * which opens a reward, and claiming that reward raises the level and empties the bar. Tests seed
 * the save before launch, act through LevelManager or the pointer, and compare the memory, the
 * screen and the stored values, which must agree.
 */
using Defuse.Engine;

namespace Defuse.Game.Tests.Home;

/// <summary>The player's level and experience, the bar, the level text and the level-up button, and the level-up reward.</summary>
public sealed class PlayerLevelTests
{
    /// <summary>
    /// Looks the component up again at each call, so a test reads the present state of the bar. The
    /// bar must carry an Image; without one the result is null and the test fails on its use.
    /// </summary>
    private static Image Fill(LevelGame game) => game.Bar.GetComponent<Image>()!;
    private static string Shown(LevelGame game) => game.LevelText.GetComponent<Text>()!.Content;

    [Fact]
    public void A_new_player_is_level_1_with_an_empty_bar_and_no_level_up_button()
    {
        var game = LevelGame.Launch();
        Assert.Equal(1, LevelManager.Level);
        Assert.Equal(0, LevelManager.Exp);
        Assert.Equal(40f, LevelManager.levelUpExp);
        Assert.True(game.Bar.ActiveInHierarchy);
        Assert.Equal(ImageType.Filled, Fill(game).Type);
        Assert.Equal(FillMethod.Horizontal, Fill(game).FillMethod);
        Assert.Equal(0, Fill(game).FillOrigin);
        Assert.Equal(0f, Fill(game).FillAmount);
        Assert.True(game.LevelText.ActiveInHierarchy);
        Assert.Equal("LEVEL 1", Shown(game));
        Assert.False(game.LevelUpButton.ActiveInHierarchy);
    }

    [Fact]
    public void Experience_past_the_threshold_fills_the_bar_shows_only_the_button_and_further_grants_add_nothing()
    {
        var game = LevelGame.Launch(s => s.SetInt(SaveKeys.ExpKey, 30));
        // Level 1 needs 40 experience, so 30 fills 30 / 40 = 0.75.
        Assert.Equal(0.75f, Fill(game).FillAmount, 4);
        LevelManager.GetExp(50);
        // The grant that crosses the threshold is kept whole: 30 + 50 = 80, not cut to 40.
        Assert.Equal(80, LevelManager.Exp);
        Assert.Equal(80, game.Store.GetInt(SaveKeys.ExpKey));
        Assert.False(game.Bar.ActiveInHierarchy);
        Assert.False(game.LevelText.ActiveInHierarchy);
        Assert.True(game.LevelUpButton.ActiveInHierarchy);

        // With the bar already full, a grant is dropped rather than saved up for the next level.
        LevelManager.GetExp(10);
        Assert.Equal(80, LevelManager.Exp);
        Assert.True(game.LevelUpButton.ActiveInHierarchy);
    }

    [Fact]
    public void A_stored_full_bar_still_shows_only_the_level_up_button_after_a_restart()
    {
        var first = LevelGame.Launch(s => s.SetInt(SaveKeys.ExpKey, 30));
        LevelManager.GetExp(50);
        // Starts again from what the first run saved, so the full bar has to be recognised at
        // launch and not only at the moment of a grant.
        var game = first.Relaunch(LevelGame.Noon);
        Assert.Equal(80, LevelManager.Exp);
        Assert.True(game.LevelUpButton.ActiveInHierarchy);
        Assert.False(game.Bar.ActiveInHierarchy);
        Assert.False(game.LevelText.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Back/CloseBtn", 600)]
    [InlineData("Back/VideoBtn", 1800)]
    public void The_level_up_button_offers_600_coins_at_level_1_and_either_claim_raises_the_level(string button, int paid)
    {
        // Exactly 40 is the threshold at level 1, so reaching it is enough to bring up the button.
        var game = LevelGame.Launch(s => s.SetInt(SaveKeys.ExpKey, 40));
        var coins = CoinManager.coin;
        game.Press(game.LevelUpButton);
        game.UntilUp(LevelGame.LevelUp);
        Assert.Equal(600, LevelGame.LevelUp.reward_coin);
        Assert.Equal("600", LevelGame.LevelUp.coinValueText!.Content);
        // The pop-up names the level to be reached, while the reward of 600 belongs to the level
        // being left.
        Assert.Equal("2", LevelGame.LevelUp.levelText!.Content);
        // Nothing is paid before a claim.
        Assert.Equal(coins, CoinManager.coin);
        Assert.Equal(1, LevelManager.Level);

        game.Press(LevelGame.LevelUp.SceneObject.FindRequired(button));
        Assert.Equal(coins + paid, CoinManager.coin);
        Assert.False(LevelGame.LevelUp.SceneObject.ActiveSelf);
        Assert.Equal(2, LevelManager.Level);
        Assert.Equal(0, LevelManager.Exp);
        Assert.Equal(2, game.Store.GetInt(SaveKeys.LevelKey));
        Assert.Equal(0, game.Store.GetInt(SaveKeys.ExpKey));
        // The level and the experience are each stored under two keys, and a level-up must write
        // both pairs.
        Assert.Equal(2, game.Store.GetInt(SaveKeys.GameLevel));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, game.Store.GetInt(SaveKeys.Exp, -1));
        // The coin balance is saved as text, not as an integer.
        Assert.Equal((coins + paid).ToString(), game.Store.GetString(SaveKeys.CoinKey));
        Assert.True(game.Bar.ActiveInHierarchy);
        Assert.Equal(0f, Fill(game).FillAmount);
        Assert.True(game.LevelText.ActiveInHierarchy);
        Assert.Equal("LEVEL 2", Shown(game));
        Assert.False(game.LevelUpButton.ActiveInHierarchy);
    }

    [Fact]
    public void Escape_takes_the_plain_claim()
    {
        var game = LevelGame.Launch(s => s.SetInt(SaveKeys.ExpKey, 40));
        var coins = CoinManager.coin;
        game.Press(game.LevelUpButton);
        game.UntilUp(LevelGame.LevelUp);
        Assert.True(GoManager.GetController<EscapeRouter>().Press());
        // Escape pays the single 600, not the threefold 1800.
        Assert.Equal(coins + 600, CoinManager.coin);
        Assert.Equal(2, LevelManager.Level);
    }

    /// <summary>
    /// The need is 80 * level - 40, up to 8000: level 3 gives 200 and level 100 gives 7960. Level
    /// 101 would give 8040 and is held at 8000.
    /// </summary>
    [Theory]
    [InlineData(1, 40f)]
    [InlineData(2, 120f)]
    [InlineData(3, 200f)]
    [InlineData(10, 760f)]
    [InlineData(100, 7960f)]
    [InlineData(101, 8000f)]
    [InlineData(200, 8000f)]
    public void The_experience_a_level_needs_grows_by_80_and_stops_at_8000(int level, float exp)
    {
        LevelGame.Launch(s => s.SetInt(SaveKeys.LevelKey, level));
        Assert.Equal(level, LevelManager.Level);
        Assert.Equal(exp, LevelManager.levelUpExp);
    }

    /// <summary>
    /// The steps between levels are uneven, 100 from level 1 to 2 but 400 from 2 to 3, so the rows
    /// pin single values rather than one straight line.
    /// </summary>
    [Theory]
    [InlineData(1, 600)]
    [InlineData(2, 700)]
    [InlineData(3, 1100)]
    [InlineData(4, 1300)]
    [InlineData(5, 1500)]
    [InlineData(6, 2300)]
    [InlineData(10, 4500)]
    public void The_level_up_reward_follows_the_level(int level, int coins)
    {
        LevelGame.Launch(s => s.SetInt(SaveKeys.LevelKey, level));
        Assert.Equal(coins, LevelManager.LevelUPEarning);
    }

    [Fact]
    public void A_level_up_with_no_widget_on_screen_still_writes_everything()
    {
        var game = LevelGame.Launch(s => s.SetInt(SaveKeys.LevelKey, 4));
        // Takes away the callback that refreshes the widget; levelling up and gaining experience
        // must both cope with null and still save.
        LevelManager.UpdateLevel = null;
        LevelManager.LevelUp();
        LevelManager.GetExp(7);
        Assert.Equal(5, game.Store.GetInt(SaveKeys.LevelKey));
        // The 7 is granted after the level-up, so it counts towards level 5.
        Assert.Equal(7, game.Store.GetInt(SaveKeys.ExpKey));
        Assert.Equal(5, game.Store.GetInt(SaveKeys.GameLevel));
    }

    [Fact]
    public void The_home_screen_shows_the_level_block()
    {
        var game = LevelGame.Launch(s => s.SetInt(SaveKeys.ExpKey, 20));
        UIManager.ShowPanel<HomePanel>();
        game.Host.Step(5);
        // The block is looked up beneath the home panel, so these checks cannot be met by the one
        // on another screen.
        var block = UIManager.GetPanel<HomePanel>().SceneObject.FindRequired("PlayerLevel");
        Assert.True(block.ActiveInHierarchy);
        Assert.Equal("LEVEL 1", block.FindRequired("Info/LevelText").GetComponent<Text>()!.Content);
        // Half full, from 20 of the 40 that level 1 needs.
        Assert.Equal(0.5f, block.FindRequired("Info/ExpBar").GetComponent<Image>()!.FillAmount, 4);
        Assert.False(block.FindRequired("LevelUpBtn").ActiveInHierarchy);
    }
}
