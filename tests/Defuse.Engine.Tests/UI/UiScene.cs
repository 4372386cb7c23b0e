/*
 * Shared scene-building and measuring helpers for the UI tests. A test calls Host, then Canvas,
 * then adds children with Box or Button; after stepping the host it reads positions with WorldRect
 * and compares them with Near.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Engine.Tests.UI;

/// <summary>Builds canvases on a host whose screen matches the 750 × 1334 reference, so UI units are pixels.</summary>
public static class UiScene
{
    public static GameHost Host(int width = 750, int height = 1334)
    {
        var host = new GameHost();
        host.SetScreenSize(width, height);
        return host;
    }

    public static SceneObject Canvas(GameHost host, string name = "[UI]", int sortOrder = 0)
    {
        var root = host.Scene.Create(name, ui: true);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        return root;
    }

    /// <summary>A child rect placed by its lower-left corner in the parent's lower-left-based units.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h, bool raycast = true)
    {
        var o = parent.AddChild(name, ui: true);
        o.RectTransform!.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        o.AddComponent<Image>().RaycastTarget = raycast;
        return o;
    }

    public static (SceneObject Object, Button Button, List<long> Clicks) Button(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = Box(parent, name, x, y, w, h);
        var b = o.AddComponent<Button>();
        var clicks = new List<long>();
        // Records the frame number of each click, so a test can check both how many there were and
        // when. The object must still be in a scene when the click arrives.
        b.OnClick.AddListener(() => clicks.Add(o.Scene!.Host.Time.FrameCount));
        return (o, b, clicks);
    }

    public static (Vector2 Min, Vector2 Max) WorldRect(SceneObject o)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        o.RectTransform!.GetWorldCorners(c);
        // Taking the extremes of all four corners gives the enclosing upright box even for a
        // rotated rect, whatever order the corners come in.
        var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
        var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
        return (min, max);
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        // The tolerance limits the straight-line distance, not each axis: being 0.008 off on both
        // is 0.0113 and fails at 0.01.
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
