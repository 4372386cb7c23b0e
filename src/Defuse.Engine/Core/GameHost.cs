namespace Defuse.Engine;

/// <summary>
/// Runs the scene one frame at a time: input snapshot, pointer routing (UI, then 3D), fixed steps
/// (physics, triggers), first-frame and update hooks, timed sequences and repeating calls, tweens,
/// late updates, audio bookkeeping, pending destroys. Runs headless; the desktop draws what a step leaves behind.
/// </summary>
public sealed class GameHost
{
    private float fixedAccumulator;

    public GameHost(IKeyValueStore? store = null, IClock? clock = null, PlatformInfo? platform = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        Clock = clock ?? new FakeClock();
        Platform = platform ?? new PlatformInfo();
        Time = new GameTime();
        Input = new InputState();
        Scheduler = new Scheduler(Time);
        Scene = new Scene(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager(this);
        Ui = new UiSystem(this);
        Router = new PointerRouter(this);
        Audio = new AudioSystem(this);
    }

    public GameTime Time { get; }
    public InputState Input { get; }
    public Scene Scene { get; }
    public Scheduler Scheduler { get; }
    public PhysicsWorld Physics { get; }
    public TweenManager Tweens { get; }
    public UiSystem Ui { get; }
    public PointerRouter Router { get; }
    public AudioSystem Audio { get; }
    public IKeyValueStore Store { get; }
    public IClock Clock { get; }
    public PlatformInfo Platform { get; }
    public Log Log { get; } = new();
    public TemplateRegistry Templates { get; } = new();
    public ResourceLibrary Resources { get; } = new();
    public SpriteLibrary Sprites { get; } = new();

    /// <summary>Window size in pixels; the desktop keeps it current.</summary>
    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;

    /// <summary>Set by the game to ask the host to end the run after this frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Whether the game's window is in front and takes the keyboard; true until the desktop says otherwise.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised when the window gains (true) or loses (false) focus; only on a change.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised once, when the run ends, while the save is still open.</summary>
    public event Action? Quitting;

    /// <summary>True once <see cref="Quitting"/> has been raised.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>The desktop's report of the window's focus; a report that changes nothing raises nothing.</summary>
    public void SetFocus(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>Tells the game the run is ending; a second call does nothing.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        Quitting?.Invoke();
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds (capped at 1/3 s).</summary>
    public void Step(float dt)
    {
        Time.Advance(dt);
        Input.Latch();
        Ui.Layout();
        Router.Route();

        fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (fixedAccumulator >= GameTime.FixedDeltaTime && steps < 8)
        {
            fixedAccumulator -= GameTime.FixedDeltaTime;
            Time.InFixedStep = true;
            ForEachBehaviour(Pass.Fixed);
            Physics.Step(GameTime.FixedDeltaTime);
            Time.InFixedStep = false;
            steps++;
        }
        if (steps == 8) fixedAccumulator = 0;

        ForEachBehaviour(Pass.Update);
        Scheduler.Update();
        Tweens.Update();
        ForEachBehaviour(Pass.Late);
        Audio.Update();
        Scene.ApplyDestroys();
    }

    /// <summary>Steps frames of 1/60 s.</summary>
    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Steps frames of 1/60 s until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, float dt = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    /// <summary>Steps for a span of real seconds in frames of 1/60 s.</summary>
    public void StepSeconds(float seconds, float dt = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(frames, dt);
    }

    private enum Pass { Fixed, Update, Late }

    private void ForEachBehaviour(Pass pass)
    {
        var roots = Scene.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i], pass);
    }

    private static void Visit(SceneObject o, Pass pass)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.active) continue;
            switch (pass)
            {
                case Pass.Update:
                    if (!b.started)
                    {
                        b.started = true;
                        b.OnFirstFrame();
                        if (!b.active) continue;
                    }
                    b.OnUpdate();
                    break;
                case Pass.Late:
                    if (b.started) b.OnLateUpdate();
                    break;
                default:
                    if (!b.started)
                    {
                        b.started = true;
                        b.OnFirstFrame();
                        if (!b.active) continue;
                    }
                    b.OnFixedUpdate();
                    break;
            }
            if (!o.ActiveSelf) return;
        }
        var ch = o.Transform.children;
        for (var i = 0; i < ch.Count; i++) Visit(ch[i].SceneObject, pass);
    }
}
