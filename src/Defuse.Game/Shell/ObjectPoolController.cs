using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The effect pool: child i of the pool holds the members of slot i. A request takes the first
/// idle member, or makes a new one from the slot's template when all are busy; pools never shrink.
/// </summary>
public sealed class ObjectPoolController : GoController
{
    /// <summary>One template per slot (null: the slot has no template and cannot grow).</summary>
    public List<Template?> effectTemplates = new();
    public List<List<ObjectBase>> objectList = new();

    protected override void OnCreated()
    {
        objectList = new List<List<ObjectBase>>();
        foreach (var slot in Transform.Children)
        {
            var list = new List<ObjectBase>();
            foreach (var member in slot.Children) member.SceneObject.GetComponents(list);
            objectList.Add(list);
        }
    }

    public ObjectBase GetEffect(int effectindex)
    {
        var list = objectList[effectindex];
        foreach (var o in list)
            if (!o.active && !o.SceneObject.ActiveInHierarchy) return o;

        var template = (effectindex < effectTemplates.Count ? effectTemplates[effectindex] : null)
            ?? throw new InvalidOperationException($"Effect slot {effectindex} has no template to grow from.");
        var instance = Host.Scene.Instantiate(template, Transform.GetChild(effectindex));
        var effect = instance.GetComponent<ObjectBase>()
            ?? throw new InvalidOperationException($"Effect template '{template.Path}' has no ObjectBase on its root.");
        list.Add(effect);
        return effect;
    }

    public T GetEffect<T>(int effectindex) where T : ObjectBase => (T)GetEffect(effectindex);
}
