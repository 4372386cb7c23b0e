using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Keeps a camera rig at the same distance from what it follows (a worker's close-up).</summary>
public sealed class CameraFllowWorker : Behaviour
{
    public Vector3 offset;
    public Transform? follow;

    protected override void OnCreated() => SDADS();

    /// <summary>Takes the present distance to what it follows as the one to keep.</summary>
    public void SDADS()
    {
        if (follow != null) offset = Transform.Position - follow.Position;
    }

    protected override void OnUpdate()
    {
        if (follow != null) Transform.Position = follow.Position + offset;
    }
}
