using System.Collections;
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The reward boxes of the car and the copter: tapped where they show on the home screen, and the reward
/// taken (through its video when one can be watched, else turned down).
/// </summary>
public sealed partial class AutoPlayer
{
    private const string VehicleRewardName = nameof(HomeRewardCarPanel);

    private HomeRewardsCollider? carBox;
    private PlaneRewardBehaviour? dropBox;
    private bool boxesFound;

    private IEnumerator? VehicleStep()
    {
        if (Shown(VehicleRewardName) is { } reward)
        {
            // Claim as soon as it has popped in; without a video, "No thanks" once it shows.
            var button = reward.Find(AdsController.IsVideoAvailable() ? "Back/Claim" : "Back/NoText");
            return PressWhenReady(button, 0);
        }
        if (Shown(nameof(HomePanel)) == null) return null;
        FindBoxes();
        if (carBox != null && TapPoint(carBox.SceneObject, out var at)) return TapBox(at, "car");
        if (dropBox != null && TapPoint(dropBox.SceneObject, out at)) return TapBox(at, "air drop");
        return null;
    }

    // The boxes are found once, in the town the game flow shows.
    private void FindBoxes()
    {
        if (boxesFound) return;
        var town = GoManager._instance != null && GoManager._instance.controller_dict.TryGetValue(nameof(GameController), out var c)
            ? ((GameController)c).homeGo : null;
        if (town == null) return;
        boxesFound = true;
        carBox = town.GetComponentInChildren<HomeRewardsCollider>(includeInactive: true);
        dropBox = town.GetComponentInChildren<PlaneRewardBehaviour>(includeInactive: true);
    }

    // A box that is showing and that a tap at its screen point would reach (on screen, nothing over it).
    private bool TapPoint(SceneObject box, out Vector2 at)
    {
        at = default;
        return box.ActiveInHierarchy && Host.Scene.MainCamera != null && AimAt(box, out at);
    }

    private IEnumerator TapBox(Vector2 at, string what)
    {
        Host.Log.Info($"autoplay: frame {Host.Time.FrameCount} taps the {what} box");
        tapAt = at;
        tapper ??= new Rerun(Tapping);
        return tapper.Run();
    }

    private Rerun? tapper;
    private Vector2 tapAt;

    // A press where the box is and a lift two frames later, as a tap on a 3D part.
    private IEnumerator Tapping()
    {
        while (true)
        {
            PressAt(tapAt);
            yield return null;
            yield return null;
            Lift();
            yield return null;
            yield return null;
            yield return Rerun.Rest;
        }
    }
}
