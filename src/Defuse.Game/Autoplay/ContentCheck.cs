using System.Globalization;
using System.Text;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The content check: every bomb the game can hand out is played by the automatic player from a fresh game,
/// through injected input only, and must be defused before its countdown runs out.
/// </summary>
/// <remarks>
/// Each bomb gets a game of its own: a fresh save that stands at <see cref="CheckLevel"/>, one Classic level
/// holding just that bomb, and the automatic player starting at the start screen. Level 2 is past the first
/// level, where the guiding finger leads from element to element, and is the last level whose hint row keeps
/// the bomb's own order (from level 3 it is shuffled, from level 20 an icon is hidden), so a bomb plays the
/// same every run. The save owns what a new player owns: a bomb that needs a kind of tool the player has no model of
/// brings up the coin unlock offer, and the automatic player takes the free model, as a player would. The
/// first bomb with tool targets shows the tool tutorial, which the automatic player also gets past.
/// The time needed is the game time the level counts as in play (the countdown's and the elements' time:
/// offers and tutorials that stop play do not count), from the bomb arriving to its last element done.
/// </remarks>
public static class ContentCheck
{
    /// <summary>The Classic level number each bomb is played at.</summary>
    public const int CheckLevel = 2;

    /// <summary>Game seconds a bomb is given beyond its countdown before the check stops waiting for it.</summary>
    public const float GraceSeconds = 20f;

    /// <summary>Game seconds the game is given to get the bomb into play (start screen, slide in).</summary>
    public const float StartSeconds = 20f;

    /// <summary>One bomb the game can hand out: which list it is in, its template name and its builder.</summary>
    public sealed record Bomb(string List, string Name, Func<GameHost, SceneObject> Build);

    /// <summary>How one bomb went.</summary>
    public sealed record Result(Bomb Bomb, string Elements, float Needed, int Allowed, bool Defused, string? Trouble)
    {
        public bool InTime => Defused && Trouble == null;
    }

    /// <summary>Every bomb template: the Classic bombs in their order, the bonus bomb, the VS bombs, the text bombs.</summary>
    public static IReadOnlyList<Bomb> AllBombs()
    {
        var list = new List<Bomb>();
        foreach (var (name, build) in ClassicBombSet.All) list.Add(new Bomb("Classic", name, build));
        list.Add(new Bomb("Bonus", "BonusBomb", ClassicBombSet.BonusBomb));
        foreach (var (name, build) in VsBombSet.All) list.Add(new Bomb("VS", name, build));
        foreach (var (name, build) in TextBombSet.All) list.Add(new Bomb("Text", name, build));
        return list;
    }

    /// <summary>Plays every bomb in turn; <paramref name="each"/> hears each result as it comes.</summary>
    public static IReadOnlyList<Result> RunAll(IReadOnlyList<Bomb>? bombs = null, Action<Result>? each = null, int width = 540, int height = 960)
    {
        var results = new List<Result>();
        foreach (var b in bombs ?? AllBombs())
        {
            var r = Run(b, width, height);
            results.Add(r);
            each?.Invoke(r);
        }
        return results;
    }

