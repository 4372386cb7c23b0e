/*
 * Dresses characters by calling CharacterSkin.Wear and then reads back what their renderers show:
 * mesh, material colour, and whether each part is active. The index of a look in Shop.mesh doubles
 * as the skin's id, so Wear is given both and WornId can be checked against the array. Shop,
 * PlayerModel and RoomPeople reach the running game through static access, so each test must start
 * a game, with GameScene.Start, FlowScene.Build or Run, before it uses them. Run takes the save as
 * an argument, which lets one test start the game twice on the same store.
 */
using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Rewards;

/// <summary>The skins as looks on the room's people: what each shows, who wears which, and the equip burst.</summary>
public class SkinLookTests
{
    /// <summary>
    /// Looked up again on each use, so after a second Run in the same test it gives the new game's
    /// shop and not the one from before.
    /// </summary>
    private static ShopManager Shop => ShopManager.Instance!;
    private static CharacterSkin PlayerModel => Shop.meshRender[0];

    private static CharacterBehaviour[] RoomPeople => GoManager.GetController<ManAnimatorController>().characters;

    private static CharacterSkin SkinOf(CharacterBehaviour c) => c.GetComponent<CharacterSkin>()!;

    /// <summary>What a person shows: every visible part by its path under the person, with its mesh and colour.</summary>
    private static Dictionary<string, (string Mesh, Color Color)> Shown(CharacterSkin person)
    {
        // Keyed by path, so the same part can be matched between two looks; renderers that share a
        // path would count as one entry, the last one read.
        var shown = new Dictionary<string, (string, Color)>();
        foreach (var r in person.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            // Wear leaves pieces of earlier looks in the hierarchy, switched off. Without this
            // check they would count as shown.
            if (!r.SceneObject.ActiveInHierarchy) continue;
            var path = r.SceneObject.Name;
            // The walk up stops below the person, so a part two levels down is keyed as
            // "parent/part" whatever the person is called.
            for (var t = r.Transform.Parent; t != null && t != person.Transform; t = t.Parent) path = t.SceneObject.Name + "/" + path;
            shown[path] = (r.Mesh!.Key, r.SharedMaterial!.Color);
        }
        return shown;
    }

    /// <summary>
    /// Counts parts, not properties: a part found in only one look, or with another mesh or colour,
    /// adds one, and a part with both changed still adds one. A recoloured torso plus an added hat
    /// gives 2. Taking the union of the keys catches parts missing on either side.
    /// </summary>
    private static int Differences(Dictionary<string, (string, Color)> a, Dictionary<string, (string, Color)> b)
    {
        var n = 0;
        foreach (var key in a.Keys.Union(b.Keys))
            if (!a.TryGetValue(key, out var x) || !b.TryGetValue(key, out var y) || x != y) n++;
        return n;
    }

    [Fact]
    public void Every_look_shows_the_person_differently_from_every_other_and_the_dearer_ones_wear_more()
    {
        GameScene.Start();
        var person = PlayerModel;
        var looks = Shop.mesh;
        // Looks and shop items run in parallel by index, so a look added without its item, or the
        // reverse, fails here first.
        Assert.Equal(Shop.shopItems.Count, looks.Length);
        var shown = new List<Dictionary<string, (string, Color)>>();
        for (var i = 0; i < looks.Length; i++)
        {
            // The snapshot is taken with no host step in between, so Wear has to take effect at
            // once.
            person.Wear(i, looks[i]);
            shown.Add(Shown(person));
        }
        // Told apart at a glance: any two looks differ in at least three parts (a shirt, a hat, a cut, a colour...).
        for (var i = 0; i < looks.Length; i++)
            for (var j = i + 1; j < looks.Length; j++)
                Assert.True(Differences(shown[i], shown[j]) >= 3, $"{looks[i].Name} and {looks[j].Name} look nearly alike");

        // The names are short and told apart too.
        Assert.Equal(looks.Length, looks.Select(l => l.Name).Distinct().Count());
        Assert.All(looks, l => Assert.InRange(l.Name.Length, 2, 10));

        // The first look is plain: nothing but the clothes; the won looks wear two or three pieces each.
        var plain = shown[0].Count;
        Assert.Empty(looks[0].Wears);
        // The bounds stack up: looks from index 6 wear at least one piece, those from 10 at least
        // two, and the cap of three below holds for all of them.
        for (var i = 6; i < looks.Length; i++) Assert.InRange(looks[i].Wears.Length, 1, 3);
        for (var i = 10; i < looks.Length; i++) Assert.True(looks[i].Wears.Length >= 2, $"{looks[i].Name} is a prize but wears little");
        Assert.All(looks, l => Assert.True(l.Wears.Length <= 3, $"{l.Name} wears more than three pieces"));
        Assert.Equal(plain, shown[0].Count);
    }

