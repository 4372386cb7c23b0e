using Defuse.Engine;

namespace Defuse.Game.Tests.Tools;

/// <summary>The tools in a real level: the game starts its first level by itself, and the player works its bomb.</summary>
public sealed class PlayTests
{
    [Fact]
    public void In_the_first_level_the_scissors_dragged_from_the_table_cut_a_wire_of_the_bomb()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        store.SetInt(SaveKeys.MaxLevel, 1);
        var host = ToolWorld.Build(store);
        var table = UIManager.GetPanel<WorkTablePanel>();
        Assert.True(host.StepUntil(() => GameController.gaming && table.ShowIng && table.toolDragUIs[0].SceneObject.ActiveSelf, 900),
            "the first level never put its bomb on the work table");
        host.Step(40);
        var line = host.Scene.FindAll<LineBehaviour>().First(l => l.id >= 0 && l.GetComponent<Collider>() is { Enabled: true });
        var camera = GoManager.GetController<CameraController>().GamingCamera;
        var wirePoint = line.Transform.TransformPoint(line.GetComponent<Collider>()!.Center);

        // The very first bomb points the way with the hand and its spotlight until a tool is taken.
        var finger = UIManager.GetPanel<FingerPanel>();
        Assert.True(finger.clicktutorialRect!.SceneObject.ActiveSelf && finger.maskImg!.SceneObject.ActiveSelf);

        var scissors = ToolBench.PickUp(host, 0);
        Assert.IsType<ScissorBehaviour>(scissors);
        Assert.False(finger.clicktutorialRect.SceneObject.ActiveSelf || finger.maskImg.SceneObject.ActiveSelf,
            "the pointing hand stayed over the bomb while a tool was dragged");
        // The table is slid away while the tool is out.
        Assert.False(table.ShowIng);
        var aim = ToolBench.AimAt(camera, wirePoint);
        ToolBench.Hold(host, aim, 20);
        Assert.Same(line.GetComponent<ToolTargetBehaviour>(), scissors.hitTarget);
        ToolBench.Release(host, aim);
        host.StepSeconds(0.5f);
        Assert.True(line.curObject!.ActiveSelf, "the wire was not cut");
        Assert.False(line.fullObject!.ActiveSelf);
        host.StepSeconds(0.5f);
        Assert.True(scissors.IsDestroyed);
        // Back in view, the table is shown and its slot can be taken again.
        Assert.True(table.ShowIng, "the table came back into view but does not count as shown");
        Assert.Equal(0, table.rect!.AnchoredPosition.Y, 0.5f);
        var again = ToolBench.PickUp(host, 0);
        Assert.IsType<ScissorBehaviour>(again);
    }

    [Fact]
    public void The_first_bomb_on_the_work_table_brings_the_lesson_and_play_waits_until_it_is_read()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.MaxLevel, 1);
        var host = ToolWorld.Build(store);
        var lesson = UIManager.GetPanel<ToolTutorialPanel>();
        Assert.True(host.StepUntil(() => lesson.ShowIng, 900), "the first bomb never brought the lesson");
        // The bomb slides in and arrives while the lesson is up: play still waits, and the bomb's
        // pointing hand does not come up over (or under) the lesson.
        var finger = UIManager.GetPanel<FingerPanel>();
        for (var f = 0; f < 180; f++)
        {
            host.Step();
            Assert.False(finger.clicktutorialRect!.SceneObject.ActiveSelf || finger.maskImg!.SceneObject.ActiveSelf,
                "the pointing hand showed while the lesson was up");
        }
        Assert.True(lesson.ShowIng);
        Assert.False(GameController.gaming);

        var go = lesson.continueBtn!.RectTransform.WorldCenter;
        ToolBench.Hold(host, go, 2);
        ToolBench.Release(host, go);
        Assert.False(lesson.ShowIng);
        Assert.True(GameController.gaming);
        Assert.True(UIManager.GetPanel<WorkTablePanel>().dragFinger!.SceneObject.ActiveSelf);
        // The lesson's own drag finger shows the way now; the bomb's hand stays away.
        host.Step(30);
        Assert.False(finger.clicktutorialRect!.SceneObject.ActiveSelf);
    }
}
