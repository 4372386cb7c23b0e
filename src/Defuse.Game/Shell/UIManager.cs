namespace Defuse.Game;

/// <summary>The panel registry: every <see cref="UIPanel"/> under "[UI]" (inactive ones included), keyed by class name.</summary>
public sealed class UIManager : LBehaviour
{
    public const string UiRootName = "[UI]";

    public static UIManager? _instance;

    public List<UIPanel> panel_list = new();
    public Dictionary<string, UIPanel> panel_dict = new();

    private bool built;

    public static T GetPanel<T>() where T : UIPanel
    {
        var manager = _instance ?? throw new InvalidOperationException("The panel registry has not been built yet.");
        return (T)manager.panel_dict[typeof(T).Name];
    }

    public static void ShowPanel<T>() where T : UIPanel => GetPanel<T>().Show();

    public static void HidePanel<T>() where T : UIPanel => GetPanel<T>().Hide();

    protected override void OnCreated() => Build();

    /// <summary>Builds the registry once; the entry object calls it early (see <see cref="GameEntryBase"/>).</summary>
    internal void Build()
    {
        if (built) return;
        built = true;
        var ui = Host.Scene.Find(UiRootName)
            ?? throw new InvalidOperationException($"The panel registry needs a \"{UiRootName}\" root object in the scene.");
        panel_list = ui.GetComponentsInChildren<UIPanel>(includeInactive: true);
        panel_dict = new Dictionary<string, UIPanel>();
        foreach (var p in panel_list) panel_dict.Add(p.GetType().Name, p);
        _instance = this;
    }

    internal static void ResetForTests() => _instance = null;
}
