namespace Defuse.Engine;

/// <summary>
/// Plays procedural clips on child transforms from named states, on game time. A cross-fade blends
/// the outgoing clip (still running) into the incoming one; a property the incoming clip does not
/// animate returns to its rest value (the value it had when the animator first touched it).
/// Triggers act at once: <see cref="SetTrigger"/> plays its mapped state.
/// The first state added plays when nothing else has been asked for.
/// </summary>
public sealed class Animator : Behaviour
{
    public const float DefaultCrossFade = 0.15f;

    private readonly Dictionary<string, AnimatorState> states = new();
    private readonly List<AnimatorState> stateOrder = new();
    private readonly Dictionary<string, string> triggers = new();
    private readonly Dictionary<string, bool> bools = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<(Transform, AnimatedProperty), AnimationChannel> channels = new();
    private readonly Dictionary<AnimationClip, AnimationChannel[]> bindings = new();
    private readonly List<AnimationChannel> fadeFrom = new();

    private AnimatorState? current;
    private AnimationChannel[] currentBinding = Array.Empty<AnimationChannel>();
    private float time;
    private bool endHandled;

    // The outgoing side of a cross-fade: a clip that keeps running, or (after an interrupted fade) only the frozen pose.
    private AnimatorState? fromState;
    private AnimationChannel[] fromBinding = Array.Empty<AnimationChannel>();
    private float fromTime;
    private bool fading;
    private float fadeDuration;
    private float fadeElapsed;
    private int stamp;

    /// <summary>Playback rate of every state (1 = authored speed).</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => current;
    public string? CurrentStateName => current?.Name;
    public string? CurrentClipName => current?.Clip.Name;
    public IReadOnlyList<AnimatorState> States => stateOrder;
    public bool IsCrossFading => fading;

    /// <summary>Seconds into the current clip (within the current loop for looping clips).</summary>
    public float Time => time;

    /// <summary>0..1 through the current clip (within the current loop for looping clips).</summary>
    public float NormalizedTime
    {
        get
        {
            if (current == null) return 0;
            var length = current.Clip.Length;
            return length > 0 ? Math.Clamp(time / length, 0f, 1f) : 1f;
        }
    }

    /// <summary>Raised when a one-shot state's clip reaches its end (before it moves to its next state).</summary>
    public event Action<AnimatorState>? StateEnded;

    /// <summary>The clip playing on the base layer.</summary>
    public AnimationClip? GetCurrentClip() => current?.Clip;

    public bool IsInState(string name) => current?.Name == name;

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (states.ContainsKey(name)) throw new ArgumentException($"Animator on '{SceneObject.Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, clip);
        states.Add(name, state);
        stateOrder.Add(state);
        return state;
    }

    public AnimatorState? GetState(string name) => states.GetValueOrDefault(name);

    /// <summary>Maps a trigger to the state it plays.</summary>
    public void AddTrigger(string triggerName, string targetState)
    {
        ArgumentException.ThrowIfNullOrEmpty(triggerName);
        ArgumentException.ThrowIfNullOrEmpty(targetState);
        triggers[triggerName] = targetState;
    }

    /// <summary>Plays the state mapped to the trigger, or the state of that name.</summary>
    public void SetTrigger(string name, float crossFade = DefaultCrossFade)
    {
        if (triggers.TryGetValue(name, out var target) || states.ContainsKey(target = name))
        {
            Play(target, crossFade);
            return;
        }
        Scene?.Host.Log.Warn($"animator on '{SceneObject.Name}' has no trigger or state '{name}'");
    }

    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    /// <summary>
    /// Starts a state from its beginning, blending from the present pose over <paramref name="crossFade"/>
    /// game seconds (0 switches at once). Playing the current state again restarts it.
    /// </summary>
    public void Play(string stateName, float crossFade = DefaultCrossFade)
    {
        if (!states.TryGetValue(stateName, out var next))
            throw new ArgumentException($"Animator on '{SceneObject.Name}' has no state '{stateName}'.", nameof(stateName));
        var nextBinding = Bind(next.Clip);
        var mark = ++stamp;

        if (crossFade > 0 && current != null)
        {
            if (fading)
            {
                // Interrupted mid-fade: freeze the pose on screen and blend from it.
                foreach (var ch in fadeFrom) ch.Mark = mark;
                foreach (var ch in currentBinding)
                    if (ch.Mark != mark) { ch.Mark = mark; fadeFrom.Add(ch); }
                fromState = null;
                fromBinding = Array.Empty<AnimationChannel>();
            }
            else
            {
                fadeFrom.Clear();
                fadeFrom.AddRange(currentBinding);
                fromState = current;
                fromBinding = currentBinding;
                fromTime = time;
            }
            foreach (var ch in fadeFrom) ch.Start = ch.Read();
            foreach (var ch in nextBinding) ch.Start = ch.Read();
            fading = true;
            fadeDuration = crossFade;
            fadeElapsed = 0;
        }
        else
        {
            // A cut: whatever the new clip leaves alone goes back to rest now.
            foreach (var ch in nextBinding) ch.Mark = mark;
            foreach (var ch in currentBinding) if (ch.Mark != mark) ch.Write(ch.Rest);
            if (fading) foreach (var ch in fadeFrom) if (ch.Mark != mark) ch.Write(ch.Rest);
            fading = false;
            fadeFrom.Clear();
            fromState = null;
            fromBinding = Array.Empty<AnimationChannel>();
        }

        current = next;
        currentBinding = nextBinding;
        time = 0;
        endHandled = false;
        Apply();
    }

