using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A cradle that opens the housing when something is brought into it: the first body to enter its trigger
/// stops there and the flaps turn over. On our table the body is a weight the player slides along a rail;
/// stopping it means it is made kinematic and its drag part lets go of it.
/// </summary>
public sealed class Bomb14Action : Behaviour, ITriggerHandler
{
    public const float OpenSeconds = 0.4f;
    public static readonly Vector3 OpenEuler = new(0, 0, 180);

    /// <summary>The flaps that turn over (local rotation) when the cradle is filled.</summary>
    public Transform[] openTrans = [];

    /// <summary>The cradle has taken its body and the flaps are on their way open.</summary>
    public bool IsOpen { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (IsOpen) return;
        var own = GetComponent<Collider>();
        if (own is not { Enabled: true }) return;
        IsOpen = true;
        own.Enabled = false;
        if (other.AttachedBody is { } body)
        {
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
            // What carries the body on our stage is the player's drag: the body stops, so the drag ends.
            if (body.GetComponent<DragBehaviour>() is { } drag) drag.Enabled = false;
        }
        foreach (var t in openTrans) t.LocalRotateTo(OpenEuler, OpenSeconds);
    }

    public void OnTriggerExit(Collider other) { }
}
