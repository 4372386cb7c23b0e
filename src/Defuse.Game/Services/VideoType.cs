namespace Defuse.Game;

/// <summary>What a rewarded video was watched for.</summary>
public enum VideoType
{
    ShopItem = 0,
    Coin = 1,
    Replay = 2,
    SkillProgress = 3,
    UnLockTex = 4,
    ClaimCoin = 5,
    Key = 6,
    Skip = 7,
}
