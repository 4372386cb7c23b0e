namespace Defuse.Game;

/// <summary>The praise texts over the play field; a fixed set of message objects, reused.</summary>
public sealed class ScreenMessagePanel : UIPanel
{
    public ScreenMessage[] messages = [];

    /// <summary>Shows <paramref name="str"/> on the first idle message; when all are busy nothing is shown.</summary>
    public void ShowScreenMessage(string str)
    {
        foreach (var m in messages)
        {
            if (m.SceneObject.ActiveInHierarchy) continue;
            m.Show(str);
            return;
        }
    }
}
