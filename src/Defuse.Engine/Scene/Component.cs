namespace Defuse.Engine;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component
{
    private SceneObject? owner;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => SceneObject.Transform;
    public RectTransform RectTransform => SceneObject.RectTransform
        ?? throw new InvalidOperationException($"'{SceneObject.Name}' has no rect transform.");
    public string Name => SceneObject.Name;
    public bool IsAttached => owner != null;

    /// <summary>The scene this component lives in, or null while its object is outside one (a prototype).</summary>
    public Scene? Scene => owner?.Scene;

    /// <summary>The host that steps the scene.</summary>
    public GameHost Host => Scene?.Host ?? throw new InvalidOperationException($"'{owner?.Name}' is not in a running scene.");

    internal bool created;
    internal bool destroyed;

    public bool IsDestroyed => destroyed || (owner?.IsDestroyed ?? false);

    internal void Attach(SceneObject o) => owner = o;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called once when the object is first active in a scene after the component was added.</summary>
    internal virtual void InvokeCreated() { }
    internal virtual void InvokeActivated() { }
    internal virtual void InvokeDeactivated() { }
    internal virtual void InvokeDestroyed() { }
}
