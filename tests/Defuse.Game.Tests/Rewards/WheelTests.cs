using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;
using Defuse.Game.Tests.Tools;

namespace Defuse.Game.Tests.Rewards;

/// <summary>The prize wheel: it really turns, and it pays the sector under its pointer where it stops.</summary>
public sealed class WheelTests
{
    private static WhellPanel Wheel => UIManager.GetPanel<WhellPanel>();
    private static VideoUnlockToolItemPanel ToolOffer => UIManager.GetPanel<VideoUnlockToolItemPanel>();
    private static VideoUnlockItemPanel SkinOffer => UIManager.GetPanel<VideoUnlockItemPanel>();

    /// <summary>The game on its start screen with the wheel opened over it; counts how often it is left.</summary>
    private sealed class WheelWorld
    {
        public GameHost Host { get; }
        public int Left;

        public WheelWorld(int width = 540, int height = 960)
        {
            Host = ToolWorld.Start(width: width, height: height);
        }

        public void Open()
        {
            Wheel.Show(() => Left++);
            Host.StepSeconds(WhellPanel.PopSeconds + 0.1f);
        }

        public SceneObject SpinButton => Wheel.spinbtnBtn!.SceneObject;
        public SceneObject VideoButton => Wheel.videoBtn!.SceneObject;
        public SceneObject NoThanks => Wheel.nothanksBtn!.SceneObject;

        public void Press(SceneObject button) => Pointer.ClickAt(Host, button.RectTransform!.WorldCenter);

        /// <summary>Presses the spin button and steps until the wheel has come to rest.</summary>
        public void Spin(int seed)
        {
            WhellPanel.random = new Random(seed);
            Press(SpinButton);
            Assert.True(Wheel.rota, "the spin button did not start a spin");
            Assert.True(Host.StepUntil(() => !Wheel.rota, 10 * 60), "the wheel did not stop");
        }

        /// <summary>The sector whose wedge holds the point under the pointer, by the sectors' own colliders.</summary>
        public int SectorAtPointer()
        {
            var p = Wheel.rayOriginTrans!.Position;
            var point = new Vector2(p.X, p.Y);
            var sectors = Wheel.whellImg!.Transform.Children;
            var found = -1;
            for (var i = 0; i < sectors.Count; i++)
            {
                if (!sectors[i].SceneObject.GetComponent<PolygonCollider2D>()!.OverlapPoint(point)) continue;
                Assert.Equal(-1, found);
                found = i;
            }
            return found;
        }

        /// <summary>The wheel's turn, in degrees from 0 to 360.</summary>
        public float Angle()
        {
            var z = Wheel.whellImg!.Transform.LocalEulerAngles.Z;
            return ((z % 360) + 360) % 360;
        }

        /// <summary>Waits until the button has grown in and can be pressed, then presses it.</summary>
        public void PressWhenReady(SceneObject button)
        {
            Assert.True(Host.StepUntil(() => button.ActiveInHierarchy && button.GetComponent<Button>()!.CanInteract
                && button.Transform.LocalScale.X > 0.99f, 6 * 60), $"'{button.Name}' never became pressable");
            Press(button);
        }

        /// <summary>The wheel is ready for what follows a prize: another spin, or the video offer.</summary>
        public bool BackOnTheWheel() => Wheel.spinbtnBtn!.Interactable || Wheel.videoContent!.SceneObject.ActiveSelf;

        /// <summary>No thanks, once it shows.</summary>
        public void Leave()
        {
            Assert.True(Host.StepUntil(() => NoThanks.ActiveInHierarchy, (int)(WhellPanel.NoThanksDelay * 60) + 30), "no thanks never showed");
            Press(NoThanks);
        }
    }

    private enum Paid { Coins, Skin, Tool }

    private static int LevelLockedSkins() => ShopManager.Instance!.LevelLockedItems().Count;
    private static int ToolsToWin() => GoManager.GetController<ToolsManager>().toolList.Count(t => t.price > 0);

