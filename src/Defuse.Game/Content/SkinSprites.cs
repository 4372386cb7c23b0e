using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The skins' icons, one per look.</summary>
public static class SkinSprites
{
    public const int Pixels = 192;

    public static string Icon(int id) => "Skins/Icon/" + id;
    /// <summary>The whole person in the skin, standing: the offer's preview.</summary>
    public static string Figure(int id) => "Skins/Figure/" + id;

    public static void Register(GameHost host)
    {
        for (var i = 0; i < SkinLooks.All.Length; i++)
        {
            host.Sprites.Add(new Sprite(Icon(i), Pixels, Pixels, [VectorShape.Circle(0.5f, 0.5f, 0.4f, SkinLooks.All[i].Shirt)]));
            host.Sprites.Add(new Sprite(Figure(i), Pixels, 2 * Pixels, [VectorShape.Circle(0.5f, 0.5f, 0.4f, SkinLooks.All[i].Shirt)]));
        }
    }
}
