/*
 * Starts the whole game through GameScene.Start and checks what the loaded scene holds: its UI
 * root, camera and sun, the order of its root objects, the music, the registered templates, the
 * pooled effects and the room. The tests read the scene, the audio recorder and the template
 * registry through the returned GameHost, and reach controllers through the static GoManager, so a
 * host has to be started before a controller is asked for. Time moves only when a test calls Step
 * or StepSeconds. The Templates table is the expected shape of the templates that belong to no
 * content family.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Scene;

public class SceneLayoutTests
{
    [Fact]
    public void The_scene_has_one_ui_root_one_main_camera_and_a_shadow_casting_sun()
    {
        var host = GameScene.Start();

        Assert.Single(host.Scene.Roots, r => r.Name == GameSceneBuilder.UiRootName);
        Assert.NotNull(host.Scene.Find(GameSceneBuilder.UiRootName)!.GetComponent<Canvas>());
        // Collecting the tagged cameras first catches a second camera with the same tag, which
        // comparing MainCamera alone would let through.
        var tagged = host.Scene.Cameras.Where(c => c.SceneObject.Tag == "MainCamera").ToList();
        Assert.Single(tagged);
        Assert.Same(tagged[0], host.Scene.MainCamera);
        Assert.Contains(host.Scene.Lights, l => l.Kind == LightKind.Directional && l.CastsShadows);
        // Only static scenery comes before the entry: every framework behaviour is created once the
        // registries and texts exist.
        var entry = host.Scene.Roots.ToList().FindIndex(r => r.Name == "GameEntry");
        // FindIndex gives -1 when no root matches, and Take(-1) yields nothing, so without this
        // check the loop below would pass without testing a single root.
        Assert.True(entry >= 0, "the scene has its entry");
        // Inactive objects are searched too, because a behaviour on a hidden object ahead of the
        // entry would break the order just the same.
        foreach (var early in host.Scene.Roots.Take(entry))
            Assert.Empty(early.GetComponentsInChildren<LBehaviour>(includeInactive: true));
    }

    [Fact]
    public void The_music_is_off_until_play_starts_then_loops()
    {
        var host = GameScene.Start();
        // Checked before any time is stepped, so the clip found playing later must have started
        // during that second.
        Assert.False(host.Audio.Recorder!.IsPlayingClip(GameSounds.MusicLoop.Name));
        // A first launch starts level 1 by itself half a second in, and play brings the music.
        host.StepSeconds(1f);
        // Last throws when the clip was never played, so this lookup also proves that the music
        // started. It takes the most recent start of the clip.
        var music = host.Audio.Recorder!.Played.Last(p => p.Clip == GameSounds.MusicLoop.Name);
        Assert.True(music.Loop);
        Assert.True(host.Audio.Recorder.IsPlayingClip(GameSounds.MusicLoop.Name));
    }

    /// <summary>What each registered template builds: the root's name, a behaviour it carries, and its parts.</summary>
    private static readonly Dictionary<string, (string Name, Type? Root, int Parts, Type? Part, bool Hidden)> Templates = new()
    {
        [GameEntry.VibratorManagerTemplate] = (GameEntry.VibratorManagerTemplate, null, 0, null, false),
        [ShellContent.DebrisTemplate] = ("Debris", typeof(DestroyEffect), 12, typeof(RigidBody), true),
        [EffectTemplates.Explosion] = ("Explosion", typeof(BurstOnActivate), 3, typeof(ParticleBurst), true),
        [EffectTemplates.Spark] = ("Spark", typeof(BurstOnActivate), 1, typeof(ParticleBurst), true),
        [EffectTemplates.Complete] = ("Complete", typeof(BurstOnActivate), 2, typeof(ParticleBurst), true),
        [EffectTemplates.Pop] = ("Pop", typeof(BurstOnActivate), 4, typeof(ParticleBurst), true),
        [EffectTemplates.Coins] = ("Coins", typeof(BurstOnActivate), 1, typeof(ParticleBurst), true),
        [EffectTemplates.Destroy] = ("Destroy", typeof(BurstOnActivate), 2, typeof(ParticleBurst), true),
    };

    /// <summary>
    /// A template path outside the listed families must have a row in Templates, and a row must
    /// have a registered path. Adding, renaming or removing such a template therefore means
    /// changing the table as well.
    /// </summary>
    [Fact]
    public void Every_registered_template_builds_its_own_object_with_its_parts()
    {
        var host = GameScene.Start();
        // The game's own families: one template per bomb, level and tool model, the tool shop's row and card, the skin shop's card, the bomb collection's card, the ladder's row.
        string[] families = [MechanismContent.ClassicBombPrefix, MechanismContent.RewardBombPath, MechanismContent.ClassicLevelPrefix,
            MechanismContent.TextBombPrefix, MechanismContent.VsBombPrefix, MechanismContent.VsArenaPrefix,
            ToolContent.WorldToolPrefix, ToolContent.UiToolPrefix, ToolContent.ShopRowTemplate, ToolContent.ShopCardTemplate,
            BombBuilder.BoxPrefix, ShopLayout.CardTemplate, CollectionLayout.CardTemplate, RankLayout.RowTemplate];
        // Removes the paths that begin with a family prefix. What remains has to equal the keys of
        // the table, whatever the order of registration, since both sides are sorted.
        var shell = host.Templates.Paths.Where(p => !families.Any(p.StartsWith)).ToList();
        Assert.Equal(Templates.Keys.Order(), shell.Order());
        // Bombs and levels are counted against their content lists, so an entry without a
        // template, or a template without an entry, shows up as a wrong count.
        Assert.Equal(MechanismContent.ClassicBombs.Count, host.Templates.Paths.Count(p => p.StartsWith(MechanismContent.ClassicBombPrefix)));
        Assert.Equal(MechanismContent.ClassicLevels.Count, host.Templates.Paths.Count(p => p.StartsWith(MechanismContent.ClassicLevelPrefix)));
        // The tool list comes from the running controller. A tool needs two templates, one under
        // the world prefix and one under the UI prefix, hence the same number twice below.
        var tools = GoManager.GetController<ToolsManager>().toolList.Count;
        Assert.Equal(tools, host.Templates.Paths.Count(p => p.StartsWith(ToolContent.WorldToolPrefix)));
        Assert.Equal(tools, host.Templates.Paths.Count(p => p.StartsWith(ToolContent.UiToolPrefix)));
        foreach (var path in shell)
        {
            // Part is null only in the row with 0 parts, whose child loop has nothing to visit, so
            // the null-forgiving use of part below is never reached with null.
            var (name, root, parts, part, hidden) = Templates[path];
            var built = host.Templates.Get(path).Build();
            Assert.Equal(name, built.Name);
            // One matching component is enough, and a derived type counts as a match. A null Root
            // means that no behaviour is required.
            if (root != null) Assert.Contains(built.Components, c => root.IsInstanceOfType(c));
            // Counts direct children only. Debris, for example, must have 12, and the loop below
            // wants a RigidBody on each of them.
            Assert.Equal(parts, built.Transform.Children.Count);
            foreach (var child in built.Transform.Children)
                Assert.Contains(child.SceneObject.Components, c => part!.IsInstanceOfType(c));
            // Pooled pieces wait hidden until something shows them; a fresh build is not in the scene.
            Assert.Equal(hidden, !built.ActiveSelf);
            Assert.Null(built.Scene);
        }
        // Effects can be shown by the pool; the debris burst is fired by its own behaviour.
        foreach (var path in new[] { EffectTemplates.Explosion, EffectTemplates.Spark, EffectTemplates.Complete, EffectTemplates.Pop, EffectTemplates.Coins })
            Assert.NotNull(host.Templates.Get(path).Build().GetComponent<ObjectBase>());
    }

    [Theory]
    [InlineData(1, EffectTemplates.Explosion)]
    [InlineData(2, EffectTemplates.Spark)]
    [InlineData(3, EffectTemplates.Complete)]
    [InlineData(5, EffectTemplates.Pop)]
    [InlineData(6, EffectTemplates.Coins)]
    public void A_pooled_effect_bursts_where_it_is_shown(int slot, string path)
    {
        var host = GameScene.Start();
        // Pins the slot to its template first, so a changed slot number fails here and not as a
        // puzzling particle error further down.
        Assert.Equal(path, EffectTemplates.ForSlot(host, slot)!.Path);
        var at = new Vector3(0.3f, 1.2f, 0.1f);

        // The second argument limits how long the effect stays: shown for 0.5, it must be inactive
        // again after the 0.6 seconds stepped at the end.
        var effect = GoManager.GetController<ObjectPoolController>().GetEffect(slot).Show(at, 0.5f);
        host.Step();

        var bursts = effect.SceneObject.GetComponentsInChildren<ParticleBurst>();
        Assert.NotEmpty(bursts);
        Assert.All(bursts, b => Assert.True(b.AliveCount > 0));
        // The shown spot lies about 1.24 from the world origin (the root of 0.09 + 1.44 + 0.01),
        // so particles left at the origin would miss the 0.5 limit.
        var first = bursts[0].Particles.First(p => p.Alive);
        Assert.True(Vector3.Distance(first.Position, at) < 0.5f, $"particles start at the shown spot, not at {first.Position}");
        host.StepSeconds(0.6f);
        Assert.False(effect.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_room_is_static_and_shares_a_small_palette()
    {
        var host = GameScene.Start();
        var room = host.Scene.Find("Room")!;
        var roomRenderers = room.GetComponentsInChildren<MeshRenderer>();
        // Assert.All passes on an empty list, so this lower bound also keeps the static check
        // below from succeeding on a room without renderers.
        Assert.True(roomRenderers.Count > 40, "a furnished room");
        Assert.All(roomRenderers, r => Assert.True(r.SceneObject.IsStatic, $"{r.Name} is static"));
        // SceneDraws counts static pieces as one draw per material, so 16 materials hold the room
        // to at most 16 lit draws however many pieces it has.
        Assert.True(roomRenderers.Select(r => r.SharedMaterial).Distinct().Count() <= 16, "the room shares a small palette");
    }

    private static void AssertOnScreen(GameHost host, Camera cam, Vector3 world, string what, float maxYFraction)
    {
        var s = cam.WorldToScreenPoint(world);
        Assert.True(s.Z > 0, $"{what} is in front of the camera");
        Assert.True(s.X >= 0 && s.X <= host.ScreenWidth && s.Y >= 0 && s.Y <= host.ScreenHeight * maxYFraction,
            $"{what} at {world} projects to ({s.X:F0}, {s.Y:F0}), outside the play view");
    }

    private static IEnumerable<Vector3> WorldCorners(MeshRenderer r)
    {
        var min = r.Mesh!.BoundsMin;
        var max = r.Mesh.BoundsMax;
        for (var i = 0; i < 8; i++)
            yield return r.Transform.TransformPoint(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
    }

    private static (float MinX, float MinY, float MaxX, float MaxY) ScreenRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return (MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }
}