    /// <summary>Takes the prize of the spin that just stopped, the way a player would, and says what it was.</summary>
    private static Paid TakePrize(WheelWorld world, out int coins)
    {
        coins = 0;
        world.Host.Step();
        if (ToolOffer.ShowIng)
        {
            var tool = ToolOffer.shopItem!;
            Assert.False(ToolOffer.video);
            Assert.True(tool.price > 0, "the prize tool was owned already");
            world.PressWhenReady(ToolOffer.claimBtn!.SceneObject);
            Assert.True(tool.isGot() && tool.equiped);
            Assert.True(world.BackOnTheWheel());
            return Paid.Tool;
        }
        if (Wheel.skinOffered is { } skin)
        {
            Assert.True(skin.unLockLevel > 0, "the prize skin was not a level-locked one");
            // The offer's free claim puts the offered skin on.
            if (SkinOffer.ShowIng)
            {
                world.PressWhenReady(SkinOffer.SceneObject.Find("Middle/ItemImg/CliamX3Btn")!);
                Assert.Equal(0, skin.unLockLevel);
                Assert.Equal(skin.id, ShopManager.Instance!.equipId);
            }
            Assert.True(world.Host.StepUntil(world.BackOnTheWheel, 60));
            return Paid.Skin;
        }
        var before = CoinManager.coin;
        Assert.True(world.Host.StepUntil(world.BackOnTheWheel, 5 * 60), "the coins never landed");
        coins = (int)(CoinManager.coin - before);
        return Paid.Coins;
    }

    [Fact]
    public void The_prize_is_always_the_sector_under_the_pointer_where_the_wheel_stopped()
    {
        var world = new WheelWorld();
        var angles = new List<float>();
        var sectorsHit = new HashSet<int>();
        for (var seed = 1; seed <= 40; seed++)
        {
            world.Open();
            Assert.Equal(0, world.Angle(), 0.01f);
            var skinsLeft = LevelLockedSkins();
            var toolsLeft = ToolsToWin();
            world.Spin(seed);

            var sector = world.SectorAtPointer();
            Assert.InRange(sector, 0, 7);
            // The wedge found by the colliders is the one the turn puts under the pointer (sector i
            // faces up after the wheel has turned back by i eighths).
            var angle = world.Angle();
            var byAngle = (int)MathF.Round((360 - angle) / 45f) % 8;
            var offBorder = MathF.Abs(((360 - angle) / 45f) % 1 - 0.5f) > 0.01f;
            if (offBorder) Assert.Equal(byAngle, sector);
            Assert.Equal(sector, Wheel.lastIndex);
            // The winning sector, and only it, lights up.
            Assert.Equal([sector], Enumerable.Range(0, 8).Where(i => Wheel.sectorLights[i].SceneObject.ActiveSelf));
            angles.Add(angle);
            sectorsHit.Add(sector);

            var expected = sector % 2 == 1 ? Paid.Coins
                : sector is 2 or 6 ? (skinsLeft > 0 ? Paid.Skin : Paid.Coins)
                : (toolsLeft > 0 ? Paid.Tool : Paid.Coins);
            var paid = TakePrize(world, out var coins);
            Assert.Equal(expected, paid);
            if (paid == Paid.Coins) Assert.InRange(coins, WhellPanel.MinCoins, WhellPanel.MaxCoinsExclusive - 1);

            var left = world.Left;
            world.Leave();
            Assert.Equal(left + 1, world.Left);
            Assert.False(Wheel.SceneObject.ActiveSelf);
        }
        // Every sector came up, and the stops spread over the whole turn without a wide gap.
        Assert.Equal(8, sectorsHit.Count);
        angles.Sort();
        var widest = 360 - angles[^1] + angles[0];
        for (var i = 1; i < angles.Count; i++) widest = MathF.Max(widest, angles[i] - angles[i - 1]);
        Assert.True(widest < 60, $"the stops left a gap of {widest} degrees");
    }

