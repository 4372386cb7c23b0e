using Defuse.Engine;

namespace Defuse.Game.Tests.Scene;

/// <summary>
/// A panel that is active when the scene loads and binds to the game in its creation step, as the
/// coin display's listeners will: it reaches a controller, another panel and a text.
/// </summary>
internal sealed class EagerPanel : UIPanel
{
    public bool Created;
    public ObjectPoolController? Pool;
    public MaskPanel? Mask;
    public UIPanel? Self;
    public string? Title;

    protected override void OnCreated()
    {
        base.OnCreated();
        Pool = GoManager.GetController<ObjectPoolController>();
        Mask = UIManager.GetPanel<MaskPanel>();
        Self = UIManager.GetPanel<EagerPanel>();
        Title = StringClass.Get(6);
        Created = true;
    }
}

public class SceneBuildOrderTests
{
    private static EagerPanel? eager;

    private static void AddEagerPanel(GameHost host, SceneObject ui)
    {
        var o = ui.AddChild(nameof(EagerPanel));
        o.RectTransform!.Stretch();
        eager = o.AddComponent<EagerPanel>();
    }

    [Fact]
    public void A_panel_active_at_load_reaches_controllers_panels_and_texts_from_its_creation_step()
    {
        var host = GameScene.Build(AddEagerPanel);
        var panel = eager!;

        Assert.True(panel.Created);
        Assert.Same(GoManager.GetController<ObjectPoolController>(), panel.Pool);
        Assert.Same(UIManager.GetPanel<MaskPanel>(), panel.Mask);
        Assert.Same(panel, panel.Self);
        Assert.Equal("DEFUSE", panel.Title);
        Assert.Same(host.Scene.Find(GameSceneBuilder.UiRootName), panel.SceneObject.Parent);
    }

}
