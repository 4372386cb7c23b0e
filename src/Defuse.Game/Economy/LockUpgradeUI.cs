using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// An upgrade button for a record that opens at a player level: locked (it says at which level),
/// unlockable (it offers the unlock price) and unlocked (level, attribute and the next price, or MAX).
/// A press buys the next level, which also unlocks the record.
/// </summary>
public sealed class LockUpgradeUI : Behaviour
{
    public Text? levelText;
    public Text? coinValueText;
    public Text? attributeText;
    public Button? upgradeBtn;
    public DataType dataType;
    public DataBase? data;
    public bool first = true;

    protected override void OnCreated()
    {
        upgradeBtn ??= GetComponent<Button>();
        upgradeBtn?.OnClick.AddListener(OnUpgradeBtnClick);
    }

    protected override void OnFirstFrame()
    {
        if (!first) return;
        first = false;
        data = DataBase.GetData(dataType);
        CoinManager.BindEvent(UpdateInfo);
    }

    public void OnUpgradeBtnClick() => (data ?? DataBase.GetData(dataType)).LevelUp();

    public void UpdateInfo()
    {
        if (data == null) return;
        var coins = CoinManager.coin;
        if (data.isunlock)
        {
            SetText(levelText, UpgradeBtnUI.LevelLine(data.level));
            if (data.CanLevelUp())
            {
                var price = data.LevelUpCost();
                SetInteractable(price < coins);
                SetText(coinValueText, CoinManager.BigToString(price));
            }
            else
            {
                SetInteractable(false);
                SetText(coinValueText, "MAX");
            }
            SetText(attributeText, data.AttributeStr());
        }
        else if (data.CanUnLock())
        {
            SetInteractable(data.unlockPrice < coins);
            SetText(levelText, UpgradeBtnUI.LevelLine(data.level));
            SetText(coinValueText, CoinManager.BigToString(data.unlockPrice));
            SetText(attributeText, "");
        }
        else
        {
            SetInteractable(false);
            SetText(levelText, "UNLOCK LEVEL " + data.unlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
            SetText(coinValueText, "LOCKED");
            SetText(attributeText, "");
        }
    }

    private void SetInteractable(bool on)
    {
        if (upgradeBtn != null) upgradeBtn.Interactable = on;
    }

    private static void SetText(Text? text, string content)
    {
        if (text != null) text.Content = content;
    }
}
