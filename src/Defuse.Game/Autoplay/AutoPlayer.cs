using System.Collections;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The automatic player: plays the live game through injected pointer input, as a person would.
/// It reads the live bomb, operates each counted element with the gestures a person would use
/// (<see cref="ElementGestures.For"/>), and between bombs and levels presses the buttons a person
/// would press, always by putting the pointer on them; it never calls a handler or a completion.
/// </summary>
/// <remarks>
/// A bomb listed in <see cref="AutoplayOptions.FailBombs"/> is left alone until its countdown runs
/// out; on the revive panel that follows, the player waits <see cref="AutoplayOptions.PanelPause"/>
/// and declines as soon as the no-thanks button shows (it never revives, so a failed bomb is
/// always a failed level and the count of fails is exact).
/// </remarks>
public sealed partial class AutoPlayer : Behaviour
{
    public static AutoPlayer? Instance;

    public AutoplayOptions options = new();
    public int wins;
    public int fails;
    /// <summary>Levels won and lost in another mode than the run's (the Classic levels before the mode opens).</summary>
    public int otherWins;
    public int otherFails;


    /// <summary>Live bombs seen so far in the run (1-based numbering for <see cref="AutoplayOptions.FailBombs"/>).</summary>
    public int liveBombs;

    private BombBehaviour? lastBomb;
    private LevelBehaviour? lastLevel;
    private GameMode lastMode;
    private int lastCounter;
    private int counterAtLevelStart;
    private bool observing;

    /// <summary>
    /// The one line a headless run ends with: "autoplay: mode=M level=L wins=W fails=F coins=C", where L is
    /// the level counter of the mode played (the next level to play in it), and W and F count the levels
    /// won and lost in that mode only.
    /// </summary>
    public string Summary()
    {
        Observe();
        return $"autoplay: mode={AutoplayOptions.NameOf(options.Mode)} level={Counter(options.Mode)} wins={wins} fails={fails} coins={CoinManager.coin}";
    }

    /// <summary>The live bomb is one the player leaves to run out.</summary>
    public bool LeavingBomb => IsFailBomb(liveBombs);

    private bool IsFailBomb(int n)
    {
        var list = options.FailBombs;
        for (var i = 0; i < list.Count; i++) if (list[i] == n) return true;
        return false;
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The player's one timed sequence: its thinking and its hand run in it (see <see cref="TimedSequence.AllocatedBytes"/>).</summary>
    public TimedSequence? Playing { get; private set; }

    protected override void OnFirstFrame() => Playing = StartSequence(Play());

    // After the frame's delayed calls and tweens, so a level that ended this frame is counted this frame.
    protected override void OnLateUpdate() => Observe();

    // Wins are counted when the mode's level counter moves on; a level that is built again
    // without the counter having moved was lost. Only the levels of the mode the run plays count:
    // in a text or VS run the Classic levels played on the way to the mode selection (a fresh game
    // starts in Classic, and the mode opens from the start screen) are told apart in the log.
    private void Observe()
    {
        var mode = GameController.mode;
        var counter = Counter(mode);
        var level = LevelOrNull();
        if (!observing)
        {
            observing = true;
            lastMode = mode;
            lastCounter = counter;
            counterAtLevelStart = counter;
            lastLevel = level;
        }
        if (mode != lastMode)
        {
            // Another mode, another counter: both marks start again from its value.
            if (mode == options.Mode && options.Mode != GameMode.ClassicMode)
                Host.Log.Info($"autoplay: frame {Host.Time.FrameCount} plays {AutoplayOptions.NameOf(mode)} mode at its level {counter}, after {otherWins} Classic levels won and {otherFails} lost on the way");
            lastMode = mode;
            lastCounter = counter;
            counterAtLevelStart = counter;
        }
        var counts = mode == options.Mode;
        if (counter != lastCounter)
        {
            if (counts) wins++;
            else otherWins++;
        }
        lastCounter = counter;

        if (level != lastLevel)
        {
            if (lastLevel != null && level != null && counter == counterAtLevelStart)
            {
                if (counts) fails++;
                else otherFails++;
            }
            lastLevel = level;
            counterAtLevelStart = counter;
        }

        var bomb = level?.currentLevelBomb;
        if (bomb != null && bomb != lastBomb && !bomb.IsDestroyed) liveBombs++;
        if (bomb != null) lastBomb = bomb;
    }

    private static int Counter(GameMode mode) => mode switch
    {
        GameMode.TextMode => LevelController.currenttextlevel,
        GameMode.VSMode => LevelController.vslevel,
        _ => LevelController.maxlevel,
    };

    private static LevelBehaviour? LevelOrNull()
    {
        if (GoManager._instance == null || !GoManager._instance.controller_dict.TryGetValue(nameof(LevelController), out var c)) return null;
        return ((LevelController)c).currentLevel;
    }

    // The player's one train of thought: a screen to get past first, else the live bomb.
    private IEnumerator Play()
    {
        while (true)
        {
            var step = NextMenuStep() ?? NextBombStep();
            if (step != null) yield return step;
            // Look again shortly: a step that found nothing to press ends at once, and a few frames
            // between looks keep the cost of looking low.
            for (var i = 0; i < IdleFrames; i++) yield return null;
        }
    }

    private const int IdleFrames = 3;
}
