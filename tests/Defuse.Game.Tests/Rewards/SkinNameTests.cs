/*
 * Starts the game in one language at a time and checks that SkinLooks.NameOf, the shop's cards and
 * the skin offer agree on what each skin is called.
 */
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Rewards;

public class SkinNameTests
{
    /// <summary>
    /// One character from U+4E00 to U+9FFF is enough, so names that mix in Latin letters pass.
    /// </summary>
    private static bool HasChinese(string s) => s.Any(c => c >= '\u4e00' && c <= '\u9fff');

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.ChineseSimplified)]
    public void The_shops_cards_and_the_skin_offer_name_each_skin_in_the_players_language(SystemLanguage language)
    {
        var host = GameScene.Build(language: language);
        host.Step(10);
        var chinese = language == SystemLanguage.ChineseSimplified;
        var shop = ShopManager.Instance!;
        Assert.Equal(16, shop.mesh.Length);
        var names = new HashSet<string>();
        for (var id = 0; id < shop.mesh.Length; id++)
        {
            var name = SkinLooks.NameOf(id);
            Assert.True(names.Add(name), $"two skins are both called {name}");
            // English names must equal the look's own Name; Chinese ones need only contain
            // Chinese.
            if (chinese) Assert.True(HasChinese(name), $"skin {id} is called {name}");
            else Assert.Equal(shop.mesh[id].Name, name);
        }

        var panel = UIManager.GetPanel<ShopPanel>();
        panel.Show();
        host.Step(40);
        Assert.Equal(16, panel.itemUis.Count);
        // Matched by the item's id, so the order of the cards does not matter.
        foreach (var ui in panel.itemUis) Assert.Equal(SkinLooks.NameOf(ui.item!.id), ui.nameText!.Content);

        var offer = UIManager.GetPanel<VideoUnlockItemPanel>();
        offer.Show(shop.Item(12)!, () => { }, true);
        host.Step(2);
        Assert.Equal(chinese ? "宇航员" : "Astronaut", offer.nameText!.Content);
    }
}
