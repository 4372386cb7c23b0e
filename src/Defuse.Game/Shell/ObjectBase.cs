using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A pooled effect object: shown somewhere for a while, then it hides itself and is free again.</summary>
public class ObjectBase : Behaviour
{
    /// <summary>The parent at creation; <see cref="ShowInParnet"/> always returns the object here.</summary>
    public Transform? initParent;
    /// <summary>True from a show until its timed hide; the pool looks for objects where it is false.</summary>
    public bool active;

    protected override void OnCreated() => initParent = Transform.Parent;

    public virtual void ShowInParnet(Transform parent, Vector3 pos, bool isLocalPos, float duration)
    {
        SceneObject.SetActive(true);
        active = true;
        Transform.SetParent(parent);
        if (isLocalPos) Transform.LocalPosition = pos;
        else Transform.Position = pos;
        Transform.LocalScale = Vector3.One;
        this.Delay(duration, () =>
        {
            Transform.SetParent(initParent);
            SceneObject.SetActive(false);
            active = false;
        });
    }

    public virtual ObjectBase Show(Vector3 pos, float duration)
    {
        SceneObject.SetActive(true);
        active = true;
        Transform.Position = pos;
        this.Delay(duration, HideNow);
        return this;
    }

    public virtual ObjectBase ShowWithScale(Vector3 pos, float scale, float duration)
    {
        SceneObject.SetActive(true);
        Transform.LocalScale = new Vector3(scale);
        active = true;
        Transform.Position = pos;
        this.Delay(duration, HideNow);
        return this;
    }

    private void HideNow()
    {
        SceneObject.SetActive(false);
        active = false;
    }
}
