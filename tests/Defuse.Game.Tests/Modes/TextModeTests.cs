using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Modes;

/// <summary>The text levels on the game's own content: riddles in both languages, read on the countdown panel, played to the end.</summary>
public class TextModeTests
{
    private static bool HasChinese(string s) => s.Any(c => c >= '\u4e00' && c <= '\u9fff');

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.ChineseSimplified)]
    public void Every_text_bomb_carries_its_own_riddle_and_extra_hint_in_the_players_language(SystemLanguage language)
    {
        var host = GameScene.Build(language: language);
        host.Step();
        var chinese = language == SystemLanguage.ChineseSimplified;

        var bombs = MechanismContent.TextBombs.Select(t => t.Prototype.GetComponent<BombBehaviour>()!).ToList();
        Assert.True(bombs.Count >= 10, $"only {bombs.Count} text bombs");
        for (var k = 0; k < bombs.Count; k++)
        {
            var b = bombs[k];
            Assert.True(b.isTextLevel, b.Name);
            Assert.Equal(StringClass.Get(TextBombSet.FirstTextId + 2 * k), b.hintStr);
            Assert.Equal(StringClass.Get(TextBombSet.FirstTextId + 2 * k + 1), b.videoHintStr);
            foreach (var text in new[] { b.hintStr, b.videoHintStr })
            {
                Assert.True(text.Length >= 10, $"{b.Name}: \"{text}\" is too short to be a riddle");
                Assert.Equal(chinese, HasChinese(text));
            }
            Assert.NotEqual(b.hintStr, b.videoHintStr);
        }
        Assert.Equal(bombs.Count, bombs.Select(b => b.hintStr).Distinct().Count());
    }

    public static TheoryData<int> TextLevels()
    {
        var d = new TheoryData<int>();
        for (var i = 1; i <= TextBombSet.All.Count; i++) d.Add(i);
        return d;
    }

    /// <summary>
    /// From the start screen through the mode selection into text level <paramref name="textLevel"/>, at a
    /// Classic level where a Classic bomb would hide icons: the riddle stands where the icons would, nothing
    /// is concealed, and the automatic player, reading no riddle but the bomb's own list, defuses it without
    /// touching a part the riddle warns against.
    /// </summary>
    [Theory]
    [MemberData(nameof(TextLevels))]
    public void A_text_level_shows_its_riddle_conceals_nothing_and_is_defused_by_the_riddles_parts_alone(int textLevel)
    {
        var host = FlowScene.Build(save: s =>
        {
            // Level 36 waits on the start screen, and a Classic bomb there hides some of its icons.
            s.SetInt(SaveKeys.MaxLevel, 36);
            s.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
            s.SetInt(SaveKeys.FiretTextHint, 1);
            s.SetInt(SaveKeys.CurrentTextLevel, textLevel);
        });
        var start = UIManager.GetPanel<StartPanel>();
        Assert.True(host.StepUntil(() => start.ShowIng, 120));
        host.Step(30);
        // The start screen has no button for the mode selection yet: open it as that button will.
        start.OnModeSelectPanel();
        var modes = UIManager.GetPanel<ModeSelectPanel>();
        Assert.True(host.StepUntil(() => modes.ShowIng, 60));
        host.Step(30);
        Pointer.ClickAt(host, modes.textbtnBtn!.RectTransform!.WorldCenter);

        var live = FlowScene.UntilPlaying(host);
        Assert.Equal(GameMode.TextMode, GameController.mode);
        Assert.Same(FlowScene.Levels.textbombs[textLevel - 1], FlowScene.Level.currentLevelBombTemplate);
        Assert.True(live.isTextLevel);

        var gaming = UIManager.GetPanel<GamingPanel>();
        Assert.True(gaming.textHint!.ActiveInHierarchy);
        Assert.Equal(live.hintStr, gaming.hintText!.Content);
        Assert.False(gaming.normalHints!.ActiveInHierarchy);
        Assert.True(gaming.textHintBtn!.SceneObject.ActiveInHierarchy);

        Assert.Null(live.getOutTemplate);
        Assert.Equal(0, live.hidecount);
        foreach (var e in live.objectList)
        {
            Assert.False(e.hide, $"{e.Name} is concealed");
            Assert.True(e.SceneObject.ActiveInHierarchy, $"{e.Name} is out of sight");
        }
        var decoys = live.SceneObject.GetComponentsInChildren<ObjectBehaviour>(includeInactive: true).Where(e => e.id == ObjectBehaviour.DecoyId).ToList();
        if (textLevel > 1) Assert.NotEmpty(decoys);

        host.Scene.Create("AutoPlayer").AddComponent<AutoPlayer>().options = new AutoplayOptions { PanelPause = 0.1f };
        var next = textLevel == TextBombSet.All.Count ? 1 : textLevel + 1;
        Assert.True(host.StepUntil(() => LevelController.currenttextlevel == next, 90 * 60), $"text level {textLevel} was not won");
        Assert.All(decoys, d => Assert.False(d.complected, $"{d.Name}, a part the riddle warns against, was worked"));
        Assert.Equal(0, AutoPlayer.Instance!.fails);
        Assert.Equal(next, host.Store.GetInt(SaveKeys.CurrentTextLevel, 0));
    }
}
