using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using Defuse.Game.Tests.Rewards;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Home;

/// <summary>
/// The real game from a save whose start screen waits, with the town switched on as the home base shows
/// it and the start screen put away, so the car and the copter run their routes. Taps on their boxes go
/// through the real pointer input, seen by a camera of the test's own that looks at the box.
/// </summary>
internal sealed class VehicleGame
{
    public GameHost Host { get; }
    public SceneObject Town { get; }
    public HomeRewardCarBehaviour Car { get; }
    public RewardPlaneBehaviour Plane { get; }
    public PlaneRewardBehaviour Drop { get; }
    private Camera? eye;

    private VehicleGame(GameHost host)
    {
        Host = host;
        Town = FlowScene.Game.homeGo ?? throw new InvalidOperationException("The game has no town.");
        Car = Town.GetComponentInChildren<HomeRewardCarBehaviour>(includeInactive: true)!;
        Plane = Town.GetComponentInChildren<RewardPlaneBehaviour>(includeInactive: true)!;
        Drop = Town.GetComponentInChildren<PlaneRewardBehaviour>(includeInactive: true)!;
    }

    public static HomeRewardCarPanel Panel => UIManager.GetPanel<HomeRewardCarPanel>();
    public SceneObject CarBox => Car.rewardGo!;
    public PathFollower CarFollower => Car.follower!;
    public PathFollower PlaneFollower => Plane.follower!;

    /// <summary>A game at classic level 3 (its start screen waits) with the building at <paramref name="buildingLevel"/>, the town running.</summary>
    public static VehicleGame Start(int buildingLevel = 1, int width = 540, int height = 960, GameOptions? options = null)
    {
        var host = FlowScene.Build(save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, 3);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        }, options: options, width: width, height: height);
        var start = UIManager.GetPanel<StartPanel>();
        Assert.True(host.StepUntil(() => start.ShowIng, 600), "the start screen never showed");
        var game = new VehicleGame(host);
        DataBase.GetData(DataType.BuildingData).level = buildingLevel;
        start.Hide();
        game.Town.SetActive(true);
        host.Step();
        return game;
    }

    /// <summary>Steps (in frames of 0.05 s) until <paramref name="condition"/> holds, for at most <paramref name="seconds"/> of game time.</summary>
    public void Until(Func<bool> condition, float seconds, string what) =>
        Assert.True(Host.StepUntil(condition, (int)(seconds * 20) + 1, 0.05f), what);

    /// <summary>The car parked at the end of its route with its box on the bed.</summary>
    public void UntilTheCarParks() => Until(() => Car.index == 0 && CarFollower.Speed == 0, 120, "the car never parked at the end of its route");

    /// <summary>A camera of the test's own high over the middle of the town, looking straight down on all of it.</summary>
    public void LookDownOnTheTown()
    {
        var cam = Eye();
        cam.FieldOfView = 70;
        cam.Transform.Position = TownPlan.Origin + new Vector3(0, 75, 0);
        cam.Transform.Rotation = Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
    }

    /// <summary>A tap on the box where a camera over it sees it.</summary>
    public void Tap(SceneObject box)
    {
        var collider = box.GetComponent<Collider>()!;
        var target = box.Transform.TransformPoint(collider.Center);
        var cam = Eye();
        cam.Transform.Position = target + new Vector3(0, 14, -10);
        cam.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(target - cam.Transform.Position), Vector3.UnitY);
        var at = Pointer.ScreenPointOf(Host, box);
        Assert.Null(Host.Ui.Raycast(at));
        Pointer.ClickAt(Host, at);
    }

    private Camera Eye()
    {
        if (eye != null) return eye;
        var o = Host.Scene.Create("TestEye");
        o.Tag = StageBuilder.MainCameraTag;
        eye = o.AddComponent<Camera>();
        eye.Depth = 100;
        eye.FieldOfView = 40;
        eye.FarClip = 300;
        return eye;
    }

    /// <summary>Grown in, interactable and what a tap on its centre reaches.</summary>
    public bool Ready(SceneObject button)
    {
        if (!button.ActiveInHierarchy || button.GetComponent<Button>() is not { CanInteract: true }) return false;
        if (Host.Tweens.IsTweening(button) || MathF.Abs(button.Transform.LocalScale.X - 1) > 0.001f) return false;
        for (var o = Host.Ui.Raycast(button.RectTransform!.WorldCenter); o != null; o = o.Parent)
            if (o == button) return true;
        return false;
    }

    public void PressWhenReady(SceneObject button)
    {
        Assert.True(Host.StepUntil(() => Ready(button), 600), $"'{button.Name}' never became pressable");
        Pointer.ClickAt(Host, button.RectTransform!.WorldCenter);
    }

    public void WatchTheVideo()
    {
        Assert.True(UIManager.GetPanel<VideoPanel>().Playing, "no video is playing");
        Host.StepSeconds(VideoPanel.VideoSeconds + VideoPanel.EndCardSeconds + 0.3f);
    }

    public List<(string Event, string Scene)> Events() => RewardGame.EventsOf(Host);

    /// <summary>The piece's local rotation is the turn <paramref name="euler"/> (angles of one turn told apart by rotation, not by their numbers).</summary>
    public static void AssertTurn(Vector3 euler, Transform piece) =>
        Assert.True(MathF.Abs(Quaternion.Dot(MathX.Euler(euler), piece.LocalRotation)) > 0.99999f, $"'{piece.SceneObject.Name}' turned {piece.LocalEulerAngles}, not {euler}");

    public SceneObject Claim => Panel.claimBtn!.SceneObject;
    public SceneObject NoThanks => Panel.notextBtn!.SceneObject;
}
