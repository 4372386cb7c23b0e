using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The play view: the cameras and their lights with the room camera's poses, the bomb holder on the
/// table, and the room's people on their chairs.
/// </summary>
public static class CharacterContent
{
    public const string CubeRotaName = "CubeRotaController";
    public const string ManAnimatorName = "ManAnimatorController";

    public static void Register(GameHost host) { }

    public static void BuildControllers(GameHost host, SceneObject controllers)
    {
        var cameras = StageBuilder.BuildCameraRig(host, controllers, CharacterBuilder.Seats[0].Position);
        cameras.sceneTween = host.Scene.Find(RoomBuilder.MotionName)?.Find(RoomBuilder.SecondHandName)?.GetComponent<TweenAnimation>();

        var holder = controllers.AddChild(CubeRotaName);
        holder.Transform.LocalPosition = Stage.BombSpot;
        holder.AddComponent<CubeRotaController>();

        var people = controllers.AddChild(ManAnimatorName);
        var characters = new CharacterBehaviour[CharacterBuilder.Seats.Length];
        for (var i = 0; i < characters.Length; i++)
            characters[i] = CharacterBuilder.Build(host, people, CharacterBuilder.Seats[i], collisionGroup: 100 + i, player: i == 0);
        var animators = people.AddComponent<ManAnimatorController>();
        animators.characters = characters;
        people.AddComponent<BackdropHold>().people = animators;
        // The player's own character wears the skin equipped in the shop.
        var shop = controllers.GetComponentInChildren<ShopManager>(includeInactive: true)
            ?? throw new InvalidOperationException("The skin shop's manager must be built before the people.");
        shop.meshRender.Add(characters[0].SceneObject.GetComponent<CharacterSkin>()!);
    }

    /// <summary>Puts the statics of this part of the game back to a fresh start (tests run many games in one process).</summary>
    internal static void ResetStatics()
    {
        CubeRotaController.canRota = true;
        CharacterBehaviour.random = new Random();
        ManAnimatorController.random = new Random();
    }
}
