using System.Numerics;
using System.Xml.Linq;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The tools' content: a 3D model, an interface model and an icon per model of the tool table, the
/// work table strip of the play screen, the tool shop, the two unlock offers and the tool lesson.
/// </summary>
public static class ToolContent
{
    public const string WorldToolPrefix = "Tools/World/";
    public const string UiToolPrefix = "Tools/UI/";
    public const string ShopRowTemplate = "Tools/ShopRow";
    public const string ShopCardTemplate = "Tools/ShopCard";
    /// <summary>Interface models are this big before the offer scales them up.</summary>
    public const float UiModelSize = 0.4f;
    public const int WorkTableSlots = 4;

    /// <summary>The ids of the tool table, in table order.</summary>
    internal static List<int> TableIds(GameHost host)
    {
        var ids = new List<int>();
        foreach (var node in XDocument.Parse(host.Resources.LoadText("Xml/Tools")).Root!.Elements())
            ids.Add(node.GetAttribute<string>("id").ToInt());
        return ids;
    }

    public static void Register(GameHost host)
    {
        ToolSprites.Register(host);
        foreach (var id in TableIds(host))
        {
            host.Sprites.Add(ToolIcons.Build(id));
            var model = id;
            host.Templates.Register(WorldToolPrefix + id, () => ToolModels.Build(host, model));
            host.Templates.Register(UiToolPrefix + id, () => UiModel(host, model));
        }
        host.Templates.Register(ShopRowTemplate, () => ToolShopLayout.Row(host));
        host.Templates.Register(ShopCardTemplate, ToolShopLayout.Card);
    }

    private static SceneObject UiModel(GameHost host, int id)
    {
        var o = new SceneObject("ToolUI" + id, ui: true) { Layer = Layers.UI };
        o.RectTransform!.SetSize(new Vector2(UiModelSize));
        var image = o.AddComponent<Image>();
        image.Sprite = host.Sprites.Get(ToolIcons.Name(id));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return o;
    }

    public static void BuildPlayPanels(GameHost host, SceneObject ui) => Kit.Attach(ToolTableLayout.WorkTable(), ui);

    public static void BuildShopPanels(GameHost host, SceneObject ui)
    {
        Kit.Attach(ToolShopLayout.Shop(host), ui);
        Kit.Attach(ToolOfferLayout.CoinOffer(), ui);
        Kit.Attach(ToolOfferLayout.VideoOffer(), ui);
        Kit.Attach(ToolOfferLayout.Tutorial(), ui);
    }

    public static void BuildControllers(GameHost host, SceneObject controllers)
    {
        var o = controllers.AddChild("ToolsManager");
        var manager = o.AddComponent<ToolsManager>();
        manager.textAsset = host.Resources.LoadText("Xml/Tools");
        var ids = TableIds(host);
        var sprites = new Sprite[ids.Count];
        for (var i = 0; i < ids.Count; i++)
        {
            if (ids[i] != i) throw new InvalidDataException($"Tool ids must run 0, 1, 2 ... in the table; found {ids[i]} at place {i}.");
            manager.toolTemplateList.Add(host.Templates.Get(WorldToolPrefix + i));
            manager.toolUITemplateList.Add(host.Templates.Get(UiToolPrefix + i));
            sprites[i] = host.Sprites.Get(ToolIcons.Name(i));
        }
        manager.toolSpriteList = sprites;
    }

    /// <summary>Puts the statics of this part of the game back to a fresh start (tests run many games in one process).</summary>
    internal static void ResetStatics() { }
}
