using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

public static class ListExtend
{
    /// <summary>
    /// A new list in random order: each item in turn goes in at a random index of the list built so
    /// far. The first item therefore always ends last, which the bomb's hint order relies on.
    /// </summary>
    public static List<T> RandomList<T>(this List<T> list)
    {
        var random = new Random();
        var result = new List<T>(list.Count);
        foreach (var item in list)
            result.Insert(result.Count == 0 ? 0 : random.Next(0, result.Count), item);
        return result;
    }

    public static void AllToAnchorPos(this IEnumerable<RectTransform> rects, Vector2 pos)
    {
        foreach (var r in rects) r.AnchoredPosition = pos;
    }

    public static void AllToLocalPostion<T>(this IEnumerable<T> transforms, Vector3 pos) where T : Transform
    {
        foreach (var t in transforms) t.LocalPosition = pos;
    }

    public static void AllToPostion<T>(this IEnumerable<T> transforms, Vector3 pos) where T : Transform
    {
        foreach (var t in transforms) t.Position = pos;
    }

    public static void AllToScale<T>(this IEnumerable<T> transforms, Vector3 scale) where T : Transform
    {
        foreach (var t in transforms) t.LocalScale = scale;
    }
}
