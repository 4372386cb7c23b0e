/*
 * Lets the automatic player play bombs from ClassicBombSet and requires one win and no failure
 * from each. A name from Bombs is turned into a build method, wrapped in a template as the only
 * bomb of a one-level flow, and stepped from the start of play until a counter of the player
 * changes.
 */
using Defuse.Engine;
using Defuse.Game.Tests.Flow;

namespace Defuse.Game.Tests.Mechanisms.Scripts;

/// <summary>The automatic player, through the real input path, defuses each bomb with a script of its own in its time.</summary>
public sealed class ScriptAutoplayTests
{
    public static TheoryData<string> Bombs() => ["SliderAlign", "SpinLock", "DialMarks", "TiltMaze", "ShutterBox", "TrapDoor"];

    /// <summary>
    /// Each name in Bombs needs an arm here; one without throws before a scene is built.
    /// </summary>
    private static Func<GameHost, SceneObject> Builder(string name) => name switch
    {
        "SliderAlign" => ClassicBombSet.SliderAlign,
        "SpinLock" => ClassicBombSet.SpinLock,
        "DialMarks" => ClassicBombSet.DialMarks,
        "TiltMaze" => ClassicBombSet.TiltMaze,
        "ShutterBox" => ClassicBombSet.ShutterBox,
        "TrapDoor" => ClassicBombSet.TrapDoor,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Bombs))]
    public void The_automatic_player_defuses_it_within_its_countdown(string name)
    {
        var build = Builder(name);
        // No host exists yet, so the lambda reads GameContext.Host only when the template is
        // built.
        var bomb = new Template("Tests/Bombs/" + name, () => build(GameContext.Host!));
        var templates = new LevelTemplates([bomb], [bomb], [FlowFixtures.Level("Level1", 1)]);
        var host = FlowScene.Build(templates, save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, 2);
            s.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        }, options: new GameOptions { Autoplay = new AutoplayOptions() });
        var live = FlowScene.UntilPlaying(host);
        var timer = live.timer;
        var player = AutoPlayer.Instance!;
        // Five seconds beyond the countdown let a loss show up as a fail: a timer of 60 allows 65
        // * 60 = 3900 steps.
        Assert.True(host.StepUntil(() => player.wins > 0 || player.fails > 0, (timer + 5) * 60), $"{name} was neither defused nor lost in its time");
        Assert.Equal(0, player.fails);
        Assert.Equal(1, player.wins);
    }
}
