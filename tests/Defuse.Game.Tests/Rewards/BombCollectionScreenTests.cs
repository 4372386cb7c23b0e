/*
 * Plays the collection's card grid and detail view inside a whole running game, stepping frames
 * and reading the panels back. AtStart writes a save and a collection record and waits for the
 * start screen; OpenGrid goes on from there by pressing the collection button. From a card the
 * path runs to the detail view, whose bomb is a copy turning in the BombStudio, and from there
 * back to the grid or on to blowing the bomb up. The panels and managers come from static lookups,
 * so a test has to build its host before it touches them.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Rewards;

/// <summary>The collection's grid and detail view in the running game, opened from the start screen and pressed through the pointer.</summary>
public class BombCollectionScreenTests
{
    /// <summary>
    /// Looked up at each use and not kept in a field, since every test, and every call of Measure,
    /// builds a game of its own.
    /// </summary>
    private static BombManager Manager => GoManager.GetController<BombManager>();
    private static BombCollectPanel Grid => UIManager.GetPanel<BombCollectPanel>();
    private static CollectBombDetailPanel Detail => UIManager.GetPanel<CollectBombDetailPanel>();

    /// <summary>
    /// A game waiting on the start screen of level 3 whose collection holds the kinds in
    /// <paramref name="order"/> (positions in the levels' kinds list; the rest follow), those at
    /// <paramref name="unlocked"/> (positions in the collection) collected.
    /// </summary>
    private static GameHost AtStart(int[] unlocked, int[]? order = null, int width = 540, int height = 960)
    {
        var host = FlowScene.Build(save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, 3);
            s.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        }, width: width, height: height);
        var kinds = FlowScene.Levels.bombCollectList;
        // The kinds named in the order come first and the rest follow in their own order: [1, 0]
        // gives 1, 0, 2, 3 and so on, and null leaves the list as it is. The order must not name a
        // kind twice, or the record would hold it twice.
        var positions = (order ?? []).Concat(Enumerable.Range(0, kinds.Count).Except(order ?? [])).ToList();
        // Here k is the place in the kinds list and i the place in the collection, and the
        // unlocked places are matched against i. With order [1, 0], unlocked [0, 4] therefore
        // marks kinds[1] and kinds[4] as collected.
        var entries = positions.Select((k, i) => $"{{\"id\":{kinds[k].id},\"levelBombId\":{kinds[k].levelBombId},\"unlock\":{(unlocked.Contains(i) ? "true" : "false")}}}");
        // Written before the first frame, when the collection reads it.
        host.Store.SetString(SaveKeys.BombLists, "[" + string.Join(",", entries) + "]");
        // The panel counts as showing before the test goes on, and 30 more frames pass so that no
        // press lands in the very frame it appears.
        var start = UIManager.GetPanel<StartPanel>();
        Assert.True(host.StepUntil(() => start.ShowIng, 180));
        host.Step(30);
        return host;
    }

    /// <summary>
    /// Presses the middle of the object's rectangle through the pointer, so the object needs a
    /// RectTransform. The extra frame lets what the press set off run before the test looks.
    /// </summary>
    private static void Click(GameHost host, SceneObject o)
    {
        Pointer.ClickAt(host, o.RectTransform!.WorldCenter);
        host.Step();
    }

    /// <summary>
    /// Goes in by the real button, so the start screen's wiring is tested along with the grid; the
    /// grid must be showing by the frame after the press.
    /// </summary>
    private static GameHost OpenGrid(int[] unlocked, int[]? order = null, int width = 540, int height = 960)
    {
        var host = AtStart(unlocked, order, width, height);
        Click(host, UIManager.GetPanel<StartPanel>().SceneObject.FindRequired(StartPanel.BombCollectBtnPath));
        Assert.True(Grid.ShowIng);
        return host;
    }

    [Fact]
    public void The_cards_are_numbered_by_their_place_and_only_collected_ones_show_bright_with_their_button()
    {
        // The collection was saved with the second kind first.
        var host = OpenGrid(unlocked: [0, 4], order: [1, 0]);
        // The list itself is kept, because the end of the test checks that reopening the grid
        // hands back this same list and builds no second one.
        var cards = Grid.bombuis;
        Assert.Equal(Manager.bombList.Count, cards.Count);
        Assert.Equal(46, cards.Count);
        // With the order [1, 0] the first card must hold the kind at place 1, which shows that the
        // saved order wins over the levels' order.
        Assert.Equal(FlowScene.Levels.bombCollectList[1].id, cards[0].bomb!.id);

        for (var i = 0; i < cards.Count; i++)
        {
            // One index ties four things together: the collection entry, the card in the list, its
            // place among its siblings and the number it shows.
            var card = cards[i];
            Assert.Same(Manager.bombList[i], card.bomb);
            Assert.Equal(i, card.Transform.SiblingIndex);
            Assert.Equal("BOMB LEVEL " + (i + 1), card.SceneObject.FindRequired("DetailText").GetComponent<Text>()!.Content);
            var open = i is 0 or 4;
            Assert.Equal(open, card.SceneObject.FindRequired("DetailBtn").ActiveSelf);
            // A locked card is dimmed by its alpha alone, 0.5 against 1; the colour channel stays
            // at 1, so the picture is not darkened.
            Assert.Equal(open ? 1f : 0.5f, card.bombimgImg!.Color.A);
            Assert.Equal(1f, card.bombimgImg.Color.R);
            Assert.Equal(!open, card.lockGo!.ActiveSelf);
        }
        // Numbers come from the place in the grid, not from the kinds' ids (the eighth kind's id is four figures long).
        Assert.NotEqual(8, cards[7].bomb!.id);
        Assert.Equal("DetailBtn/DetailBtnText", "DetailBtn/" + cards[0].SceneObject.FindRequired("DetailBtn/DetailBtnText").Name);

        // The start screen is away while the collection is up, and back with the way back.
        Assert.False(UIManager.GetPanel<StartPanel>().ShowIng);
        Click(host, Grid.SceneObject.FindRequired("Back"));
        Assert.False(Grid.ShowIng);
        Assert.True(UIManager.GetPanel<StartPanel>().ShowIng);
        // Opened again after a kind was collected: the same cards, redrawn.
        Manager.bombList[1].UnLock();
        // The handler is called directly here, as only the redrawing is of interest and not the
        // press.
        UIManager.GetPanel<StartPanel>().OnBombCollectBtnClick();
        Assert.Same(cards, Grid.bombuis);
        Assert.Equal(46, Grid.SceneObject.FindRequired("Plate/Scroll/Content").Transform.ChildCount);
        Assert.True(cards[1].SceneObject.FindRequired("DetailBtn").ActiveSelf);
        Assert.Equal(1f, cards[1].bombimgImg!.Color.A);
        // Places 0 and 4 were collected from the start and place 1 has just joined them, which
        // makes 3 of 46.
        Assert.Equal("3 / 46", Grid.countText!.Content);
    }

    [Fact]
    public void Every_card_shows_its_bombs_photo_and_the_photos_are_taken_once_then_no_camera_draws()
    {
        var host = OpenGrid(unlocked: [0]);
        var cards = Grid.bombuis;
        // Each card has a texture of its own from the moment the grid opens, before the photos are
        // taken. Keeping the list lets the end of the test show that reopening swaps none of them.
        var textures = cards.Select(c => c.bombimgImg!.Texture).ToList();
        Assert.All(textures, Assert.NotNull);
        Assert.Equal(cards.Count, textures.Distinct().Count());

        var studio = BombStudio.For(host);
        // One bomb a frame sits for its photo, alone before the one camera that draws.
        host.Step();
        Assert.NotNull(studio.sitter);
        Assert.Equal(1, ActiveTextureCameras(host));
        Assert.Equal(Layers.UI, studio.sitter!.Layer);
        // At one bomb a frame the 46 photos need well under the 120 frames allowed.
        Assert.True(host.StepUntil(() => studio.PhotosDone, 120));
        host.Step();
        Assert.All(cards, c => Assert.True(studio.IsMade(Manager.TemplateOf(c.bomb!)!)));
        Assert.Equal(0, ActiveTextureCameras(host));
        // An empty holder shows that the last sitter was taken away too, not just that its camera
        // stopped.
        Assert.Equal(0, studio.photoHolder!.ChildCount);

        // Opening the grid again takes no photo again.
        Click(host, Grid.SceneObject.FindRequired("Back"));
        UIManager.GetPanel<StartPanel>().OnBombCollectBtnClick();
        host.Step(3);
        Assert.Equal(0, ActiveTextureCameras(host));
        Assert.Equal(textures, cards.Select(c => c.bombimgImg!.Texture));
    }

    [Fact]
    public void Only_the_cards_in_view_are_drawn_and_scrolling_brings_the_others_in()
    {
        // The first and the last card are the collected ones, the two that the scrolling moves out
        // of view and into it.
        var host = OpenGrid(unlocked: [0, 45]);
        host.Step();
        var cards = Grid.bombuis;
        var viewport = Grid.scrollRect!.RectTransform!;
        // A card counts as in view by its centre. One cut by the edge may be drawn with its centre
        // outside, so the test asks that cards in view are drawn and not the reverse.
        bool InView(BombUI c) => viewport.ContainsWorldPoint(c.RectTransform!.WorldCenter);
        Assert.True(cards[0].Drawn);
        Assert.False(cards[45].Drawn);
        Assert.All(cards, c => Assert.Equal(c.Drawn, c.bombimgImg!.IsActiveAndEnabled));
        Assert.All(cards.Where(InView), c => Assert.True(c.Drawn));
        Assert.InRange(cards.Count(c => c.Drawn), 9, 15);

        // A drag up the grid scrolls it; at its foot the last row is in view.
        var content = Grid.contentRect!;
        var start = content.AnchoredPosition.Y;
        // The drag starts 200 below the middle of the viewport and climbs 20 steps of 40, 800 in
        // all, one step a frame so that the scroll view sees a movement and not a jump.
        var from = viewport.WorldCenter - new Vector2(0, 200);
        var next = host.Input.Next;
        next.PointerPosition = from;
        next.PrimaryHeld = true;
        host.Step();
        for (var i = 1; i <= 20; i++) { next.PointerPosition = from + new Vector2(0, 40 * i); host.Step(); }
        next.PrimaryHeld = false;
        host.Step();
        Assert.True(content.AnchoredPosition.Y > start + 300, "the drag did not scroll the grid");
        Assert.False(cards[0].Drawn);
        // Zero is the foot of the content. StopMovement then takes away the speed left over from
        // the drag, which could carry the content off again before the check.
        Grid.scrollRect.VerticalNormalizedPosition = 0;
        Grid.scrollRect.StopMovement();
        host.Step(2);
        Assert.True(cards[45].Drawn);
        Assert.True(InView(cards[45]));
        Assert.False(cards[0].Drawn);
        Assert.All(cards.Where(InView), c => Assert.True(c.Drawn));
    }

    [Fact]
    public void Escape_backs_out_of_the_detail_then_out_of_the_collection()
    {
        // Each press of Escape may close just one panel, so the grid is checked after the first
        // press as well as the second. The half seconds between let the panels' opening and
        // closing run out.
        var host = OpenGrid(unlocked: [0]);
        Click(host, Grid.bombuis[0].SceneObject.FindRequired("DetailBtn"));
        host.StepSeconds(0.5f);
        Assert.True(Detail.ShowIng);

        host.Input.Next.KeysPressed.Add(Key.Escape);
        host.Step(2);
        Assert.False(Detail.ShowIng);
        Assert.True(Grid.ShowIng);
        host.StepSeconds(0.5f);
        host.Input.Next.KeysPressed.Add(Key.Escape);
        host.Step(2);
        Assert.False(Grid.ShowIng);
        Assert.True(UIManager.GetPanel<StartPanel>().ShowIng);
    }

    [Fact]
    public void A_sign_in_waiting_on_the_start_screen_does_not_open_over_the_collection()
    {
        // Yesterday's reward was taken: today's waits, and the calendar opens a moment after the start screen.
        var host = FlowScene.Build(save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, 3);
            s.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
            s.SetInt(SaveKeys.Day(0), 1);
            // Yesterday is reckoned from the test clock, not the machine's, so the result does not
            // depend on the day the test is run.
            s.SetString(SaveKeys.LastSignDay, DailyManager.Date(new FakeClock().Now.AddDays(-1)));
        });
        var start = UIManager.GetPanel<StartPanel>();
        Assert.True(host.StepUntil(() => start.ShowIng, 180));
        // The collection is opened in the same frame the start screen is found showing, before the
        // calendar's short delay has run out; the two seconds that follow cover that delay.
        start.OnBombCollectBtnClick();
        host.StepSeconds(2);
        Assert.True(Grid.ShowIng);
        Assert.False(UIManager.GetPanel<DailyRewardPanel>().ShowIng);

        // Back on the start screen, the calendar comes.
        Click(host, Grid.SceneObject.FindRequired("Back"));
        Assert.True(host.StepUntil(() => UIManager.GetPanel<DailyRewardPanel>().ShowIng, 120));
    }

    /// <summary>
    /// What Measure puts on the screen before it counts; Detail opens over the grid, so it includes
    /// the grid's frames.
    /// </summary>
    public enum Open { Nothing, Grid, Detail }

    [Fact]
    public void The_open_grid_and_the_turning_bomb_allocate_nothing_frame_after_frame()
    {
        // The start screen, which has timers of its own, is away while the collection is up.
        Assert.Equal(0, Measure(Open.Grid));
        // The last of the three measurements is the control: a measure that could see no
        // allocation would also pass the two zeros.
        Assert.Equal(0, Measure(Open.Detail));
        Assert.True(Measure(Open.Nothing) > 0, "the start screen's own frames allocate: the measure sees them");
    }

    /// <summary>
    /// Returns the bytes allocated on this thread over 120 frames. The three seconds before the
    /// count let opening tweens, photos and first-time work finish, so that only the steady frames
    /// are measured.
    /// </summary>
    private static long Measure(Open open)
    {
        var host = AtStart([0]);
        if (open != Open.Nothing) UIManager.GetPanel<StartPanel>().OnBombCollectBtnClick();
        if (open == Open.Detail) Grid.bombuis[0].OnDetailBtnBtnClick();
        host.StepSeconds(3);
        // A photo still to be taken would fall inside the measured frames and spoil the count.
        if (open != Open.Nothing) Assert.True(BombStudio.For(host).PhotosDone);
        Assert.Equal(open == Open.Detail, Detail.ShowIng);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Counts the active cameras that draw into a texture; one drawing straight to the screen has
    /// no target and is left out.
    /// </summary>
    private static int ActiveTextureCameras(GameHost host) => host.Scene.Cameras.Count(c => c.IsActiveAndEnabled && c.TargetTexture != null);

    [Fact]
    public void A_collected_cards_button_shows_its_bomb_turning_and_closing_takes_the_copy_away()
    {
        var host = OpenGrid(unlocked: [2]);
        var card = Grid.bombuis[2];
        var before = VibratorManager.pulseCount;
        Click(host, card.SceneObject.FindRequired("DetailBtn"));
        Assert.True(Detail.ShowIng);
        Assert.Equal(2, VibratorManager.lastPulseKind);

        var template = Manager.TemplateOf(card.bomb!)!;
        // Detail.bomb is the template's own behaviour, while Detail.copy is a separate object in
        // the studio. Closing the view may destroy the copy but must leave the template alone.
        Assert.Same(template.Prototype.GetComponent<BombBehaviour>(), Detail.bomb);
        var studio = BombStudio.For(host);
        var copy = Detail.copy!;
        Assert.Same(studio.showHolder, copy.Transform.Parent);
        Assert.Equal(template.Prototype.Name, copy.Name);
        // The copy sits untouched in its holder, because the growing and the turning are done to
        // the holder.
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, copy.Transform.LocalRotation);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        // Inactive renderers are included, so a part that is hidden in the copy has to be on the
        // layer as well.
        Assert.All(copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.Equal(Layers.UI, r.SceneObject.Layer));
        Assert.Same(studio.TurntableTexture, Detail.bombImg!.Texture);
        Assert.Equal("BOMB LEVEL 3", Detail.titleText!.Content);

        // The holder grows to its size, the back fades in, the button grows in; then the bomb turns.
        Assert.InRange(Detail.backImg!.Color.A, 0, 0.5f);
        host.StepSeconds(0.5f);
        Assert.Equal(CollectBombDetailPanel.HolderScale, studio.showHolder!.LocalScale.X, 1);
        Assert.Equal(1, Detail.backImg.Color.A, 3);
        Assert.Equal(1, Detail.collectbtnBtn!.Transform.LocalScale.X, 3);
        // Taken once the holder has grown, so the difference a second later comes from the
        // turning.
        var turned = studio.showHolder.LocalRotation;
        host.StepSeconds(1);
        Assert.NotEqual(turned, studio.showHolder.LocalRotation);
        Assert.Equal(1, ActiveTextureCameras(host));

        Click(host, Detail.closebtnBtn!.SceneObject);
        host.Step();
        Assert.False(Detail.ShowIng);
        Assert.True(Grid.ShowIng);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(0, studio.showHolder.ChildCount);
        Assert.Equal(0, ActiveTextureCameras(host));
        Assert.True(VibratorManager.pulseCount > before);
    }

    [Fact]
    public void Blowing_up_a_collected_bomb_replays_the_failure_with_it_and_the_game_goes_on()
    {
        var host = OpenGrid(unlocked: [1]);
        // This level is kept because the failure ends with a new one being built; the test later
        // waits for currentLevel to be another object.
        var level = FlowScene.Level;
        Click(host, Grid.bombuis[1].SceneObject.FindRequired("DetailBtn"));
        var bomb = Detail.bomb!;
        var copy = Detail.copy!;
        host.StepSeconds(0.5f);

        Click(host, Detail.collectbtnBtn!.SceneObject);
        Assert.Equal(6, VibratorManager.lastPulseKind);
        Assert.False(Detail.ShowIng);
        Assert.False(Grid.ShowIng);
        Assert.False(UIManager.GetPanel<StartPanel>().ShowIng);
        // Only the names are compared, since the bomb on the table is neither the template nor the
        // studio's copy, which is destroyed below.
        Assert.Equal(bomb.Name, level.currentTabelBomb!.Name);
        Assert.Same(level.bompTable, level.currentTabelBomb.Transform.Parent);
        Assert.True(copy.IsDestroyed);

        // The room's people run, the bomb on the table blows up, the mask goes red, and the level is built afresh.
        var pool = GoManager.GetController<ObjectPoolController>();
        // The table's bomb being switched off marks the explosion; the pool is read in that same
        // frame, while its entries are still active.
        Assert.True(host.StepUntil(() => !level.currentTabelBomb.SceneObject.ActiveSelf, 60 * 5));
        Assert.True(pool.objectList[1].Count(e => e.active) >= 11);
        Assert.True(host.StepUntil(() => FlowScene.Levels.currentLevel != level, 60 * 15));
        // At level 3 a result leads to the tool shop, whose way back is the start screen.
        Assert.True(UIManager.GetPanel<ToolShopPanel>().ShowIng);
        // The replayed failure leaves the player's level where it was.
        Assert.Equal(3, LevelController.maxlevel);
        Assert.Equal(0, BombStudio.For(host).showHolder!.ChildCount);
        Assert.Equal(0, ActiveTextureCameras(host));
        host.StepSeconds(3);
        Click(host, UIManager.GetPanel<ToolShopPanel>().SceneObject.FindRequired("BackBtn"));
        var start = UIManager.GetPanel<StartPanel>();
        Assert.True(host.StepUntil(() => start.ShowIng, 120));
        host.StepSeconds(1);
        Click(host, start.SceneObject.FindRequired(StartPanel.StartBtnPath));
        // Reaching a playable bomb again shows that the new level works and that nothing of the
        // replay holds the game up.
        Assert.NotNull(FlowScene.UntilPlaying(host));
    }

    [Theory]
    [InlineData(540, 960, 0)]
    [InlineData(960, 600, 100)]
    public void On_a_wide_screen_the_detail_lifts_its_button(int width, int height, float lift)
    {
        var host = AtStart([0], width: width, height: height);
        // The view is shown directly, without the grid, as only its layout matters: 540 by 960
        // leaves the button at 70, and 960 by 600 puts it at 170.
        Detail.Show(Manager.TemplateOf(Manager.bombList[0])!.Prototype.GetComponent<BombBehaviour>()!);
        host.Step();
        // The button stands 70 above the card's foot.
        Assert.Equal(70 + lift, Detail.collectbtnBtn!.RectTransform!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Opened_from_the_command_line_the_detail_shows_the_first_collected_bomb()
    {
        var host = FlowScene.Build(save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, 3);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        }, options: new GameOptions { Open = OpenScreen.CollectionDetail });
        var kinds = FlowScene.Levels.bombCollectList;
        // The first entry is locked and the second collected, so a game that simply took the first
        // entry would fail. The record is written after the build but before any frame is stepped.
        host.Store.SetString(SaveKeys.BombLists, $"[{{\"id\":{kinds[0].id},\"levelBombId\":0,\"unlock\":false}},{{\"id\":{kinds[1].id},\"levelBombId\":1,\"unlock\":true}}]");
        Assert.True(host.StepUntil(() => Detail.ShowIng, 600));
        Assert.True(Grid.ShowIng);
        Assert.Same(FlowScene.Levels.bombs[1].Prototype.GetComponent<BombBehaviour>(), Detail.bomb);
        Assert.Contains(host.Log.Recent, l => l == "open: collection-detail");
    }
}
