using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Two things in the room that open the collections from the start screen: a poster of outfits on an
/// easel (the skin shop) and a low shelf of defused bombs (the bomb collection). Both stand on the floor
/// in front of the table, below the play camera's view, so they answer only on the start screen's view
/// of the room.
/// </summary>
public static class ParkContent
{
    public const string RootName = "Park";
    public static readonly Vector3 PosterAt = new(0.95f, 0f, -0.85f);
    public static readonly Vector3 ShelfAt = new(-0.04f, 0f, -1.12f);

    public static void Build(GameHost host, SceneObject ui)
    {
        var m = Materials.For(host);
        var root = new SceneObject(RootName) { Layer = Layers.Room };
        BuildPoster(root, m);
        BuildShelf(root, m);
        // The room's own materials, and no shadows of their own: the two cost the frame next to nothing.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>()) r.CastShadows = false;
        Props.MarkStatic(root);
        host.Scene.Add(root);
    }

    /// <summary>A framed poster with a T-shirt on it, on an easel leaning back a little.</summary>
    private static void BuildPoster(SceneObject root, Materials m)
    {
        var stand = Props.Group(root, "SkinEasel", PosterAt, -35);
        foreach (var side in new[] { -1f, 1f })
            Props.Piece(stand, $"Leg{side}", Mesh.Box(new Vector3(0.025f, 0.62f, 0.025f)), m.WoodDark, new Vector3(side * 0.14f, 0.3f, 0.04f), new Vector3(-10, 0, 0));
        Props.Piece(stand, "BackLeg", Mesh.Box(new Vector3(0.025f, 0.6f, 0.025f)), m.WoodDark, new Vector3(0, 0.29f, 0.16f), new Vector3(18, 0, 0));
        Props.Piece(stand, "Ledge", Mesh.Box(new Vector3(0.36f, 0.02f, 0.05f)), m.Wood, new Vector3(0, 0.2f, 0.0f));
        var o = Props.Group(stand, "SkinPoster", new Vector3(0, 0.42f, 0.02f));
        o.Transform.LocalEulerAngles = new Vector3(-10, 0, 0);
        var size = new Vector2(0.34f, 0.42f);
        Props.Piece(o, "Frame", Mesh.RoundedBox(new Vector3(size.X, size.Y, 0.02f), 0.008f, 2), m.WoodDark, Vector3.Zero);
        Props.Piece(o, "Paper", Mesh.Box(new Vector3(size.X - 0.04f, size.Y - 0.04f, 0.006f)), m.Trim, new Vector3(0, 0, -0.012f), castShadows: false);
        // The shirt: body, two sleeves, a collar and a star.
        var shirt = m.RedPlastic;
        Props.Piece(o, "ShirtBody", Mesh.RoundedBox(new Vector3(0.14f, 0.17f, 0.008f), 0.015f, 2), shirt, new Vector3(0, -0.03f, -0.017f), castShadows: false);
        Props.Piece(o, "SleeveL", Mesh.RoundedBox(new Vector3(0.07f, 0.05f, 0.008f), 0.012f, 2), shirt, new Vector3(-0.085f, 0.03f, -0.017f), new Vector3(0, 0, 30), castShadows: false);
        Props.Piece(o, "SleeveR", Mesh.RoundedBox(new Vector3(0.07f, 0.05f, 0.008f), 0.012f, 2), shirt, new Vector3(0.085f, 0.03f, -0.017f), new Vector3(0, 0, -30), castShadows: false);
        Props.Piece(o, "Collar", Mesh.Cylinder(0.025f, 0.01f, 16), m.Trim, new Vector3(0, 0.055f, -0.02f), new Vector3(90, 0, 0), castShadows: false);
        Props.Piece(o, "Star", Mesh.Cylinder(0.026f, 0.01f, 5), m.YellowPlastic, new Vector3(0, -0.04f, -0.022f), new Vector3(90, 0, 0), castShadows: false);
        o.AddComponent<BoxCollider>().Size = new Vector3(size.X, size.Y, 0.05f);
        o.AddComponent<ParkCursorBehaviour>().id = 0;
    }

    /// <summary>A standing shelf with three defused bombs on it.</summary>
    private static void BuildShelf(SceneObject root, Materials m)
    {
        var o = Props.Group(root, "BombShelf", ShelfAt, -25);
        var w = 0.5f;
        var d = 0.22f;
        var h = 0.4f;
        foreach (var side in new[] { -1f, 1f })
            Props.Piece(o, $"Side{side}", Mesh.Box(new Vector3(0.03f, h, d)), m.Wood, new Vector3(side * (w / 2 - 0.015f), h / 2, 0));
        Props.Piece(o, "Back", Mesh.Box(new Vector3(w, h, 0.015f)), m.WoodDark, new Vector3(0, h / 2, d / 2 - 0.008f));
        for (var i = 0; i < 3; i++)
            Props.Piece(o, $"Board{i}", Mesh.Box(new Vector3(w - 0.02f, 0.025f, d)), m.Wood, new Vector3(0, 0.02f + i * 0.18f, 0));
        var ball = Mesh.Sphere(0.065f, 16);
        var fuse = Mesh.Cylinder(0.012f, 0.04f, 8);
        var colours = new[] { m.Rubber, m.RedPlastic, m.BluePlastic };
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector3((i - 1) * 0.15f, 0.38f + 0.065f + 0.0125f, -0.01f);
            Props.Piece(o, $"Bomb{i}", ball, colours[i], at);
            Props.Piece(o, $"Fuse{i}", fuse, m.YellowPlastic, at + new Vector3(0, 0.075f, 0), castShadows: false);
        }
        Props.Piece(o, "Trophy", Mesh.Cylinder(0.05f, 0.12f, 16), m.YellowPlastic, new Vector3(0, 0.26f, 0));
        var c = o.AddComponent<BoxCollider>();
        c.Center = new Vector3(0, (h + 0.16f) / 2, 0);
        c.Size = new Vector3(w, h + 0.16f, d);
        o.AddComponent<ParkCursorBehaviour>().id = 1;
    }
}
