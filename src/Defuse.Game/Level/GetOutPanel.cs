using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A one-line instruction overlay; any touch dismisses it.</summary>
public sealed class GetOutPanel : UIPanel
{
    public Image? imageImg;
    public Text? textText;

    private bool built;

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
    }

    protected override void OnUpdate()
    {
        if (ShowIng && Host.Input.PointerDown) Hide();
    }
}
