using System.Collections;
using System.Numerics;
using Defuse.Engine;
using static Defuse.Engine.Tests.UI.UiScene;

namespace Defuse.Engine.Tests.Core;

/// <summary>
/// One frame, in the order docs/architecture.md gives: input latch, UI layout, pointer routing,
/// fixed steps (OnFixedUpdate, then physics and triggers), OnFirstFrame / OnUpdate, timed
/// sequences and repeating calls, tweens, OnLateUpdate, audio bookkeeping, pending destroys.
/// Each step leaves a line in one log, with what it saw of the steps before it.
/// </summary>
public class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_its_steps_in_the_documented_order()
    {
        var log = new List<string>();
        var host = Host();
        host.Audio.SetOutput(new LoggingOutput(log));

        // A button that only the frame's layout moves under the press: routed before the layout,
        // the press lands on the panel. Latched after the routing, it is routed a frame late.
        var panel = Box(Canvas(host), "panel", 100, 600, 400, 300);
        var grid = panel.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 50);
        var tap = Box(panel, "tap", 300, 200, 10, 10).AddComponent<PressLog>();
        tap.Log = log;

        // A ball moving at 1 m/s, already inside a trigger zone: the first physics step moves it
        // 0.02 m and reports the enter.
        var zone = host.Scene.Create("Zone");
        zone.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var ball = host.Scene.Create("Ball");
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 1);
        var recorder = ball.AddComponent<FrameRecorder>();
        recorder.Log = log;
        recorder.Doomed = host.Scene.Create("Doomed").AddComponent<DestroyLog>();
        recorder.Doomed.Log = log;

        // The sequence's step of the first frame starts a tween: it moves in that frame's tween
        // pass only when the sequences ran before it.
        recorder.StartSequence(recorder.StartsATween());
        recorder.Repeat(() => log.Add("repeat"), 0.01f, 1f);

        host.Input.Next.PointerPosition = new Vector2(150, 875); // the centre of the grid's first cell
        host.Input.Next.PrimaryHeld = true;
        host.Step(GameTime.FixedDeltaTime); // exactly one fixed step

        Assert.Equal(new[]
        {
            "pointer down on tap",
            "first frame",
            "fixed z=0.00",
            "trigger enter Zone",
            "update z=0.02",
            "sequence",
            "repeat",
            "tween 0.20",
            "late 0.20",
            "audio",
            "destroyed",
        }, log);

        log.Clear();
        host.Step(GameTime.FixedDeltaTime);
        Assert.Equal(new[] { "fixed z=0.02", "update z=0.04", "tween 0.40", "late 0.40", "audio" }, log);
    }

    private sealed class FrameRecorder : Behaviour, ITriggerHandler
    {
        public List<string> Log = null!;
        public DestroyLog? Doomed;
        private float value;

        private float Z => Transform.Position.Z;

        public IEnumerator StartsATween()
        {
            yield return null;
            Log.Add("sequence");
            Host.Tweens.To(() => value, v => { value = v; Log.Add($"tween {v:0.00}"); }, 1f, 0.1f).SetEase(Ease.Linear);
        }

        protected internal override void OnFirstFrame() => Log.Add("first frame");
        protected internal override void OnFixedUpdate() => Log.Add($"fixed z={Z:0.00}");

        protected internal override void OnUpdate()
        {
            Log.Add($"update z={Z:0.00}");
            // Destroyed now, gone only once the frame is over.
            Doomed?.SceneObject.Destroy();
            Doomed = null;
        }

        protected internal override void OnLateUpdate() => Log.Add($"late {value:0.00}");

        public void OnTriggerEnter(Collider other) => Log.Add("trigger enter " + other.SceneObject.Name);
        public void OnTriggerExit(Collider other) => Log.Add("trigger exit " + other.SceneObject.Name);
    }

    private sealed class PressLog : Behaviour, IPointerDownHandler
    {
        public List<string> Log = null!;
        public void OnPointerDown(PointerEvent e) => Log.Add("pointer down on " + SceneObject.Name);
    }

    private sealed class DestroyLog : Behaviour
    {
        public List<string> Log = null!;
        protected internal override void OnDestroyed() => Log.Add("destroyed");
    }

    /// <summary>The audio output the model pumps once a frame, after the late updates.</summary>
    private sealed class LoggingOutput(List<string> log) : IAudioOutput
    {
        public void Load(AudioClip clip) { }
        public void Play(int voice, AudioClip clip, float volume, bool loop) { }
        public void Stop(int voice) { }
        public void SetVolume(int voice, float volume) { }
        public bool IsPlaying(int voice) => false;
        public void SetMasterVolume(float volume) { }
        public void Update() => log.Add("audio");
    }
}
