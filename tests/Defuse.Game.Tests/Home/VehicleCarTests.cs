/*
 * Drives the home base's delivery car by stepping game time and checks its route, its box and the
 * reward panel behind the box. The route has three segments: 0 leaves the bay, 1 goes round the
 * circuit and 2 backs in, after which the index is 0 again. The box appears as segment 1 starts; a
 * tap opens the panel, and claiming or declining takes the box away. A parked car stays while its
 * box is on and leaves 5 s after it stands without one. The route test needs no game and reads the
 * points directly.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Home;

/// <summary>The delivery car of the home base: its circuit, its box and the reward the box opens.</summary>
public sealed class VehicleCarTests
{
    /// <summary>
    /// The offer is twice the building's next price: 2 x 749 = 1498.
    /// </summary>
    [Fact]
    public void At_building_level_3_the_car_offers_1498_coins_and_claiming_through_the_video_pays_exactly_that()
    {
        var game = VehicleGame.Start(buildingLevel: 3);
        Assert.Equal(749, DataBase.GetData(DataType.BuildingData).LevelUpCost());
        game.Until(() => game.CarBox.ActiveSelf, 30, "the box never came onto the car");
        game.Tap(game.CarBox);

        var panel = VehicleGame.Panel;
        Assert.True(panel.ShowIng);
        Assert.Equal(1498, panel.coin);
        // The short form cuts off and does not round: 1498 is shown as 1.4K, where rounding would
        // give 1.5K.
        Assert.Equal("1.4K", panel.cointextText!.Content);
        Assert.Equal("Free delivery!", panel.titleText!.Content);
        Assert.True(panel.iconImg!.SceneObject.ActiveSelf);
        Assert.False(panel.icon2!.SceneObject.ActiveSelf);
        var before = CoinManager.coin;

        game.PressWhenReady(game.Claim);
        game.WatchTheVideo();
        Assert.False(panel.ShowIng);
        Assert.False(game.CarBox.ActiveSelf);
        // The balance is compared only after 3 s, which leaves time for the coins to arrive; the
        // second wait of 3 s shows that they are not paid twice.
        game.Host.StepSeconds(3);
        Assert.Equal(before + 1498, CoinManager.coin);
        Assert.Contains((EventLog.VideoCompleted, HomeRewardCarPanel.VideoPlacement), game.Events());
        game.Host.StepSeconds(3);
        Assert.Equal(before + 1498, CoinManager.coin);
    }

    [Fact]
    public void Declining_pays_nothing_hides_the_box_and_the_car_parked_at_the_end_sets_off_again_5_s_later()
    {
        var game = VehicleGame.Start();
        game.UntilTheCarParks();
        Assert.True(game.CarBox.ActiveSelf);
        // With its box still on, the car waits for the player.
        game.Host.StepSeconds(8, 0.05f);
        Assert.Equal(0, game.CarFollower.Speed);
        var coins = CoinManager.coin;

        game.Tap(game.CarBox);
        Assert.True(VehicleGame.Panel.ShowIng);
        game.PressWhenReady(game.NoThanks);
        Assert.False(VehicleGame.Panel.ShowIng);
        Assert.False(game.CarBox.ActiveSelf);
        // The 5 s run from the moment the box goes, not from parking, since the car has already
        // stood for 8 s. It still stands after 4.8 s and drives after 5.1 s.
        game.Host.StepSeconds(4.8f);
        Assert.Equal(0, game.CarFollower.Speed);
        game.Host.StepSeconds(0.3f);
        Assert.Equal(HomeRewardCarBehaviour.DriveSpeed, game.CarFollower.Speed);
        // The index is already 0 while the car is parked, so the speed, not the index, tells
        // standing from setting off.
        Assert.Equal(0, game.Car.index);
        Assert.Equal(coins, CoinManager.coin);
        Assert.DoesNotContain((EventLog.VideoCompleted, HomeRewardCarPanel.VideoPlacement), game.Events());
    }

    [Fact]
    public void The_car_stops_at_the_end_of_its_route_while_its_box_waits_and_goes_on_after_the_tap()
    {
        var game = VehicleGame.Start();
        game.UntilTheCarParks();
        var parkedAt = game.Car.Transform.Position;
        // Far longer than the 5 s pause, so only the waiting box can be holding the car.
        game.Host.StepSeconds(30, 0.05f);
        Assert.Equal(parkedAt, game.Car.Transform.Position);
        Assert.Equal(0, game.Car.index);

        game.Tap(game.CarBox);
        game.PressWhenReady(game.NoThanks);
        // Covers the 5 s pause and about a second of driving, short of the circuit where the box
        // returns.
        game.Host.StepSeconds(6);
        Assert.NotEqual(parkedAt, game.Car.Transform.Position);
        // Out of the bay with no box, and the box comes back as the circuit starts.
        Assert.False(game.CarBox.ActiveSelf);
        game.Until(() => game.Car.index == 1, 20, "the car never reached its circuit");
        Assert.True(game.CarBox.ActiveSelf);
    }

    [Fact]
    public void With_no_box_on_it_the_car_parked_at_the_end_sets_off_again_after_5_s()
    {
        var game = VehicleGame.Start();
        // The box taken on the way round: the car parks without one.
        game.Until(() => game.Car.index == 1 && game.CarFollower.Fraction > 0.2f, 60, "the car never got round");
        game.Tap(game.CarBox);
        game.PressWhenReady(game.NoThanks);
        // Declining on the way round does not stop the car; it drives on and parks without a box.
        Assert.NotEqual(0, game.CarFollower.Speed);
        game.UntilTheCarParks();
        // Here the pause runs from parking. Parking is noticed within a frame of 0.05 s, so checks
        // at 4.9 s and 5.1 s still fall on either side of the 5 s.
        game.Host.StepSeconds(4.9f);
        Assert.Equal(0, game.CarFollower.Speed);
        game.Host.StepSeconds(0.2f);
        Assert.Equal(HomeRewardCarBehaviour.DriveSpeed, game.CarFollower.Speed);
    }

    [Fact]
    public void The_box_comes_onto_the_car_as_segment_1_starts()
    {
        var game = VehicleGame.Start();
        Assert.Equal(0, game.Car.index);
        Assert.False(game.CarBox.ActiveSelf);
        var seen = 0;
        // Steps one frame at a time so that a box showing for even a single frame of segment 0 is
        // caught. The bound of 1800 frames ends the loop if the car never gets on, and the index
        // check after it then fails.
        for (var frame = 0; frame < 60 * 30 && game.Car.index == 0; frame++)
        {
            Assert.False(game.CarBox.ActiveSelf);
            game.Host.Step();
            seen++;
        }
        Assert.Equal(1, game.Car.index);
        Assert.True(game.CarBox.ActiveSelf);
        Assert.True(seen > 30, "segment 0 took no time");
        // The loop stops on the frame the segment changes, so the car may already be slightly past
        // the start; two decimals allow for that.
        Assert.Equal(0, game.CarFollower.Fraction, 2);
    }

    [Fact]
    public void The_car_faces_the_way_it_drives_and_backs_into_its_bay_on_segment_2()
    {
        var game = VehicleGame.Start();
        var model = game.Car.renderCar!.SceneObject.FindRequired("Model").Transform;
        for (var segment = 0; segment < 3; segment++)
        {
            game.Until(() => game.Car.index == segment && game.CarFollower.Fraction > 0.4f, 90, $"the car never reached segment {segment}");
            var a = game.Car.Transform.Position;
            game.Host.Step(10);
            // The direction comes from two positions ten frames apart. A car that had not moved
            // would give no valid direction, and both comparisons below would fail. A dot product
            // of 0.9 allows about 26 degrees between nose and path.
            var way = Vector3.Normalize(game.Car.Transform.Position - a);
            var nose = model.Forward;
            VehicleGame.AssertTurn(segment == HomeRewardCarBehaviour.ReverseSegment ? HomeRewardCarBehaviour.ReverseTurn : HomeRewardCarBehaviour.ForwardTurn,
                game.Car.renderCar);
            // Forward it drives nose first; backing into the bay the nose points back the way it came.
            Assert.True(segment == HomeRewardCarBehaviour.ReverseSegment ? Vector3.Dot(nose, way) < -0.9f : Vector3.Dot(nose, way) > 0.9f,
                $"segment {segment}: nose {nose}, driving {way}");
        }
    }

    /// <summary>
    /// Parked rotations are compared exactly over 30 frames, so even a slight creep of the wheel
    /// fails.
    /// </summary>
    [Fact]
    public void The_wheels_turn_while_the_car_drives_and_stand_while_it_is_parked()
    {
        var game = VehicleGame.Start();
        var wheel = game.Car.wheels[0];
        var before = wheel.LocalRotation;
        game.Host.Step(5);
        Assert.NotEqual(before, wheel.LocalRotation);
        game.UntilTheCarParks();
        var parked = wheel.LocalRotation;
        game.Host.Step(30);
        Assert.Equal(parked, wheel.LocalRotation);
    }

    [Fact]
    public void The_route_keeps_to_the_road_and_ends_where_it_starts()
    {
        // Each segment must begin on the very point where the one before it ends, and the last
        // must close on the first, or the car would jump between segments.
        var (outOf, round, backIn) = VehicleBuilder.CarRoute();
        Assert.Equal(outOf[^1], round[0]);
        Assert.Equal(round[^1], backIn[0]);
        Assert.Equal(backIn[^1], outOf[0]);
        var loop = TownPlan.RoadLoop;
        var half = TownPlan.RoadWidth / 2;
        foreach (var p in round)
        {
            // Measures the distance to the nearer of the loop's two sides in X, and below likewise
            // in Z. The smaller of the two counts, because a car driving along one side is close
            // to that side's line and may be far from the others.
            var offX = MathF.Min(MathF.Abs(p.X - loop[0].X), MathF.Abs(p.X - loop[1].X));
            var offZ = MathF.Min(MathF.Abs(p.Z - loop[0].Z), MathF.Abs(p.Z - loop[2].Z));
            Assert.True(MathF.Min(offX, offZ) <= half, $"{p} is off the road");
        }
    }
}
