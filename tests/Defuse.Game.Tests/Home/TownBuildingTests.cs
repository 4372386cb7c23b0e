/*
 * Opens the home base at a chosen building level and reads back which stages are active, which
 * have burst and which scenery object shows. Tests that need a short stage list or other
 * thresholds change the built scene in the callback that runs before the visit, because the level
 * is applied when the home base opens. Bursts are counted from the shared object pool, so a test
 * that expects only new ones first lets the earlier ones run out.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Home;

/// <summary>The building's stages and the scenery beside it, as the building upgrade grows them.</summary>
public class TownBuildingTests
{
    /// <summary>
    /// Cuts the list from index count to its end, which needs a list still holding StageCount
    /// entries. Keeping 3 of 28 removes 25, starting at index 3.
    /// </summary>
    private static void KeepStages(GameHost host, SceneObject root, int count) =>
        root.FindRequired("Building").GetComponent<HomeLevelScene>()!.levelList.RemoveRange(count, TownBuilding.StageCount - count);

    [Fact]
    public void Level_1_of_three_stages_shows_stage_0_with_its_burst_and_brings_the_camera_to_it()
    {
        var town = TownScene.Open(building: 1, beforeVisit: (h, r) => KeepStages(h, r, 3));
        var stages = town.Building.levelList;
        Assert.Equal([true, false, false], stages.Select(s => s.SceneObject.ActiveSelf));
        Assert.Equal([true, false, false], stages.Select(s => s.effected));
        var bursts = ActiveBursts(town.Host);
        Assert.Equal(stages[0].effectlist.Count, bursts.Count);
        Assert.All(bursts, b => Assert.Equal(HomeBuildBehaviour.EffectScale * TownArt.EffectScale, b.Transform.LocalScale.X, 3));
        town.Host.StepSeconds(0.5f);
        // Half a second gives the camera time to travel to the stage's camera place.
        Assert.Equal(stages[0].cameraPos!.Position, town.Camera.Transform.Position, new Vec3Near(0.01f));
    }

    [Fact]
    public void Level_3_of_three_stages_shows_all_three_and_no_burst()
    {
        var town = TownScene.Open(building: 3, beforeVisit: (h, r) => KeepStages(h, r, 3));
        var stages = town.Building.levelList;
        Assert.All(stages, s => Assert.True(s.SceneObject.ActiveSelf));
        Assert.All(stages, s => Assert.False(s.effected));
        Assert.Empty(ActiveBursts(town.Host));
    }

    [Fact]
    public void A_building_upgrade_adds_the_next_stage_which_bursts_once()
    {
        var town = TownScene.Open(building: 4);
        var stages = town.Building.levelList;
        Assert.Equal(TownBuilding.StageCount, stages.Count);
        Assert.Equal(4, stages.Count(s => s.SceneObject.ActiveSelf));
        Assert.True(stages[3].effected);
        // The burst of stage index 3 must be over before the purchase, or its effects would be
        // added to the count taken for stage index 4.
        town.Host.StepSeconds(3.5f);

        town.Buy(DataType.BuildingData);
        Assert.Equal(5, stages.Count(s => s.SceneObject.ActiveSelf));
        Assert.True(stages[4].effected);
        Assert.Equal(stages[4].effectlist.Count, ActiveBursts(town.Host).Count);
        // Other coin changes show nothing again.
        town.Host.StepSeconds(3.5f);
        CoinManager.AddCoin(10);
        town.Host.Step();
        Assert.Empty(ActiveBursts(town.Host));
    }

    /// <summary>
    /// At level 28 of 28 the whole list is active and nothing bursts, whereas level 4 of 28 bursts
    /// its newest stage on opening.
    /// </summary>
    [Fact]
    public void Every_stage_has_a_camera_place_and_burst_points_and_the_top_level_shows_them_all()
    {
        var town = TownScene.Open(building: 28);
        Assert.Equal(28, TownBuilding.StageCount);
        foreach (var s in town.Building.levelList)
        {
            Assert.True(s.SceneObject.ActiveSelf);
            Assert.NotNull(s.SceneObject.Find(HomeBuildBehaviour.CameraPosName));
            Assert.NotEmpty(s.effectlist);
            // The camera limits are two-dimensional: their Y bounds the world z, so the place is
            // flattened to (x, z) before the comparison.
            var at = TownScene.Flat(s.SceneObject.FindRequired(HomeBuildBehaviour.CameraPosName).Transform.Position);
            Assert.InRange(at.X, town.Camera.MinPos.X, town.Camera.MaxPos.X);
            Assert.InRange(at.Y, town.Camera.MinPos.Y, town.Camera.MaxPos.Y);
        }
        Assert.Empty(ActiveBursts(town.Host));
    }

    /// <summary>
    /// The index shown is that of the highest threshold not above the level: level 7 has reached 1
    /// and 5 but not 10, so index 1 shows. A level equal to a threshold counts as reached.
    /// </summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(10, 2)]
    [InlineData(28, 2)]
    public void Of_scenery_thresholds_1_5_and_10_exactly_the_last_reached_shows(int building, int shown)
    {
        var town = TownScene.Open(building: building, beforeVisit: (_, r) =>
        {
            var up = r.FindRequired("Scenery").GetComponent<HomeLevelObjectUp>()!;
            up.openLevel.Clear();
            up.openLevel.AddRange([1, 5, 10]);
        });
        var objects = town.Scenery.objects;
        Assert.Equal(3, objects.Count);
        for (var i = 0; i < objects.Count; i++) Assert.Equal(i == shown, objects[i].ActiveSelf);
    }

    /// <summary>
    /// Level 2 reaches none of 5, 8 and 16, and index 0 is the fallback, so the place is not left
    /// empty.
    /// </summary>
    [Fact]
    public void Below_every_threshold_the_first_scenery_shows()
    {
        var town = TownScene.Open(building: 2, beforeVisit: (_, r) =>
        {
            var up = r.FindRequired("Scenery").GetComponent<HomeLevelObjectUp>()!;
            up.openLevel.Clear();
            up.openLevel.AddRange([5, 8, 16]);
        });
        Assert.Equal([true, false, false], town.Scenery.objects.Select(o => o.ActiveSelf));
    }

    /// <summary>
    /// Pooled effects stay in the list after use, so an entry counts only while its own flag is set
    /// and its object is active in the hierarchy.
    /// </summary>
    private static List<ObjectBase> ActiveBursts(GameHost host) =>
        GoManager.GetController<ObjectPoolController>().objectList[HomeBuildBehaviour.EffectIndex]
            .Where(e => e.active && e.SceneObject.ActiveInHierarchy).ToList();
}