    [Fact]
    public void With_no_skin_and_no_tool_left_to_win_every_sector_pays_coins()
    {
        var world = new WheelWorld();
        ShopManager.Instance!.UnLockAllSkin();
        foreach (var tool in GoManager.GetController<ToolsManager>().toolList) tool.price = 0;
        var kinds = new HashSet<int>();
        for (var seed = 100; seed < 130 && kinds.Count < 3; seed++)
        {
            world.Open();
            world.Spin(seed);
            var sector = world.SectorAtPointer();
            kinds.Add(sector % 2 == 1 ? 0 : sector % 4 == 2 ? 1 : 2);
            Assert.Equal(Paid.Coins, TakePrize(world, out var coins));
            Assert.InRange(coins, WhellPanel.MinCoins, WhellPanel.MaxCoinsExclusive - 1);
            Assert.False(ToolOffer.ShowIng);
            Assert.Null(Wheel.skinOffered);
            world.Leave();
        }
        Assert.Equal(3, kinds.Count);
    }

    [Theory]
    [InlineData(540, 960, 1f)]
    // A screen lower than 1.4 times its width shows the plate smaller.
    [InlineData(900, 1200, 0.8f)]
    public void Every_opening_starts_at_rest_with_one_free_spin_whatever_was_left_before(int width, int height, float plate)
    {
        var world = new WheelWorld(width, height);
        world.Open();
        Assert.Equal(plate, Wheel.whellbackImg!.Transform.LocalScale.X, 0.01f);
        Assert.Equal(1, Wheel.spinTimes);
        Assert.Equal("X 1", Wheel.spinTimesText!.Content);
        Assert.False(Wheel.videoContent!.SceneObject.ActiveSelf);

        WhellPanel.random = new Random(5);
        world.Press(world.SpinButton);
        Assert.Equal(0, Wheel.spinTimes);
        Assert.Equal("X 0", Wheel.spinTimesText.Content);
        world.Host.StepSeconds(1);
        // Full speed for the first seconds: a second's turn.
        Assert.Equal(360f, Wheel.speed);
        Assert.False(Wheel.spinbtnBtn!.Interactable);

        // Opened again with spins in hand, half-way through a turn: back to rest and one spin.
        Wheel.GetFree3();
        Assert.Equal("X 3", Wheel.spinTimesText.Content);
        world.Open();
        Assert.Equal(1, Wheel.spinTimes);
        Assert.Equal("X 1", Wheel.spinTimesText.Content);
        Assert.False(Wheel.rota);
        Assert.Equal(0, world.Angle(), 0.01f);
        Assert.True(Wheel.spinbtnBtn.Interactable && world.SpinButton.ActiveSelf);
    }

    [Fact]
    public void A_spin_turns_at_full_speed_for_three_and_a_half_to_four_and_a_half_seconds_then_slows_to_a_stop()
    {
        var world = new WheelWorld();
        world.Open();
        WhellPanel.random = new Random(11);
        world.Press(world.SpinButton);
        var fullSpeed = Wheel.timer;
        Assert.InRange(fullSpeed, WhellPanel.MinFullSpeedSeconds, WhellPanel.MaxFullSpeedSeconds);
        var frames = 1;
        while (Wheel.rota && frames < 20 * 60)
        {
            world.Host.Step();
            frames++;
        }
        // The stop comes 3.6 s after the full-speed time (360 degrees a second lost at 100 a second squared).
        Assert.InRange(frames / 60f, fullSpeed + 3.5f, fullSpeed + 3.75f);
    }

    [Fact]
    public void The_clicker_ticks_once_for_each_sector_that_passes_the_pointer()
    {
        var world = new WheelWorld();
        VibratorManager.VibratorEnable = true;
        world.Open();
        WhellPanel.random = new Random(8);
        world.Press(world.SpinButton);
        var fullSpeed = Wheel.timer;
        var pulses = VibratorManager.pulseCount;
        Assert.True(world.Host.StepUntil(() => !Wheel.rota, 10 * 60));
        // The turn: a full-speed stretch, then 648 degrees of slowing down; one tick per eighth, and one pulse at the stop.
        var sectors = (360 * fullSpeed + 648) / 45;
        Assert.InRange(VibratorManager.pulseCount - pulses - 1, (int)sectors - 1, (int)sectors + 1);
    }

