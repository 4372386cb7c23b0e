/*
 * Pairs a Transform, which holds the tree links, with a list of components, and turns changes of
 * activity into lifecycle hooks. SetActive, Scene.Add and Transform.SetParent read IsLive, make
 * their change, then pass the old value to ApplyActiveChange, which walks the subtree only if the
 * value flipped. Activation runs parents before children, while destruction hooks run children
 * first. Scene.ApplyDestroys ends a tree's life in a fixed order: deactivate it, run its
 * destruction hooks, unlink it, then clear its scene.
 */
namespace Defuse.Engine;

/// <summary>An object in the scene hierarchy: a name, an active flag, a layer, a tag, a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    /// <summary>
    /// This object's own flag only; an inactive ancestor never changes it, so the subtree gets its
    /// old pattern back when that ancestor is activated again.
    /// </summary>
    private bool activeSelf = true;

    public SceneObject(string name, bool ui = false)
    {
        Name = name;
        Transform = ui ? new RectTransform(this) : new Transform(this);
    }

    public string Name { get; set; }
    public int Layer { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    /// <summary>
    /// Written through SetSceneRecursive, so a whole subtree changes scene together.
    /// </summary>
    public Scene? Scene { get; private set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Static objects never move: the renderer may merge their meshes once.</summary>
    public bool IsStatic { get; set; }
    /// <summary>Kept when the scene is reloaded.</summary>
    public bool KeepAlive { get; set; }
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject.activeSelf) return false;
            return true;
        }
    }

    /// <summary>Active in hierarchy and inside a scene: its behaviours receive hooks.</summary>
    public bool IsLive => Scene != null && !IsDestroyed && ActiveInHierarchy;

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    /// <summary>
    /// Under an inactive parent only the flag changes: IsLive is false before and after, so no
    /// hooks run until the parent's own activation reaches this object.
    /// </summary>
    public SceneObject SetActive(bool value)
    {
        if (activeSelf == value) return this;
        // Must be read before the flag flips, or ApplyActiveChange would see no difference and
        // skip the hooks.
        var was = IsLive;
        activeSelf = value;
        ApplyActiveChange(was);
        return this;
    }

    internal void ApplyActiveChange(bool wasLive)
    {
        var now = IsLive;
        if (now == wasLive) return;
        if (now) ActivateTree(this);
        else DeactivateTree(this);
    }

    /// <summary>
    /// All components here are created before the first is activated, so OnActivated can use
    /// siblings that have already run OnCreated. Count is read again on each pass, so a component
    /// added by a hook is reached too; the created and active flags in Behaviour turn that second
    /// call into a no-op.
    /// </summary>
    private static void ActivateTree(SceneObject o)
    {
        if (!o.activeSelf) return;
        // Snapshot by index: hooks may add components or children.
        for (var i = 0; i < o.components.Count; i++) o.components[i].InvokeCreated();
        for (var i = 0; i < o.components.Count; i++)
        {
            // An earlier hook may have switched this object off; going on would activate
            // components, and then children, of an inactive object.
            if (!o.activeSelf || o.IsDestroyed) return;
            o.components[i].InvokeActivated();
        }
        var ch = o.Transform.children;
        for (var i = 0; i < ch.Count; i++) ActivateTree(ch[i].SceneObject);
    }

    /// <summary>
    /// The top object's flag is not tested, because SetActive(false) has already cleared it.
    /// Children that are off by their own flag are skipped, as they were not active through this
    /// tree.
    /// </summary>
    private static void DeactivateTree(SceneObject o)
    {
        for (var i = 0; i < o.components.Count; i++) o.components[i].InvokeDeactivated();
        var ch = o.Transform.children;
        for (var i = 0; i < ch.Count; i++)
            if (ch[i].SceneObject.activeSelf) DeactivateTree(ch[i].SceneObject);
    }

    /// <summary>
    /// Runs no hooks. Callers either follow it with ApplyActiveChange or, on destruction, have
    /// deactivated the tree beforehand.
    /// </summary>
    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var ch = Transform.children;
        for (var i = 0; i < ch.Count; i++) ch[i].SceneObject.SetSceneRecursive(scene);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        // A component has one owner for life; attaching it again would leave it in two component
        // lists.
        if (component.IsAttached) throw new InvalidOperationException($"{typeof(T).Name} is already attached.");
        component.Attach(this);
        components.Add(component);
        if (IsLive)
        {
            component.InvokeCreated();
            // OnCreated may have deactivated the object, so liveness is checked again. On an
            // object that is not live both hooks wait for ActivateTree.
            if (IsLive) component.InvokeActivated();
        }
        return component;
    }

    /// <summary>
    /// Returns the earliest added match. T may be an interface or base class, since the test is a
    /// type pattern; destroyed components are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    /// <summary>
    /// On false the out value is null despite its non-null type, so callers must test the result
    /// first.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets GetComponentsInChildren collect a whole tree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class { var l = new List<T>(); GetComponents(l); return l; }

    /// <summary>The first <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Only flags from this object downwards count: an inactive ancestor above the starting
        // point does not stop the search, while an inactive object hides its whole subtree.
        if (!includeInactive && !activeSelf) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        foreach (var ch in Transform.children)
        {
            var r = ch.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and its descendants, parents before children, siblings in order.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        GetComponents(into);
        foreach (var ch in Transform.children) ch.SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        GetComponentsInChildren(l, includeInactive);
        return l;
    }

    /// <summary>
    /// The search starts at this object itself, then climbs, and ignores active flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- hierarchy helpers ----

    /// <summary>A descendant by path ("Middle/ContinueBtn"), or null.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>A descendant by path; fails loudly naming this object when it is missing.</summary>
    public SceneObject FindRequired(string path) =>
        Find(path) ?? throw new InvalidOperationException($"'{Name}' has no child at '{path}'.");

    /// <summary>
    /// A child of a rect transform gets one too, whatever ui says. SetParent brings the child into
    /// this object's scene, if there is one.
    /// </summary>
    public SceneObject AddChild(string name, bool ui = false)
    {
        var child = new SceneObject(name, ui || Transform is RectTransform);
        child.Layer = Layer;
        child.Transform.SetParent(Transform, false);
        return child;
    }

    public SceneObject WithLayer(int layer, bool recursive = true)
    {
        Layer = layer;
        if (recursive) foreach (var ch in Transform.children) ch.SceneObject.WithLayer(layer, true);
        return this;
    }

    public override string ToString() => Name;

    /// <summary>Deactivates the tree without touching active flags, before destruction.</summary>
    internal void SetActiveForDestroy() => DeactivateTree(this);

    /// <summary>
    /// Children finish first, so a parent's OnDestroyed runs after those of its descendants.
    /// IsDestroyed is set last, so it is still false while this object's own hooks run.
    /// </summary>
    internal void InvokeDestroyedTree()
    {
        foreach (var ch in Transform.children) ch.SceneObject.InvokeDestroyedTree();
        for (var i = 0; i < components.Count; i++) components[i].InvokeDestroyed();
        IsDestroyed = true;
    }
}

/// <summary>
/// Destroy only queues the object: IsDestroyed stays false until Scene.ApplyDestroys runs, and a
/// repeated call is dropped by the scene's pending set.
/// </summary>
public static class SceneObjectDestroyExtensions
{
    /// <summary>Destroys the object at the end of the frame (no-op outside a scene).</summary>
    public static void Destroy(this SceneObject o) => o.Scene?.Destroy(o);
}
