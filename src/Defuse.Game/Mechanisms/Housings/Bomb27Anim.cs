using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A part the player carries (with its drag part) onto its socket: let go there, it goes in (it hides), the
/// doors swing open to 130° and its carrier shrinks away.
/// </summary>
public sealed class Bomb27Anim : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// World distance from the socket within which a part let go goes in. A whole bomb is under a unit across,
    /// so the part must be let go on the socket itself: within about half its own width of it.
    /// </summary>
    public const float ReachDistance = 0.045f;
    public const float OpenSeconds = 1f;
    public static readonly Vector3 OpenEuler = new(0, 0, 130);
    public const float ShrunkScale = 0.45f;

    /// <summary>The socket the part goes into.</summary>
    public Transform? target;
    /// <summary>The doors that swing open.</summary>
    public Transform[] rotas = [];

    public bool IsOpen { get; private set; }

    public void OnPointerDown(PointerEvent e) => VibratorManager.Trigger(2);

    public void OnPointerUp(PointerEvent e)
    {
        if (IsOpen) return;
        var socket = target ?? throw new InvalidOperationException($"Part '{Name}' has no socket.");
        if (Vector3.Distance(Transform.Position, socket.Position) >= ReachDistance) return;
        IsOpen = true;
        // Tweens first: they are keyed to objects that stay in the scene.
        foreach (var t in rotas) t.LocalRotateTo(OpenEuler, OpenSeconds);
        Transform.Parent?.ScaleTo(ShrunkScale, OpenSeconds);
        SceneObject.SetActive(false);
    }
}
