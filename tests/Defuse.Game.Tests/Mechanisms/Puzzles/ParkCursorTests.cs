/*
 * Clicks the poster and the shelf in the start screen's room and checks which panel opens. Each
 * case presses on the object, then lets go at once, moves first or waits first, and only the
 * immediate release may open anything. The id on the object decides the panel: 0 the shop, 1 the
 * bomb collection.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Mechanisms.Puzzles;

/// <summary>The poster and the shelf in the room, clicked on the start screen's view of it.</summary>
public sealed class ParkCursorTests
{
    public enum Hand { Click, Drag, LongPress }

    [Theory]
    [InlineData("Park/SkinEasel/SkinPoster", 0, Hand.Click, true)]
    [InlineData("Park/SkinEasel/SkinPoster", 0, Hand.Drag, false)]
    [InlineData("Park/SkinEasel/SkinPoster", 0, Hand.LongPress, false)]
    [InlineData("Park/BombShelf", 1, Hand.Click, true)]
    [InlineData("Park/BombShelf", 1, Hand.Drag, false)]
    public void A_short_click_opens_the_panel_a_drag_or_a_long_press_does_not(string path, int id, Hand hand, bool opens)
    {
        var host = GameScene.Start();
        host.StepSeconds(1f);
        var target = host.Scene.Find(path)!;
        Assert.NotNull(target);
        Assert.Equal(id, target.GetComponent<ParkCursorBehaviour>()!.id);
        var at = Pointer.ScreenPointOf(host, target);
        // Nothing of the start screen lies over it, and the pointer's ray meets it first.
        Assert.Null(host.Ui.Raycast(at));
        var next = host.Input.Next;
        next.PointerPosition = at;
        next.PrimaryHeld = true;
        host.Step();
        switch (hand)
        {
            case Hand.Drag:
                // Moves 4 pixels a frame, ending 16 pixels from the press.
                for (var i = 1; i <= 4; i++) { next.PointerPosition = at + new Vector2(4 * i, 0); host.Step(); }
                break;
            case Hand.LongPress:
                host.StepSeconds(0.3f);
                break;
        }
        next.PrimaryHeld = false;
        host.Step();
        // Counters, not flags: a value of 1 also rules out a panel opened twice by one click.
        int shop = UIManager.GetPanel<ShopPanel>().opened, collection = UIManager.GetPanel<BombCollectPanel>().opened;
        Assert.Equal(opens && id == 0 ? 1 : 0, shop);
        Assert.Equal(opens && id == 1 ? 1 : 0, collection);
        // The panel that opened stays open.
        Assert.Equal(opens && id == 0, UIManager.GetPanel<ShopPanel>().ShowIng);
        Assert.Equal(opens && id == 1, UIManager.GetPanel<BombCollectPanel>().ShowIng);
    }
}
