using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A sliding shutter over part of a bomb: one press on it slides it away for good.</summary>
public sealed class Bomb28Anim : Behaviour, IPointerDownHandler
{
    /// <summary>Where the shutter goes, in its rail's space.</summary>
    public static readonly Vector3 OpenPosition = new(0, -0.36f, -0.1f);
    public const float OpenSeconds = 1f;

    public bool IsOpen { get; private set; }

    public void OnPointerDown(PointerEvent e)
    {
        if (IsOpen) return;
        var c = GetComponent<BoxCollider>();
        if (c != null) c.Enabled = false;
        IsOpen = true;
        Transform.LocalMoveTo(OpenPosition, OpenSeconds);
    }
}
