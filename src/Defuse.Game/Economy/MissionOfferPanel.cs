using System.Globalization;
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A mission offer over the home base: an envelope slides in, opens, and the card comes out with a
/// random bomb turning on it and a reward of 200 to 299 coins. Taking it leaves the home base for the
/// next classic level, played as the mission; closing it turns the offer down. The bomb is a copy in
/// the mission studio (<see cref="MissionStudio"/>), whose camera's picture the card shows.
/// </summary>
public abstract class MissionOfferPanel : UIPanel
{
    public const int MinCoin = 200, MaxCoinExclusive = 300;
    public const float DimmerAlpha = 0.85f, FadeSeconds = 0.3f;
    /// <summary>The envelope starts off to the right and slides to the middle.</summary>
    public const float SlideFromX = 800f, SlideSeconds = 1f;
    /// <summary>The card starts squashed into the envelope, grows out of it while rising, and comes back down.</summary>
    public const float CardSquash = 0.4f, CardRiseY = 200f, CardSeconds = 1f;
    public const float ButtonSeconds = 0.3f;
    /// <summary>The bomb turns this many degrees each frame about the world's vertical axis.</summary>
    public const float TurnPerFrame = 1f;

    /// <summary>The offer's draws: the reward and the bomb. Tests seed it.</summary>
    public static Random random = new();

    public Image? blackImg;
    public RectTransform? missionRect;
    public Image? missionbackImg;
    public Text? missiontitleText;
    public Text? desText;
    public Image? defuseitImg;
    public Text? desText2;
    public Image? closebtnImg;
    public Button? closebtnBtn;
    public MissionTween? missionTween;
    /// <summary>The envelope's holder: it slides in.</summary>
    public RectTransform? middleRect;
    /// <summary>Where the bomb copy stands: the mission studio's holder.</summary>
    public Transform? bombPos;
    public Text? priceText;
    /// <summary>The card's picture of the bomb.</summary>
    public Image? bombImg;
    public int coin;
    /// <summary>The bomb copy on show, turning.</summary>
    public Transform? bomb;

