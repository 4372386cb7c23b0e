using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The prize wheel between levels: eight sectors that really turn. A spin runs at full speed for a
/// random while, slows down and stops; the prize is read from the sector under the pointer where
/// the wheel came to rest (coins, a level-locked skin or a tool still to be won). The first spin of
/// every opening is free; when the spins are used up a rewarded video offers three more, and the
/// no-thanks button under it is the only way out.
/// </summary>
public sealed class WhellPanel : UIPanel
{
    public const string VideoPlacement = "spinx3";
    public const int SectorCount = 8;
    public const float SectorDegrees = 360f / SectorCount;
    /// <summary>The full speed of a spin, in degrees per second.</summary>
    public const float FullSpeed = 360f;
    /// <summary>How fast a spin slows once its full-speed time is over, in degrees per second per second.</summary>
    public const float Slowing = 100f;
    public const float MinFullSpeedSeconds = 3.5f, MaxFullSpeedSeconds = 4.5f;
    public const int MinCoins = 500, MaxCoinsExclusive = 1000;
    /// <summary>Seconds the three-spins offer stands before its no-thanks button shows.</summary>
    public const float NoThanksDelay = 3f;
    public const float PopSeconds = 0.3f;
    public const int VideoSpins = 3;
    public const float DimmerAlpha = 0.8f;

    /// <summary>The spin time and the prizes come from here; a test seeds it to replay a spin.</summary>
    internal static Random random = new();

    public Image? blackImg;
    public Image? whellbackImg;
    public Image? whellImg;
    public Image? cursorImg;
    public Button? spinbtnBtn;
    public Image? spinbtnImg;
    public Text? textText;
    public int spinTimes;
    public Text? spinTimesText;
    public Action? returnAction;
    public float timer = 3;
    public float speed = FullSpeed;
    public bool rota;
    public Transform? rayOriginTrans;
    public RectTransform? videoContent;
    public Button? videoBtn;
    public Button? nothanksBtn;

    /// <summary>The frame round the wheel and its two sets of lights, lit in turn (authored).</summary>
    public Image? rimImg;
    public Sprite? rimLights, rimLightsOther;

    /// <summary>The light over each sector, shown on the one the wheel stops on (authored).</summary>
    public Image[] sectorLights = [];

    /// <summary>The sector the last spin stopped on, or -1 when the pointer found none.</summary>
    public int lastIndex = -1;
    /// <summary>The skin the last skin prize offered.</summary>
    public ShopItemClass? skinOffered;

    private float angle;
    private int sectorUnderPointer;
    private float lightTimer;
    private TimedSequence? noThanksLater;
    private readonly List<Collider2D> hits = new();

    // The lights chase slowly while the wheel waits and quickly while it turns.
    private const float IdleBlink = 0.45f, SpinBlink = 0.12f;

    protected override void OnCreated()
    {
        base.OnCreated();
        blackImg = SceneObject.FindRequired("Black").GetComponent<Image>();
        whellbackImg = SceneObject.FindRequired("WhellBack").GetComponent<Image>();
        whellImg = SceneObject.FindRequired("WhellBack/Whell").GetComponent<Image>();
        cursorImg = SceneObject.FindRequired("WhellBack/Cursor").GetComponent<Image>();
        var spin = SceneObject.FindRequired("WhellBack/SpinBtn");
        spinbtnBtn = spin.GetComponent<Button>();
        spinbtnImg = spin.GetComponent<Image>();
        textText = SceneObject.FindRequired("WhellBack/SpinBtn/Text").GetComponent<Text>();
    }

    /// <summary>Opens the wheel; <paramref name="returnAction"/> runs once when the player leaves it.</summary>
    public void Show(Action? returnAction)
    {
        ShowIng = true;
        this.returnAction = returnAction;
        LShow();
    }

