using System.Collections;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The screens between bombs and levels, and the buttons a person presses on them.</summary>
public sealed partial class AutoPlayer
{
    // Panels are found by their registry names: some of them belong to screens that come and go
    // with the game's growth, and a screen that is not there is simply never in the way.
    private const string RevivePanelName = "RevivePanel";
    private const string ToolTutorialName = "ToolTutorialPanel";
    private const string CoinToolOfferName = "CoinUnLockToolItemPanel";
    private const string VideoToolOfferName = "VideoUnlockToolItemPanel";
    private const string CompletePanelName = "CompletePanel";
    private const string ToolShopName = "ToolShopPanel";
    private const string StartPanelName = "StartPanel";
    private const string ModeSelectName = "ModeSelectPanel";
    private const string GetOutHintName = nameof(GetOutPanel);

    /// <summary>A button whose scale is below this is still growing in (or hidden at scale 0).</summary>
    private const float ShownScale = 0.98f;
    /// <summary>Seconds a single-tool offer is given to show its no-thanks button before its claim is taken.</summary>
    private const float OfferPatience = 5f;

    /// <summary>What to press on the topmost screen that stands between the player and the bomb, if any.</summary>
    private IEnumerator? NextMenuStep()
    {
        if (Shown(RevivePanelName) is { } revive) return Decline(revive);
        // The sign-in calendar opens by itself over the start screen and has no way out but signing.
        if (DailyStep() is { } daily) return daily;
        // The offline reward and the level-up reward stand over every screen.
        if (LevelStep() is { } levelReward) return levelReward;
        if (TextHintStep() is { } textHint) return textHint;
        // Any press takes the hint away, and while it stands it may cover what is under it: it goes first.
        if (Shown(GetOutHintName) is { } hint) return DismissHint(hint);
        if (Shown(ToolTutorialName) is { } tutorial) return PressWhenReady(tutorial.Find("Content/ContinueBtn"), 0);
        if (Shown(CoinToolOfferName) is { } coinOffer) return PressWhenReady(CardToClaim(coinOffer), 0);
        if (Shown(VideoToolOfferName) is { } toolOffer) return TakeToolOffer(toolOffer);
        // The rewards after a won level stand over the completion panel: the skin offer over the wheel.
        if (RewardStep() is { } reward) return reward;
        if (WheelStep() is { } wheel) return wheel;
        if (RankStep() is { } rank) return rank;
        if (Shown(CompletePanelName) is { } complete) return PressWhenReady(complete.Find("Middle/ContinueBtn"), options.PanelPause);
        if (Shown(ToolShopName) is { } shop) return PressWhenReady(shop.Find("BackBtn"), options.PanelPause);
        // The home base: its pop-ups first, then its screen.
        if (MissionStep() is { } mission) return mission;
        if (VehicleStep() is { } vehicle) return vehicle;
        if (StartVideoRewardStep() is { } videoReward) return videoReward;
        if (Shown(nameof(HomePanel)) is { } home) return HomeStep(home);
        if (Shown(StartPanelName) is { } start) return StartScreenStep(start);
        if (Shown(ModeSelectName) is { } modes) return ModeSelectStep(modes);
        return null;
    }

    private static SceneObject? Shown(string panel)
    {
        var ui = UIManager._instance;
        if (ui == null || !ui.panel_dict.TryGetValue(panel, out var p)) return null;
        return p.SceneObject.ActiveInHierarchy ? p.SceneObject : null;
    }