    /// <summary>Plays one bomb in a fresh game (a window of <paramref name="width"/> × <paramref name="height"/>) and says how it went. The game's shared state is left as that game left it.</summary>
    public static Result Run(Bomb bomb, int width = 540, int height = 960)
    {
        var data = Path.Combine(Path.GetTempPath(), "defuse-content-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Play(bomb, data, width, height);
        }
        finally
        {
            try
            {
                if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }

    private static Result Play(Bomb bomb, string data, int width, int height)
    {
        ResetGameStatics();
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.MaxLevel, CheckLevel);
        var host = new GameHost(store, new FakeClock(), new PlatformInfo { DataPath = data, Language = SystemLanguage.English });
        host.SetScreenSize(width, height);

        var prefix = bomb.List switch
        {
            "Bonus" => "Bombs/Reward/",
            "VS" => MechanismContent.VsBombPrefix,
            "Text" => MechanismContent.TextBombPrefix,
            _ => MechanismContent.ClassicBombPrefix,
        };
        var template = new Template(prefix + bomb.Name, () => bomb.Build(host));
        var level = new Template(MechanismContent.ClassicLevelPrefix + "Level01", () => LevelLibrary.Build(1, 1));
        var bonus = new Template(MechanismContent.RewardBombPath, () => ClassicBombSet.BonusBomb(host));
        LevelContent.templatesForTests = new LevelTemplates([template], [bonus], [level]);

        var elements = "";
        var allowed = 0;
        var needed = 0f;
        BombBehaviour? live = null;
        LevelBehaviour? playing = null;
        try
        {
            DefuseGame.Start(host, new GameOptions { Autoplay = new AutoplayOptions { PanelPause = 0.1f } });

            // Into play: the start screen is passed and the bomb has slid in.
            var frames = 0;
            while (live == null)
            {
                if (++frames > StartSeconds * 60) return new Result(bomb, elements, 0, allowed, false, "never came into play");
                host.Step(1f / 60f);
                var l = GoManager.GetController<LevelController>().currentLevel;
                if (GameController.gaming && l?.currentLevelBomb is { IsDestroyed: false } b && !host.Tweens.IsTweening(b.SceneObject))
                {
                    live = b;
                    playing = l;
                }
            }
            allowed = live.timer;
            elements = Describe(live);

            var player = AutoPlayer.Instance;
            var gaming = UIManager.GetPanel<GamingPanel>();
            var limit = (allowed + GraceSeconds) * 60;
            for (frames = 0; frames < limit; frames++)
            {
                host.Step(1f / 60f);
                needed = playing!.levelTimer;
                if (live.objectList.Count > 0 && live.index >= live.objectList.Count)
                {
                    var late = gaming.timer <= 0 && gaming.startTimer;
                    return new Result(bomb, elements, needed, allowed, true, late ? "the countdown had run out" : null);
                }
                if ((player != null && player.fails > 0) || (gaming.startTimer && gaming.timer <= 0))
                    return new Result(bomb, elements, needed, allowed, false,
                        $"the countdown ran out with {live.index} of {live.objectList.Count} elements done");
                if (live.IsDestroyed) return new Result(bomb, elements, needed, allowed, false, "the bomb went away before it was defused");
            }
            return new Result(bomb, elements, needed, allowed, false,
                $"still not defused after {limit / 60:0} s, {live.index} of {live.objectList.Count} elements done");
        }
        catch (Exception e)
        {
            return new Result(bomb, elements, needed, allowed, false, "the game failed: " + e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>The game keeps its shared state in statics; each checked bomb starts from a fresh game.</summary>
    private static void ResetGameStatics() => GameStatics.ResetWholeGame();

    /// <summary>
    /// The bomb's parts as the player meets them: the counted elements by kind, then what stands before
    /// them or beside them (its enclosing box, covers, decoys: parts the hint row does not count).
    /// </summary>
    public static string Describe(BombBehaviour bomb)
    {
        var counted = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var e in bomb.objectList) Add(counted, e.GetType().Name);
        var decoys = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var others = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var b in bomb.SceneObject.GetComponentsInChildren<Behaviour>(includeInactive: true))
        {
            if (b is BombBehaviour || b is ObjectBehaviour o && bomb.objectList.Contains(o)) continue;
            // An element the hint row does not count is a decoy (working it costs time).
            if (b is ObjectBehaviour) Add(decoys, b.GetType().Name);
            else if (IsBlocker(b)) Add(others, b.GetType().Name);
        }
        var s = new StringBuilder();
        s.Append(Join(counted));
        if (bomb.getOutTemplate != null) s.Append("; box ").Append(LastSegment(bomb.getOutTemplate.Path));
        if (others.Count > 0) s.Append("; with ").Append(Join(others));
        if (decoys.Count > 0) s.Append("; decoys ").Append(Join(decoys));
        return s.ToString();
    }

    // Boxes, covers, housings and the like are behaviours of their own; their names say what they are.
    private static bool IsBlocker(Behaviour b)
    {
        if (b.GetType().Assembly != typeof(ContentCheck).Assembly) return false;
        var n = b.GetType().Name;
        // A bomb's own script ("Bomb20Anim") is part of what the player meets on it.
        if (n.Length > 4 && n.StartsWith("Bomb", StringComparison.Ordinal) && char.IsDigit(n[4])) return true;
        return n.Contains("Box", StringComparison.Ordinal) || n.Contains("Cover", StringComparison.Ordinal)
            || n.Contains("Screw", StringComparison.Ordinal) || n.Contains("Housing", StringComparison.Ordinal)
            || n.Contains("Case", StringComparison.Ordinal) || n.Contains("Crate", StringComparison.Ordinal)
            || n.Contains("Safe", StringComparison.Ordinal) || n.Contains("Lid", StringComparison.Ordinal)
            || n.Contains("Hammer", StringComparison.Ordinal) || n.Contains("Cursor", StringComparison.Ordinal)
            || n.Contains("Drill", StringComparison.Ordinal);
    }

    private static void Add(SortedDictionary<string, int> d, string k) => d[k] = d.TryGetValue(k, out var n) ? n + 1 : 1;

    private static string Join(SortedDictionary<string, int> d)
    {
        var s = new StringBuilder();
        foreach (var (k, n) in d)
        {
            if (s.Length > 0) s.Append(", ");
            s.Append(k);
            if (n > 1) s.Append(" x").Append(n.ToString(CultureInfo.InvariantCulture));
        }
        return s.Length == 0 ? "none" : s.ToString();
    }

    private static string LastSegment(string path)
    {
        var i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }

    /// <summary>The report: one line per bomb, then exactly one summary line.</summary>
    public static string Report(IReadOnlyList<Result> results)
    {
        var s = new StringBuilder();
        s.AppendLine("content check: every bomb from a fresh game at Classic level " + CheckLevel.ToString(CultureInfo.InvariantCulture)
            + ", played by the automatic player");
        foreach (var r in results) s.AppendLine(Line(r));
        s.Append(Summary(results));
        return s.ToString();
    }

    /// <summary>One bomb's line: list, name, needed and allowed seconds, how it went, its parts.</summary>
    public static string Line(Result r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.Bomb.List,-7} {r.Bomb.Name,-18} {r.Needed,6:0.0} s of {r.Allowed,3} s  {(r.InTime ? "defused" : "NOT DEFUSED")}{(r.Trouble == null ? "" : " (" + r.Trouble + ")")}  [{r.Elements}]");

    /// <summary>"bombs: N defused within their timers, M not".</summary>
    public static string Summary(IReadOnlyList<Result> results)
    {
        var ok = 0;
        foreach (var r in results) if (r.InTime) ok++;
        return string.Create(CultureInfo.InvariantCulture, $"bombs: {ok} defused within their timers, {results.Count - ok} not");
    }
}
