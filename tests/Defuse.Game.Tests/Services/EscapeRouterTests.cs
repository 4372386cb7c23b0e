/*
 * Checks which back button the Esc key presses when pop-ups lie over one another. Build makes a
 * pop-up whose close button counts its presses in Popup.Closed, and GameScene.Build calls it while
 * the scene is being made, where a pop-up added later lies above the earlier ones. Esc then feeds
 * one key press through one frame, and the tests compare the counters.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Services;

public sealed class EscapeRouterTests
{
    /// <summary>
    /// Close stays null for a pop-up built without a back button, so only tests that asked for one
    /// may touch it.
    /// </summary>
    private sealed class Popup
    {
        public SceneObject Root = null!;
        public Button Close = null!;
        public int Closed;
    }

    /// <summary>
    /// Separate types, because UIManager.GetPanel looks a panel up by its type and a scene here
    /// holds up to three pop-ups.
    /// </summary>
    private sealed class TestPopupA : UIPanel { }
    private sealed class TestPopupB : UIPanel { }
    private sealed class TestCover : UIPanel { }

    private static Popup Build<T>(SceneObject ui, string name, bool withBack = true, bool shown = true) where T : UIPanel, new()
    {
        var p = new Popup();
        var panel = Kit.Panel(name);
        Kit.Dimmer(Kit.Fill(panel, "Dimmer"));
        var card = Kit.Card(panel, "Card", Spot.Centre(), new Vector2(600, 600));
        if (withBack)
        {
            p.Close = Kit.CloseButton(card, Spot.TopRight(-20, -20).PivotAt(1, 1), () => p.Closed++);
            // EscapeTarget marks the button for Esc. A pop-up without it offers the router nothing
            // to press, as the cover does.
            p.Close.SceneObject.AddComponent<EscapeTarget>().button = p.Close;
        }
        panel.AddComponent<T>();
        // Set before the panel is attached, so a hidden pop-up enters the scene already inactive.
        panel.SetActive(shown);
        Kit.Attach(panel, ui);
        p.Root = panel;
        return p;
    }

    private static void Esc(GameHost host)
    {
        // The key goes into the input of the coming frame, so nothing happens until the step below
        // consumes it.
        host.Input.Next.KeysPressed.Add(Key.Escape);
        host.Step();
    }

    [Fact]
    public void EscPressesTheTopmostShownBackButtonOnly()
    {
        Popup a = null!, b = null!;
        var host = GameScene.Build((h, ui) => { a = Build<TestPopupA>(ui, "A"); b = Build<TestPopupB>(ui, "B"); });
        host.Step(2);
        Esc(host);
        // B was added last and is on top, so it takes the press.
        Assert.Equal((0, 1), (a.Closed, b.Closed));

        // With the top one hidden, the one below is the top.
        b.Root.SetActive(false);
        Esc(host);
        // The counters add up over the test: B keeps its 1 from the first press.
        Assert.Equal((1, 1), (a.Closed, b.Closed));
    }

    [Fact]
    public void AHiddenTopPopupLeavesTheOneBelowInCharge()
    {
        Popup a = null!, b = null!;
        var host = GameScene.Build((h, ui) => { a = Build<TestPopupA>(ui, "A"); b = Build<TestPopupB>(ui, "B", shown: false); });
        host.Step(2);
        Esc(host);
        Assert.Equal((1, 0), (a.Closed, b.Closed));
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("covered")]
    [InlineData("none shown")]
    public void EscDoesNothingWhenNoBackButtonIsUsable(string situation)
    {
        Popup a = null!, b = null!, cover = null!;
        var host = GameScene.Build((h, ui) =>
        {
            a = Build<TestPopupA>(ui, "A");
            b = Build<TestPopupB>(ui, "B");
            cover = Build<TestCover>(ui, "Cover", withBack: false, shown: situation == "covered");
        });
        host.Step(2);
        switch (situation)
        {
            // B stays visible, so Esc must stop at it and not fall through to A, which would still
            // accept a press.
            case "disabled": b.Close.Interactable = false; break;
            // The top pop-up shows without its back button: Esc must not reach the pop-up under it.
            case "inactive": b.Close.SceneObject.SetActive(false); break;
            case "none shown": a.Root.SetActive(false); b.Root.SetActive(false); break;
        }
        Esc(host);
        // Two further frames would reveal a press that arrives late.
        host.Step(2);
        Assert.Equal((0, 0), (a.Closed, b.Closed));
        // The counters alone could stay at 0 if the router pressed a button that refused; this
        // shows that it chose none.
        Assert.Null(GoManager.GetController<EscapeRouter>().LastPressed);
    }

    [Fact]
    public void WithoutEscNothingIsPressed()
    {
        Popup a = null!;
        var host = GameScene.Build((h, ui) => a = Build<TestPopupA>(ui, "A"));
        host.Step(30);
        Assert.Equal(0, a.Closed);
    }
}
