using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// One slot of the work table. Pressed and dragged upwards it leaves its place and follows the
/// pointer; once it is above where it started it turns into the 3D tool, which follows the pointer
/// over the bomb until the release applies it.
/// </summary>
public sealed class ToolRectDragUI : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>How far above its start the slot must be before the 3D tool takes over.</summary>
    public const float TakeOverHeight = 0.1f;
    /// <summary>The 3D tool is held this far in front of the play camera, and this much higher than the pointer.</summary>
    public const float ToolDepth = 1f;
    public const float ToolLift = 0.1f;

    public RectTransform? _rect;
    public WorkToolBehaviour? _worldTool;
    public Transform? _initParent;
    public Vector2 _initAnchorPos;
    public Vector3 _initPos;
    public bool _dragUI = true;
    public Camera? _camera;
    public int toolId;
    public ToolClass? tool;
    public bool down;
    public Transform? render;
    public Button? buyToolBtn;
    public Text? toolPriceText;
    public bool isGot;
    public Image? renderImg;

    protected override void OnCreated()
    {
        _rect = RectTransform;
        _initParent = Transform.Parent;
        _initAnchorPos = _rect.AnchoredPosition;
        render ??= Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
    }

    /// <summary>Shows <paramref name="shown"/> in the slot.</summary>
    public void UpdateToolUIRender(ToolClass shown)
    {
        SceneObject.SetActive(true);
        tool = shown;
        toolId = shown.id;
        if (render != null)
            foreach (var child in render.Children.ToArray()) child.SceneObject.Destroy();
        if (renderImg != null) renderImg.Sprite = shown.GetSprite();
        isGot = shown.price == 0;
        buyToolBtn?.SceneObject.SetActive(false);
        if (toolPriceText != null)
            toolPriceText.Content = CoinManager.coin >= shown.price ? shown.price.ToString(System.Globalization.CultureInfo.InvariantCulture) : CoinManager.CoinStr;
    }

    public void Hide() => SceneObject.SetActive(false);

    public void OnPointerDown(PointerEvent e)
    {
        if (!isGot) return;
        _camera ??= PlayCamera();
        _initPos = Transform.Position;
        _worldTool = null;
        var root = UiRoot();
        Transform.SetParent(root, true);
        Transform.SetAsLastSibling();
        _dragUI = true;
        down = true;
        CubeRotaController.canRota = false;
        VibratorManager.Trigger(1);
        UIManager.GetPanel<WorkTablePanel>().HideDrag();
        // The pointing hand and its spotlight have done their job once the player takes a tool.
        UIManager.GetPanel<FingerPanel>().HideClick();
    }

    protected override void OnUpdate()
    {
        if (!down) return;
        if (_dragUI)
        {
            _rect!.AnchoredPosition = QuorKit.ScreenToUgui(Host.Input.PointerPosition);
            if (Transform.Position.Y > _initPos.Y + TakeOverHeight)
            {
                render?.SceneObject.SetActive(false);
                _dragUI = false;
                _worldTool = GoManager.GetController<ToolsManager>().GetWorldToolById(toolId).Init(_camera!);
                PlaceTool();
                UIManager.HidePanel<WorkTablePanel>();
                VibratorManager.Trigger(2);
            }
        }
        else PlaceTool();
    }

    private void PlaceTool()
    {
        if (_worldTool == null || _worldTool.IsDestroyed) return;
        _worldTool.Transform.Position = QuorKit.GetMouseWorldPoint(ToolDepth, _camera) + new Vector3(0, ToolLift, 0);
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!isGot) return;
        down = false;
        render?.SceneObject.SetActive(true);
        Transform.SetParent(_initParent, false);
        _rect!.AnchoredPosition = _initAnchorPos;
        _dragUI = true;
        CubeRotaController.canRota = true;
        var released = _worldTool;
        _worldTool = null;
        released?.DoAction();
        UIManager.GetPanel<WorkTablePanel>().ShowTween();
    }

    private Transform UiRoot()
    {
        var t = Transform;
        while (t.Parent != null) t = t.Parent;
        return t;
    }

    /// <summary>The play camera; the scene's main camera while the cameras are not set up.</summary>
    private Camera PlayCamera()
    {
        if (GoManager._instance != null
            && GoManager._instance.controller_dict.TryGetValue(nameof(CameraController), out var c)
            && c is CameraController { gamingCamera: not null } cameras)
            return cameras.GamingCamera;
        return Host.Scene.MainCamera ?? throw new InvalidOperationException("There is no camera to hold the tool in front of.");
    }
}
