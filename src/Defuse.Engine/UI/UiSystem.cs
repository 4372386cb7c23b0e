using System.Numerics;

namespace Defuse.Engine;

/// <summary>
/// Lays out the canvases for the screen size, runs the layout groups, finds the topmost UI element
/// under a point and answers 2D point queries.
/// <para>
/// Draw order, which the desktop follows and <see cref="Raycast"/> mirrors in reverse:
/// canvases by <see cref="Canvas.SortOrder"/> ascending (equal orders in activation order, as listed
/// in <see cref="Scene.Canvases"/>); within a canvas, depth first in hierarchy order: a parent
/// before its children, siblings in order, so later siblings and children draw on top. Only
/// objects whose whole chain up to the canvas is <see cref="SceneObject.ActiveSelf"/> draw, and
/// only graphics that are enabled. A <see cref="RectMask"/> clips the drawing of its descendants
/// (and itself) to its rect; nested masks intersect. <see cref="OverlayLabels"/> draw last, over everything.
/// </para>
/// </summary>
public sealed class UiSystem
{
    private readonly GameHost host;
    private readonly List<LayoutGroup> layouts = new();

    internal UiSystem(GameHost host) { this.host = host; }

    /// <summary>Live immediate-mode labels (frame-rate readout), in activation order.</summary>
    public List<OverlayLabel> OverlayLabels { get; } = new();

    /// <summary>Live 2D colliders, in activation order.</summary>
    public List<Collider2D> Colliders { get; } = new();

    /// <summary>Raised after any button's click listeners ran (one place for the click sound).</summary>
    public event Action<Button>? ButtonClicked;

    internal void RaiseButtonClicked(Button b) => ButtonClicked?.Invoke(b);

    /// <summary>Fits every canvas to the current screen, then runs the layouts that need it, parents first.</summary>
    public void Layout()
    {
        var list = host.Scene.Canvases;
        for (var i = 0; i < list.Count; i++) list[i].Fit(host.ScreenWidth, host.ScreenHeight);
        SortLayouts();
        // A layout that fits its content changes its own size after its parent layout ran; a few
        // more passes let the parent see the new size in the same frame.
        for (var pass = 0; pass < MaxLayoutPasses; pass++)
        {
            var arranged = false;
            for (var i = 0; i < layouts.Count; i++) arranged |= layouts[i].Apply();
            if (!arranged || pass == 0 && !AnyFitsContent()) break;
        }
    }

    private const int MaxLayoutPasses = 4;

    private bool AnyFitsContent()
    {
        for (var i = 0; i < layouts.Count; i++) if (layouts[i].FitToContent) return true;
        return false;
    }

    internal void AddLayout(LayoutGroup g) => layouts.Add(g);

    internal void RemoveLayout(LayoutGroup g) => layouts.Remove(g);

    // Depth order puts a layout before the layouts of its descendants, which read the sizes it sets.
    // Recomputed every frame, since objects can be moved to other parents at any time.
    private void SortLayouts()
    {
        for (var i = 0; i < layouts.Count; i++)
        {
            var d = 0;
            for (var t = layouts[i].Transform.Parent; t != null; t = t.Parent) d++;
            layouts[i].depth = d;
        }
        // Insertion sort: stable and allocation-free; the list is short and almost always sorted.
        for (var i = 1; i < layouts.Count; i++)
        {
            var g = layouts[i];
            var j = i - 1;
            while (j >= 0 && layouts[j].depth > g.depth) { layouts[j + 1] = layouts[j]; j--; }
            layouts[j + 1] = g;
        }
    }

    /// <summary>
    /// The topmost live graphic with <see cref="Graphic.RaycastTarget"/> under a screen point:
    /// canvases from the highest sort order down, later siblings above earlier ones, children above parents.
    /// </summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        var list = host.Scene.Canvases;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(list[i].SceneObject, screen);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the live 2D colliders that contain the
    /// world point, in activation order, and returns how many there are.
    /// </summary>
    public int OverlapPoint(Vector2 worldPoint, List<Collider2D> results)
    {
        results.Clear();
        for (var i = 0; i < Colliders.Count; i++)
            if (Colliders[i].OverlapPoint(worldPoint)) results.Add(Colliders[i]);
        return results.Count;
    }

    /// <summary>The first live 2D collider containing the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 worldPoint)
    {
        for (var i = 0; i < Colliders.Count; i++)
            if (Colliders[i].OverlapPoint(worldPoint)) return Colliders[i];
        return null;
    }

    private static SceneObject? RaycastTree(SceneObject o, Vector2 screen)
    {
        if (!o.ActiveSelf) return null;
        var rt = o.RectTransform;
        var mask = o.GetComponent<RectMask>();
        if (mask != null && mask.IsActiveAndEnabled && rt != null && !rt.ContainsWorldPoint(screen)) return null;
        var ch = o.Transform.Children;
        for (var i = ch.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(ch[i].SceneObject, screen);
            if (hit != null) return hit;
        }
        if (rt == null) return null;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.IsActiveAndEnabled && g.RaycastTarget && rt.ContainsWorldPoint(screen))
                return o;
        return null;
    }
}

/// <summary>Clips the drawing and the pointer to this rect (scroll views).</summary>
public sealed class RectMask : Behaviour { }