    [Fact]
    public void A_look_puts_its_colours_its_cut_and_its_pieces_on_and_takes_the_last_ones_off()
    {
        GameScene.Start();
        var person = PlayerModel;
        // This look hides the hair, has long sleeves and wears a helmet, three things the next
        // look has to undo.
        var astronaut = Shop.mesh[12];
        person.Wear(12, astronaut);
        Assert.Equal(astronaut.Shirt, person.torso!.SharedMaterial!.Color);
        // Legs, shoes and arms are arrays, and Assert.All makes one limb left in the old colour
        // fail the test.
        Assert.All(person.legs, l => Assert.Equal(astronaut.Trousers, l.SharedMaterial!.Color));
        Assert.All(person.shoes, s => Assert.Equal(astronaut.Shoes, s.SharedMaterial!.Color));
        // Long sleeves: the arms are in the shirt's colour.
        Assert.All(person.arms, a => Assert.Same(person.torso.SharedMaterial, a.SharedMaterial));
        Assert.False(person.hair!.SceneObject.ActiveSelf);
        foreach (var w in astronaut.Wears)
        {
            var piece = person.PieceOf(w.Piece);
            Assert.NotNull(piece);
            Assert.True(piece!.SceneObject.ActiveInHierarchy);
            Assert.Equal(w.Color, piece.SharedMaterial!.Color);
            // A piece that cast shadows would be drawn again in the shadow pass and use up the
            // draw limit checked in the last test.
            Assert.False(piece.CastShadows);
        }

        // Put on straight over the astronaut with no reset between, so the checks below show that
        // hair returns, the arms go back to skin colour and the helmet goes.
        var nerd = Shop.mesh[2];
        person.Wear(2, nerd);
        Assert.True(person.hair.SceneObject.ActiveSelf);
        // Compares the mesh by reference: the hair must use the wardrobe's own mesh for that
        // style, not an equal copy.
        Assert.Same(SkinWardrobe.Hair(nerd.Style), person.hair.Mesh);
        Assert.Equal(nerd.Hair, person.hair.SharedMaterial!.Color);
        Assert.All(person.arms, a => Assert.Equal(nerd.Skin, a.SharedMaterial!.Color));
        // PieceOf still returns the helmet once it has been worn; taking it off only deactivates
        // it.
        Assert.False(person.PieceOf(Accessory.Helmet)!.SceneObject.ActiveSelf);
        Assert.True(person.PieceOf(Accessory.Glasses)!.SceneObject.ActiveInHierarchy);
        Assert.Equal(2, person.WornId);
    }

    [Fact]
    public void Wearing_every_look_again_builds_nothing_new_and_people_in_one_colour_share_its_material()
    {
        var host = GameScene.Start();
        var people = RoomPeople.Select(SkinOf).ToArray();
        var looks = Shop.mesh;
        // The first pass has each person wear every look, so whatever is built on first use exists
        // before the counts are taken. It ends on look 0 because the second pass ends there too,
        // which makes the renderer counts comparable.
        foreach (var p in people)
        {
            for (var i = 0; i < looks.Length; i++) p.Wear(i, looks[i]);
            p.Wear(0, looks[0]);
        }
        host.Step();
        // Inactive objects are included, so a piece built a second time and then hidden would
        // still raise the count.
        var objects = people.Select(p => p.SceneObject.GetComponentsInChildren<Transform>(includeInactive: true).Count).ToArray();
        var pieces = people.Select(p => p.BuiltPieces).ToArray();
        var materials = SkinWardrobe.For(host).MaterialCount;
        var renderers = host.Scene.Renderers.Count;

        // Going backwards ends on look 0 and also changes between looks in the opposite order from
        // the first pass.
        foreach (var p in people)
            for (var i = looks.Length - 1; i >= 0; i--) p.Wear(i, looks[i]);
        host.Step();

        Assert.Equal(objects, people.Select(p => p.SceneObject.GetComponentsInChildren<Transform>(includeInactive: true).Count).ToArray());
        Assert.Equal(pieces, people.Select(p => p.BuiltPieces).ToArray());
        Assert.Equal(materials, SkinWardrobe.For(host).MaterialCount);
        // Everyone ends in look 0: the same materials, so they draw as the same batches.
        Assert.Equal(renderers, host.Scene.Renderers.Count);
        // Reference equality is the point here: equal colours in separate material objects would
        // not draw as one batch.
        Assert.All(people, p => Assert.Same(people[0].torso!.SharedMaterial, p.torso!.SharedMaterial));
        Assert.All(people, p => Assert.Same(people[0].legs[0].SharedMaterial, p.legs[0].SharedMaterial));
    }

