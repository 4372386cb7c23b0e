/*
 * Gives a building stage its one-time show: a burst at each listed spot, then a camera move to the
 * stage's own viewpoint.
 */
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>One stage of the building: bursts where it was added, once, and brings the camera to look at it.</summary>
public sealed class HomeBuildBehaviour : Behaviour
{
    public const string CameraPosName = "CameraPos";
    public const int EffectIndex = 5;
    public const float EffectScale = 5f, EffectSeconds = 3f;
    public const float CameraSeconds = 0.3f;

    public List<Transform> effectlist = new();
    /// <summary>
    /// Set true beforehand, it makes ShowUpEffect skip both the bursts and the camera move.
    /// </summary>
    public bool effected;
    public Transform? cameraPos;

    protected override void OnCreated() => cameraPos ??= SceneObject.Find(CameraPosName)?.Transform;

    public void ShowUpEffect()
    {
        if (effected) return;
        effected = true;
        var pool = GoManager.GetController<ObjectPoolController>();
        foreach (var at in effectlist)
            pool.GetEffect(EffectIndex).ShowWithScale(at.Position, EffectScale * TownArt.EffectScale, EffectSeconds);
        // Searches again while the field is empty, as when called before OnCreated; with no such
        // child or no home camera, nothing moves.
        var pos = cameraPos ?? SceneObject.Find(CameraPosName)?.Transform;
        if (pos != null) HomeCameraBehaviour._instance?.MoveTo(pos.Position, CameraSeconds);
    }
}
