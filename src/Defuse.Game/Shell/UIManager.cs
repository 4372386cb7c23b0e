using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The panel registry: every <see cref="UIPanel"/> under "[UI]" (inactive ones included), keyed by class name.</summary>
public sealed class UIManager : LBehaviour
{
    public const string UiRootName = "[UI]";

    public static UIManager? _instance;

    /// <summary>
    /// The "[UI]" root whose panels are registered. The scene build hands it over before the root is
    /// in the scene, so the panels' own creation steps can already use the registry; when unset the
    /// registry takes the scene's root of that name.
    /// </summary>
    public SceneObject? uiRoot;

    public List<UIPanel> panel_list = new();
    public Dictionary<string, UIPanel> panel_dict = new();

    private bool built;

    public static T GetPanel<T>() where T : UIPanel
    {
        var manager = _instance ?? throw new InvalidOperationException($"Panel {typeof(T).Name} was asked for, but the panel registry (UIManager) has not been built.");
        return manager.panel_dict.TryGetValue(TypeName<T>.Value, out var p) ? (T)p
            : throw new KeyNotFoundException($"No panel {typeof(T).Name} is registered under \"{UiRootName}\".");
    }

    public static void ShowPanel<T>() where T : UIPanel => GetPanel<T>().Show();

    public static void HidePanel<T>() where T : UIPanel => GetPanel<T>().Hide();

    protected override void OnCreated() => Build();

    /// <summary>Builds the registry once; the entry object calls it early (see <see cref="GameEntryBase"/>).</summary>
    internal void Build()
    {
        if (built) return;
        built = true;
        var ui = uiRoot ?? Host.Scene.Find(UiRootName)
            ?? throw new InvalidOperationException($"The panel registry needs a \"{UiRootName}\" root object in the scene.");
        panel_list = ui.GetComponentsInChildren<UIPanel>(includeInactive: true);
        panel_dict = new Dictionary<string, UIPanel>();
        foreach (var p in panel_list) panel_dict.Add(p.GetType().Name, p);
        _instance = this;
    }

    internal static void ResetForTests() => _instance = null;
}
