using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// One collected bomb, turning slowly in the showroom, with the button that puts it on the table and
/// blows it up once more. The bomb is a copy on the studio's turntable (<see cref="BombStudio"/>);
/// the panel shows its camera's picture, and the copy goes when the panel closes.
/// </summary>
public sealed class CollectBombDetailPanel : UIPanel
{
    /// <summary>The holder's end scale: the bomb at the size it has on the screen, one world unit to one interface unit.</summary>
    public const float HolderScale = 350f;
    public const float GrowSeconds = 0.4f, FadeSeconds = 0.3f;
    /// <summary>How far the collect button moves up on a wide screen.</summary>
    public const float WideLift = 100f;

    public Image? backImg;
    public Button? closebtnBtn;
    public RectTransform? middleRect;
    /// <summary>The holder of the 3D copy: the studio's turntable.</summary>
    public Transform? bombpos;
    public Text? desText;
    public Button? collectbtnBtn;
    public BombBehaviour? bomb;
    /// <summary>The picture of the turntable, at "Middle/BombPos".</summary>
    public Image? bombImg;
    /// <summary>"BOMB LEVEL n" over the picture.</summary>
    public Text? titleText;
    /// <summary>The copy on the turntable while the panel is shown.</summary>
    public SceneObject? copy;

    private bool parts;

    protected override void OnCreated()
    {
        base.OnCreated();
        Parts();
        if (QuorKit.Ratio < 1.44f && collectbtnBtn?.RectTransform is { } rt)
            rt.AnchoredPosition += new Vector2(0, WideLift);
    }

    private void Parts()
    {
        if (parts) return;
        parts = true;
        backImg ??= SceneObject.FindRequired("Back").GetComponent<Image>();
        closebtnBtn ??= SceneObject.FindRequired("CloseBtn").GetComponent<Button>();
        middleRect ??= SceneObject.FindRequired("Middle").RectTransform;
        bombImg ??= SceneObject.FindRequired("Middle/BombPos").GetComponent<Image>();
        desText ??= SceneObject.FindRequired("Middle/Des").GetComponent<Text>();
        collectbtnBtn ??= SceneObject.FindRequired("Middle/CollectBtn").GetComponent<Button>();
    }

    public void Show(BombBehaviour bomb)
    {
        var template = TemplateOf(bomb);
        this.bomb = bomb;
        Show();
        Parts();
        var studio = BombStudio.For(Host);
        var holder = studio.showHolder!;
        bombpos = holder;
        copy = studio.ShowOnTurntable(template);
        holder.SceneObject.KillTweens();
        holder.LocalScale = Vector3.Zero;
        holder.ScaleTo(HolderScale, GrowSeconds).SetEase(Ease.OutBack);
        bombImg!.Texture = studio.TurntableTexture;

        var back = backImg!;
        back.SceneObject.KillTweens();
        back.Alpha = 0;
        back.FadeTo(1, FadeSeconds);

        var button = collectbtnBtn!.Transform;
        button.SceneObject.KillTweens();
        button.LocalScale = Vector3.Zero;
        button.ScaleTo(1, GrowSeconds).SetEase(Ease.OutBack);

        if (titleText != null) titleText.Content = Heading(template);
    }

    public override void LHide()
    {
        if (copy != null)
        {
            BombStudio.For(Host).ClearTurntable();
            copy = null;
        }
        base.LHide();
    }

    public void OnCollectBtnBtnClick()
    {
        var shown = bomb;
        Hide();
        UIManager.HidePanel<BombCollectPanel>();
        if (shown != null) GoManager.GetController<GameController>().RePlayGameFail(shown);
        VibratorManager.Trigger(6);
    }

    public void OnCloseBtnBtnClick()
    {
        Hide();
        VibratorManager.Trigger(2);
    }

    // The bomb handed in is a template's own (its prototype): the level controller's bomb of that name.
    private static Template TemplateOf(BombBehaviour bomb)
    {
        foreach (var t in GoManager.GetController<LevelController>().bombs)
            if (t.Prototype == bomb.SceneObject || t.Prototype.Name == bomb.Name) return t;
        throw new InvalidOperationException($"Bomb '{bomb.Name}' is not one of the level controller's bomb templates.");
    }

    // "BOMB LEVEL" and the place of the bomb's entry in the collection.
    private static string Heading(Template template)
    {
        var manager = GoManager.GetController<BombManager>();
        var list = manager.bombList;
        for (var i = 0; i < list.Count; i++)
            if (manager.TemplateOf(list[i]) == template)
                return BombUI.LevelPrefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return "";
    }
}
