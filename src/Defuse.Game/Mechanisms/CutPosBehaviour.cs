/*
 * Shows progress by setting a bar's local z scale to the caller's value.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The progress bar of a saw cut.</summary>
public sealed class CutPosBehaviour : Behaviour
{
    public Transform? progress;

    public void UpateProgress(float scale)
    {
        var bar = progress ?? throw new InvalidOperationException($"'{Name}' has no progress bar.");
        // Replaces x and y with 1; the value is used unclamped.
        bar.LocalScale = new Vector3(1, 1, scale);
    }
}
