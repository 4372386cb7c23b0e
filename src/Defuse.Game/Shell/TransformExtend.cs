using Defuse.Engine;

namespace Defuse.Game;

public static class TransformExtend
{
    /// <summary>Destroys every child object (at the end of the frame, like every destroy).</summary>
    public static Transform ClearChild(this Transform parent)
    {
        foreach (var child in parent.Children) child.SceneObject.Destroy();
        return parent;
    }
}