    [Fact]
    public void After_the_last_spin_a_video_gives_three_more_and_no_thanks_shows_three_seconds_late_and_leaves_once()
    {
        var world = new WheelWorld();
        world.Open();
        world.Spin(3);
        TakePrize(world, out _);
        Assert.True(Wheel.videoContent!.SceneObject.ActiveSelf);
        Assert.False(world.SpinButton.ActiveSelf);
        Assert.False(world.NoThanks.ActiveSelf);
        world.Host.StepSeconds(WhellPanel.NoThanksDelay - 0.2f);
        Assert.False(world.NoThanks.ActiveSelf);

        // The video is watched to its end: three spins, and the offer goes.
        world.PressWhenReady(world.VideoButton);
        world.Host.StepSeconds(VideoPanel.VideoSeconds + VideoPanel.EndCardSeconds + 0.3f);
        Assert.False(Wheel.videoContent.SceneObject.ActiveSelf);
        Assert.Equal(3, Wheel.spinTimes);
        Assert.Equal("X 3", Wheel.spinTimesText!.Content);
        // The no thanks that was due while the video played does not come back on its own.
        world.Host.StepSeconds(WhellPanel.NoThanksDelay);
        Assert.False(world.NoThanks.ActiveInHierarchy);

        for (var spin = 0; spin < 3; spin++)
        {
            Assert.True(Wheel.spinbtnBtn!.Interactable && world.SpinButton.ActiveSelf, $"spin {spin + 1} could not be started");
            world.Spin(20 + spin);
            TakePrize(world, out _);
        }
        Assert.Equal(0, Wheel.spinTimes);
        Assert.True(Wheel.videoContent.SceneObject.ActiveSelf);
        Assert.False(world.SpinButton.ActiveSelf);
        Assert.Equal(0, world.Left);

        world.Leave();
        Assert.Equal(1, world.Left);
        Assert.False(Wheel.ShowIng);
        Assert.False(Wheel.SceneObject.ActiveSelf);
        // A second no thanks (or the key that stands for it) leaves nothing more to run.
        Wheel.OnNothanksBtnClick();
        world.Host.Step(5);
        Assert.Equal(1, world.Left);
    }

    [Fact]
    public void A_stop_with_no_sector_under_the_point_pays_nothing_but_does_not_lock_the_wheel()
    {
        var world = new WheelWorld();
        world.Open();
        // The look-up point moved off the wheel, as a sector border with no collider claiming it would leave it.
        var origin = Wheel.rayOriginTrans!;
        origin.Position += new Vector3(0, 2000, 0);
        var coins = CoinManager.coin;
        world.Spin(6);
        world.Host.StepSeconds(2);
        Assert.Equal(-1, Wheel.lastIndex);
        Assert.Equal(coins, CoinManager.coin);
        Assert.False(ToolOffer.ShowIng);
        Assert.Null(Wheel.skinOffered);
        Assert.True(Wheel.videoContent!.SceneObject.ActiveSelf);
        world.Leave();
        Assert.Equal(1, world.Left);
    }

    [Fact]
    public void A_video_closed_early_gives_no_spins_and_no_thanks_still_leaves()
    {
        var world = new WheelWorld();
        world.Open();
        world.Spin(4);
        TakePrize(world, out _);
        world.PressWhenReady(world.VideoButton);
        world.Host.StepSeconds(1);
        var video = UIManager.GetPanel<VideoPanel>();
        Assert.True(video.Playing);
        video.OnCloseBtnClick();
        world.Host.StepSeconds(1);
        Assert.Equal(0, Wheel.spinTimes);
        Assert.True(Wheel.videoContent!.SceneObject.ActiveSelf);
        world.Leave();
        Assert.Equal(1, world.Left);
    }

    [Fact]
    public void Turning_the_wheel_allocates_nothing_frame_by_frame()
    {
        var world = new WheelWorld();
        world.Open();
        WhellPanel.random = new Random(2);
        world.Press(world.SpinButton);
        world.Host.Step(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Host.Step(120);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;
        Assert.True(Wheel.rota);
        Assert.True(perFrame < 64, $"{perFrame} bytes a frame while the wheel turns");
    }
}

/// <summary>The automatic player on the wheel: the free spin, the prize, then no thanks.</summary>
public sealed class WheelAutoPlayerTests
{
    private static readonly Dictionary<int, string> Kinds = new() { [1] = "tool", [2] = "coins", [9] = "skin" };

