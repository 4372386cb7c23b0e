using System.Collections;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The reward boxes of the car and the plane: tapped when they show in the home base, and the reward taken.</summary>
public sealed partial class AutoPlayer
{
    private IEnumerator? VehicleStep() => null;
}
