using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The controller registry: every <see cref="GoController"/> on its object and below it (inactive
/// ones included), keyed by the controller's run-time class name.
/// </summary>
public sealed class GoManager : LBehaviour
{
    public static GoManager? _instance;

    public List<GoController> controllerlist = new();
    public Dictionary<string, GoController> controller_dict = new();

    private bool built;

    /// <summary>The controller registered under the exact class name of <typeparamref name="T"/>.</summary>
    public static T GetController<T>() where T : GoController
    {
        var manager = _instance ?? throw new InvalidOperationException($"Controller {typeof(T).Name} was asked for, but the controller registry (GoManager) has not been built.");
        return manager.controller_dict.TryGetValue(TypeName<T>.Value, out var c) ? (T)c
            : throw new KeyNotFoundException($"No controller {typeof(T).Name} is registered under \"{manager.Name}\".");
    }

    protected override void OnCreated() => Build();

    /// <summary>Builds the registry once; the entry object calls it early so that LAwake and every creation step can use it.</summary>
    internal void Build()
    {
        if (built) return;
        built = true;
        GetControl();
        SaveToDict();
    }

    public void GetControl()
    {
        SceneObject.GetComponentsInChildren(controllerlist, includeInactive: true);
    }

    public void SaveToDict()
    {
        controller_dict = new Dictionary<string, GoController>();
        foreach (var c in controllerlist) controller_dict.Add(c.GetType().Name, c);
        _instance = this;
    }

    /// <summary>Appends the controllers below <paramref name="parent"/>: each child, then that child's children.</summary>
    public void GetControlInChild(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            child.SceneObject.GetComponents(controllerlist);
            GetControlInChild(child);
        }
    }

    internal static void ResetForTests() => _instance = null;
}
