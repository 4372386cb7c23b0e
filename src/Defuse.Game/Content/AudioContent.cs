using Defuse.Engine;

namespace Defuse.Game;

public static class AudioContent
{
    public static void Register(GameHost host) { }
    public static void BuildPanels(GameHost host, SceneObject ui) { }
    /// <summary>The sound and vibration switches under <paramref name="parent"/> (the start screen's settings), returned as (sound, vibration).</summary>
    public static (Transform Sound, Transform Vibrate) BuildSoundButtons(GameHost host, SceneObject parent) => throw Skeleton.Todo();
    public static void BuildManagers(GameHost host, SceneObject controllers) { }
    /// <summary>Puts the statics of this part of the game back to a fresh start (tests run many games in one process).</summary>
    internal static void ResetStatics() { }
}
