using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Something in the room that opens a collection when clicked: id 0 the skin shop, 1 the bomb collection.
/// A drag across it (turning the view, scrolling) opens nothing.
/// </summary>
public sealed class ParkCursorBehaviour : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float ClickPixels = 10f;
    public const float ClickSeconds = 0.2f;

    public int id;
    public bool down;
    public Vector2 downPos;
    public float downTimer;

    public void OnPointerDown(PointerEvent e)
    {
        down = true;
        downPos = e.Position;
        downTimer = 0;
    }

    protected override void OnUpdate()
    {
        if (down) downTimer += Host.Time.DeltaTime;
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!down) return;
        down = false;
        if (Vector2.Distance(e.Position, downPos) < ClickPixels && downTimer < ClickSeconds) OnClick();
    }

    public void OnClick()
    {
        switch (id)
        {
            case 0: UIManager.ShowPanel<ShopPanel>(); break;
            case 1: UIManager.ShowPanel<BombCollectPanel>(); break;
        }
    }

    protected override void OnDeactivated() => down = false;
}
