namespace Defuse.Engine;

/// <summary>
/// The one scene: root objects in order, deferred destruction, and the registries the
/// renderer and the router read (cameras, lights, renderers, canvases).
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private readonly HashSet<SceneObject> pendingSet = new();

    internal Scene(GameHost host) { Host = host; }

    public GameHost Host { get; }
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Live cameras, in activation order.</summary>
    public List<Camera> Cameras { get; } = new();
    public List<Light> Lights { get; } = new();
    /// <summary>Live renderers outside any render group.</summary>
    public List<MeshRenderer> Renderers { get; } = new();
    public List<RenderGroup> RenderGroups { get; } = new();
    public List<TextMesh> TextMeshes { get; } = new();
    public List<ParticleBurst> Particles { get; } = new();
    public List<Canvas> Canvases { get; } = new();
    /// <summary>Bumped whenever a static renderer joins or leaves, so merged meshes can be rebuilt.</summary>
    public int StaticVersion { get; internal set; }

    /// <summary>
    /// Most of the view changes every frame (a town full of walkers and vehicles): each frame is drawn whole,
    /// straight to the screen, without keeping the last frame and without smoothing its edges, which would
    /// cost more than they save here.
    /// </summary>
    public bool RedrawWhole { get; set; }

    /// <summary>Shadows are cast by objects within this distance of the camera.</summary>
    public float ShadowDistance { get; set; } = 20f;
    public Color AmbientColor { get; set; } = new(0.42f, 0.44f, 0.5f);

    /// <summary>The camera tagged "MainCamera" with the highest depth, else the deepest live camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
                if (c.SceneObject.Tag == "MainCamera" && (best == null || c.Depth > best.Depth)) best = c;
            if (best != null) return best;
            foreach (var c in Cameras)
                if (c.TargetTexture == null && (best == null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }

    /// <summary>Creates an object at the root (or under <paramref name="parent"/>) and activates it in the scene.</summary>
    public SceneObject Create(string name, Transform? parent = null, bool ui = false)
    {
        var o = new SceneObject(name, ui || parent is RectTransform);
        if (parent != null) o.Layer = parent.SceneObject.Layer;
        Add(o, parent);
        return o;
    }

    /// <summary>Adds a built object tree to the scene; its active objects get their creation hooks now.</summary>
    public SceneObject Add(SceneObject o, Transform? parent = null)
    {
        if (parent != null) { o.Transform.SetParent(parent, false); return o; }
        if (o.Scene == this) return o;
        if (o.Transform.Parent != null) o.Transform.SetParent(null, false);
        var was = o.IsLive;
        o.SetSceneRecursive(this);
        roots.Add(o);
        o.ApplyActiveChange(was);
        return o;
    }

    /// <summary>Builds an instance of a template under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        var o = template.Build();
        Add(o, parent);
        return o;
    }

    /// <summary>The first root object with this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        var slash = name.IndexOf('/');
        var head = slash < 0 ? name : name[..slash];
        foreach (var r in roots)
            if (r.Name == head && !r.IsDestroyed)
                return slash < 0 ? r : r.Find(name[(slash + 1)..]);
        return null;
    }

    /// <summary>Every live component of type T in the scene, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        foreach (var r in roots) r.GetComponentsInChildren(l, includeInactive);
        return l;
    }

    /// <summary>Destroys the object at the end of this frame (hooks stop at once for it).</summary>
    public void Destroy(SceneObject o)
    {
        if (o.IsDestroyed || !pendingSet.Add(o)) return;
        pendingDestroy.Add(o);
    }

    /// <summary>Destroys every object not marked <see cref="SceneObject.KeepAlive"/>, at the end of this frame.</summary>
    public void Unload()
    {
        foreach (var r in roots)
            if (!r.KeepAlive) Destroy(r);
    }

    internal void ApplyDestroys()
    {
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            var o = pendingDestroy[i];
            if (o.IsDestroyed) continue;
            var wasLive = o.IsLive;
            if (wasLive) o.SetActiveForDestroy();
            o.InvokeDestroyedTree();
            if (o.Transform.Parent != null) o.Transform.Parent.children.Remove(o.Transform);
            else roots.Remove(o);
            o.SetSceneRecursive(null);
        }
        pendingDestroy.Clear();
        pendingSet.Clear();
    }

    internal void AddRoot(SceneObject o) { if (!roots.Contains(o)) roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);
}
