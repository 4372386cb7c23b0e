using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Home;

/// <summary>What the car and the copter add to the home base's frame, counted the way the desktop batches draws.</summary>
public sealed class VehicleDrawTests
{
    [Fact]
    public void The_car_the_copter_and_the_dropped_box_cost_few_draws()
    {
        var game = VehicleGame.Start();
        game.Until(() => game.Drop.SceneObject.ActiveSelf && game.CarBox.ActiveSelf, 90, "the boxes never both showed");
        var with = SceneDraws.Of(game.Host);
        foreach (var name in new[] { VehicleBuilder.CarName, VehicleBuilder.CopterName, VehicleBuilder.DropName })
            game.Town.FindRequired(name).SetActive(false);
        var without = SceneDraws.Of(game.Host);
        var lit = with.Lit - without.Lit;
        var shadow = with.Shadow - without.Shadow;
        // The car's body 3, its wheels 2 (instanced), the two gift boxes 2 (instanced together), the
        // copter's body 2 and rotor 1, the parachute 1; the shadows leave out the small parts.
        Assert.True(lit <= 11 && shadow <= 9, $"the vehicles add {lit} lit and {shadow} shadow draws");
    }
}

/// <summary>The vehicles' frames between their events (a segment's end, a box coming or going), counted on the stepping thread.</summary>
public sealed class VehicleAllocationTests
{
    [Fact]
    public void Driving_and_flying_allocate_nothing_frame_by_frame()
    {
        var game = VehicleGame.Start();
        game.Host.Audio.SetOutput(new NullAudioOutput());
        game.Until(() => game.Drop.SceneObject.ActiveSelf && !game.Drop.Falling && !game.Drop.parachute!.SceneObject.ActiveSelf, 90, "the box never landed");
        game.Host.StepSeconds(0.5f);
        var car = game.Car.index;
        var plane = game.Plane.index;
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.StepSeconds(5);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((car, plane), (game.Car.index, game.Plane.index));
        Assert.NotEqual(0, game.CarFollower.Speed);
        Assert.NotEqual(0, game.PlaneFollower.Speed);
        Assert.Equal(0, bytes);
    }
}
