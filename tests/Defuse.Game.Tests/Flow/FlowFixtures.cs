using Defuse.Engine;

namespace Defuse.Game.Tests.Flow;

/// <summary>A puzzle element of the tests: remembers what its bomb told it and reports its completion.</summary>
internal sealed class FixtureElement : ObjectBehaviour
{
    /// <summary>The element's place in the bomb as authored (decoys included).</summary>
    public int Authored;
    public int InitCount;

    public override void Init(BombBehaviour bomb, int id, bool hide)
    {
        this.bomb = bomb;
        this.id = id;
        this.hide = hide;
        InitCount++;
    }

    public override void ComplectAction()
    {
        if (id == -1) return;
        bomb!.ComplectAction(id);
    }
}

/// <summary>Small level and bomb templates: bombs of N counted elements (and a decoy), levels of K bombs.</summary>
internal static class FlowFixtures
{
    /// <summary>A bomb of <paramref name="counted"/> elements; a decoy, when asked for, is authored second.</summary>
    public static Template Bomb(string name, int counted, bool decoy = false, int timer = 30, int collectId = 0, bool textLevel = false) =>
        new("Tests/Bombs/" + name, () =>
        {
            var root = new SceneObject(name);
            var bomb = root.AddComponent<BombBehaviour>();
            bomb.timer = timer;
            bomb.isTextLevel = textLevel;
            var authored = 0;
            for (var i = 0; i < counted; i++)
            {
                AddElement(root, "Element" + i, 0, authored++);
                if (i == 0 && decoy) AddElement(root, "Decoy", -1, authored++);
            }
            var collect = root.AddChild("Collect").AddComponent<BombCollect>();
            collect.id = collectId;
            bomb.bombCollect = collect;
            return root;
        });

    private static void AddElement(SceneObject root, string name, int id, int authored)
    {
        var e = root.AddChild(name).AddComponent<FixtureElement>();
        e.id = id;
        e.Authored = authored;
    }

    /// <summary>A level of <paramref name="bombCount"/> bombs with its table spot where the bomb holder stands.</summary>
    public static Template Level(string name, int bombCount) =>
        new("Tests/Levels/" + name, () =>
        {
            var root = new SceneObject(name);
            var level = root.AddComponent<LevelBehaviour>();
            level.bombIndexs = new int[bombCount];
            var table = root.AddChild("BombTable");
            table.Transform.LocalPosition = Stage.BombSpot;
            level.bompTable = table.Transform;
            return root;
        });

    public static List<Template> Bombs(int count, int counted = 3, int timer = 30) =>
        Enumerable.Range(0, count).Select(i => Bomb("Bomb" + i, counted, timer: timer, collectId: i)).ToList();

    public static List<Template> Levels(params int[] bombCounts) =>
        bombCounts.Select((n, i) => Level("Level" + (i + 1), n)).ToList();

    public static LevelTemplates Templates(int bombs, params int[] levelBombCounts) =>
        new(Bombs(bombs), [Bomb("Bonus", 2, collectId: 100)], Levels(levelBombCounts));
}
