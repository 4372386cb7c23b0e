using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Home;

/// <summary>The real game opened on the home screen (the way the start screen's home button opens it), from a prepared save.</summary>
internal sealed class HomeScreenGame
{
    public GameHost Host { get; }
    public HomePanel Panel => UIManager.GetPanel<HomePanel>();

    private HomeScreenGame(GameHost host) { Host = host; }

    /// <param name="firstVisit">A player who has never been in the home base nor pressed an upgrade (the lesson pointers show).</param>
    public static HomeScreenGame Open(int maxLevel = 3, string coins = "600", bool firstVisit = false, bool video = true, Action<IKeyValueStore>? save = null,
        AutoplayOptions? autoplay = null)
    {
        var host = FlowScene.Build(save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, maxLevel);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
            s.SetString(SaveKeys.CoinKey, coins);
            if (!firstVisit)
            {
                s.SetInt(SaveKeys.FirstToHome, 1);
                s.SetInt(SaveKeys.FirstUpgradeClick, 1);
            }
            save?.Invoke(s);
        }, options: new GameOptions { Open = OpenScreen.Home, NoVideo = !video, Autoplay = autoplay });
        var game = new HomeScreenGame(host);
        Assert.True(host.StepUntil(() => game.Panel.ShowIng, 900), "the home screen never opened");
        // The reward car and copter stay parked out of the way: their boxes would open their own reward.
        var town = FlowScene.Game.homeGo!;
        town.FindRequired(VehicleBuilder.CarName).SetActive(false);
        town.FindRequired(VehicleBuilder.CopterName).SetActive(false);
        // The cards set themselves up on their first frame.
        if (autoplay == null) host.Step(2);
        return game;
    }

    public UpgradeBtnUI Card(DataType type) => Panel.upBtns[(int)type];

    public SceneObject Find(string path) => Panel.SceneObject.FindRequired(path);

    /// <summary>Puts a record at <paramref name="level"/>; the coin notification refreshes every card, as an upgrade would.</summary>
    public void SetLevel(DataType type, int level)
    {
        DataBase.GetData(type).level = level;
        CoinManager.AddCoin(0);
    }

    public void SetCoins(long coins) => CoinManager.coin = coins;

    /// <summary>A tap on the piece's centre through the pointer, and a frame for what it sets off.</summary>
    public void Press(SceneObject o)
    {
        Pointer.ClickAt(Host, o.RectTransform!.WorldCenter);
        Host.Step();
    }

    public void WatchAVideo() => Host.StepSeconds(VideoPanel.VideoSeconds + VideoPanel.EndCardSeconds + 0.3f);

    /// <summary>The log lines of the automatic player's presses, in order.</summary>
    public List<string> Presses() => Host.Log.Recent.Where(l => l.StartsWith("autoplay: frame", StringComparison.Ordinal) && l.Contains(" presses ")).ToList();

    public string[] Events() => File.Exists(AnalyticsLog.PathFor(Host)) ? File.ReadAllLines(AnalyticsLog.PathFor(Host)) : [];
}

/// <summary>Counts the times its object became active: a pop-up that opened, even one that closes again at once.</summary>
internal sealed class Activations : Behaviour
{
    public int count;

    protected override void OnActivated() => count++;
}
