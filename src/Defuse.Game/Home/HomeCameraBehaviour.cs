using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The camera of the home base, which the player drags across the town.</summary>
public sealed class HomeCameraBehaviour : Behaviour
{
    public static HomeCameraBehaviour? _instance;
    /// <summary>Shown while a pop-up of the home base is open.</summary>
    public SceneObject? mask;

    protected override void OnCreated() => _instance = this;

    public static void ShowMask() => _instance?.mask?.SetActive(true);

    public static void HideMask() => _instance?.mask?.SetActive(false);

    internal static void ResetStatics() => _instance = null;
}
