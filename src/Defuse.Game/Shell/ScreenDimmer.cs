using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Marks a colour laid over the whole screen (under a pop-up, or a fade between scenes), so that
/// what is behind it can tell when it is covered.
/// </summary>
public sealed class ScreenDimmer : Behaviour
{
    public Image? image;

    /// <summary>Shown, and at least this opaque.</summary>
    public bool Covers(float alpha) => image != null && image.SceneObject.ActiveInHierarchy && image.Color.A >= alpha;
}
