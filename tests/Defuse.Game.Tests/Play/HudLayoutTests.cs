using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Play;

/// <summary>The play screen's pieces stand apart: the hint row, the buttons, the reserve bar, the bomb and the work table.</summary>
public sealed class HudLayoutTests
{
    private readonly record struct Box(string Name, float MinX, float MinY, float MaxX, float MaxY)
    {
        public bool Overlaps(Box o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;
        public Box Union(Box o) => new(Name, MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));
        public override string ToString() => $"{Name} ({MinX:F0}..{MaxX:F0}, {MinY:F0}..{MaxY:F0})";
    }

    private static Box Screen(string name, RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Box(name, MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }

    // A round button with its caption and, for buying time, its price.
    private static Box ButtonWithCaption(string name, SceneObject button)
    {
        var box = Screen(name, button.RectTransform!);
        foreach (var part in new[] { "Label", "Price" })
            if (button.Find(part) is { } p) box = box.Union(Screen(name, p.RectTransform!));
        return box;
    }

    private const int WideLevel = 25;
    private const string WideBomb = "MasterBomb";

    /// <summary>The game on a save that has reached <paramref name="level"/>, with every tool owned.</summary>
    private static GameHost Start(int width, int height, int level)
    {
        GameScene.ResetStatics();
        if (level == WideLevel)
        {
            // The wide bomb of six steps, wherever the Classic order puts it, as the level's one bomb.
            var wide = ClassicBombSet.All.First(b => b.name == WideBomb).build;
            var bomb = new Template("Tests/Bombs/Wide", () => wide(GameContext.Host));
            LevelContent.templatesForTests = new LevelTemplates([bomb], [bomb], [new Template("Tests/Levels/One", () => LevelLibrary.Build(1, 1))]);
        }
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        store.SetInt(SaveKeys.MaxLevel, level);
        var data = Path.Combine(Path.GetTempPath(), "defuse-hud-tests-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(store, new FakeClock(), new PlatformInfo { DataPath = data });
        host.SetScreenSize(width, height);
        DefuseGame.Start(host);
        return host;
    }

    [Theory]
    [InlineData(540, 960, 1)]
    [InlineData(720, 1280, 1)]
    [InlineData(450, 1000, 1)]
    // A bomb of six steps, wide on the table.
    [InlineData(540, 960, 25)]
    [InlineData(450, 1000, 25)]
    public void With_every_hint_icon_and_button_up_nothing_on_the_play_screen_overlaps(int width, int height, int level)
    {
        var host = Start(width, height, level);
        Assert.True(host.StepUntil(() => GameController.gaming, 600), "the first bomb never came into play");
        host.Step(40);
        var panel = UIManager.GetPanel<GamingPanel>();
        // The row's full count of icons, and every button the panel can show at once.
        foreach (var h in panel.hints) h.SceneObject.SetActive(true);
        panel.skipBtn!.SceneObject.SetActive(true);
        panel.hintBtn!.SceneObject.SetActive(true);
        panel.textHintBtn!.SceneObject.SetActive(true);
        host.Step(2);

        var pieces = new List<Box>();
        for (var i = 0; i < panel.hints.Length; i++) pieces.Add(Screen("hint icon " + (i + 1), panel.hints[i].RectTransform!));
        pieces.Add(Screen("clock", panel.countdownText!.RectTransform!));
        pieces.Add(Screen("level progress", panel.levelProgress!.RectTransform!));
        pieces.Add(Screen("coin counter", UIManager.GetPanel<CoinText>().SceneObject.RectTransform!));
        var buttons = new List<Box>
        {
            ButtonWithCaption("skip", panel.skipBtn.SceneObject),
            ButtonWithCaption("hint", panel.hintBtn.SceneObject),
            ButtonWithCaption("text hint", panel.textHintBtn.SceneObject),
            ButtonWithCaption("buy time", panel.SceneObject.FindRequired("Lower/BuyTimeBtn")),
        };
        pieces.AddRange(buttons);
        var reserve = UIManager.GetPanel<CoinReservePanel>();
        Assert.True(reserve.SceneObject.ActiveInHierarchy);
        // The coin handle rides the bar from one end to the other.
        var bar = Screen("coin reserve", reserve.coinresetvesliderRect!);
        var handle = Screen("coin reserve", reserve.handleImg!.RectTransform!);
        var halfHandle = (handle.MaxX - handle.MinX) / 2;
        bar = bar.Union(bar with { MinX = bar.MinX - halfHandle, MaxX = bar.MaxX + halfHandle, MinY = handle.MinY, MaxY = handle.MaxY });
        pieces.Add(bar);

        for (var i = 0; i < pieces.Count; i++)
            for (var j = i + 1; j < pieces.Count; j++)
                Assert.False(pieces[i].Overlaps(pieces[j]), $"{pieces[i]} overlaps {pieces[j]} at {width}x{height}");

        // The bomb and the work table stay clear of the buttons and the reserve bar.
        var table = UIManager.GetPanel<WorkTablePanel>();
        var tableBox = Screen("work table", table.rect!);
        var bomb = BombOnScreen(host, GoManager.GetController<LevelController>().currentLevel!.currentLevelBomb!);
        Assert.Equal(level == WideLevel ? 6 : 2, GoManager.GetController<LevelController>().currentLevel!.currentLevelBomb!.objectList.Count);
        Assert.NotEmpty(bomb);
        foreach (var p in buttons.Append(bar))
        {
            foreach (var part in bomb) Assert.False(p.Overlaps(part), $"{p} covers the {part} at {width}x{height}");
            Assert.False(p.Overlaps(tableBox), $"{p} covers the {tableBox} at {width}x{height}");
        }
    }

    /// <summary>The screen box of each part of the bomb (a box around the whole would take in empty corners).</summary>
    private static List<Box> BombOnScreen(GameHost host, BombBehaviour bomb)
    {
        var cam = host.Scene.MainCamera!;
        var parts = new List<Box>();
        foreach (var r in bomb.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var min = r.Mesh!.BoundsMin;
            var max = r.Mesh.BoundsMax;
            var box = new Box("bomb part " + r.SceneObject.Name, float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                var w = r.Transform.TransformPoint(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
                var sp = cam.WorldToScreenPoint(w);
                box = box.Union(new Box(box.Name, sp.X, sp.Y, sp.X, sp.Y));
            }
            parts.Add(box);
        }
        return parts;
    }
}
