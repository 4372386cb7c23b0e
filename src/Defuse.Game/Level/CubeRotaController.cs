using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Turns the bomb in front of the play camera by dragging on the screen.</summary>
public sealed class CubeRotaController : GoController
{
    /// <summary>Turning is allowed; parts that need the bomb still clear it.</summary>
    public static bool canRota = true;

    public const float ReferenceWidth = 750f;
    public const float ReferenceHeight = 1334f;
    /// <summary>Reference pixels a drag must move in one frame before its axis is decided.</summary>
    public const float HorizontalThreshold = 5f;
    public const float VerticalThreshold = 10f;
    public const float RayLength = 100f;
    /// <summary>Only the bomb's interactive parts keep a press from becoming a turn.</summary>
    public const int InteractiveMask = 1 << Layers.BombParts;

    public float speed = 0.5f;
    public bool _mouseDown;
    public bool checkdir;
    /// <summary>The decided axis: true turns about the world's up axis (a horizontal drag).</summary>
    public bool rotaY;
    public Vector3 downpos;

    private CameraController? cameras;

    protected override void OnUpdate()
    {
        var input = Host.Input;
        var pointer = input.PointerPosition;
        if (input.PointerDown)
        {
            cameras ??= GoManager.GetController<CameraController>();
            var ray = cameras.GamingCamera.ScreenPointToRay(pointer);
            if (!Host.Physics.Raycast(ray, out _, RayLength, InteractiveMask))
            {
                _mouseDown = true;
                checkdir = false;
                downpos = new Vector3(pointer, 0);
            }
        }
        if (input.PointerUp)
        {
            _mouseDown = false;
            checkdir = false;
        }
        if (!_mouseDown) return;
        if (!GameController.gaming || !canRota || TutorialHold())
        {
            // While turning waits (a tool is dragged, the bomb is still sliding in) the drag's start
            // follows the pointer, so the turn does not jump by everything moved meanwhile once it may go on.
            downpos = new Vector3(pointer, 0);
            return;
        }

        var dx = (pointer.X - downpos.X) * ReferenceWidth / Host.ScreenWidth;
        var dy = (pointer.Y - downpos.Y) * ReferenceHeight / Host.ScreenHeight;
        if (!checkdir)
        {
            if (MathF.Abs(dx) > HorizontalThreshold) { checkdir = true; rotaY = true; }
            if (MathF.Abs(dy) > VerticalThreshold) { checkdir = true; rotaY = false; }
            if (!checkdir)
            {
                // Small movements are dropped frame by frame, so a slow drag never starts a turn.
                downpos = new Vector3(pointer, 0);
                return;
            }
        }
        var turn = rotaY ? MathX.Euler(0, -(dx * speed), 0) : MathX.Euler(dy * speed, 0, 0);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Concatenate(Transform.Rotation, turn));
        downpos = new Vector3(pointer, 0);
    }

    /// <summary>The very first bomb of a new player outside the classic mode stays still.</summary>
    private static bool TutorialHold() =>
        LevelController.maxlevel == 1 && GameController.mode != GameMode.ClassicMode
        && GoManager.GetController<LevelController>().currentLevel is { currentBombIndex: 0 };
}