    public override void LShow()
    {
        base.LShow();
        angle = 0;
        ApplyAngle();
        sectorUnderPointer = 0;
        lastIndex = -1;
        skinOffered = null;
        LightsOff();
        var plate = whellbackImg!.Transform;
        plate.LocalScale = Vector3.Zero;
        plate.ScaleTo(QuorKit.Ratio < 1.4f ? 0.8f : 1f, PopSeconds);
        blackImg!.Alpha = 0;
        blackImg.FadeTo(DimmerAlpha, PopSeconds);
        // Every opening starts with one free spin, whatever was left the time before.
        spinTimes = 1;
        UpdateTimesText();
        StopSequence(noThanksLater);
        noThanksLater = null;
        videoContent!.SceneObject.SetActive(false);
        rota = false;
        speed = 0;
        timer = 3;
        spinbtnBtn!.SceneObject.SetActive(true);
        spinbtnBtn.Interactable = true;
        videoBtn!.Interactable = true;
        nothanksBtn!.Interactable = true;
    }

    public void OnSpinBtnBtnClick()
    {
        if (rota || spinTimes <= 0) return;
        SFXManager.Play(GameSounds.Press);
        VibratorManager.Trigger(2);
        spinTimes--;
        UpdateTimesText();
        timer = MinFullSpeedSeconds + (float)random.NextDouble() * (MaxFullSpeedSeconds - MinFullSpeedSeconds);
        speed = FullSpeed;
        rota = true;
        spinbtnBtn!.Interactable = false;
        LightsOff();
    }

    protected override void OnUpdate()
    {
        var dt = Host.Time.DeltaTime;
        if (speed > 0 && rota)
        {
            angle += speed * dt;
            if (angle >= 360) angle -= 360;
            ApplyAngle();
            timer -= dt;
            TickPastSectors();
        }
        else if (rota)
        {
            rota = false;
            speed = 0;
            OnStop();
        }
        // Past its full-speed time the wheel slows evenly to a stop.
        if (rota && timer < 0) speed -= Slowing * dt;
        BlinkLights(dt);
    }

