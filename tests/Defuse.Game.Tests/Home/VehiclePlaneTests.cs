/*
 * Flies the home base's copter through its round on a simulated game, stepping the host by hand so
 * that no real time is waited for. Each test starts its own game, lets the flight run until the
 * segment index, the follower's speed or the box's state marks the wanted moment, and then checks
 * positions, panel, coins and logged events. The box ties the tests together: it drops in
 * mid-flight, opens the reward panel when tapped, and keeps the parked copter from leaving until
 * it is gone.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Home;

/// <summary>The copter of the home base: its flight, the box it drops and the air drop's reward.</summary>
public sealed class VehiclePlaneTests
{
    private static void UntilTheDrop(VehicleGame game) =>
        game.Until(() => game.Drop.SceneObject.ActiveSelf, 90, "the copter never dropped its box");

    /// <summary>
    /// Index 0 is also the segment the copter is on when it lifts off again, so only a speed of 0
    /// as well tells parked from flying.
    /// </summary>
    private static void UntilItParks(VehicleGame game) =>
        game.Until(() => game.Plane.index == 0 && game.PlaneFollower.Speed == 0, 90, "the copter never landed");

    [Fact]
    public void The_box_drops_as_segment_3_starts_and_falls_under_its_parachute_to_the_ground()
    {
        var game = VehicleGame.Start();
        Assert.False(game.Drop.SceneObject.ActiveSelf);
        // Stepping single frames ends the loop on the frame the box appears, while it is still
        // within 0.2 of the copter. Running out after 5400 steps raises no error here; the asserts
        // below have to catch it.
        var frames = 0;
        while (!game.Drop.SceneObject.ActiveSelf && frames++ < 60 * 90) game.Host.Step();
        Assert.Equal(RewardPlaneBehaviour.DropSegment, game.Plane.index);
        // Vector3 is a struct, so this keeps the drop point while the copter flies on; the checks
        // on the fall compare against it.
        var at = game.Plane.Transform.Position;
        Assert.True(Vector3.Distance(at, game.Drop.Transform.Position) < 0.2f, $"dropped at {game.Drop.Transform.Position}, copter at {at}");
        Assert.Equal(TownPlan.Origin.Y + TownPlan.FlightHeight, at.Y, 1);
        Assert.True(game.Drop.Falling);
        Assert.True(game.Drop.parachute!.SceneObject.ActiveSelf);
        Assert.Contains(game.Host.Log.Recent, l => l == "plane segment 3");

        game.Host.StepSeconds(1);
        Assert.True(game.Drop.Transform.Position.Y < at.Y - 3);
        game.Until(() => !game.Drop.Falling, 30, "the box never landed");
        // The resting height and the folded parachute are checked a second after Falling clears,
        // so neither has to be right on the landing frame itself.
        game.Host.StepSeconds(1);
        Assert.Equal(game.Drop.groundY, game.Drop.Transform.Position.Y, 3);
        Assert.Equal(at.X, game.Drop.Transform.Position.X, 3);
        Assert.False(game.Drop.parachute.SceneObject.ActiveSelf);
        Assert.True(game.Drop.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Declining_the_air_drop_hides_the_box_logs_the_copter_event_and_the_copter_flies_again_20_s_after_it_parked()
    {
        var game = VehicleGame.Start();
        UntilTheDrop(game);
        game.Until(() => !game.Drop.Falling, 30, "the box never landed");
        // The copter is still in the air when the box is declined, so its whole rest comes after
        // the box is gone.
        Assert.NotEqual(0, game.PlaneFollower.Speed);
        var coins = CoinManager.coin;

        game.Tap(game.Drop.SceneObject);
        var panel = VehicleGame.Panel;
        Assert.True(panel.ShowIng);
        Assert.True(panel.icon2!.SceneObject.ActiveSelf);
        Assert.False(panel.iconImg!.SceneObject.ActiveSelf);
        Assert.Equal("Air drop!", panel.titleText!.Content);
        game.PressWhenReady(game.NoThanks);
        Assert.False(panel.ShowIng);
        Assert.False(game.Drop.SceneObject.ActiveSelf);
        // Declining logs the copter's event although no video ran; the panel's own video event
        // must stay absent.
        Assert.Contains((EventLog.VideoCompleted, "reward_copter"), game.Events());
        Assert.DoesNotContain((EventLog.VideoCompleted, HomeRewardCarPanel.VideoPlacement), game.Events());
        Assert.Equal(coins, CoinManager.coin);

        var frames = 0;
        while (!(game.Plane.index == 0 && game.PlaneFollower.Speed == 0) && frames++ < 60 * 90) game.Host.Step();
        // The loop stops on the frame the copter parks, so this is the start of the rest. Its
        // length is compared to one decimal because time moves in whole frames.
        var parked = game.Host.Time.Time;
        Assert.True(game.Host.StepUntil(() => game.PlaneFollower.Speed != 0, 60 * 30), "the copter never flew again");
        Assert.Equal(RewardPlaneBehaviour.RestSeconds, game.Host.Time.Time - parked, 1);
        Assert.Equal(0, game.Plane.index);
    }

    [Fact]
    public void The_copter_waits_on_its_pad_while_its_box_lies_untaken_and_claiming_pays_and_logs_both_events()
    {
        var game = VehicleGame.Start(buildingLevel: 3);
        UntilTheDrop(game);
        UntilItParks(game);
        var pad = game.Plane.Transform.Position;
        // Thirty seconds outlast the rest, so from then on only the untaken box holds the copter.
        // Steps of 0.05 s cover them in about 600 frames.
        game.Host.StepSeconds(30, 0.05f);
        Assert.Equal(0, game.PlaneFollower.Speed);
        Assert.Equal(pad, game.Plane.Transform.Position);
        var before = CoinManager.coin;

        game.Tap(game.Drop.SceneObject);
        Assert.Equal(1498, VehicleGame.Panel.coin);
        game.PressWhenReady(game.Claim);
        game.WatchTheVideo();
        game.Host.StepSeconds(3);
        Assert.Equal(before + 1498, CoinManager.coin);
        Assert.False(game.Drop.SceneObject.ActiveSelf);
        Assert.Contains((EventLog.VideoCompleted, HomeRewardCarPanel.VideoPlacement), game.Events());
        Assert.Contains((EventLog.VideoCompleted, "reward_copter"), game.Events());
        // Parked well over 20 s: it lifts off as soon as the box is gone.
        Assert.Equal(RewardPlaneBehaviour.FlySpeed, game.PlaneFollower.Speed);
    }

    [Fact]
    public void The_copter_heads_one_way_on_segments_0_1_and_4_and_the_other_way_on_2_and_3()
    {
        var game = VehicleGame.Start();
        var render = game.Plane.renders[0];
        VehicleGame.AssertTurn(RewardPlaneBehaviour.StartTurn, render);
        for (var segment = 1; segment <= 4; segment++)
        {
            // A for loop shares one variable between its passes, so the lambda captures a copy
            // that stays fixed for this pass.
            var s = segment;
            game.Until(() => game.Plane.index == s, 90, $"the copter never reached segment {s}");
            var yaw = s is 1 or 4 ? 180f : 0f;
            // Heading must already hold the new yaw when the segment starts, while the model
            // itself may still be swinging round.
            Assert.Equal(yaw, game.Plane.Heading);
            // It swings round over the turn, then flies on facing the way it goes.
            game.Until(() => MathF.Abs(Quaternion.Dot(MathX.Euler(0, yaw, 0), render.LocalRotation)) > 0.99999f, 15, $"the copter never turned for segment {s}");
            // The wait above takes the absolute dot product because q and -q are the same
            // rotation; 0.99999 leaves about half a degree of turn.
            VehicleGame.AssertTurn(new Vector3(0, yaw, 0), render);
            var a = game.Plane.Transform.Position;
            game.Host.Step(5, 0.05f);
            var way = game.Plane.Transform.Position - a;
            // Climbing and sinking are left out, so only the flat direction is compared with the
            // nose.
            way.Y = 0;
            // Below 0.01 units of travel the direction means little, and normalising a zero vector
            // gives NaN, so the segment's direction check is skipped.
            if (way.LengthSquared() < 1e-4f) continue;
            // A dot product of 0.7 allows about 45 degrees between nose and path, which leaves
            // room for curves.
            Assert.True(Vector3.Dot(Vector3.Normalize(way), render.Forward) > 0.7f, $"segment {s}: heading {render.Forward}, flying {way}");
        }
    }

    [Fact]
    public void The_rotor_turns_in_flight_and_stops_on_the_pad()
    {
        var game = VehicleGame.Start();
        var rotor = game.Plane.rotor!;
        var before = rotor.LocalRotation;
        game.Host.Step(10);
        Assert.NotEqual(before, rotor.LocalRotation);
        UntilItParks(game);
        // Five seconds let the rotor run down before its exact rotation is compared. Nobody takes
        // the box in this test, so the copter stays on its pad.
        game.Host.StepSeconds(5);
        var still = rotor.LocalRotation;
        game.Host.Step(20);
        Assert.Equal(still, rotor.LocalRotation);
    }
}
