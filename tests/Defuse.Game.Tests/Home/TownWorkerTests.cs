/*
 * Runs the real game with a saved worker level and watches the workers through their control,
 * behaviours, skins and animation states. The tests follow a hire with its close-up camera, the
 * skins drawn on each visit, the tap with its waiting time, and the walk and work cycle. Timers
 * are overwritten where a worker's own schedule would disturb the count. Places, timers and looks
 * come from the seeded random source set when the town is opened, so the outcomes repeat from run
 * to run.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Home;

/// <summary>The home base's workers in the running game: hired with the worker upgrade, dressed in the player's skins, tapped, walking.</summary>
public class TownWorkerTests
{
    /// <summary>
    /// Counts by each worker's own active flag, because the list holds all ten from the start and
    /// hiring only switches one on.
    /// </summary>
    private static int Out(WorkerControl c) => c.workerList.Count(w => w.ActiveSelf);

    [Fact]
    public void Level_1_shows_one_worker_and_buying_level_2_pops_the_second_with_the_camera_on_it()
    {
        var town = TownScene.Open(worker: 1);
        var host = town.Host;
        var control = town.Workers;
        Assert.Equal(10, control.workerList.Count);
        Assert.Equal(1, Out(control));
        Assert.True(control.workerList[0].ActiveSelf);
        // The first visit shows no one off: the worker was there already.
        Assert.All(control.workerBehaviours, w => Assert.False(w.cameraTrans!.SceneObject.ActiveSelf));
        host.StepSeconds(1);

        town.Buy(DataType.WorkerData);
        var second = control.workerBehaviours[1];
        Assert.Equal(2, Out(control));
        Assert.True(second.SceneObject.ActiveSelf);
        // Buying steps a single frame, so the new worker is still near the beginning of its
        // growth.
        Assert.True(second.Transform.LocalScale.X < 0.2f);
        Assert.True(second.cameraTrans!.SceneObject.ActiveSelf);
        Assert.Same(second.cameraTrans.SceneObject.GetComponent<Camera>(), host.Scene.MainCamera);

        // By now the growth has ended but the close-up has not yet flown back, so the home camera
        // can be read at its goal before the view returns to it.
        host.StepSeconds(1.1f);
        Assert.Equal(WorkerBehaviour.HiredScale, second.Transform.LocalScale.X, 3);
        // The home camera stands over the new worker, which works where it was hired.
        var cam = town.Camera.Transform.Position;
        Assert.Equal(second.Transform.Position + HomeCameraBehaviour.WorkerOffset, cam, new Vec3Near(0.05f));
        Assert.StartsWith(WorkerBehaviour.EarningTrigger, town.Workers.workerBehaviours[1].anim!.CurrentStateName);

        // The close-up flies to the home camera and hands the view back to it.
        Assert.True(host.StepUntil(() => !second.cameraTrans.SceneObject.ActiveSelf, 90));
        Assert.Same(town.Camera.SceneObject.GetComponent<Camera>(), host.Scene.MainCamera);
        Assert.Equal(cam, second.cameraTrans.Position, new Vec3Near(0.05f));
        Assert.True(town.Workers.workerBehaviours[0].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Leaving and entering again applies the saved level a second time; all ten must still be out,
    /// with none lost to the round trip.
    /// </summary>
    [Fact]
    public void Workers_never_leave_and_a_visit_at_level_10_shows_all_ten_without_a_show_off()
    {
        var town = TownScene.Open(worker: 10);
        Assert.Equal(10, Out(town.Workers));
        Assert.All(town.Workers.workerBehaviours, w => Assert.Equal(WorkerBehaviour.HiredScale, w.Transform.LocalScale.X, 3));
        Assert.All(town.Workers.workerBehaviours, w => Assert.False(w.cameraTrans!.SceneObject.ActiveSelf));
        GoManager.GetController<GameController>().HideHome();
        town.Host.Step();
        GoManager.GetController<GameController>().ShowHome();
        town.Host.Step();
        Assert.Equal(10, Out(town.Workers));
    }

    [Fact]
    public void Without_an_owned_skin_the_workers_wear_their_work_clothes()
    {
        // The prices must change before the visit, since the workers are dressed when the home
        // base opens.
        var town = TownScene.Open(worker: 3, beforeVisit: (_, _) =>
        {
            // Every skin still to be bought, the one worn included.
            foreach (var item in ShopManager.Instance!.shopItems) item.price = 100;
        });
        foreach (var w in town.Workers.workerBehaviours.Take(3))
        {
            Assert.Same(TownWorkerBuilder.WorkClothes, w.skin!.Look);
            // A worn id of -1 marks the work clothes, which belong to no shop skin.
            Assert.Equal(-1, w.skin.WornId);
        }
    }

    [Fact]
    public void With_two_owned_skins_each_worker_wears_one_of_them_and_draws_again_on_each_visit()
    {
        var owned = new[] { 4, 9 };
        var town = TownScene.Open(worker: 10, beforeVisit: (_, _) =>
        {
            var shop = ShopManager.Instance!;
            foreach (var item in shop.shopItems)
            {
                // A skin counts as owned here when it has no price, no unlock level and no videos
                // to watch; the others differ only by a price of 100.
                var own = owned.Contains(item.id);
                item.price = own ? 0 : 100;
                item.unLockLevel = 0;
                item.videoCount = 0;
            }
            // The worn skin is one of the owned two, so nothing outside the expected set can come
            // in through it.
            shop.equipId = 4;
        });
        var seen = new HashSet<int>();
        for (var visit = 0; visit < 3; visit++)
        {
            foreach (var w in town.Workers.workerBehaviours)
            {
                // The id and the look are checked together: the look must be the shop's mesh for
                // that very id.
                Assert.Contains(w.skin!.WornId, owned);
                Assert.Same(ShopManager.Instance!.mesh[w.skin.WornId], w.skin.Look);
                seen.Add(w.skin.WornId);
            }
            GoManager.GetController<GameController>().HideHome();
            town.Host.Step();
            GoManager.GetController<GameController>().ShowHome();
            town.Host.Step();
        }
        // Thirty draws of two skins: both come up.
        Assert.Equal(owned.Length, seen.Count);
    }

    [Fact]
    public void Tapping_a_worker_twice_within_five_seconds_plays_one_work_animation_and_one_buzz()
    {
        var town = TownScene.Open(worker: 1);
        var host = town.Host;
        var worker = town.Workers.workerBehaviours[0];
        // Keeps the worker from going to work by itself, which would raise the work count without
        // a tap.
        worker.timer = 1000;
        host.StepSeconds(0.5f);
        // The pulse counter is static and may already have counted, so the test compares with its
        // value from here.
        var pulses = VibratorManager.pulseCount;
        Assert.Equal(WorkerBehaviour.MoveState, worker.anim!.CurrentStateName);

        Tap(host, worker);
        Assert.Equal(1, worker.WorkCount);
        Assert.StartsWith(WorkerBehaviour.EarningTrigger, worker.anim.CurrentStateName);
        Assert.Equal(pulses + 1, VibratorManager.pulseCount);
        Assert.Equal(WorkerBehaviour.TapVibration, VibratorManager.lastPulseKind);

        // After 2.5 seconds the animation is over but the five seconds are not, so the next tap is
        // refused because of the waiting time and not because the worker is busy.
        host.StepSeconds(2.5f);
        Assert.Equal(WorkerBehaviour.MoveState, worker.anim.CurrentStateName);
        Tap(host, worker);
        // With the 2.5 seconds before, this makes about 4.5 seconds since the first tap. The
        // refused tap must not start the wait again, or the tap after a further 0.6 seconds would
        // fail as well.
        host.StepSeconds(2);
        Assert.Equal(1, worker.WorkCount);
        Assert.Equal(pulses + 1, VibratorManager.pulseCount);

        // Past the five seconds a tap works again.
        host.StepSeconds(0.6f);
        Tap(host, worker);
        Assert.Equal(2, worker.WorkCount);
        Assert.Equal(pulses + 2, VibratorManager.pulseCount);
    }

    [Fact]
    public void Ten_workers_walking_and_working_allocate_nothing_frame_by_frame()
    {
        // The reward car and copter stay parked: their box coming and going is an event of theirs, not the workers'.
        var town = TownScene.Open(worker: 10, building: 28, beforeVisit: (_, root) =>
        {
            // Switched off before the home button is clicked, earlier than the opening helper does
            // it, so the visit starts with both already parked.
            root.FindRequired(VehicleBuilder.CarName).SetActive(false);
            root.FindRequired(VehicleBuilder.CopterName).SetActive(false);
        });
        town.Host.Audio.SetOutput(new NullAudioOutput());
        // The first visit's show-off and the screen's openings are over.
        town.Host.StepSeconds(4);
        // Summed before the byte count is read, because the query itself allocates.
        var works = town.Workers.workerBehaviours.Sum(w => w.WorkCount);
        var before = GC.GetAllocatedBytesForCurrentThread();
        town.Host.StepSeconds(20);
        // Read straight after the stepping and before any assertion, whose lambdas and strings
        // would be counted too. The counter covers this thread only.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // More than 20 new work animations prove that the workers were busy; a town standing still
        // would pass the allocation check without showing anything.
        Assert.True(town.Workers.workerBehaviours.Sum(w => w.WorkCount) > works + 20, "the workers went to work meanwhile");
        Assert.Equal(0, bytes);
    }

    /// <summary>A tap on the worker, which stands clear of the home screen's buttons.</summary>
    private static void Tap(GameHost host, WorkerBehaviour worker)
    {
        var at = Pointer.ScreenPointOf(host, worker.SceneObject);
        // An interface element at this point would take the tap, and the test would then fail for
        // a reason that has nothing to do with the worker.
        Assert.Null(host.Ui.Raycast(at));
        Pointer.ClickAt(host, at);
    }

    [Fact]
    public void A_worker_walks_its_loop_at_one_unit_a_second_only_in_its_move_state_and_takes_up_work_when_its_timer_runs_out()
    {
        var town = TownScene.Open(worker: 1);
        var host = town.Host;
        var worker = town.Workers.workerBehaviours[0];
        var follower = worker.pathFollower!;
        Assert.True(follower.Loop);
        Assert.InRange(worker.timer, 2, 9);
        // Brings the first work early, so the 720 frames hold several rounds of walking and
        // working.
        worker.timer = 3;
        var moves = 0;
        var stands = 0;
        var walked = 0f;
        var last = worker.Transform.Position;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            // The state is read before and after the step, and a frame in which it changes is
            // counted on neither side, because its movement is only partly a walk.
            var moving = worker.anim!.IsInState(WorkerBehaviour.MoveState);
            host.Step();
            var step = Vector3.Distance(last, worker.Transform.Position);
            last = worker.Transform.Position;
            if (moving && worker.anim.IsInState(WorkerBehaviour.MoveState))
            {
                moves++;
                walked += step;
            }
            else if (!moving && !worker.anim.IsInState(WorkerBehaviour.MoveState))
            {
                stands++;
                Assert.True(step < 1e-4f, "a worker at its work stands still");
            }
        }
        Assert.True(moves > 60 && stands > 60, $"walked {moves} frames, worked {stands}");
        // At one unit a second, 300 walking frames should cover 5 units, give or take 0.1. Each
        // step is measured in a straight line, so bends in the loop come out slightly short.
        Assert.Equal(moves / 60f, walked, 0.02f * moves / 60f);
        // Once the timer is out the worker keeps going back to work.
        Assert.True(worker.WorkCount >= 3, $"{worker.WorkCount} work animations");
    }
}

/// <summary>Vectors equal within a distance.</summary>
internal sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The tolerance is on the distance between the points, not on each axis, and a distance
    /// exactly equal to it still passes.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal may differ in their bits, so they all share one hash; otherwise
    /// equal values could land in different buckets.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