    private void ApplyAngle() =>
        whellImg!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathX.Deg2Rad);

    // The clicker: one tick each time a new sector comes under the pointer. Sector i faces up when
    // the wheel has turned back by i sectors; the turn is anticlockwise.
    private void TickPastSectors()
    {
        var under = (int)MathF.Floor((360f - angle + SectorDegrees / 2) / SectorDegrees) % SectorCount;
        if (under == sectorUnderPointer) return;
        sectorUnderPointer = under;
        SFXManager.Play(GameSounds.Flick);
        VibratorManager.Trigger(0);
    }

    private void BlinkLights(float dt)
    {
        if (rimImg == null || rimLights == null || rimLightsOther == null) return;
        lightTimer -= dt;
        if (lightTimer > 0) return;
        lightTimer = rota ? SpinBlink : IdleBlink;
        rimImg.Sprite = rimImg.Sprite == rimLights ? rimLightsOther : rimLights;
    }

    /// <summary>The wheel has come to rest: the sector whose collider holds the point under the pointer wins.</summary>
    public void OnStop()
    {
        SFXManager.Play(GameSounds.Chime);
        VibratorManager.Trigger(2);
        lastIndex = SectorUnderPointer();
        if (lastIndex >= 0) LightUp(lastIndex);
        if (lastIndex >= 0) GetReward(lastIndex);
        // A point on no sector (the very edge of two) pays nothing, but the wheel does not lock up.
        else Continue();
    }

    // The winning sector flashes a few times and stays lit until the next spin.
    private void LightUp(int index)
    {
        if (index >= sectorLights.Length) return;
        var light = sectorLights[index];
        light.SceneObject.SetActive(true);
        light.Alpha = 0;
        light.FadeTo(1, WinFlashSeconds).SetLoops(WinFlashes * 2 + 1, LoopType.Yoyo);
    }

    private void LightsOff()
    {
        foreach (var light in sectorLights)
        {
            if (!light.SceneObject.ActiveSelf) continue;
            light.SceneObject.KillTweens();
            light.SceneObject.SetActive(false);
        }
    }

    private const float WinFlashSeconds = 0.22f;
    private const int WinFlashes = 3;

    /// <summary>The sibling index of the sector under the pointer's point, or -1 when none holds it.</summary>
    public int SectorUnderPointer()
    {
        var point = rayOriginTrans!.Position;
        Host.Ui.OverlapPoint(new Vector2(point.X, point.Y), hits);
        var wheel = whellImg!.Transform;
        foreach (var hit in hits)
            if (hit.Transform.Parent == wheel) return hit.Transform.SiblingIndex;
        return -1;
    }

    public void GetReward(int index)
    {
        switch (index)
        {
            case 1:
            case 3:
            case 5:
            case 7:
                GetCoin();
                break;
            case 2:
            case 6:
                GetRandomSkin();
                break;
            default:
                GetRandomTool();
                break;
        }
    }

    public void GetCoin()
    {
        var coins = random.Next(MinCoins, MaxCoinsExclusive);
        UIManager.GetPanel<CoinPool>().Show(cursorImg!.Transform.Position, coins, Continue);
    }

    public void GetRandomSkin()
    {
        var skins = GoManager.GetController<ShopManager>().LevelLockedItems();
        if (skins.Count == 0)
        {
            GetCoin();
            return;
        }
        skinOffered = skins[random.Next(skins.Count)];
        UIManager.GetPanel<VideoUnlockItemPanel>().Show(skinOffered, Continue, false);
    }

    public void GetRandomTool()
    {
        var tools = GoManager.GetController<ToolsManager>().UnownedTools();
        if (tools.Count == 0)
        {
            GetCoin();
            return;
        }
        UIManager.GetPanel<VideoUnlockToolItemPanel>().Show(tools[random.Next(tools.Count)], Continue, false);
    }

    /// <summary>After every prize: spin again while spins are left, else the three-spins video offer.</summary>
    public void Continue()
    {
        if (!ShowIng) return;
        if (spinTimes > 0)
        {
            spinbtnBtn!.Interactable = true;
            return;
        }
        spinbtnBtn!.Interactable = false;
        spinbtnBtn.SceneObject.SetActive(false);
        videoContent!.SceneObject.SetActive(true);
        nothanksBtn!.SceneObject.SetActive(false);
        StopSequence(noThanksLater);
        noThanksLater = this.NewDelay(NoThanksDelay, () => nothanksBtn.SceneObject.SetActive(true));
    }

    public void OnVideoBtnClick()
    {
        VibratorManager.Trigger(2);
        AdsController.ShowVideo(() =>
        {
            if (!ShowIng) return;
            StopSequence(noThanksLater);
            noThanksLater = null;
            videoContent!.SceneObject.SetActive(false);
            spinTimes = VideoSpins;
            UpdateTimesText();
            spinbtnBtn!.SceneObject.SetActive(true);
            spinbtnBtn.Interactable = true;
        }, VideoPlacement);
    }

    /// <summary>Leaves the wheel: it closes first, then the opener's step runs (once).</summary>
    public void OnNothanksBtnClick()
    {
        if (!ShowIng) return;
        VibratorManager.Trigger(2);
        nothanksBtn!.Interactable = false;
        videoBtn!.Interactable = false;
        StopSequence(noThanksLater);
        noThanksLater = null;
        var then = returnAction;
        returnAction = null;
        Hide();
        then?.Invoke();
    }

    /// <summary>Three spins at once.</summary>
    public void GetFree3()
    {
        spinTimes = VideoSpins;
        UpdateTimesText();
    }

    public void UpdateTimesText()
    {
        if (spinTimesText != null) spinTimesText.Content = "X " + spinTimes;
    }
}
