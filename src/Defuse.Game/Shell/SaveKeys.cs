namespace Defuse.Game;

/// <summary>
/// Every key the game writes to the key-value store, with the default its owner reads. Owners read
/// and write the store directly; this is the one list they agree on. Names are case-sensitive and
/// some look alike on purpose ("TextModeUnlock" and "UnlockTextMode" are different flags).
/// </summary>
public static class SaveKeys
{
    // Level progression
    public const string MaxLevel = "MaxLevel";                       // int, 1
    public const string VSLevel = "VSLevel";                         // int, 1
    public const string CurrentTextLevel = "CurrentTextLevel";       // int, 1
    public const string GetSkinProgress = "GetSkinProgress";         // float, 0
    public const string PlayerFirstPlayGame = "PlayerFirstPlayGame"; // int, 0

    // Countdown, hints and skip
    public const string HadBuyTime = "HadBuyTime";                   // int, 0
    public const string FiretTextHint = "FiretTextHint";             // int, 0
    public const string HintTu = "HintTu";                           // int, 0
    public const string Min = "min";                                 // int, 0
    public const string Second = "second";                           // int, 0

    // Coins and player level
    public const string CoinKey = "coinkey";                         // text, "600"
    public const string OldCoin = "coin";                            // int, 0 (older layout, migrated once)
    public const string LevelKey = "levelkey";                       // int, 1
    public const string ExpKey = "expkey";                           // int, 0
    public const string GameLevel = "gameLevel";                     // int, copy written on level-up
    public const string Exp = "exp";                                 // int, copy written on level-up

    // Upgrade data and home base
    public const string DataJsonKey = "dataJsonKey";                 // text (JSON)
    public const string VersionKey = "versionKey";                   // int, 0; 1001 = current layout
    public const string LastDateTime = "LastDateTime";               // text "yyyy-MM-dd HH:mm:ss", ""
    public const string FirstToHome = "FirstToHome";                 // int, 0
    public const string FirstUpgradeClick = "FirstUpgradeClick";     // int, 0

    // Start screen and modes
    public const string HomeTutorial1 = "HomeTutorial1";             // int, 0
    public const string TextModeUnlock = "TextModeUnlock";           // int, 0: unlocked by a video
    public const string VSModeUnlock = "VSModeUnlock";               // int, 0: unlocked by a video
    public const string UnlockTextMode = "UnlockTextMode";           // int, 0: the mode button was pointed out
    public const string PlayeRankDiamond = "PlayeRankDiamond";       // int, 4500
    public const string PlayerTitleIndex = "PlayerTitleIndex";       // int, 0

    // Skins, bombs, tools
    public const string ShopJsonKey = "ShopJsonKey";                 // text (JSON)
    public const string EquipedIdKey = "EquipedIdKey";               // int, 0
    public const string ShopLoadVersion = "shopLoadVersion";         // int, 0; 1 = built from the shipped table
    public const string BombLists = "BombLists";                     // text (JSON), ""
    public const string ToolListJsonKey = "ToolListJsonKey";         // text (JSON), ""
    public const string FirstUnlockWorkTable = "FirstUnlockWorkTable"; // int, 0

    // Sign-in, rewards, gifts
    public const string DayPrefix = "Day";                           // int, 0; "Day0" .. "Day6"
    public const string LastSignDay = "LastSignDay";                 // text "yyyy-MM-dd", ""
    public const string FirstGetRewradItem = "FirstGetRewradItem";   // int, 0
    public const string FirstSatrtVideoPanel = "FirstSatrtVideoPanel"; // int, 0
    public const string LastCountDownTicks = "LastCountDownTicks";   // text, ticks as decimal; written on the first start
    public const string GiftReadyNum = "GiftReadyNum";               // int, 1
    public const string CountDownTargetNum = "CountDownTargetNum";   // int, 0
    public const string ShowHour = "ShowHour";                       // int, 0

    // Reminders
    public const string NotificationSchedule = "NotificationSchedule"; // text (JSON), "": the pending reminders and the icon's badge

    // Sound and vibration
    public const string SoundOn = "SoundOn";                         // int, 1
    public const string VibratorEnable = "VibratorEnable";           // int, 1

    public const int DaysInCycle = 7;

    /// <summary>The sign-in flag of day 0 to 6: "Day" followed by the digit.</summary>
    public static string Day(int dayIndex)
    {
        if ((uint)dayIndex >= DaysInCycle) throw new ArgumentOutOfRangeException(nameof(dayIndex), "Sign-in days are 0 to 6.");
        return DayPrefix + dayIndex;
    }

    /// <summary>What an absent key reads as, where that is not 0, 0.0 or the empty text.</summary>
    public static class Defaults
    {
        public const int MaxLevel = 1;
        public const int VSLevel = 1;
        public const int CurrentTextLevel = 1;
        public const string Coin = "600";
        public const int PlayerLevel = 1;
        public const int PlayeRankDiamond = 4500;
        public const int GiftReadyNum = 1;
        public const int SoundOn = 1;
        public const int VibratorEnable = 1;
    }

    /// <summary>
    /// The layout versions that mean "the stored JSON is current". They are not defaults: an absent
    /// "versionKey" or "shopLoadVersion" reads 0, which makes the owner build fresh records.
    /// </summary>
    public static class Layouts
    {
        public const int UpgradeData = 1001;
        public const int Shop = 1;
    }
}
