/*
 * Projects points around the player's head, and the bomb's place on the table, through the start
 * camera, and checks where they land on a portrait and a landscape screen.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Rewards;

public class StartViewTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_room_view_shows_the_players_head_and_hat_inside_the_screen_and_the_bomb_near_the_middle(int width, int height)
    {
        var host = GameScene.Start(width: width, height: height);
        var room = GoManager.GetController<CameraController>().startCamera!.SceneObject.GetComponent<Camera>()!;
        var player = ShopManager.Instance!.meshRender[0];
        // The head's sides as the camera sees them and the top of a tall hat.
        var head = player.EffectPosition + new Vector3(0, 0.4f, 0);
        // Taken along the camera's right, so the head's width is measured as seen on screen.
        var side = room.Transform.Right * 0.18f;
        foreach (var p in new[] { head + new Vector3(0, 0.45f, 0), head + side, head - side })
        {
            var s = room.WorldToScreenPoint(p);
            // Points behind the camera can still project within the screen's bounds, so depth is
            // checked first.
            Assert.True(s.Z > 0);
            Assert.InRange(s.X, 0, width);
            Assert.InRange(s.Y, 0, height);
        }
        var bomb = room.WorldToScreenPoint(new Vector3(0, RoomBuilder.TableTop, 0.2f));
        // The middle 30 percent: 189 to 351 on a width of 540.
        Assert.InRange(bomb.X, width * 0.35f, width * 0.65f);
    }
}
