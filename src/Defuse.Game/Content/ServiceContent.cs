using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The services' part of the scene: the rewarded video's panel (over every other screen, under the
/// shell's overlays), the advertising behaviour, the Esc router and the reminders.
/// </summary>
public static class ServiceContent
{
    // Text ids of the video's clip.
    private const int ToolsTitle = 304, FirstToolName = 300, DefusedText = 8, EarlyCloseWarning = 803, RewardText = 720;

    public static void BuildPanels(GameHost host, SceneObject ui)
    {
        ServiceSprites.Register(host);
        Kit.Attach(VideoPanelBuild(), ui);
    }

    public static void BuildControllers(GameHost host, SceneObject controllers)
    {
        controllers.AddChild(nameof(CorvaneAdvertesment)).AddComponent<CorvaneAdvertesment>();
        controllers.AddChild(nameof(EscapeRouter)).AddComponent<EscapeRouter>();
        controllers.AddChild(nameof(NotificationManager)).AddComponent<NotificationManager>();
    }

    /// <summary>Puts the statics of this part of the game back to a fresh start (tests run many games in one process).</summary>
    internal static void ResetStatics()
    {
        AdsController.ResetForTests();
        RateManager.ResetForTests();
    }

    private const float SecondsBadge = 84, BarHeight = 30;

    // A plain rounded piece: its corners keep their radius at any size (a stretched pill would not).
    private static Image Rounded(SceneObject o, Color color, float radius)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    private static SceneObject VideoPanelBuild()
    {
        var panel = Kit.Panel(nameof(VideoPanel));
        var video = panel.AddComponent<VideoPanel>();
        // The video covers the game whole and takes every tap.
        var screen = Kit.Fill(panel, "Screen");
        var clip = screen.AddComponent<Button>();
        clip.TargetGraphic = Kit.Dimmer(screen, Theme.Night);
        // The clip does not move when tapped; the tap is only reported.
        clip.PressedScale = 1;
        clip.OnClick.AddListener(video.OnClipClick);

        var stage = Kit.Card(panel, "Stage", Spot.Centre(0, 40), new Vector2(680, 940));
        Kit.Label(stage, "Title", ToolsTitle, TextRole.Title).At(Spot.Top(0, -40).PivotAt(0.5f, 1), new Vector2(560, 90));
        var glow = Kit.Box(stage, "Glow", Spot.Centre(0, -10), new Vector2(620, 620));
        Kit.Icon(glow, ServiceSprites.Glow);

        var tools = new RectTransform[ServiceSprites.Tools.Length];
        for (var i = 0; i < tools.Length; i++)
        {
            var tool = Kit.Box(stage, "Tool" + i, Spot.Centre(0, -30), new Vector2(460, 560));
            Kit.Icon(Kit.Box(tool, "Picture", Spot.Top(0, 0).PivotAt(0.5f, 1), new Vector2(440, 440)), ServiceSprites.Tools[i]);
            Kit.Label(tool, "Name", FirstToolName + i, TextRole.Heading).At(Spot.Bottom(0, 0).PivotAt(0.5f, 0), new Vector2(460, 80));
            tool.SetActive(false);
            tools[i] = tool.RectTransform!;
        }

        var bomb = Kit.Box(stage, "Bomb", Spot.Centre(0, 40), new Vector2(380, 380));
        Kit.Icon(bomb, ServiceSprites.Bomb);
        bomb.SetActive(false);
        var defused = Kit.Label(stage, "Defused", DefusedText, TextRole.Heading).At(Spot.Centre(0, -210), new Vector2(600, 80));
        defused.Color = Theme.Mint;
        defused.SceneObject.SetActive(false);
        var reward = Kit.Pill(stage, "Reward", PillStyle.Gold, Spot.Bottom(0, 70), new Vector2(300, 64), RewardText);
        reward.SceneObject.Parent!.SetActive(false);

        var badge = Kit.Box(panel, "Seconds", Spot.TopLeft(30, -30).PivotAt(0, 1), new Vector2(SecondsBadge, SecondsBadge));
        Rounded(badge, Theme.Navy.WithAlpha(Theme.CardAlpha), SecondsBadge / 2);
        var seconds = Kit.Label(badge, "Label", "", TextRole.Number);
        var close = Kit.CloseButton(panel, Spot.TopRight(-30, -24).PivotAt(1, 1), video.OnCloseBtnClick);
        close.SceneObject.AddComponent<EscapeTarget>().button = close;

        Kit.Label(panel, "Warning", EarlyCloseWarning, TextRole.Body).At(Spot.Bottom(0, 150), new Vector2(660, 50));
        var track = Kit.Box(panel, "Progress", Spot.Bottom(0, 90), new Vector2(620, BarHeight));
        Rounded(track, Theme.Navy, BarHeight / 2);
        // The bar grows from the left: its right edge is the share of the clip played.
        var bar = Kit.Fill(track, "Fill");
        bar.RectTransform!.AnchorMax = new Vector2(0, 1);
        var fill = Rounded(bar, Theme.Gold, BarHeight / 2);

        video.progress = fill;
        video.closeBtn = close;
        video.secondsLabel = seconds;
        video.tools = tools;
        video.bomb = bomb.RectTransform;
        video.defused = defused.SceneObject;
        video.endCard = reward.SceneObject.Parent;
        panel.SetActive(false);
        return panel;
    }
}
