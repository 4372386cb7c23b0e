/*
 * Checks the authored bombs and levels by reading their prototypes; no test here steps the game.
 * Tests that read templates call Registered first, because it resets the statics and registers the
 * content that AllBombs and the tests then walk through MechanismContent. The tests of the level
 * counts and of the difficulty order work on LevelLibrary, ClassicBombSet and ContentCheck without
 * it. Helpers do the measuring: Bounds gives a bomb's box in its own space, TubeLength the length
 * of a stripe band, and ClassesIn the behaviour classes in a bomb and its box.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Mechanisms;

/// <summary>The authored bombs and levels, read from their templates' prototypes.</summary>
public sealed class BombTemplateTests
{
    /// <summary>
    /// The statics are reset before the host is made, so content left by an earlier test does not
    /// carry over. Tests reach the content through MechanismContent's statics and may ignore the
    /// returned host; it is needed only to look up icons.
    /// </summary>
    private static GameHost Registered()
    {
        GameScene.ResetStatics();
        var host = new GameHost(new MemoryKeyValueStore(), new FakeClock());
        GameSprites.Register(host);
        MechanismContent.Register(host);
        return host;
    }

    /// <summary>
    /// One case per bomb in ClassicBombSet.All. The test applies the index to
    /// MechanismContent.ClassicBombs, so that list must be at least as long, and the bombs can be
    /// registered inside the test rather than while the cases are gathered.
    /// </summary>
    public static TheoryData<int> ClassicIndexes()
    {
        var d = new TheoryData<int>();
        for (var i = 0; i < ClassicBombSet.All.Count; i++) d.Add(i);
        return d;
    }

    private static IEnumerable<Template> AllBombs() => MechanismContent.ClassicBombs.Concat(MechanismContent.RewardBombs);

    [Fact]
    public void There_are_at_least_twelve_classic_bombs_one_bonus_bomb_and_thirty_levels()
    {
        Registered();
        Assert.True(MechanismContent.ClassicBombs.Count >= 12);
        Assert.Single(MechanismContent.RewardBombs);
        Assert.Equal(30, MechanismContent.ClassicLevels.Count);
    }

    [Fact]
    public void Every_bomb_fits_the_envelope_with_its_origin_at_the_bottom_centre()
    {
        Registered();
        // The envelope's X and Z are full widths about the origin, hence the halves below, while Y
        // is measured upwards from it. Only the underside gets slack, 1e-4, for rounding.
        var env = Stage.BombEnvelope;
        foreach (var t in AllBombs())
        {
            var (min, max) = Bounds(t.Prototype);
            Assert.True(min.Y >= -1e-4f, $"{t.Path} reaches {min.Y} below its origin");
            Assert.True(max.Y <= env.Y, $"{t.Path} stands {max.Y} high");
            Assert.True(min.X >= -env.X / 2 && max.X <= env.X / 2, $"{t.Path} spans x {min.X}..{max.X}");
            Assert.True(min.Z >= -env.Z / 2 && max.Z <= env.Z / 2, $"{t.Path} spans z {min.Z}..{max.Z}");
            // Centred: the casing sits symmetrically about the origin.
            Assert.True(MathF.Abs(min.X + max.X) < 0.06f && MathF.Abs(min.Z + max.Z) < 0.06f, $"{t.Path} is off centre");
        }
    }

    [Fact]
    public void Each_bomb_has_a_countdown_a_descriptor_and_iconed_elements_on_the_parts_layer()
    {
        var host = Registered();
        foreach (var t in AllBombs())
        {
            var root = t.Prototype;
            var bomb = root.GetComponent<BombBehaviour>()!;
            Assert.InRange(bomb.timer, 20, 90);
            Assert.NotNull(bomb.bombCollect);
            var elements = root.GetComponentsInChildren<ObjectBehaviour>(includeInactive: true);
            // An id of -1 marks a decoy. Decoys are left out of the count but still go through the
            // icon, collider and layer checks below.
            var counted = elements.Count(e => e.id != -1);
            Assert.InRange(counted, 2, 6);
            Assert.True(counted <= PlayContent.HintIcons);
            foreach (var e in elements)
            {
                Assert.True(host.Sprites.TryGet(e.sprite!, out _), $"{t.Path}: {e.Name} has no icon '{e.sprite}'");
                Assert.NotNull(e.GetComponent<Collider>());
                // The scroll ball is excused from the layer rule only; its icon and collider have
                // been checked already.
                if (e is not ScrollBallBehaviour) Assert.Equal(Layers.BombParts, e.SceneObject.Layer);
            }
        }
    }

    [Fact]
    public void The_bombs_between_them_use_every_element_and_decoys()
    {
        Registered();
        var all = AllBombs().SelectMany(t => t.Prototype.GetComponentsInChildren<ObjectBehaviour>(includeInactive: true)).ToList();
        Type[] classes = [typeof(LineBehaviour), typeof(ButtonBehaivour), typeof(MaskButtonBehaviour), typeof(SwitchBehaviour),
            typeof(BatteryBehaviour), typeof(CutActionBehaviour), typeof(HoldUpScaleBehaviour), typeof(PullStickBehaviour), typeof(ScrollBallBehaviour)];
        // Compares exact types, so a subclass does not stand in for its base class, and skips
        // decoys, so an element that appears only as a decoy fails.
        foreach (var c in classes) Assert.Contains(all, e => e.GetType() == c && e.id != -1);
        ActionType[] kinds = [ActionType.RedLine, ActionType.GreenLine, ActionType.BlueLine, ActionType.BlackLine, ActionType.YellowLine, ActionType.OrangeLine,
            ActionType.BlueButton, ActionType.GreenButton, ActionType.RedButton, ActionType.OrangeButton,
            ActionType.SwitchA, ActionType.SwitchB, ActionType.SwitchC, ActionType.Switch2A, ActionType.Switch2B, ActionType.Switch2C,
            ActionType.ScaleUpA, ActionType.ScaleUpB, ActionType.ScaleUpC];
        // The pattern means neither of the two classes, since "not" binds tighter than "and". A
        // pull stick or scroll ball that carries one of these types therefore does not count as
        // that wire, button, switch or scale.
        foreach (var k in kinds) Assert.Contains(all, e => e.type == k && e.id != -1 && e is not PullStickBehaviour and not ScrollBallBehaviour);
        Assert.Contains(all, e => e.id == -1);
    }

    [Fact]
    public void The_first_bombs_need_nothing_but_scissors_and_taps()
    {
        Registered();
        // Relies on the order of ClassicBombs. Decoys are held to the same rule, and "is" accepts
        // subclasses of the three classes too.
        foreach (var t in MechanismContent.ClassicBombs.Take(3))
            Assert.All(t.Prototype.GetComponentsInChildren<ObjectBehaviour>(includeInactive: true),
                e => Assert.True(e is LineBehaviour or ButtonBehaivour or SwitchBehaviour, $"{t.Path}: {e.GetType().Name}"));
    }

    [Theory]
    [MemberData(nameof(ClassicIndexes))]
    public void A_decoy_is_never_of_a_kind_the_hint_row_shows(int index)
    {
        Registered();
        var elements = MechanismContent.ClassicBombs[index].Prototype.GetComponentsInChildren<ObjectBehaviour>(includeInactive: true);
        // Kinds are compared by sprite name, because the icon is what a player would see. If a
        // counted element and a decoy share a sprite, the case fails; a bomb without decoys passes
        // with nothing to compare.
        var shown = elements.Where(e => e.id != -1).Select(e => e.sprite).ToHashSet();
        foreach (var d in elements.Where(e => e.id == -1)) Assert.DoesNotContain(d.sprite, shown);
    }

    [Fact]
    public void The_six_wire_colours_wear_six_different_stripe_patterns_on_the_wire_and_on_the_icon()
    {
        var host = Registered();
        Assert.Equal(6, WireStyles.All.Select(w => w.Pattern).Distinct().Count());
        Assert.Equal(6, WireStyles.All.Select(w => w.Type).Distinct().Count());

        // On the built wires: the bands of the first group, measured along the wire, spell the colour's pattern.
        var seen = new Dictionary<ActionType, string>();
        foreach (var t in AllBombs())
            foreach (var line in t.Prototype.GetComponentsInChildren<LineBehaviour>(includeInactive: true))
            {
                // Takes the bands in child order, so the stripes must be built in sequence along
                // the wire, each child with its own mesh.
                var bands = line.fullStripes!.Transform.Children.Select(c => c.SceneObject.GetComponent<MeshRenderer>()!.Mesh!).ToList();
                var pattern = WireStyles.Of(line.type).Bands;
                Assert.True(bands.Count >= pattern.Length, $"{t.Path}: {line.Name} has {bands.Count} bands");
                // Only the first group is read, as the pattern may repeat along the wire. Each
                // length is divided by the unit and rounded, which absorbs small errors of the
                // mesh: bands of 1.04 and 2.97 units read as 1 and 3, giving "1-3".
                var measured = bands.Take(pattern.Length).Select(m => (int)MathF.Round(TubeLength(m) / WireStyles.BandUnit));
                var text = string.Join("-", measured);
                Assert.Equal(WireStyles.Of(line.type).Pattern, text);
                // Keeps one entry per colour over the whole set of bombs. The counts after the
                // loop then prove that all six colours are really built somewhere and that their
                // measured patterns differ.
                seen[line.type] = text;
                // The stripes are not repainted with the wire when the scissors light it.
                var target = line.GetComponent<ToolTargetBehaviour>()!;
                Assert.DoesNotContain(target.meshs, r => IsUnder(r.SceneObject, line.fullStripes));
            }
        Assert.Equal(6, seen.Count);
        Assert.Equal(6, seen.Values.Distinct().Count());

        // The icons: as many stripe polygons across the wire as the pattern has bands, in the stripe colour.
        foreach (var w in WireStyles.All)
        {
            var icon = host.Sprites.Get(HintSprites.Wire(w.Type));
            // Counts only polygons painted exactly in the stripe colour, so other shapes of the
            // icon do not disturb the number.
            Assert.Equal(w.Bands.Length, icon.Shapes.Count(s => s.Kind == ShapeKind.Polygon && s.Paint.Color == w.StripeColor));
        }
    }

    [Fact]
    public void The_thirty_levels_hold_every_classic_bomb_once_a_round_the_load_growing_from_one_bomb_a_level()
    {
        Registered();
        var counts = new List<int>();
        foreach (var t in MechanismContent.ClassicLevels)
        {
            var level = t.Prototype.GetComponent<LevelBehaviour>()!;
            Assert.InRange(level.bombIndexs.Length, 1, 3);
            Assert.Equal("BombTable", level.bompTable!.SceneObject.Name);
            Assert.Equal(Stage.BombSpot, level.bompTable.LocalPosition);
            counts.Add(level.bombIndexs.Length);
        }
        var bombs = MechanismContent.ClassicBombs.Count;
        // With thirty bombs or more, one round of the levels meets each bomb once; with fewer, each level holds one.
        Assert.Equal(Math.Max(30, bombs), counts.Sum());
        // Equal neighbours are allowed; only a drop fails. Index i is level i + 1 in the message,
        // since levels are numbered from one there.
        for (var i = 1; i < counts.Count; i++) Assert.True(counts[i] >= counts[i - 1], $"level {i + 1} holds fewer bombs than level {i}");
        Assert.All(counts.Take(10), c => Assert.Equal(1, c));
    }

    /// <summary>
    /// Each row splits thirty levels into those with one, two and three bombs. For 38 bombs, 24 + 4
    /// + 2 makes 30 levels and 24 + 8 + 6 makes 38 places. Below thirty bombs each level still
    /// holds one, and at 90 each holds three.
    /// </summary>
    [Theory]
    [InlineData(12, 30, 0, 0)]
    [InlineData(30, 30, 0, 0)]
    [InlineData(31, 29, 1, 0)]
    [InlineData(38, 24, 4, 2)]
    [InlineData(40, 22, 6, 2)]
    [InlineData(60, 7, 16, 7)]
    [InlineData(90, 0, 0, 30)]
    public void Bombs_beyond_thirty_go_to_the_last_levels_two_and_then_three_to_a_level(int bombs, int ones, int twos, int threes)
    {
        var counts = LevelLibrary.CountsFor(bombs);
        Assert.Equal(30, counts.Length);
        Assert.Equal((ones, twos, threes), (counts.Count(c => c == 1), counts.Count(c => c == 2), counts.Count(c => c == 3)));
        // Equal to its own sorted copy means the counts never fall, so the fuller levels come
        // last.
        Assert.Equal(counts.OrderBy(c => c), counts);
        if (bombs <= 90) Assert.Equal(Math.Max(30, bombs), counts.Sum());
    }

    [Fact]
    public void The_classic_bombs_are_handed_out_easiest_first()
    {
        var entries = ClassicBombSet.Entries;
        var names = ClassicBombSet.All.Select(b => b.name).ToList();
        // Every bomb's name is its own, in any case: one bomb is never taken for another by a reader or a file system.
        var every = ContentCheck.AllBombs().Select(b => b.Name).ToList();
        Assert.Equal(every.Count, every.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.Equal(entries.Count, names.Count);
        // Throws on a repeated name, so entries must be unique here. Difficulty is then looked up
        // by name, because the order under test is that of All, not of Entries; a name in All
        // without an entry also throws.
        var byName = entries.ToDictionary(e => e.Name, e => e.Difficulty);
        for (var i = 1; i < names.Count; i++) Assert.True(byName[names[i]] >= byName[names[i - 1]], $"{names[i]} comes after the harder {names[i - 1]}");
        Assert.All(entries, e => Assert.InRange(e.Difficulty, 1, 100));
    }

    /// <summary>The game's own behaviours in a bomb and in the box it comes in.</summary>
    private static HashSet<Type> ClassesIn(Template bomb)
    {
        var root = bomb.Prototype;
        var found = root.GetComponentsInChildren<Behaviour>(includeInactive: true).Select(b => b.GetType()).ToHashSet();
        // A bomb without a box has a null template and adds nothing here.
        if (root.GetComponent<BombBehaviour>()!.getOutTemplate is { } box)
            found.UnionWith(box.Prototype.GetComponentsInChildren<Behaviour>(includeInactive: true).Select(b => b.GetType()));
        // Runs after both searches, so engine classes from the bomb and from its box are dropped
        // alike. The result is a set: a class used five times in one bomb appears once.
        found.RemoveWhere(t => t.Assembly != typeof(BombBehaviour).Assembly);
        return found;
    }

    /// <summary>A script written for one bomb only ("Bomb21Behaviour", "Bomb32BallBehaivour").</summary>
    private static bool OneBombScript(Type t) => System.Text.RegularExpressions.Regex.IsMatch(t.Name, @"^Bomb\d+[A-Z]");

    [Fact]
    public void Every_element_and_mechanism_is_met_in_at_least_two_classic_bombs()
    {
        Registered();
        var uses = new Dictionary<Type, List<string>>();
        var game = typeof(BombBehaviour).Assembly;
        // Every element class there is, whether or not a bomb uses it yet; then whatever else the bombs are made of.
        foreach (var t in game.GetTypes().Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(ObjectBehaviour))))
            uses[t] = [];
        foreach (var bomb in MechanismContent.ClassicBombs)
            foreach (var t in ClassesIn(bomb))
            {
                if (!uses.TryGetValue(t, out var list)) uses[t] = list = [];
                // ClassesIn returns each class once per bomb, so the length of this list is a
                // number of bombs, not of uses.
                list.Add(bomb.Path);
            }
        // Scripts named for one bomb are exempt, since they could not meet the rule of two; the
        // test over OneBombScripts covers the listed ones.
        var few = uses.Where(u => !OneBombScript(u.Key) && u.Value.Count < 2)
            .Select(u => $"{u.Key.Name} ({(u.Value.Count == 0 ? "no bomb" : string.Join(", ", u.Value))})").OrderBy(s => s).ToList();
        Assert.True(few.Count == 0, "met in fewer than two Classic bombs: " + string.Join("; ", few));
    }

    /// <summary>The scripts written for one bomb each.</summary>
    public static readonly string[] OneBombScripts =
    [
        "Bomb14Action", "Bomb20Anim", "Bomb21Behaviour", "Bomb22Anim", "Bomb27Anim", "Bomb28Anim", "Bomb29Anim",
        "Bomb30Action", "Bomb31Action", "Bomb32Behaviour", "Bomb33Behaviour", "Bomb36Behaviour",
    ];

    [Fact]
    public void Each_bomb_of_its_own_script_is_one_classic_bomb()
    {
        Registered();
        var game = typeof(BombBehaviour).Assembly;
        // Failures are gathered and asserted once at the end, so one run names every wrong script
        // instead of stopping at the first.
        var wrong = new List<string>();
        foreach (var name in OneBombScripts)
        {
            var type = game.GetType("Defuse.Game." + name);
            if (type == null) { wrong.Add(name + " is not in the game"); continue; }
            var bombs = MechanismContent.ClassicBombs.Where(b => ClassesIn(b).Contains(type)).Select(b => b.Path).ToList();
            if (bombs.Count != 1) wrong.Add($"{name} is in {bombs.Count} Classic bombs ({string.Join(", ", bombs)})");
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    /// <summary>
    /// Walks up from the object itself, so an object counts as being under itself.
    /// </summary>
    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var x = o; x != null; x = x.Parent) if (x == ancestor) return true;
        return false;
    }

    /// <summary>The length of a capped tube of 8 sides along its path: the distance from ring centre to ring centre.</summary>
    private static float TubeLength(Mesh tube)
    {
        const int sides = 8, ring = sides + 1;
        // Each ring takes nine vertices and the two caps 1 + 8 each, so 45 vertices give (45 - 18)
        // / 9 = 3 rings. The rings must come first in the vertex array, as the loop indexes from
        // zero.
        var rings = (tube.Vertices.Length - 2 * (1 + sides)) / ring;
        var length = 0f;
        Vector3? last = null;
        for (var i = 0; i < rings; i++)
        {
            var c = Vector3.Zero;
            // Averages the first eight vertices and skips the ninth of the ring. The length is the
            // sum of straight steps between these centres, so a bent tube is measured along its
            // bends.
            for (var k = 0; k < sides; k++) c += tube.Vertices[i * ring + k];
            c /= sides;
            if (last is { } l) length += Vector3.Distance(l, c);
            last = c;
        }
        return length;
    }

    /// <summary>
    /// Measures the active renderers in the root's own space, so the root's placement does not
    /// matter. With no active renderer the result stays inverted, min at the largest float and max
    /// at the smallest.
    /// </summary>
    internal static (Vector3 min, Vector3 max) Bounds(SceneObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var rootInverse = Matrix4x4.Invert(root.Transform.WorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            if (!r.SceneObject.ActiveInHierarchyIgnoringScene()) continue;
            var mesh = r.Mesh!;
            // Takes mesh space to world and then to the root; vectors multiply from the left, so
            // the order matters.
            var m = r.Transform.WorldMatrix * rootInverse;
            for (var i = 0; i < 8; i++)
            {
                // The three bits of i pick min or max per axis, so 0 to 7 visit the eight corners:
                // i = 5 is max X, min Y, max Z. For a rotated part this encloses its turned box,
                // which can be larger than the mesh.
                var c = new Vector3((i & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X, (i & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                    (i & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                var w = Vector3.Transform(c, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }
}

internal static class SceneObjectTestExtensions
{
    /// <summary>Active along its own chain of parents (a prototype is never in a scene).</summary>
    public static bool ActiveInHierarchyIgnoringScene(this SceneObject o)
    {
        // The object's own flag is tested first, then each parent's; one inactive link is enough
        // to leave it out of Bounds.
        for (var x = o; x != null; x = x.Parent) if (!x.ActiveSelf) return false;
        return true;
    }
}