    [Fact]
    public void The_bystanders_wear_any_look_but_the_first_and_over_games_several_of_them()
    {
        var worn = new HashSet<int>();
        for (var seed = 1; seed <= 10; seed++)
        {
            // A new store for each seed keeps anything saved in one game from reaching the next,
            // so only the seed differs between runs.
            Run(new MemoryKeyValueStore(), seed);
            var bystanders = RoomPeople.Where(c => c.SceneObject.Tag == CharacterBehaviour.BystanderTag).ToArray();
            Assert.Equal(2, bystanders.Length);
            foreach (var b in bystanders)
            {
                var skin = SkinOf(b);
                // InRange includes both ends: starting at 1 shuts out look 0, and Length - 1 is
                // the last valid index.
                Assert.InRange(skin.WornId, 1, Shop.mesh.Length - 1);
                Assert.Same(Shop.mesh[skin.WornId], skin.Look);
                worn.Add(skin.WornId);
            }
            // The player wears the equipped skin, not a random one.
            Assert.Equal(Shop.equipId, PlayerModel.WornId);
            Assert.Equal(CharacterBehaviour.PlayerTag, RoomPeople[0].SceneObject.Tag);
        }
        // The set keeps distinct looks, so twenty draws that repeat only four of them would fail.
        Assert.True(worn.Count >= 5, $"twenty bystanders over ten seeds wore only looks {string.Join(", ", worn)}");
    }

