using System.Numerics;

namespace Defuse.Engine;

/// <summary>Lays out the canvases for the screen size and finds the topmost UI element under a point.</summary>
public sealed class UiSystem
{
    private readonly GameHost host;

    internal UiSystem(GameHost host) { this.host = host; }

    /// <summary>Fits every canvas to the current screen.</summary>
    internal void Layout()
    {
        var list = host.Scene.Canvases;
        for (var i = 0; i < list.Count; i++) list[i].Fit(host.ScreenWidth, host.ScreenHeight);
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