    protected internal override void OnUpdate()
    {
        if (current == null)
        {
            if (stateOrder.Count == 0) return;
            Play(stateOrder[0].Name, 0);
        }
        var dt = Host.Time.DeltaTime * Speed;
        var state = current!;
        var ended = Advance(state, ref time, dt * state.Speed);
        if (fading)
        {
            if (fromState != null) Advance(fromState, ref fromTime, dt * fromState.Speed);
            fadeElapsed += dt;
            if (fadeElapsed >= fadeDuration) EndFade();
        }
        Apply();

        if (ended && !endHandled)
        {
            endHandled = true;
            StateEnded?.Invoke(state);
            if (current == state && state.Next != null) Play(state.Next, state.NextCrossFade);
        }
    }

    /// <summary>Moves a clip's time on; true when a one-shot clip is at its end.</summary>
    private static bool Advance(AnimatorState state, ref float t, float dt)
    {
        var length = state.Clip.Length;
        t += dt;
        if (state.Clip.Loop)
        {
            if (length <= 0) { t = 0; return false; }
            t %= length;
            if (t < 0) t += length;
            return false;
        }
        t = Math.Clamp(t, 0f, length);
        return t >= length;
    }

    private void EndFade()
    {
        fading = false;
        fromState = null;
        fromBinding = Array.Empty<AnimationChannel>();
        // Channels only the outgoing side moved finish exactly at rest.
        var mark = ++stamp;
        foreach (var ch in currentBinding) ch.Mark = mark;
        foreach (var ch in fadeFrom) if (ch.Mark != mark) ch.Write(ch.Rest);
        fadeFrom.Clear();
    }

    private void Apply()
    {
        if (current == null) return;
        var frame = ++stamp;
        Sample(current.Clip, currentBinding, time, frame, incoming: true);
        if (!fading)
        {
            foreach (var ch in currentBinding) ch.Write(ch.To);
            return;
        }
        if (fromState != null) Sample(fromState.Clip, fromBinding, fromTime, frame, incoming: false);
        var w = Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);
        foreach (var ch in fadeFrom) ch.Blend(frame, w);
        foreach (var ch in currentBinding) ch.Blend(frame, w);
    }

    private static void Sample(AnimationClip clip, AnimationChannel[] binding, float t, int frame, bool incoming)
    {
        var curves = clip.Curves;
        for (var i = 0; i < binding.Length; i++)
        {
            var ch = binding[i];
            var value = AnimationChannel.FromCurve(ch.Property, curves[i].Evaluate(t));
            if (incoming) { ch.To = value; ch.ToFrame = frame; }
            else { ch.From = value; ch.FromFrame = frame; }
        }
    }

    /// <summary>Finds the clip's targets once per clip; later frames use the cached transforms.</summary>
    private AnimationChannel[] Bind(AnimationClip clip)
    {
        if (bindings.TryGetValue(clip, out var bound) && bound.Length == clip.Curves.Count) return bound;
        var curves = clip.Curves;
        bound = new AnimationChannel[curves.Count];
        for (var i = 0; i < curves.Count; i++)
        {
            var path = curves[i].Path;
            var target = path.Length == 0 ? Transform : Transform.Find(path)
                ?? throw new InvalidOperationException($"Clip '{clip.Name}' on '{SceneObject.Name}' animates '{path}', which is not below it.");
            var key = (target, curves[i].Property);
            if (!channels.TryGetValue(key, out var ch))
            {
                ch = new AnimationChannel(target, curves[i].Property);
                channels.Add(key, ch);
            }
            bound[i] = ch;
        }
        bindings[clip] = bound;
        return bound;
    }
}
