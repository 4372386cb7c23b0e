/*
 * Follows one lost bomb from GameFail to the start of the next try, stepping the game frame by
 * frame. Each StepUntil stops the host at the moment the asserts after it describe, so the stages
 * must stay in this order. The character list and the room camera are taken before the failure and
 * read throughout.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.StageView;

/// <summary>A failed bomb through the real game flow: the run, the blast, the chase, the reset.</summary>
public class FailFlowTests
{
    [Fact]
    public void A_failed_bomb_throws_everyone_chases_the_player_and_the_reset_seats_them_again()
    {
        var host = StageScene.Playing();
        var cameras = GoManager.GetController<CameraController>();
        var room = GoManager.GetController<ManAnimatorController>().characters;
        var roomCamera = cameras.startCamera!.SceneObject.GetComponent<Camera>();

        GoManager.GetController<GameController>().GameFail();
        Assert.True(host.StepUntil(() => room.All(c => c.anim!.IsInState("Run")), 120), "everyone runs");
        Assert.Same(roomCamera, host.Scene.MainCamera);
        Assert.True(cameras.following);
        Assert.Same(room[0].Transform, cameras.follow);

        Assert.True(host.StepUntil(() => room.All(c => c.ragdoll!.IsOn), 120), "the blast throws everyone");
        Assert.True(host.StepUntil(() => host.Time.TimeScale == 0.5f, 120), "slow motion once the camera is up");
        // The blast goes off as the camera arrives; the chase keeps the flying player in view.
        var rose = 0f;
        for (var f = 0; f < 120; f++)
        {
            host.Step();
            rose = MathF.Max(rose, room[0].rigibody!.WorldCenterOfMass.Y);
            var s = roomCamera!.WorldToScreenPoint(room[0].rigibody!.WorldCenterOfMass);
            // Z must be positive as well, since a point behind the camera can still project to X
            // and Y values inside the screen.
            Assert.True(s.Z > 0 && s.X > 0 && s.X < host.ScreenWidth && s.Y > 0 && s.Y < host.ScreenHeight, $"frame {f}: the player at {s} is in view");
        }

        Assert.True(rose > 1.8f, $"the player flies ({rose:F2} m at the highest)");

        Assert.True(host.StepUntil(() => GameController.gaming, 1200), "the next try starts");
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Same(cameras.GamingCamera, host.Scene.MainCamera);
        foreach (var c in room)
        {
            Assert.False(c.ragdoll!.IsOn);
            // The seat position must match exactly, with no tolerance, as soon as play restarts.
            Assert.Equal(c.initPos, c.Transform.Position);
        }
        // The chairs are checked only after another 1.1 seconds, and within a tenth of a
        // millimetre instead of exactly.
        host.StepSeconds(1.1f);
        foreach (var c in room)
            Assert.True(Vector3.Distance(c.sitInitPos, c.sit!.Transform.Position) < 1e-4f, $"{c.Name}'s chair is back");
    }
}
