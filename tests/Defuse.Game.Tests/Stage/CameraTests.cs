/*
 * Checks how CameraController chooses the view and moves it: the play camera for the bomb, the
 * room camera with its chase, sweep and shop moves, and the camera of the vs introduction. Each
 * test builds a playing stage, calls a mode method, steps the host and reads the scene's main
 * camera, lights, shadow distance or time scale. StepSeconds counts frame time, so with the time
 * scale at 0.5 it covers half as much game time. Timed moves are checked a little before and a
 * little after they should end.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.StageView;

public class CameraTests
{
    /// <summary>
    /// Looked up on each access, so it must be read after StageScene.Playing has set up the stage.
    /// </summary>
    private static CameraController Cameras => GoManager.GetController<CameraController>();

    [Fact]
    public void Start_and_gaming_modes_switch_cameras_lights_and_shadow_distance()
    {
        var host = StageScene.Playing();
        var c = Cameras;

        c.ShowGamingMode();
        host.Step();
        Assert.Same(c.GamingCamera, host.Scene.MainCamera);
        // Cameras that draw into a texture may stay active; just one may draw to the screen.
        Assert.Single(host.Scene.Cameras, cam => cam.TargetTexture == null);
        Assert.True(c.gamingLight!.SceneObject.ActiveInHierarchy);
        Assert.False(c.startLight!.SceneObject.ActiveInHierarchy);
        Assert.Equal(CameraController.GamingShadowDistance, host.Scene.ShadowDistance);

        c.ShowStartMode();
        host.Step();
        Assert.Same(c.startCamera!.SceneObject.GetComponent<Camera>(), host.Scene.MainCamera);
        Assert.False(c.gamingCamera!.SceneObject.ActiveInHierarchy);
        Assert.True(c.startLight.SceneObject.ActiveInHierarchy);
        Assert.False(c.gamingLight.SceneObject.ActiveInHierarchy);
        Assert.Equal(CameraController.StartShadowDistance, host.Scene.ShadowDistance);
        // Whatever view is on, exactly one directional light casts the shadows.
        Assert.Single(host.Scene.Lights, l => l.Kind == LightKind.Directional && l.CastsShadows);
    }

    [Fact]
    public void Pointer_routing_casts_from_the_camera_the_player_looks_through()
    {
        var host = StageScene.Playing();
        var c = Cameras;
        // The third round returns to the play camera, so a switch that works only the first time
        // is caught.
        foreach (var gaming in new[] { true, false, true })
        {
            if (gaming) c.ShowGamingMode(); else c.ShowStartMode();
            host.Step();
            var expected = gaming ? c.GamingCamera : c.startCamera!.SceneObject.GetComponent<Camera>();
            Assert.Same(expected, host.Scene.MainCamera);
        }
    }

    /// <summary>
    /// The shape of the screen decides, not its size: 1080 × 1920 and 540 × 960 both have a ratio
    /// of 1.78 and share a field of view, while 1080 × 2400 has 2.22.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, CameraController.TallScreenFieldOfView)]
    [InlineData(1080, 1920, StageBuilder.PlayFieldOfView)]
    [InlineData(540, 960, StageBuilder.PlayFieldOfView)]
    public void A_very_tall_screen_opens_the_play_camera_up(int width, int height, float fov)
    {
        StageScene.Playing(width, height);
        Assert.Equal(fov, Cameras.GamingCamera.FieldOfView);
    }

    [Fact]
    public void The_play_camera_frames_the_bomb_envelope_between_the_countdown_and_the_tool_strip()
    {
        var host = StageScene.Playing();
        var cam = Cameras.GamingCamera;
        var e = Stage.BombEnvelope;
        // The bits of i pick a corner of the box: bit 0 the side, bit 1 bottom or top, bit 2 near
        // or far. For i = 5 that is +X/2, height 0, +Z/2. Height starts at 0 because the envelope
        // stands on the bomb spot and is not centred on it.
        for (var i = 0; i < 8; i++)
        {
            var p = Stage.BombSpot + new Vector3((i & 1) == 0 ? -e.X / 2 : e.X / 2, (i & 2) == 0 ? 0 : e.Y, (i & 4) == 0 ? -e.Z / 2 : e.Z / 2);
            var s = cam.WorldToScreenPoint(p);
            // A point behind the camera can still project inside the window, so the depth is
            // checked before the position.
            Assert.True(s.Z > 0);
            Assert.InRange(s.X, 0.05f * host.ScreenWidth, 0.95f * host.ScreenWidth);
            // The lower fifth holds the tool strip, the upper fifth the countdown.
            Assert.InRange(s.Y, 0.2f * host.ScreenHeight, 0.8f * host.ScreenHeight);
        }
    }

    [Fact]
    public void The_explosion_chase_flies_high_then_plays_slow_motion_for_a_second_and_a_half_of_game_time()
    {
        var host = StageScene.Playing();
        var c = Cameras;
        var player = GoManager.GetController<ManAnimatorController>().characters[0];
        c.ShowStartMode();
        c.HighMode(player.Transform);
        Assert.True(c.following);
        Assert.Equal(CameraController.HighShadowDistance, host.Scene.ShadowDistance);

        // The flight takes about a second: at 0.9 s time still runs at full speed, at 1.1 s the
        // camera has arrived and slow motion is on.
        host.StepSeconds(0.9f);
        Assert.Equal(1f, host.Time.TimeScale);
        host.StepSeconds(0.2f);
        Assert.True(Vector3.Distance(c.highPos!.Position, c.startCamera!.Position) < 1e-3f, "the room camera arrived high");
        Assert.Equal(0.5f, host.Time.TimeScale);
        // The camera turns towards the player as it goes.
        var toPlayer = Vector3.Normalize(player.Transform.Position - c.startCamera.Position);
        Assert.True(Vector3.Dot(c.startCamera.Forward, toPlayer) > 0.9f);

        // 1.5 s of game time at half speed is 3 s of frames.
        host.StepSeconds(2.8f);
        Assert.Equal(0.5f, host.Time.TimeScale);
        host.StepSeconds(0.4f);
        Assert.Equal(1f, host.Time.TimeScale);
    }

    /// <summary>
    /// The second chase starts while the scale is already 0.5, so restoring the scale found at its
    /// start would leave the game slow. Ten seconds leave ample room for a one-second flight at
    /// half speed, 2 s, plus 3 s of slow motion.
    /// </summary>
    [Fact]
    public void A_second_chase_during_slow_motion_does_not_leave_the_game_slowed()
    {
        var host = StageScene.Playing();
        var c = Cameras;
        var player = GoManager.GetController<ManAnimatorController>().characters[0].Transform;
        c.HighMode(player);
        host.StepSeconds(1.2f);
        Assert.Equal(0.5f, host.Time.TimeScale);
        c.HighMode(player);
        host.StepSeconds(10f);
        Assert.Equal(1f, host.Time.TimeScale);
    }

    [Fact]
    public void The_sweep_after_a_win_rises_from_low_back_to_the_room_pose_and_restarts_the_room_animation()
    {
        var host = StageScene.Playing();
        var c = Cameras;
        c.ShowGamingMode();
        Assert.False(c.sceneTween!.IsPlaying);
        c.LowMode();
        // Checked without a step in between: LowMode itself places the room camera at the low pose
        // and makes it the main camera, and the rise begins from there.
        Assert.Equal(c.lowPos!.Position, c.startCamera!.Position);
        Assert.Same(c.startCamera.SceneObject.GetComponent<Camera>(), host.Scene.MainCamera);
        host.StepSeconds(1.5f);
        Assert.True(Vector3.Distance(c.startCamera.LocalPosition, c.initPos) > 0.05f, "still on its way");
        Assert.True(c.sceneTween.IsPlaying);
        host.StepSeconds(1.7f);
        Assert.True(Vector3.Distance(c.startCamera.LocalPosition, c.initPos) < 1e-3f);

        c.ShowStartMode();
        // ShowStartMode must stop the room animation and also undo its turn at once; a mere stop
        // would leave the room at whatever angle it had reached.
        Assert.False(c.sceneTween.IsPlaying);
        Assert.Equal(Quaternion.Identity, c.sceneTween.Transform.LocalRotation);
    }

    [Fact]
    public void The_shop_pose_is_reached_in_half_a_second_and_left_again()
    {
        var host = StageScene.Playing();
        var c = Cameras;
        c.ShowStartMode();
        c.ShopPos();
        host.StepSeconds(0.55f);
        Assert.True(Vector3.Distance(c.shopPos!.Position, c.startCamera!.Position) < 1e-3f);
        // A dot product above 0.9999 allows the two directions to differ by less than one degree.
        Assert.True(Vector3.Dot(c.shopPos.Forward, c.startCamera.Forward) > 0.9999f);
        c.ExitShop();
        host.StepSeconds(0.55f);
        // The way back is compared in local space because initPos is a local position, whereas the
        // shop pose above is a world position.
        Assert.True(Vector3.Distance(c.initPos, c.startCamera.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void Resetting_the_view_mid_chase_puts_the_room_camera_back_and_keeps_it_there()
    {
        var host = StageScene.Playing();
        var c = Cameras;
        c.HighMode(GoManager.GetController<ManAnimatorController>().characters[0].Transform);
        host.StepSeconds(0.5f);
        c.ShowStartMode();
        // Long enough for the interrupted flight to have reached the high pose, so a move that was
        // not cancelled would show up here.
        host.StepSeconds(1f);
        Assert.False(c.following);
        Assert.Equal(c.initPos, c.startCamera!.LocalPosition);
    }

    [Fact]
    public void The_vs_introduction_pans_its_camera_then_hands_over()
    {
        var host = StageScene.Playing();
        var c = Cameras;
        // Counted rather than flagged, so that a callback fired twice fails the test.
        var done = 0;
        // As the race's start does: the room view first, then the introduction over it.
        c.ShowStartMode();
        c.ShowIoCamera(() => done++);
        host.Step();
        Assert.Same(c.ioCamera, host.Scene.MainCamera);
        Assert.Equal(CameraController.IoCameraStart, c.ioCamera!.Transform.LocalPosition);
        host.StepSeconds(2.9f);
        Assert.Equal(0, done);
        host.StepSeconds(0.2f);
        Assert.Equal(1, done);
        Assert.Equal(6f, c.ioCamera.Transform.LocalPosition.X, 3);
        // The end of the pan does not hide this camera; the caller does. The room camera takes
        // over because ShowStartMode was called beforehand.
        c.HideIoCamera();
        host.Step();
        Assert.Same(c.startCamera!.SceneObject.GetComponent<Camera>(), host.Scene.MainCamera);
    }

    [Theory]
    [InlineData(270, 480)]
    [InlineData(40, 900)]
    [InlineData(500, 120)]
    public void GetMousePos_is_the_play_cameras_point_under_the_pointer_at_depth_one_and_a_half(float x, float y)
    {
        var host = StageScene.Playing();
        var c = Cameras;
        c.ShowGamingMode();
        host.Input.Next.PointerPosition = new Vector2(x, y);
        host.Step();
        var p = c.GetMousePos();
        // Projects the world point back to the screen: it must land on the pointer's pixel, at a
        // depth equal to MouseDepth.
        var back = c.GamingCamera.WorldToScreenPoint(p);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(CameraController.MouseDepth, back.Z, 3);
    }

    [Fact]
    public void The_camera_shake_restarts_by_its_id_and_settles_back()
    {
        var host = StageScene.Playing();
        var c = Cameras;
        c.ShowGamingMode();
        var cam = c.GamingCamera.Transform;
        var rest = cam.Position;
        Assert.Equal(1, host.Tweens.Restart("CameraShake"));
        var moved = false;
        // Movement is gathered over 15 frames, since a shake can pass through its rest position in
        // any single one.
        for (var i = 0; i < 15; i++) { host.Step(); moved |= Vector3.Distance(cam.Position, rest) > 1e-3f; }
        Assert.True(moved, "the view shakes");
        host.StepSeconds(1f);
        Assert.True(Vector3.Distance(cam.Position, rest) < 1e-4f);
        // Restart returns how many tweens carry the id. Getting 1 again after the shake has ended
        // shows that a finished shake is kept and can be replayed.
        Assert.Equal(1, host.Tweens.Restart("CameraShake"));
    }
}