    /// <summary>The first active object of this name below <paramref name="root"/>, in hierarchy order.</summary>
    private static SceneObject? FirstActive(SceneObject root, string name)
    {
        var t = root.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            if (child.Name == name) return child;
            var below = FirstActive(child, name);
            if (below != null) return below;
        }
        return null;
    }

    /// <summary>
    /// The claim button of the coin offer's card to take: the free first model, else the cheapest the coins
    /// pay for. The offer has no way out, so with neither nothing is pressed and the run says why once.
    /// </summary>
    private SceneObject? CardToClaim(SceneObject offer)
    {
        var panel = offer.GetComponent<CoinUnLockToolItemPanel>();
        if (panel == null) return FirstActive(offer, "ClaimBtn");
        CoinUnLockItemUI? best = null;
        foreach (var card in panel.itemUIs)
        {
            if (!card.SceneObject.ActiveInHierarchy || card.tool == null || card.claimBtn == null) continue;
            if (card.index == 0) return card.claimBtn.SceneObject;
            if (card.tool.price > CoinManager.coin) continue;
            if (best == null || card.tool.price < best.tool!.price) best = card;
        }
        if (best != null) return best.claimBtn!.SceneObject;
        if (!toldNoCard)
        {
            toldNoCard = true;
            Host.Log.Warn("autoplay: the tool offer has no free card and the coins pay for none");
        }
        return null;
    }

    private bool toldNoCard;

    // "Tap and hold": the hint goes at the next press anywhere; a press on its own plate reaches nothing else.
    private IEnumerator DismissHint(SceneObject hint) => MenuStep(MenuAct.Hint, hint.Find("Image"));

    // The revive offer: wait a moment, then no thanks as soon as it shows (after two seconds).
    private IEnumerator Decline(SceneObject revive) =>
        MenuStep(MenuAct.Decline, revive.Find("Back/NoThankBtn"), screen: revive, pause: options.PanelPause);

    // The single-tool offer: no thanks when it shows; a prize offer shows none, so its claim is taken.
    private IEnumerator TakeToolOffer(SceneObject offer) =>
        MenuStep(MenuAct.ToolOffer, offer.Find("Middle/ItemImg/NoThanks"), offer.Find("Middle/ItemImg/CliamX3Btn"), screen: offer);

    /// <summary>Waits until the button is shown and usable, then <paramref name="pause"/> seconds more, then presses it.</summary>
    private IEnumerator PressWhenReady(SceneObject? button, float pause) =>
        button == null ? NoStep() : MenuStep(MenuAct.PressWhenReady, button, pause: pause);

    /// <summary>A press on the button's centre now.</summary>
    private IEnumerator Press(SceneObject button) => MenuStep(MenuAct.Press, button);

    /// <summary>A step that does nothing (the screen is busy by itself) but keeps what is under it from being pressed.</summary>
    private IEnumerator NoStep(int frames = 0) => MenuStep(MenuAct.Idle, null, frames: frames);

    // ---- the screens' one routine ----

    private enum MenuAct { Idle, Press, PressWhenReady, Decline, ToolOffer, Hint }

    // What the routine does on its next run: a screen's step sets these, then yields the run.
    private Rerun? menuRun;
    private MenuAct menuAct;
    private SceneObject? menuButton;
    private SceneObject? menuOther;
    private SceneObject? menuScreen;
    private float menuPause;
    private int menuFrames;

    private IEnumerator MenuStep(MenuAct act, SceneObject? button, SceneObject? other = null, SceneObject? screen = null, float pause = 0, int frames = 0)
    {
        menuRun ??= new Rerun(MenuActing);
        menuAct = act;
        menuButton = button;
        menuOther = other;
        menuScreen = screen;
        menuPause = pause;
        menuFrames = frames;
        return menuRun.Run();
    }

    /// <summary>
    /// Every step on a screen, made once and run again: wait for what the step waits for, then press. Waits
    /// count game time frame by frame (as a timed wait does) so that a look allocates nothing.
    /// </summary>
    private IEnumerator MenuActing()
    {
        while (true)
        {
            var button = menuButton;
            var screen = menuScreen;
            SceneObject? press = null;
            switch (menuAct)
            {
                case MenuAct.Idle:
                    for (var i = 0; i < menuFrames; i++) yield return null;
                    break;
                case MenuAct.Press:
                    press = button;
                    break;
                case MenuAct.PressWhenReady:
                {
                    var waited = 0;
                    var gaveUp = false;
                    while (!Usable(button))
                    {
                        // The screen may move on by itself (or show a pop-up over it): think again.
                        if (++waited > MaxButtonWaitFrames || !button!.Parent!.ActiveInHierarchy)
                        {
                            gaveUp = true;
                            break;
                        }
                        yield return null;
                    }
                    if (gaveUp) break;
                    for (var left = menuPause; left > 0; left -= Host.Time.DeltaTime) yield return null;
                    if (Usable(button)) press = button;
                    break;
                }
                case MenuAct.Decline:
                    for (var left = menuPause; left > 0; left -= Host.Time.DeltaTime) yield return null;
                    while (screen!.ActiveInHierarchy && !Usable(button)) yield return null;
                    if (screen.ActiveInHierarchy) press = button;
                    break;
                case MenuAct.ToolOffer:
                {
                    var claim = menuOther;
                    var waited = 0f;
                    while (screen!.ActiveInHierarchy && !Usable(button) && (waited < OfferPatience || !Usable(claim)))
                    {
                        waited += Host.Time.DeltaTime;
                        yield return null;
                    }
                    if (screen.ActiveInHierarchy) press = Usable(button) ? button : claim;
                    break;
                }
                case MenuAct.Hint:
                    if (button == null) break;
                    Host.Log.Info($"autoplay: frame {Host.Time.FrameCount} dismisses the hint");
                    PressAt(button.RectTransform!.WorldCenter);
                    yield return null;
                    Lift();
                    yield return null;
                    break;
            }
            if (press != null)
            {
                // One line per press, with the frame, so a run can be followed and a moment found again.
                Host.Log.Info($"autoplay: frame {Host.Time.FrameCount} presses {press.Parent?.Name}/{press.Name}");
                PressAt(press.RectTransform!.WorldCenter);
                yield return null;
                yield return null;
                Lift();
                yield return null;
                yield return null;
            }
            menuButton = menuOther = menuScreen = null;
            yield return Rerun.Rest;
        }
    }

    private const int MaxButtonWaitFrames = 30;

    /// <summary>Shown, at full size, interactable and not covered by anything that would take the press.</summary>
    private bool Usable(SceneObject? button)
    {
        if (button == null || !button.ActiveInHierarchy) return false;
        var b = button.GetComponent<Button>();
        if (b == null || !b.CanInteract) return false;
        if (!FullSize(button)) return false;
        var hit = Host.Ui.Raycast(button.RectTransform!.WorldCenter);
        return hit != null && IsSelfOrBelow(hit, button);
    }

    // Every piece from the button up to its panel has grown in (pop-ups scale their plates from 0).
    private static bool FullSize(SceneObject o)
    {
        // The interface root's own scale fits the canvas to the window; it is not part of the pop-up.
        for (var t = o.Transform; t != null && t.SceneObject.Name != GameSceneBuilder.UiRootName; t = t.Parent)
        {
            var s = t.LocalScale;
            if (MathF.Abs(s.X) < ShownScale * MinPlateScale || MathF.Abs(s.Y) < ShownScale * MinPlateScale) return false;
        }
        return o.Transform.LocalScale.X >= ShownScale;
    }

    /// <summary>Pop-up plates end at 0.8 on short screens; anything smaller is still opening.</summary>
    private const float MinPlateScale = 0.8f;

    private static bool IsSelfOrBelow(SceneObject o, SceneObject root)
    {
        for (var s = o; s != null; s = s.Parent) if (s == root) return true;
        return false;
    }
}
