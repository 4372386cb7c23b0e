using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A one-line instruction overlay; any touch dismisses it.</summary>
public sealed class GetOutPanel : UIPanel
{
    public Image? imageImg;
    public Text? textText;

    private bool built;
    private long shownFrame = -1;

    protected override void OnCreated()
    {
        base.OnCreated();
        Parts();
    }

    private void Parts()
    {
        if (built) return;
        built = true;
        imageImg = SceneObject.FindRequired("Image").GetComponent<Image>();
        textText = SceneObject.FindRequired("Text").GetComponent<Text>();
    }

    public void ShowFinger(string str)
    {
        Parts();
        textText!.Content = str;
        Show();
        // The press that brought the overlay up (a tool dropped on its target) is not the touch that dismisses it.
        shownFrame = Host.Time.FrameCount;
    }

    protected override void OnUpdate()
    {
        if (ShowIng && Host.Input.PointerDown && Host.Time.FrameCount != shownFrame) Hide();
    }
}
