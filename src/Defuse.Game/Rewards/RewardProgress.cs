using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The reward bar after a won level: it fills by one step per level in a cycle of four (a skin
/// offer, the mystery box, a tool offer, the wheel), the step's icon bursts, and the step's reward
/// opens in its place. The reward runs the completion panel's follow-up when it closes.
/// </summary>
public sealed class RewardProgress : UIPanel
{
    public const int Steps = 4;
    public const float FillSeconds = 1.5f;
    public const float BurstScale = 5f, BurstSeconds = 0.6f;
    /// <summary>Seconds from the end of the fill to the reward opening.</summary>
    public const float RewardDelay = 0.7f;
    /// <summary>The first skin a reward ever offers, while a reward still has to give it.</summary>
    public const int FirstRewardSkin = 11;

    /// <summary>The random source of the offers (which skin, which tool); tests seed it.</summary>
    internal static Random random = new();

    public Image? rewardprogressbackImg;
    public Image? rewardprogressfillImg;
    /// <summary>The burst of each step's icon: skin, box, tool, wheel.</summary>
    public Image[] rewardIcons = [];
    public Action? returnAction;

    private Action? tick;
    private Action? filled;
    private Action? burstDone;
    private OnTimeOverEventHandler? openReward;
    private int step;

    /// <summary>Stores the follow-up and shows the bar.</summary>
    public void Show(Action? returnAction)
    {
        this.returnAction = returnAction;
        Show();
    }

    private void Parts()
    {
        rewardprogressbackImg ??= SceneObject.FindRequired("RewardProgressBack").GetComponent<Image>();
        rewardprogressfillImg ??= SceneObject.FindRequired("RewardProgressBack/RewardProgressFill").GetComponent<Image>();
        if (rewardIcons.Length != Steps) throw new InvalidOperationException($"The reward bar needs {Steps} step icons, it has {rewardIcons.Length}.");
        tick ??= Tick;
        filled ??= Filled;
        burstDone ??= BurstDone;
        openReward ??= OpenReward;
    }

    /// <summary>The bar's fill after <paramref name="level"/> won levels: a quarter of the way per step, the fourth full.</summary>
    public static float GetProgress(int level)
    {
        if (level == 0) return 0;
        var r = Mod(level - 1, Steps);
        if (r == Steps - 1) return 1;
        return Math.Clamp(0.29f + 0.22f * r, 0, 1);
    }

    /// <summary>The step that the bar reaches with the classic max level <paramref name="maxLevel"/> (0 skin, 1 box, 2 tool, 3 wheel).</summary>
    public static int StepFor(int maxLevel) => Mod(maxLevel - 2, Steps);

    // The max level is at least 2 after a classic win; a text-mode win before any classic one leaves
    // it at 1, and a floored remainder keeps that a step of the cycle instead of no step at all.
    private static int Mod(int a, int n) => ((a % n) + n) % n;

    public override void LShow()
    {
        base.LShow();
        Parts();
        var m = LevelController.maxlevel;
        step = StepFor(m);
        var fill = rewardprogressfillImg!;
        fill.SceneObject.KillTweens();
        var from = GetProgress(m - 2);
        fill.FillAmount = from >= 1 ? 0 : from;
        foreach (var icon in rewardIcons)
        {
            icon.SceneObject.KillTweens();
            icon.SceneObject.SetActive(false);
        }
        fill.FillTo(GetProgress(m - 1), FillSeconds).OnUpdate(tick!).OnComplete(filled!);
    }

    private static void Tick() => VibratorManager.UpdateTrigger(0);

    private void Filled()
    {
        var icon = rewardIcons[step];
        icon.Transform.LocalScale = Vector3.One;
        icon.Color = Color.White;
        icon.SceneObject.SetActive(true);
        icon.Transform.ScaleTo(BurstScale, BurstSeconds);
        icon.FadeTo(0, BurstSeconds).OnComplete(burstDone!);
        this.Delay(RewardDelay, openReward!);
    }

    private void BurstDone() => rewardIcons[step].SceneObject.SetActive(false);

    private void OpenReward()
    {
        Hide();
        switch (step)
        {
            case 0: ShowSkin(); break;
            case 1: ShowMystery(); break;
            case 2: ShowToolSkin(); break;
            default: ShowWheel(); break;
        }
    }

    /// <summary>A skin a reward still has to give, for a video: the first offer ever is skin 11 while it is still to be won.</summary>
    public void ShowSkin()
    {
        var skins = GoManager.GetController<ShopManager>().LevelLockedItems();
        var store = Host.Store;
        if (store.GetInt(SaveKeys.FirstGetRewradItem, 0) == 0)
        {
            store.SetInt(SaveKeys.FirstGetRewradItem, 1);
            foreach (var skin in skins)
            {
                if (skin.id != FirstRewardSkin) continue;
                Offer(skin);
                return;
            }
        }
        if (skins.Count == 0)
        {
            ShowMystery();
            return;
        }
        Offer(skins[random.Next(0, skins.Count)]);
    }

    private void Offer(ShopItemClass skin) => UIManager.GetPanel<VideoUnlockItemPanel>().Show(skin, returnAction, true);

    public void ShowMystery() => UIManager.GetPanel<MysteryBoxPanel>().Show(returnAction);

    /// <summary>A tool model the player does not own yet, for a video; with every one owned, the box instead.</summary>
    public void ShowToolSkin()
    {
        var unowned = GoManager.GetController<ToolsManager>().UnownedTools();
        if (unowned.Count == 0)
        {
            ShowMystery();
            return;
        }
        UIManager.GetPanel<VideoUnlockToolItemPanel>().Show(unowned[random.Next(0, unowned.Count)], returnAction, true);
    }

    public void ShowWheel() => UIManager.GetPanel<WhellPanel>().Show(returnAction);
}