    private static readonly Quaternion Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurnPerFrame * MathX.Deg2Rad);
    private MissionStudio? studio;
    private RectTransform? card;
    private Transform? defuseIt;
    private Transform? closeBtn;
    private Action? faded, slid, opened, rose, landed;
    private Vector2 closeHome;
    private bool parts;

    protected override void OnCreated()
    {
        base.OnCreated();
        Parts();
    }

    private void Parts()
    {
        if (parts) return;
        parts = true;
        blackImg ??= SceneObject.FindRequired("Black").GetComponent<Image>();
        missionRect ??= SceneObject.FindRequired("Mission").RectTransform;
        missionbackImg ??= SceneObject.FindRequired("Mission/MissionBack").GetComponent<Image>();
        missiontitleText ??= SceneObject.FindRequired("Mission/MissionBack/MissionTitle").GetComponent<Text>();
        desText ??= SceneObject.FindRequired("Mission/MissionBack/Des").GetComponent<Text>();
        defuseitImg ??= SceneObject.FindRequired("Mission/MissionBack/DefuseIt").GetComponent<Image>();
        desText2 ??= SceneObject.FindRequired("Mission/MissionBack/DefuseIt/Des").GetComponent<Text>();
        var close = SceneObject.FindRequired("Mission/CloseBtn");
        closebtnImg ??= close.GetComponent<Image>();
        closebtnBtn ??= close.GetComponent<Button>();
        if (missionTween == null || middleRect == null || priceText == null || bombImg == null)
            throw new InvalidOperationException($"{GetType().Name} needs its envelope, its sliding holder, its price and its bomb picture.");
        card = missionbackImg!.RectTransform;
        defuseIt = defuseitImg!.Transform;
        closeBtn = close.Transform;
        closeHome = close.RectTransform!.AnchoredPosition;
        faded = Slide;
        slid = Open;
        opened = CardOut;
        rose = CardDown;
        landed = ButtonsIn;
    }

    public override void LShow()
    {
        base.LShow();
        Parts();
        coin = random.Next(MinCoin, MaxCoinExclusive);
        priceText!.Content = coin.ToString(CultureInfo.InvariantCulture);
        PlaceBomb();

        KillTweens();
        card!.SceneObject.SetActive(false);
        middleRect!.AnchoredPosition = new Vector2(SlideFromX, 0);
        missionTween!.Show();
        blackImg!.Color = Color.Black.WithAlpha(0);
        blackImg.FadeTo(DimmerAlpha, FadeSeconds).OnComplete(faded!);
        card.AnchoredPosition = Vector2.Zero;
        card.LocalScale = new Vector3(1, CardSquash, 1);
        defuseIt!.LocalScale = Vector3.Zero;
        closeBtn!.LocalScale = Vector3.Zero;
        // The cross stands at the corner of the card as the card will end.
        ((RectTransform)closeBtn).AnchoredPosition = closeHome * CardScale;
        HomeCameraBehaviour.ShowMask();
    }

    // A new copy of a bomb picked at random, at the holder's middle, unturned, at scale 1, in the
    // interface's layer; the studio's camera starts.
    private void PlaceBomb()
    {
        studio ??= MissionStudio.For(Host);
        bombPos = studio.bombPos!;
        bombPos.ClearChild();
        var bombs = GoManager.GetController<LevelController>().bombs;
        var template = bombs[random.Next(0, bombs.Count)];
        bomb = BombStudio.Copy(Host, template, bombPos).Transform;
        bombImg!.Texture = studio.Picture;
        studio.Film(true);
    }

    private void Slide() => middleRect!.AnchorMoveTo(Vector2.Zero, SlideSeconds).OnComplete(slid!);

    private void Open() => missionTween!.Open(opened);

    private void CardOut()
    {
        missionTween!.Hide();
        card!.SceneObject.SetActive(true);
        card.ScaleTo(CardScale, CardSeconds);
        card.AnchorMoveYTo(CardRiseY, CardSeconds).OnComplete(rose!);
    }

    private void CardDown() => card!.AnchorMoveYTo(0, CardSeconds).OnComplete(landed!);

    private void ButtonsIn()
    {
        defuseIt!.ScaleTo(1, ButtonSeconds);
        closeBtn!.ScaleTo(1, ButtonSeconds);
    }

    /// <summary>The card's end scale: smaller on a screen less than 1.44 times as high as it is wide.</summary>
    private static float CardScale => QuorKit.Ratio < 1.44f ? 0.8f : 1f;

    // The bomb turns about the world's vertical axis, a degree a frame.
    protected override void OnUpdate()
    {
        if (!ShowIng || bomb == null) return;
        bomb.Rotation = Quaternion.Concatenate(bomb.Rotation, Turn);
    }

    /// <summary>Leaves the home base for the next classic level, played as this mission.</summary>
    public void OnDefuseItBtnClick()
    {
        if (!ShowIng) return;
        var game = GoManager.GetController<GameController>();
        game.HideHome();
        UIManager.HidePanel<HomePanel>();
        game.GameStart(true, coin, false, GameMode.ClassicMode);
        Hide();
    }

    /// <summary>Turns the offer down; the next one comes after a new countdown.</summary>
    public void OnCloseBtnBtnClick()
    {
        if (ShowIng) Hide();
    }

    public override void LHide()
    {
        KillTweens();
        missionTween?.Stop();
        if (studio != null)
        {
            studio.Film(false);
            studio.bombPos!.ClearChild();
        }
        bomb = null;
        base.LHide();
        HomeCameraBehaviour.HideMask();
    }

    private void KillTweens()
    {
        blackImg!.SceneObject.KillTweens();
        middleRect!.SceneObject.KillTweens();
        card!.SceneObject.KillTweens();
        defuseIt!.SceneObject.KillTweens();
        closeBtn!.SceneObject.KillTweens();
    }

    internal static void ResetStatics() => random = new Random();
}
