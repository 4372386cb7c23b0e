/*
 * Drives the skin shop as a player would, with pointer clicks, and compares what the cards show
 * with the shop manager, the saved record and the effects. AtStart builds a game from a prepared
 * save and steps until the start screen is up; OpenShop then clicks the skin button and waits for
 * the plate to settle; Press scrolls a card into view and taps it. Panels, controllers and the
 * manager are reached through statics, so they belong to the game built last. Most changes are
 * checked in more than one place, because memory, store and card could drift apart.
 */
using System.Numerics;
using System.Text.Json;
using Defuse.Engine;
using Defuse.Game.Tests.Autoplay;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Rewards;

/// <summary>The skin shop in the running game, opened from the start screen and pressed through the pointer.</summary>
public class ShopTests
{
    /// <summary>A game at the start screen of level 3 with <paramref name="coins"/> coins.</summary>
    private static (GameHost Host, StartPanel Start) AtStart(int coins, Action<IKeyValueStore>? more = null, int width = 540, int height = 960)
    {
        var host = AutoplayScene.Build(null, save =>
        {
            save.SetInt(SaveKeys.MaxLevel, 3);
            // The balance is saved as text, and the invariant culture keeps that text the same on
            // machines with other number formats.
            save.SetString(SaveKeys.CoinKey, coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Runs last, so a test can overwrite the level and the coins set above.
            more?.Invoke(save);
        }, width, height);
        var start = UIManager.GetPanel<StartPanel>();
        host.StepUntil(() => start.SceneObject.ActiveInHierarchy, 180);
        Assert.True(start.SceneObject.ActiveInHierarchy);
        return (host, start);
    }

    /// <summary>The shop opened by the start screen's skin button, its plate at rest.</summary>
    private static (GameHost Host, ShopPanel Shop) OpenShop(int coins, Action<IKeyValueStore>? more = null)
    {
        var (host, start) = AtStart(coins, more);
        Click(host, start.SceneObject.FindRequired(StartPanel.SkinBtnPath));
        var shop = UIManager.GetPanel<ShopPanel>();
        Assert.True(shop.SceneObject.ActiveInHierarchy);
        Assert.False(start.SceneObject.ActiveInHierarchy);
        // The plate slides in after the click and is at rest after 0.6 s. Cards tapped earlier
        // would still be moving.
        host.StepSeconds(0.6f);
        return (host, shop);
    }

    private static void Click(GameHost host, SceneObject o)
    {
        // The click goes to the centre of the object and not to its handler, so anything lying
        // over that spot takes it instead.
        Pointer.ClickAt(host, o.RectTransform!.WorldCenter);
        host.Step();
    }

    /// <summary>
    /// Found by the id of the skin and not by position in the list. Single throws if no card, or
    /// more than one, carries the id.
    /// </summary>
    private static ShopItemUI Card(ShopPanel shop, int id) => shop.itemUis.Single(u => u.item!.id == id);

    /// <summary>Scrolls the list until the card stands whole inside it, then taps it.</summary>
    private static void Press(GameHost host, ShopPanel shop, int id)
    {
        var card = Card(shop, id).RectTransform!;
        var scroll = shop.SceneObject.FindRequired("Back/ShopScroll");
        var view = scroll.GetComponent<ScrollRect>()!;
        var viewport = scroll.RectTransform!;
        // Five stops from the top of the list (1) to its bottom (0), taken until the card fits at
        // one of them.
        foreach (var at in new[] { 1f, 0.75f, 0.5f, 0.25f, 0f })
        {
            view.VerticalNormalizedPosition = at;
            // Ends any scrolling still under way, which would carry the card off between the check
            // and the tap.
            view.StopMovement();
            host.Step();
            // Points near the lower and upper edge, at 5% and 95% of the card's height. With both
            // inside the viewport the centre, where Click aims, is inside too.
            if (viewport.ContainsWorldPoint(card.NormalizedToWorld(new Vector2(0.5f, 0.05f)))
                && viewport.ContainsWorldPoint(card.NormalizedToWorld(new Vector2(0.5f, 0.95f))))
            {
                Click(host, card.SceneObject);
                return;
            }
        }
        // Throws rather than tapping a card that is cut off or hidden, since a tap that misses
        // would look like a refused press.
        throw new InvalidOperationException($"The card of skin {id} never scrolled into view.");
    }

    private static ShopManager Manager => ShopManager.Instance!;

    /// <summary>
    /// The names of the covers switched on. A card should show exactly one, so the tests compare
    /// with a list of one name.
    /// </summary>
    private static string[] Active(ShopItemUI ui) =>
        ui.stateGos.Where(g => g!.ActiveSelf).Select(g => g!.Name).ToArray();

    private static int Shown(SceneObject? o) => o != null && o.ActiveSelf ? 1 : 0;

    /// <summary>
    /// Counts the bursts active at this moment, not those ever played. Tests take it before and
    /// after an action and compare, since an earlier burst may still be showing.
    /// </summary>
    private static int EquipBursts() => GoManager.GetController<ObjectPoolController>().objectList[ShopManager.EquipEffect].Count(e => e.SceneObject.ActiveSelf);

    [Fact]
    public void Every_card_shows_the_cover_and_text_of_its_lock_in_the_grid_of_its_category()
    {
        var (_, shop) = OpenShop(600);
        Assert.Equal(16, shop.itemUis.Count);
        Assert.Equal(6, shop.coinTrans!.ChildCount);
        Assert.Equal(4, shop.videoTrans!.ChildCount);
        // Level and daily skins share one grid: three of each make the six.
        Assert.Equal(6, shop.levelTrans!.ChildCount);
        var levelGrid = shop.levelTrans;
        foreach (var ui in shop.itemUis)
        {
            var id = ui.item!.id;
            var look = Manager.mesh[id];
            Assert.Equal(look.Name, ui.nameText!.Content);
            Assert.Same(Manager.sprites[id], ui.shopImage!.Sprite);
            // The background is picked by the number of the category, so the order of backSprites
            // has to follow the values of ShopItemState.
            Assert.Same(ui.backSprites[(int)ui.item.shopType], ui.backImg!.Sprite);
            Assert.Single(Active(ui));
            switch (id)
            {
                // Skin 0 belongs to the coin grid but is worn from the start, so it shows Equiped
                // and cannot be pressed.
                case 0:
                    Assert.Equal(["Equiped"], Active(ui));
                    Assert.False(ui.button!.Interactable);
                    Assert.Same(shop.coinTrans, ui.Transform.Parent);
                    break;
                case <= 5:
                    Assert.Equal(["PriceLock"], Active(ui));
                    Assert.Equal(ui.item.price.ToString(), ui.priceText!.Content);
                    Assert.True(ui.button!.Interactable);
                    Assert.Same(shop.coinTrans, ui.Transform.Parent);
                    break;
                case <= 9:
                    Assert.Equal(["VideoLock"], Active(ui));
                    // The videos still to watch, which rise with the id: skin 6 shows 1, skin 7
                    // shows 2, up to 4 on skin 9.
                    Assert.Equal((id - 5).ToString(), ui.videoText!.Content);
                    Assert.True(ui.button!.Interactable);
                    Assert.Same(shop.videoTrans, ui.Transform.Parent);
                    break;
                default:
                    Assert.Equal(["LevelLock"], Active(ui));
                    // Both kinds carry the LevelLock cover, and the text alone tells them apart:
                    // ids 10 to 12 name the level, 13 to 15 the daily reward.
                    Assert.Equal(id <= 12 ? "UNLOCK\nIN LEVEL" : "DAILY\nREWARD", ui.levelText!.Content);
                    Assert.False(ui.button!.Interactable);
                    Assert.Same(levelGrid, ui.Transform.Parent);
                    break;
            }
        }
        Assert.Equal([500, 1000, 2000, 4000, 8000], new[] { 1, 2, 3, 4, 5 }.Select(i => int.Parse(Card(shop, i).priceText!.Content)));
    }

    [Fact]
    public void With_600_coins_the_start_screen_badges_the_skin_button_and_it_hops_and_the_shop_hints_the_500_skin_and_the_first_video_skin()
    {
        var (host, start) = AtStart(600);
        Assert.True(start.skinHint!.ActiveSelf);
        Assert.True(start.shopBtnTween!.active);
        var button = start.SceneObject.FindRequired(StartPanel.SkinBtnPath).RectTransform!;
        // Taken as the place the button has to return to, for the comparison after the shop has
        // opened.
        var rest = button.AnchoredPosition;
        var highest = rest.Y;
        // Four seconds of frames. The button comes down again after a hop, so the highest point is
        // kept from frame to frame instead of being read once at the end.
        for (var i = 0; i < 4 * 60; i++)
        {
            host.Step();
            highest = MathF.Max(highest, button.AnchoredPosition.Y);
        }
        Assert.True(highest > rest.Y + 40, $"the skin button never hopped (highest {highest}, rest {rest.Y})");

        Click(host, button.SceneObject);
        var shop = UIManager.GetPanel<ShopPanel>();
        host.StepSeconds(0.6f);
        var hinted = shop.itemUis.Where(u => u.hint!.ActiveSelf).Select(u => u.item!.id).ToArray();
        // Skin 1 costs 500 and is within the 600 coins; skin 2 costs 1000 and is not. Skin 6 is
        // the first video skin, which is hinted whatever the balance.
        Assert.Equal([1, 6], hinted);
        // Leaving the start screen put the button back at rest.
        Assert.Equal(rest, button.AnchoredPosition);
    }

    [Fact]
    public void With_every_price_dearer_than_the_balance_there_is_no_badge_and_only_the_first_video_skin_carries_a_hint()
    {
        // One coin below 500, the lowest price in the shop.
        var (host, start) = AtStart(499);
        Assert.False(start.skinHint!.ActiveSelf);
        Assert.False(start.shopBtnTween!.active);
        var button = start.SceneObject.FindRequired(StartPanel.SkinBtnPath).RectTransform!;
        var rest = button.AnchoredPosition;
        // The same four seconds in which the button hops when there is a badge.
        host.StepSeconds(4);
        Assert.Equal(rest, button.AnchoredPosition);

        Click(host, button.SceneObject);
        var shop = UIManager.GetPanel<ShopPanel>();
        host.StepSeconds(0.6f);
        // The hint on the video skin does not count towards the badge on the start screen, which
        // stayed off above.
        Assert.Equal([6], shop.itemUis.Where(u => u.hint!.ActiveSelf).Select(u => u.item!.id));
    }

    [Fact]
    public void Paying_exactly_the_price_leaves_no_coins_and_the_skin_is_worn_and_saved()
    {
        var (host, shop) = OpenShop(500);
        var player = Manager.meshRender[0];
        // Taken just before the press, so that the one burst added below is the one from this
        // purchase.
        var bursts = EquipBursts();
        Press(host, shop, 1);

        Assert.Equal(0, CoinManager.coin);
        // The payment is checked in the store as well as in memory: a skin saved without its
        // payment would be free after a restart.
        Assert.Equal("0", host.Store.GetString(SaveKeys.CoinKey));
        Assert.Equal(1, Manager.equipId);
        Assert.Equal(1, player.WornId);
        // A bought skin is one whose price has become 0. There is no separate mark for it in the
        // record.
        Assert.Equal(0, Manager.Item(1)!.price);
        Assert.Equal(1, host.Store.GetInt(SaveKeys.EquipedIdKey));
        Assert.Contains("{\"id\":1,\"price\":0,", host.Store.GetString(SaveKeys.ShopJsonKey));
        Assert.Equal(bursts + 1, EquipBursts());
        Assert.Equal(["Equiped"], Active(Card(shop, 1)));
        Assert.Equal(["UnLock"], Active(Card(shop, 0)));
        Assert.Contains(host.Log.Recent, l => l == "购买 1");
        // Nothing is affordable any more: the only hint left is the video skin's.
        Assert.Equal([6], shop.itemUis.Where(u => u.hint!.ActiveSelf).Select(u => u.item!.id));

        // The old skin goes back on for free.
        Press(host, shop, 0);
        // The balance is 0 here, so any charge for putting on an owned skin would have stopped the
        // change.
        Assert.Equal(0, Manager.equipId);
        Assert.Equal(0, player.WornId);
        Assert.Equal(["UnLock"], Active(Card(shop, 1)));
    }

    [Fact]
    public void With_one_coin_too_few_the_purchase_is_refused_with_a_buzz_and_nothing_changes()
    {
        var (host, shop) = OpenShop(499);
        // Taken with the shop already open, so that a difference can only come from the press.
        var record = host.Store.GetString(SaveKeys.ShopJsonKey);
        Press(host, shop, 1);

        Assert.Equal(499, CoinManager.coin);
        Assert.Equal(500, Manager.Item(1)!.price);
        Assert.Equal(0, Manager.equipId);
        Assert.Equal(record, host.Store.GetString(SaveKeys.ShopJsonKey));
        Assert.Equal(["PriceLock"], Active(Card(shop, 1)));
        // A refused press still answers the player, with a pulse of its own kind and a line in the
        // log.
        Assert.Equal(6, VibratorManager.lastPulseKind);
        Assert.Contains(host.Log.Recent, l => l == "金币不足");
    }

    /// <summary>
    /// Lets the video and its end card run out without touching anything. The extra 0.3 s carries
    /// past the end, so that the next press meets the shop and not the video.
    /// </summary>
    private static void WatchAVideo(GameHost host) => host.StepSeconds(VideoPanel.VideoSeconds + VideoPanel.EndCardSeconds + 0.3f);

    [Fact]
    public void A_video_skin_is_worn_after_its_count_of_videos_and_each_video_is_logged()
    {
        var (host, shop) = OpenShop(0);
        // The same card is read again after each video: it is redrawn in place and not replaced.
        var card = Card(shop, 7);
        Press(host, shop, 7);
        WatchAVideo(host);
        // Skin 7 starts at two videos. The first leaves 1, which is saved at once and does not yet
        // put the skin on.
        Assert.Equal(1, Manager.Item(7)!.videoCount);
        Assert.Equal("1", card.videoText!.Content);
        Assert.Equal(["VideoLock"], Active(card));
        Assert.Equal(0, Manager.equipId);
        Assert.Contains("{\"id\":7,\"price\":0,\"unLockLevel\":0,\"videoCount\":1,", host.Store.GetString(SaveKeys.ShopJsonKey));

        Press(host, shop, 7);
        WatchAVideo(host);
        Assert.Equal(0, Manager.Item(7)!.videoCount);
        Assert.Equal(7, Manager.equipId);
        Assert.Equal(7, Manager.meshRender[0].WornId);
        Assert.Equal(["Equiped"], Active(card));

        // The log holds one JSON object to a line. Filtering by placement as well as by event
        // leaves out videos completed for other screens.
        var logged = File.ReadAllLines(AnalyticsLog.PathFor(host))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Count(e => e.GetProperty("event").GetString() == "video_completed"
                        && e.GetProperty("params").GetProperty("scene_name").GetString() == ShopItemUI.VideoPlacement);
        Assert.Equal(2, logged);
    }

    [Fact]
    public void A_video_closed_early_leaves_the_count_as_it_was()
    {
        var (host, shop) = OpenShop(0);
        // Skin 6 needs a single video, so counting this one by mistake would unlock and equip it
        // at once.
        Press(host, shop, 6);
        host.StepSeconds(1);
        var video = UIManager.GetPanel<VideoPanel>();
        Assert.True(video.SceneObject.ActiveInHierarchy);
        Click(host, video.SceneObject.FindRequired("CloseBtn"));
        // Waits longer than the whole video lasts, so that a completion still running after the
        // close would have shown itself.
        host.StepSeconds(VideoPanel.VideoSeconds + 1);
        Assert.Equal(1, Manager.Item(6)!.videoCount);
        Assert.Equal(0, Manager.equipId);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(13)]
    public void A_skin_won_by_a_reward_or_the_sign_in_cannot_be_pressed(int id)
    {
        // Far more coins than the dearest skin costs, so a shortage of money cannot be what stops
        // the press.
        var (host, shop) = OpenShop(100000);
        var before = host.Store.GetString(SaveKeys.ShopJsonKey);
        Press(host, shop, id);
        host.StepSeconds(1);
        Assert.False(UIManager.GetPanel<VideoPanel>().SceneObject.ActiveInHierarchy);
        // Holds for both ids: skin 13, of the daily kind, also reports LevelLock.
        Assert.Equal(ShopItemState.LevelLock, Manager.Item(id)!.State());
        Assert.Equal(0, Manager.equipId);
        Assert.Equal(100000, CoinManager.coin);
        Assert.Equal(before, host.Store.GetString(SaveKeys.ShopJsonKey));
    }

    [Fact]
    public void The_cards_are_made_once_and_a_second_opening_shows_the_same_ones_redrawn()
    {
        var (host, shop) = OpenShop(600);
        // ToList makes a copy. Without it the later comparison would set the list against itself
        // and pass whatever had changed.
        var first = shop.itemUis.ToList();
        Click(host, shop.closeBtn!.SceneObject);
        var start = UIManager.GetPanel<StartPanel>();
        Assert.True(start.SceneObject.ActiveInHierarchy);
        Assert.False(shop.SceneObject.ActiveInHierarchy);

        // A reward gives a skin while the shop is closed.
        Manager.Item(10)!.LeveLUnLock();
        Click(host, start.SceneObject.FindRequired(StartPanel.SkinBtnPath));
        host.StepSeconds(0.6f);
        // Counts the openings, which proves that the second click really went through the opening
        // again.
        Assert.Equal(2, shop.opened);
        Assert.Equal(first, shop.itemUis);
        // Still 16 cards in all; a second opening that made new ones would give 32.
        Assert.Equal(6 + 4 + 6, shop.coinTrans!.ChildCount + shop.videoTrans!.ChildCount + shop.levelTrans!.ChildCount);
        // The unlocking happened while the shop was closed, so these covers are right only if
        // opening redraws every card.
        Assert.Equal(["Equiped"], Active(Card(shop, 10)));
        Assert.Equal(["UnLock"], Active(Card(shop, 0)));
    }

    [Fact]
    public void Putting_the_worn_skin_on_again_replays_the_burst_and_saves()
    {
        var (host, shop) = OpenShop(0);
        // Waits out any burst still showing. If one ended during the test, the count would fall by
        // one and hide the new burst.
        host.StepSeconds(ShopManager.EquipEffectSeconds + 0.5f);
        var bursts = EquipBursts();
        host.Store.SetString(SaveKeys.ShopJsonKey, "");
        // The record and the worn id are spoiled on purpose. Skin 0 is already worn, so correct
        // values found afterwards must have been written by this Equiped call and cannot be left
        // over.
        host.Store.SetInt(SaveKeys.EquipedIdKey, 5);

        Manager.Item(0)!.Equiped();
        Assert.Equal(bursts + 1, EquipBursts());
        Assert.Equal(0, host.Store.GetInt(SaveKeys.EquipedIdKey));
        Assert.StartsWith("[{\"id\":0,", host.Store.GetString(SaveKeys.ShopJsonKey));
        Assert.Equal(["Equiped"], Active(Card(shop, 0)));
    }

    [Fact]
    public void The_plate_slides_up_the_camera_frames_the_player_and_the_close_button_goes_back_to_the_start_screen()
    {
        var (host, start) = AtStart(0);
        var cameras = GoManager.GetController<CameraController>();
        var room = cameras.startCamera!;
        // Where the camera stands before the shop opens, to compare with after the close.
        var roomPose = room.LocalPosition;
        Click(host, start.SceneObject.FindRequired(StartPanel.SkinBtnPath));
        var shop = UIManager.GetPanel<ShopPanel>();
        Assert.True(UIManager.GetPanel<CoinText>().SceneObject.ActiveInHierarchy);
        var plate = shop.backRect!;
        // Read right after the click, while the plate is still more than 400 units under its
        // resting place.
        Assert.True(plate.AnchoredPosition.Y < shop.backInitPos.Y - 400, $"the plate starts low, at {plate.AnchoredPosition}");
        host.StepSeconds(0.6f);
        Assert.Equal(shop.backInitPos, plate.AnchoredPosition);
        // The start camera itself is moved to the shop view; no second camera takes over. The
        // small tolerance allows for rounding in the movement.
        Assert.True(Vector3.Distance(cameras.shopPos!.Position, room.Position) < 1e-3f);


        Click(host, shop.closeBtn!.SceneObject);
        Assert.False(shop.SceneObject.ActiveInHierarchy);
        Assert.True(start.SceneObject.ActiveInHierarchy);
        Assert.Equal(2, VibratorManager.lastPulseKind);
        host.StepSeconds(0.6f);
        Assert.True(Vector3.Distance(roomPose, room.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void The_shop_opened_from_the_mode_selection_closes_back_to_the_start_screen()
    {
        var (host, start) = AtStart(0);
        var modes = UIManager.GetPanel<ModeSelectPanel>();
        // The start screen carries no mode button while the other modes are not in the game; the
        // selection opens over the room as its button would open it.
        start.Hide();
        modes.Show();
        Assert.True(modes.SceneObject.ActiveInHierarchy);
        host.StepSeconds(0.5f);
        Click(host, modes.skinbtnBtn!.SceneObject);
        var shop = UIManager.GetPanel<ShopPanel>();
        Assert.True(shop.SceneObject.ActiveInHierarchy);
        Assert.False(modes.SceneObject.ActiveInHierarchy);
        Assert.False(start.SceneObject.ActiveInHierarchy);

        host.StepSeconds(0.6f);
        Click(host, shop.closeBtn!.SceneObject);
        Assert.False(shop.SceneObject.ActiveInHierarchy);
        // Closing always leads to the start screen, even though it was not the screen the shop was
        // opened from.
        Assert.False(modes.SceneObject.ActiveInHierarchy);
        Assert.True(start.SceneObject.ActiveInHierarchy);
        // Being active is not enough: the panel must count as shown and its start button must be
        // what a tap would hit. The up to 120 frames leave time for the panel to come in.
        Assert.True(host.StepUntil(() => start.ShowIng && ReachableAt(host, start.SceneObject.FindRequired(StartPanel.StartBtnPath)), 120),
            "the start screen came back without a usable start button");
    }

    private static bool ReachableAt(GameHost host, SceneObject button)
    {
        // The ray may hit a child of the button, such as its label, so the walk goes up the
        // parents until it meets the button. When nothing is hit, or something else lies on top,
        // it runs out and gives false.
        for (var o = host.Ui.Raycast(button.RectTransform!.WorldCenter); o != null; o = o.Parent)
            if (o == button) return true;
        return false;
    }

    /// <summary>
    /// One upright and one wide screen, because the view has to fit both shapes.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_shop_view_frames_the_players_character_above_the_plate(int width, int height)
    {
        var (host, start) = AtStart(0, width: width, height: height);
        Click(host, start.SceneObject.FindRequired(StartPanel.SkinBtnPath));
        host.StepSeconds(0.6f);
        var shop = UIManager.GetPanel<ShopPanel>();
        var camera = host.Scene.MainCamera!;
        Assert.Same(GoManager.GetController<CameraController>().startCamera, camera.Transform);
        // The middle of the plate's top edge. Its height is compared directly with screen points
        // below.
        var plateTop = shop.backRect!.NormalizedToWorld(new Vector2(0.5f, 1)).Y;
        var player = Manager.meshRender[0];
        // The shirt (where the burst shows), the head and the top of the tallest hat all stand clear of
        // the plate and below the coin counter's strip.
        foreach (var point in new[] { player.EffectPosition, player.EffectPosition + new Vector3(0, 0.45f, 0), player.EffectPosition + new Vector3(0, 0.85f, 0) })
        {
            var seen = camera.WorldToScreenPoint(point);
            // A point behind the camera can still project to coordinates inside the range, so the
            // depth is checked first.
            Assert.True(seen.Z > 0);
            Assert.InRange(seen.X, width * 0.2f, width * 0.8f);
            // Bounds that scale with the screen: at 540 by 960 a point must lie between 108 and
            // 432 across and no higher than 864; at 1280 by 720, between 256 and 1024 and no
            // higher than 648. The lower bound keeps 30 clear of the plate.
            Assert.InRange(seen.Y, plateTop + 30, height * 0.9f);
        }
    }

    [Fact]
    public void The_poster_in_the_room_opens_the_shop_in_place_of_the_start_screen()
    {
        var (host, start) = AtStart(0);
        var poster = host.Scene.Find(ParkContent.RootName)!.Transform.Find("SkinEasel/SkinPoster")!.SceneObject;
        // The poster is an object in the room and not a button of the interface, so the press goes
        // through the scene.
        Pointer.PressOn(host, poster);
        host.Step();
        var shop = UIManager.GetPanel<ShopPanel>();
        Assert.True(shop.SceneObject.ActiveInHierarchy);
        Assert.False(start.SceneObject.ActiveInHierarchy);

        host.StepSeconds(0.6f);
        Click(host, shop.closeBtn!.SceneObject);
        Assert.True(start.SceneObject.ActiveInHierarchy);
        Assert.False(shop.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_shop_opened_during_the_sweep_after_a_win_still_takes_the_camera_to_the_shop_view()
    {
        var (host, start) = AtStart(0);
        var cameras = GoManager.GetController<CameraController>();
        // Starts the camera's sweep. Half a second later it is still under way when the shop is
        // opened, so two movements want the same camera.
        cameras.LowMode();
        host.StepSeconds(0.5f);
        Click(host, start.SceneObject.FindRequired(StartPanel.SkinBtnPath));
        // Long enough for a sweep that had not been stopped to pull the camera away from the shop
        // view again.
        host.StepSeconds(3);
        Assert.True(Vector3.Distance(cameras.shopPos!.Position, cameras.startCamera!.Position) < 1e-3f,
            $"the camera ended at {cameras.startCamera.Position}, not at the shop view {cameras.shopPos.Position}");
    }

    // ---- the hidden unlock ----

    private static void Tap(GameHost host, SceneObject o, int times)
    {
        // Unlike Click, no further frame is stepped between the taps, which keeps them close
        // enough to count as one series.
        for (var i = 0; i < times; i++) Pointer.ClickAt(host, o.RectTransform!.WorldCenter);
    }

    private static void Hold(GameHost host, SceneObject o, float seconds)
    {
        var next = host.Input.Next;
        next.PointerPosition = o.RectTransform!.WorldCenter;
        next.PrimaryHeld = true;
        host.StepSeconds(seconds);
        next.PrimaryHeld = false;
        // One frame with the button up, so that the release is seen. Otherwise the next hold would
        // continue this one.
        host.Step();
    }

    [Fact]
    public void Twenty_quick_taps_on_the_title_then_a_hold_of_ten_seconds_on_the_corner_unlock_every_skin_once()
    {
        var (host, shop) = OpenShop(0);
        var title = shop.SceneObject.FindRequired("Back/TitlePlate");
        var corner = shop.SceneObject.FindRequired("Back/Corner");
        var first = title.GetComponent<UnLockSkin1>()!;

        // Held before arming, the corner does nothing.
        Hold(host, corner, 10.5f);
        // The hold was longer than the ten seconds needed, so only the missing taps can have
        // stopped it.
        Assert.Equal(ShopItemState.PriceLock, Manager.Item(1)!.State());
        Assert.Equal(0, CoinManager.coin);

        // A pause longer than 0.3 s starts the count again.
        Tap(host, title, 19);
        host.StepSeconds(0.35f);
        Tap(host, title, 1);
        Assert.False(first.unlock);
        // 19 taps, a pause of 0.35 s and one more make 20 in all, but the pause has cleared the
        // count and the last tap is the first of a new series.
        Assert.Equal(1, first.clickcount);
        // 1 and 18 make 19, one short. The next single tap is the twentieth and arms the corner.
        Tap(host, title, 18);
        Assert.False(first.unlock);
        Tap(host, title, 1);
        Assert.True(first.unlock);
        host.StepSeconds(1);
        // Armed for good, also after the count has run out.
        Assert.Equal(0, first.clickcount);
        Assert.True(first.unlock);

        // Let go before ten seconds: the hold starts again from nothing.
        Hold(host, corner, 9.5f);
        Assert.Equal(0, corner.GetComponent<UnLockSkin2>()!.timer);
        // Together the two holds last 19 s, so a timer that went on after a release would have
        // unlocked the skins here.
        Hold(host, corner, 9.5f);
        Assert.Equal(ShopItemState.PriceLock, Manager.Item(1)!.State());
        Assert.Equal(0, CoinManager.coin);
        Assert.False(ShopManager.godMode);

        Hold(host, corner, 10.2f);
        Assert.Equal(1_000_000_000, CoinManager.coin);
        Assert.True(ShopManager.godMode);
        Assert.All(Manager.shopItems, i => Assert.Contains(i.State(), new[] { ShopItemState.UnLock, ShopItemState.Equiped }));
        // Skin 1 cost 500, so its price being gone from the stored text shows that the unlocking
        // was saved.
        Assert.DoesNotContain("\"price\":500", host.Store.GetString(SaveKeys.ShopJsonKey));
        // The shop is still open, so the card of a daily skin has been redrawn without a new
        // opening.
        Assert.Equal(["UnLock"], Active(Card(shop, 13)));

        // Once a run.
        Hold(host, corner, 10.5f);
        Assert.Equal(1_000_000_000, CoinManager.coin);
    }
}
