using System.Xml.Linq;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The entry of the scene: gives the framework behaviours below it their LAwake / LStart and does
/// the once-per-process work (the text table, the objects that outlive scene loads).
/// </summary>
public class GameEntryBase : Behaviour
{
    /// <summary>True until the first entry of the process has been created.</summary>
    public static bool firstLoad = true;

    public List<LBehaviour> behaviour_list = new();

    /// <summary>
    /// The entry is created before the objects below it, so it builds the two registries first:
    /// LAwake and every later creation step can then reach any controller or panel.
    /// </summary>
    protected override void OnCreated()
    {
        BuildRegistries();
        LAwake();
        FirstLoadDo();
    }

    protected override void OnFirstFrame() => LStart();

    public virtual void GameUpdate() { }

    public void LAwake()
    {
        behaviour_list = SceneObject.GetComponentsInChildren<LBehaviour>(includeInactive: false);
        foreach (var b in behaviour_list) b.LAwake();
    }

    public void LStart()
    {
        foreach (var b in behaviour_list) b.LStart();
    }

    public virtual void FirstLoadDo()
    {
        if (!firstLoad) return;
        firstLoad = false;
        LoadStringXml();
        CreatePersistentObjects();
    }

    public void LoadStringXml()
    {
        var nodes = XmlExtend.GetXmlNodeList(new XDocument(), "String", "Strings", XmlPathType.Resources);
        StringClass.stringDict = new Dictionary<int, string>();
        var attribute = QuorKit.IsChinese(QuorKit.Language) ? "ctext" : "etext";
        foreach (var node in nodes)
        {
            // Comments in the table are notes for translators, not texts.
            if (node is not XElement e) continue;
            StringClass.stringDict.Add(e.GetAttribute<string>("id").ToInt(), e.GetAttribute<string>(attribute));
        }
    }

    public virtual void CreatePersistentObjects() { }

    private void BuildRegistries()
    {
        foreach (var m in SceneObject.GetComponentsInChildren<GoManager>()) m.Build();
        foreach (var m in SceneObject.GetComponentsInChildren<UIManager>()) m.Build();
    }

    internal static void ResetForTests() => firstLoad = true;
}
