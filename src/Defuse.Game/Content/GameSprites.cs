using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The HUD's vector sprites (the shell registers its own panels' sprites).</summary>
public static class GameSprites
{
    public const string TopPlate = "Hud/TopPlate";
    public const string LevelPill = "Hud/LevelPill";
    public const string HintPill = "Hud/HintPill";
    public const string BombIcon = "Hud/BombIcon";

    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        // Translucent navy with a lighter rim: reads over both the bright wall and the wood.
        s.Add(new Sprite(TopPlate, 700, 140,
            VectorShape.RoundRect(0, 0, 1, 1, 0.22f, Paint.Linear(Color.FromHex(0x2B4A7A, 0.78f), Color.FromHex(0x1B2F52, 0.78f), new Vector2(0, 0), new Vector2(0, 1))),
            VectorShape.RoundRect(0.004f, 0.02f, 0.992f, 0.96f, 0.21f, Color.FromHex(0xFFFFFF, 0.35f), 0.012f)));
        s.Add(new Sprite(LevelPill, 240, 56,
            VectorShape.RoundRect(0, 0, 1, 1, 0.5f, Paint.Linear(Color.FromHex(0xFFD34D), Color.FromHex(0xF5A623), new Vector2(0, 0), new Vector2(0, 1))),
            VectorShape.RoundRect(0.02f, 0.06f, 0.96f, 0.45f, 0.5f, Color.FromHex(0xFFFFFF, 0.25f))));
        s.Add(new Sprite(HintPill, 620, 80,
            VectorShape.RoundRect(0, 0, 1, 1, 0.5f, Color.FromHex(0x1B2F52, 0.62f))));
        s.Add(new Sprite(BombIcon, 96, 96,
            VectorShape.Circle(0.45f, 0.58f, 0.36f, Paint.Radial(Color.FromHex(0x5A6472), Color.FromHex(0x1E232B), new Vector2(0.35f, 0.45f), new Vector2(0.8f, 0.9f))),
            VectorShape.Circle(0.34f, 0.46f, 0.08f, Color.FromHex(0xFFFFFF, 0.45f)),
            VectorShape.RoundRect(0.52f, 0.14f, 0.16f, 0.14f, 0.03f, Color.FromHex(0x3B424C)),
            VectorShape.Polyline(Color.FromHex(0xC8874A), 0.05f, new Vector2(0.6f, 0.15f), new Vector2(0.7f, 0.06f), new Vector2(0.82f, 0.08f)),
            VectorShape.Circle(0.85f, 0.08f, 0.07f, Paint.Radial(Color.FromHex(0xFFF3A0), Color.FromHex(0xFF7A1A, 0f), new Vector2(0.85f, 0.08f), new Vector2(0.92f, 0.08f)))));
    }
}
