/*
 * Builds kit widgets into the game scene through the callback of GameScene.Build, then checks how
 * they react and what they show. Press tests write to the host's next input snapshot and step
 * frames, so a press travels through the router as it would in play. Caption and style tests need
 * no frame: they read the result as soon as it is built. Widgets must be made inside the callback
 * and attached to the UI object it receives.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Scene;

/// <summary>The screen kit, built into the real scene and driven through the pointer the desktop fills.</summary>
public class KitTests
{
    /// <summary>
    /// Text table ids; in English the caption test expects "Continue" for 105 and "Claim x5" for
    /// 113.
    /// </summary>
    private const int ContinueId = 105;
    private const int ClaimId = 113;

    /// <summary>
    /// Puts one button of the given kind on a card and hands back a reader for its click count. The
    /// count is returned as a function because a plain int in the tuple would stay at the 0 it held
    /// on return. Any kind other than "primary" or "video" yields the close button.
    /// </summary>
    private static (GameHost Host, Button Button, Func<int> Clicks) SceneWithButton(string kind)
    {
        var clicks = 0;
        Button? button = null;
        var host = GameScene.Build((_, ui) =>
        {
            var panel = Kit.Panel("TestPopUp");
            var card = Kit.Card(panel, "Card", Spot.Centre(), new Vector2(620, 700));
            button = kind switch
            {
                "primary" => Kit.PrimaryButton(card, "ContinueBtn", ContinueId, Spot.Bottom(0, 60), () => clicks++),
                "video" => Kit.VideoButton(card, "ClaimBtn", ClaimId, Spot.Bottom(0, 60), () => clicks++),
                _ => Kit.CloseButton(card, Spot.TopRight(20, 20).PivotAt(1, 1), () => clicks++),
            };
            Kit.Attach(panel, ui);
        });
        // Build returns before the first frame, so this runs one before a test reads the button's
        // position or presses it.
        host.Step();
        return (host, button!, () => clicks);
    }

    private static Vector2 Centre(SceneObject o) => o.RectTransform!.WorldCenter;

    /// <summary>
    /// The second value names the child to press, and an empty one means the button's own object. A
    /// press on a label or icon has to count as a press on the button around it.
    /// </summary>
    [Theory]
    [InlineData("primary", "")]
    [InlineData("primary", "Label")]
    [InlineData("video", "Play")]
    [InlineData("video", "Label")]
    [InlineData("close", "")]
    public void A_kit_button_shrinks_while_held_and_clicks_once_when_released_over_it(string kind, string pressOn)
    {
        var (host, button, clicks) = SceneWithButton(kind);
        var target = pressOn == "" ? button.SceneObject : button.SceneObject.FindRequired(pressOn);
        var input = host.Input.Next;
        input.PointerPosition = Centre(target);
        input.PrimaryHeld = true;
        host.Step(12);

        // Even when the pointer is over a child, the router must report the button as the target.
        Assert.Same(button.SceneObject, host.Router.LastPressTarget);
        // Twelve held frames give the shrink time to finish; the comparison is to two decimals.
        // Holding alone must not click.
        Assert.Equal(Theme.PressedScale, button.Transform.LocalScale.X, 2);
        Assert.Equal(Theme.PressedScale, button.Transform.LocalScale.Y, 2);
        Assert.Equal(0, clicks());

        input.PrimaryHeld = false;
        host.Step();
        // The click arrives in the very frame of the release, before the scale has had time to
        // recover.
        Assert.Equal(1, clicks());
        host.Step(20);
        // Exact equality: the button has to end at a scale of exactly one, since a small remainder
        // would fail here. The count is read again to catch a late second click.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_press_that_slides_off_the_button_does_not_click()
    {
        var (host, button, clicks) = SceneWithButton("primary");
        var input = host.Input.Next;
        input.PointerPosition = Centre(button.SceneObject);
        input.PrimaryHeld = true;
        host.Step(3);
        // Moves to a point near a corner of the 540 by 960 screen, well away from the button,
        // while still holding; the release then happens there.
        input.PointerPosition = new Vector2(5, 5);
        host.Step(3);
        input.PrimaryHeld = false;
        host.Step(20);

        Assert.Equal(0, clicks());
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "primary", "Continue")]
    [InlineData(SystemLanguage.ChineseSimplified, "primary", "继续")]
    [InlineData(SystemLanguage.English, "video", "Claim x5")]
    public void A_button_caption_shows_its_text_in_the_players_language(SystemLanguage language, string kind, string caption)
    {
        Button? button = null;
        GameScene.Build((_, ui) =>
        {
            var panel = Kit.Panel("TestPopUp");
            button = kind == "primary"
                ? Kit.PrimaryButton(panel, "Btn", ContinueId, Spot.Centre(), () => { })
                : Kit.VideoButton(panel, "Btn", ClaimId, Spot.Centre(), () => { });
            Kit.Attach(panel, ui);
        }, language: language);

        // Read without stepping a frame, so the caption must already be in the chosen language and
        // at the button style's size when Build returns.
        var label = button!.SceneObject.FindRequired("Label").GetComponent<Text>()!;
        Assert.Equal(caption, label.Content);
        Assert.Equal(Theme.Button.Size, label.FontSize);
    }


    [Fact]
    public void Every_role_has_a_style_and_the_type_scale_runs_from_title_down_to_caption()
    {
        // Looks up every value of the enum, so a role that Theme.For throws on fails here even if
        // the comparisons below leave it out.
        var sizes = Enum.GetValues<TextRole>().ToDictionary(r => r, r => Theme.For(r).Size);
        Assert.True(sizes[TextRole.Title] > sizes[TextRole.Heading]);
        Assert.True(sizes[TextRole.Heading] > sizes[TextRole.Button]);
        Assert.True(sizes[TextRole.Button] > sizes[TextRole.Body]);
        Assert.True(sizes[TextRole.Body] > sizes[TextRole.Caption]);
    }

    [Fact]
    public void A_label_whose_text_the_table_lacks_stops_the_scene_build_naming_the_id()
    {
        // The exception is raised inside the build callback and has to pass through Build
        // unwrapped, because Assert.Throws accepts only this exact type.
        var e = Assert.Throws<KeyNotFoundException>(() => GameScene.Build((_, ui) =>
        {
            var panel = Kit.Panel("TestPopUp");
            Kit.Label(panel, "Missing", 99999, TextRole.Body);
            Kit.Attach(panel, ui);
        }));
        Assert.Equal("The text table has no text 99999.", e.Message);
    }

    private static void AssertStyle(TextStyle style, Text text)
    {
        Assert.Equal(style.Size, text.FontSize);
        Assert.Equal(style.Color, text.Color);
        Assert.Equal(style.Outline, text.OutlineColor);
        Assert.Equal(style.OutlineWidth, text.OutlineWidth);
        Assert.Equal(style.Bold, text.Bold);
    }
}
