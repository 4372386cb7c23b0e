using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The text level's hint pop-up, over the play screen.</summary>
public static class TextHintLayout
{
    public static void Build(GameHost host, SceneObject ui)
    {
        var panel = Kit.Panel("TextHintPanel");
        panel.AddComponent<TextHintPanel>();
        panel.SetActive(false);
        Kit.Attach(panel, ui);
    }
}
