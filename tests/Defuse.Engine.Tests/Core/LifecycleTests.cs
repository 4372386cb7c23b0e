/*
 * Pins down when a behaviour's hooks run as its object is added, activated, disabled or destroyed,
 * and in what order objects take their turn. The hook tests hand one list to their HookRecorder
 * components, step a fresh GameHost by whole frames and compare the list with the exact expected
 * order. Where only a later frame matters, the list is cleared after a first step, so that the
 * once-only lines drop out. The last two tests use no recorder and check path lookup, reparenting
 * and unloading on the objects themselves.
 */
using Defuse.Engine;

namespace Defuse.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_order_with_first_frame_before_update()
    {
        var host = new GameHost();
        var log = new List<string>();
        host.Scene.Create("a").AddComponent(new HookRecorder { Log = log });
        // No frame has been stepped yet: both hooks run inside AddComponent, because the object is
        // already active in the scene.
        Assert.Equal(["Created", "Activated"], log);

        host.Step(2);
        Assert.Equal(["Created", "Activated", "FirstFrame", "Update", "LateUpdate", "Update", "LateUpdate"], log);
    }

    [Fact]
    public void Inactive_objects_receive_nothing_until_activated()
    {
        var host = new GameHost();
        var log = new List<string>();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = parent.AddChild("child");
        // The recorder sits on the child, whose own active flag is never touched, so an inactive
        // parent alone must hold back its hooks, Created included.
        child.AddComponent(new HookRecorder { Log = log });
        host.Scene.Add(parent);
        host.Step(3);
        Assert.Empty(log);

        parent.SetActive(true);
        host.Step();
        Assert.Equal(["Created", "Activated", "FirstFrame", "Update", "LateUpdate"], log);

        parent.SetActive(false);
        // Switched off and on with no frame between, and still both hooks are delivered instead of
        // cancelling out.
        parent.SetActive(true);
        host.Step();
        // Created and FirstFrame run once; activation runs each time.
        Assert.Equal(["Created", "Activated", "FirstFrame", "Update", "LateUpdate", "Deactivated", "Activated", "Update", "LateUpdate"], log);
    }

    [Fact]
    public void A_prototype_outside_the_scene_never_gets_hooks()
    {
        var host = new GameHost();
        var log = new List<string>();
        var t = host.Templates.Register("thing", () =>
        {
            var o = new SceneObject("thing");
            o.AddComponent(new HookRecorder { Log = log });
            return o;
        });
        Assert.NotNull(t.Prototype.GetComponent<HookRecorder>());
        host.Step(2);
        Assert.Empty(log);

        // The instance's recorder writes to the same list, so these first two lines come from the
        // instance entering the scene and not from the prototype.
        host.Scene.Instantiate(t);
        Assert.Equal(["Created", "Activated"], log);
    }

    [Fact]
    public void Destroy_applies_at_the_end_of_the_frame()
    {
        var host = new GameHost();
        var log = new List<string>();
        var victim = host.Scene.Create("victim");
        victim.AddComponent(new HookRecorder { Log = log, Label = "v" });
        var killer = host.Scene.Create("killer");
        killer.AddComponent(new HookRecorder
        {
            OnUpdateAction = r =>
            {
                // The victim was created first and has already updated when the killer runs, so it
                // is the v.LateUpdate line that proves the removal waits. The killer's recorder
                // keeps its own default list and adds nothing to the log.
                if (r.Host.Time.FrameCount == 2) r.Scene!.Destroy(victim);
            },
        });
        host.Step();
        log.Clear();

        host.Step();
        // Still updated in the frame it was destroyed, then gone.
        Assert.Equal(["v.Update", "v.LateUpdate", "v.Deactivated", "v.Destroyed"], log);
        Assert.True(victim.IsDestroyed);
        Assert.Null(host.Scene.Find("victim"));
        log.Clear();
        host.Step();
        Assert.Empty(log);
    }

    [Fact]
    public void Updates_follow_hierarchy_order_then_creation_order()
    {
        var host = new GameHost();
        var log = new List<string>();
        var a = new SceneObject("a");
        a.AddComponent(new HookRecorder { Log = log, Label = "a" });
        var a1 = a.AddChild("a1");
        a1.AddComponent(new HookRecorder { Log = log, Label = "a1" });
        var b = new SceneObject("b");
        b.AddComponent(new HookRecorder { Log = log, Label = "b" });
        host.Scene.Add(a);
        host.Scene.Add(b);
        // Added last of all, yet it updates before a1 and b: order goes by object in the hierarchy
        // first, and creation order decides among the behaviours of one object.
        a.AddComponent(new HookRecorder { Log = log, Label = "a-second" });
        host.Step();
        var updates = log.Where(l => l.EndsWith(".Update")).ToList();
        Assert.Equal(["a.Update", "a-second.Update", "a1.Update", "b.Update"], updates);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_hooks_but_not_its_siblings()
    {
        var host = new GameHost();
        var log = new List<string>();
        var o = host.Scene.Create("o");
        var r = o.AddComponent(new HookRecorder { Log = log, Label = "r" });
        o.AddComponent(new HookRecorder { Log = log, Label = "s" });
        host.Step();
        log.Clear();
        r.Enabled = false;
        host.Step();
        Assert.Equal(["r.Deactivated", "s.Update", "s.LateUpdate"], log);
    }

    [Fact]
    public void Find_by_path_and_reparent_keeping_world_position()
    {
        var host = new GameHost();
        var root = host.Scene.Create("Root");
        var middle = root.AddChild("Middle");
        var btn = middle.AddChild("ContinueBtn");
        Assert.Same(btn, root.Find("Middle/ContinueBtn"));
        Assert.Null(root.Find("Middle/Nope"));
        Assert.Same(btn, host.Scene.Find("Root/Middle/ContinueBtn"));

        root.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        middle.Transform.LocalRotation = MathX.Euler(0, 90, 0);
        btn.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 1);
        var world = btn.Transform.Position;
        var other = host.Scene.Create("Other");
        other.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);
        // With the new parent's scale of 2, an unchanged local position of (0, 0, 1) would land
        // two units from Other, so the world position survives only if SetParent recomputes the
        // local one. The check below allows 1e-4 for float rounding.
        btn.Transform.SetParent(other.Transform, keepWorld: true);
        Assert.True(System.Numerics.Vector3.Distance(world, btn.Transform.Position) < 1e-4f);
        Assert.Null(root.Find("Middle/ContinueBtn"));
    }

    [Fact]
    public void Unloading_the_scene_keeps_only_objects_kept_alive()
    {
        var host = new GameHost();
        var kept = host.Scene.Create("[VibratorManager]");
        kept.KeepAlive = true;
        var level = host.Scene.Create("Level");
        level.AddChild("Bomb");
        host.Scene.Unload();
        Assert.NotNull(host.Scene.Find("Level")); // destroyed at the end of the frame
        host.Step();
        Assert.Null(host.Scene.Find("Level"));
        // Assert.Same rules out a new object that merely carries the same name.
        Assert.Same(kept, host.Scene.Find("[VibratorManager]"));
        Assert.False(kept.IsDestroyed);
    }
}