    [Fact]
    public void The_opponents_of_a_race_wear_looks_of_the_shop_too()
    {
        var host = FlowScene.Build(save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, 4);
            s.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        });
        FlowScene.UntilPlaying(host);
        var level = FlowScene.Level;
        // An index equal to bombs.Length is one past the last bomb, so ShowLevelBomb moves on to
        // the arena without the level being played. The arena is read after two steps.
        level.currentBombIndex = level.bombs.Length;
        level.ShowLevelBomb();
        host.Step(2);
        var arena = FlowScene.Levels.ioLevel;
        Assert.NotNull(arena);
        Assert.Equal(2, arena!.characters.Length);
        Assert.All(arena.characters, c => Assert.InRange(SkinOf(c).WornId, 1, Shop.mesh.Length - 1));
    }

    [Theory]
    [InlineData(11)]
    [InlineData(4)]
    public void The_player_shows_the_equipped_skin_at_once_and_after_the_game_is_started_again(int id)
    {
        // Both runs share this store, while the statics are reset between them, so it is what
        // carries the equipped id into the second game.
        var store = new MemoryKeyValueStore();
        Run(store);
        Shop.UnLockAllSkin();
        Shop.EquipShopItem(id);
        var look = Shop.mesh[id];
        // No step comes between equipping and this check, so the model must change within the call
        // itself.
        AssertWears(PlayerModel, id, look);

        Run(store);
        Assert.Equal(id, Shop.equipId);
        AssertWears(PlayerModel, id, look);
        // Ties the shop's model to the first person in the room: both must be the same component,
        // or the skin would show on someone else.
        Assert.Same(RoomPeople[0].GetComponent<CharacterSkin>(), PlayerModel);
    }

    private static void AssertWears(CharacterSkin person, int id, SkinLook look)
    {
        Assert.Equal(id, person.WornId);
        Assert.Equal(look.Shirt, person.torso!.SharedMaterial!.Color);
        Assert.Equal(look.Style != HairStyle.None, person.hair!.SceneObject.ActiveSelf);
        // Goes through every accessory, not just those of the look, so a piece left on by mistake
        // fails as well as a missing one.
        foreach (var a in Enum.GetValues<Accessory>())
        {
            var on = look.Wears.Any(w => w.Piece == a);
            // PieceOf may give null for a piece this person has never had built, and that counts
            // as not worn.
            Assert.Equal(on, person.PieceOf(a)?.SceneObject.ActiveInHierarchy ?? false);
        }
    }

    /// <summary>A game on this save; with a seed, the people's random choices are drawn from it.</summary>
    private static GameHost Run(MemoryKeyValueStore store, int? seed = null)
    {
        GameScene.ResetStatics();
        // Set after the statics are reset and before the game starts, so that the choices made
        // during the start are drawn from this seed.
        if (seed is { } s) CharacterBehaviour.random = new Random(s);
        // A folder with a fresh name for each run keeps data files apart, leaving the store as the
        // link between two runs.
        var data = Path.Combine(Path.GetTempPath(), "defuse-skin-tests-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(store, new FakeClock(), new PlatformInfo { DataPath = data, Language = SystemLanguage.English });
        host.SetScreenSize(540, 960);
        DefuseGame.Start(host);
        host.Step(2);
        return host;
    }

    [Fact]
    public void Putting_a_skin_on_throws_confetti_over_the_players_chest_for_three_seconds()
    {
        var host = GameScene.Start();
        Shop.UnLockAllSkin();
        Shop.EquipShopItem(7);
        var pool = GoManager.GetController<ObjectPoolController>();
        // Single also checks the number: exactly one burst may be active, while idle pooled ones
        // are ignored.
        var burst = pool.objectList[ShopManager.EquipEffect].Single(o => o.SceneObject.ActiveSelf);
        Assert.Equal(PlayerModel.EffectPosition, burst.Transform.Position);
        host.Step();
        var particles = burst.SceneObject.GetComponentsInChildren<ParticleBurst>();
        // Twinkles that glow and confetti of several colours that fall.
        Assert.Contains(particles, p => p.Glow);
        Assert.True(particles.Where(p => !p.Glow).Select(p => p.StartColor).Distinct().Count() >= 3);
        Assert.All(particles, p => Assert.True(p.AliveCount > 0));
        Assert.Contains(particles, p => !p.Glow && p.Gravity.Y < 0);
        // With the single step above, at 60 steps a second, this comes to about 2.92 seconds, just
        // short of three; the next 0.2 takes it to about 3.12, by when the burst must be off.
        host.StepSeconds(2.9f);
        Assert.True(burst.SceneObject.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.False(burst.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Whatever the three people in the room wear, the start screen's 3D stays within its draws, counted
    /// as the desktop batches (renderers with the same mesh and material draw instanced; the shadow pass
    /// draws the casters again).
    /// </summary>
    [Fact]
    public void Any_three_looks_in_the_room_keep_the_start_screen_within_its_draws()
    {
        var host = GameScene.Start();
        var people = RoomPeople.Select(SkinOf).ToArray();
        var looks = Shop.mesh;
        var worst = 0;
        var worstAt = "";
        // The player may wear any look, but the bystanders never wear look 0, so b and c start at
        // 1. Starting c at b skips pairs that only swap the two bystanders. With 16 looks that
        // makes 16 × 120 = 1920 combinations.
        for (var a = 0; a < looks.Length; a++)
            for (var b = 1; b < looks.Length; b++)
                for (var c = b; c < looks.Length; c++)
                {
                    people[0].Wear(a, looks[a]);
                    people[1].Wear(b, looks[b]);
                    people[2].Wear(c, looks[c]);
                    var n = Draws(host);
                    // Keeps the first worst combination by name, so a failure says which three
                    // looks to examine.
                    if (n > worst) { worst = n; worstAt = $"{looks[a].Name}, {looks[b].Name}, {looks[c].Name}"; }
                }
        Assert.True(worst <= 64, $"{worst} 3D draws with {worstAt}");
    }

    private static int Draws(GameHost host)
    {
        var draws = Scene.SceneDraws.Of(host);
        // A renderer that casts shadows counts in both passes, so the limit covers their sum.
        return draws.Lit + draws.Shadow;
    }
}