    [Theory]
    // These spins stop on a tool, coins and a skin.
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    public void It_spins_the_free_spin_takes_the_prize_and_leaves_without_the_video(int seed)
    {
        // At level 3 the game waits on its start screen; the wheel opens over it.
        var host = Defuse.Game.Tests.Autoplay.AutoplayScene.Build(new AutoplayOptions { PanelPause = 0.1f }, save: s => s.SetInt(SaveKeys.MaxLevel, 3));
        host.Step(2);
        var wheel = UIManager.GetPanel<WhellPanel>();
        var tools = GoManager.GetController<ToolsManager>().toolList;
        var owned = tools.Count(t => t.isGot());
        var coins = CoinManager.coin;
        var left = 0;
        WhellPanel.random = new Random(seed);
        wheel.Show(() => left++);
        var videos = 0;
        var video = UIManager.GetPanel<VideoPanel>();
        Assert.True(host.StepUntil(() =>
        {
            if (video.Playing) videos++;
            return left > 0;
        }, 40 * 60), "the automatic player never left the wheel");

        Assert.Equal(1, left);
        Assert.Equal(0, videos);
        Assert.Equal(Kinds[seed], wheel.lastIndex % 2 == 1 ? "coins" : wheel.lastIndex % 4 == 2 ? "skin" : "tool");
        Assert.Equal(0, wheel.spinTimes);
        Assert.False(wheel.SceneObject.ActiveSelf);
        // The prize of the sector it stopped on was taken.
        switch (wheel.lastIndex)
        {
            case 1 or 3 or 5 or 7:
                Assert.InRange(CoinManager.coin - coins, WhellPanel.MinCoins, WhellPanel.MaxCoinsExclusive - 1);
                break;
            case 0 or 4:
                Assert.Equal(owned + 1, tools.Count(t => t.isGot()));
                Assert.Equal(coins, CoinManager.coin);
                break;
            case 2 or 6:
                Assert.NotNull(wheel.skinOffered);
                Assert.Equal(coins, CoinManager.coin);
                break;
            default:
                Assert.Fail("the wheel stopped on no sector");
                break;
        }
    }
}

/// <summary>The wheel in the game's own flow, after a won level.</summary>
public sealed class WheelFlowTests
{
    [Fact]
    public void The_fourth_won_level_opens_the_wheel_and_leaving_it_goes_on_to_the_next_level()
    {
        // Three levels won: the next win is the fourth.
        var host = Defuse.Game.Tests.Autoplay.AutoplayScene.Build(new AutoplayOptions { PanelPause = 0.1f }, save: s => s.SetInt(SaveKeys.MaxLevel, 4));
        // A fixed spin, so the stop is always well inside a sector (a stop on a border pays nothing).
        WhellPanel.random = new Random(2);
        var wheel = UIManager.GetPanel<WhellPanel>();
        var complete = UIManager.GetPanel<CompletePanel>();
        var opened = 0;
        var shown = false;
        var completedFirst = false;
        Assert.True(host.StepUntil(() =>
        {
            if (complete.ShowIng) completedFirst = true;
            if (wheel.ShowIng && !shown)
            {
                opened++;
                Assert.True(completedFirst, "the wheel opened before the level was won");
                Assert.Equal(5, LevelController.maxlevel);
            }
            shown = wheel.ShowIng;
            return opened > 0 && !wheel.ShowIng;
        }, 180 * 60), "the won level did not open the wheel, or the wheel was never left");
        Assert.Equal(1, opened);
        Assert.Contains(wheel.lastIndex, new[] { 1, 3, 5, 7 });
        // Leaving the wheel leaves the rewards: the next level comes into play.
        Assert.True(host.StepUntil(() => GameController.gaming, 60 * 60), "no level came after the wheel");
        Assert.False(complete.ShowIng);
        Assert.False(wheel.SceneObject.ActiveSelf);
    }
}
