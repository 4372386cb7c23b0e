using System.Numerics;
using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>
/// Feeds textured quads to raylib's batch in a frame given by an origin and two axes (for the UI:
/// a rectangle's top-left corner and its right and down directions in window pixels, y down), and
/// counts the batch breaks (texture changes) as draw calls.
/// </summary>
internal sealed class QuadEmitter
{
    private uint currentTexture;

    public Vector2 Origin;
    public Vector2 AxisX;
    public Vector2 AxisY;
    public int DrawCalls;

    public void BeginFrame() { currentTexture = 0; DrawCalls = 0; }

    /// <summary>The batch was flushed (scissor, blend or matrix change): the next quad starts a draw.</summary>
    public void Broken() => currentTexture = 0;

    public void SetFrame(Vector2 origin, Vector2 axisX, Vector2 axisY)
    {
        Origin = origin; AxisX = axisX; AxisY = axisY;
    }

    private Vector2 Map(float x, float y) => Origin + AxisX * x + AxisY * y;

    private void Texture(uint id)
    {
        if (id == currentTexture) return;
        currentTexture = id;
        DrawCalls++;
    }

    /// <summary>An axis-aligned box of the frame with UVs (top-left, bottom-right), premultiplied colour.</summary>
    public void Quad(uint texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Raylib_cs.Color c)
    {
        Texture(texture);
        var tl = Map(x0, y0); var bl = Map(x0, y1); var br = Map(x1, y1); var tr = Map(x1, y0);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    /// <summary>A triangle of the frame, sent as a quad whose last corner repeats (so the batch stays in quads).</summary>
    public void Triangle(uint texture, Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c2, Vector2 uc, Raylib_cs.Color c)
    {
        Texture(texture);
        var pa = Map(a.X, a.Y); var pb = Map(b.X, b.Y); var pc = Map(c2.X, c2.Y);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(ua.X, ua.Y); Rlgl.Vertex2f(pa.X, pa.Y);
        Rlgl.TexCoord2f(ub.X, ub.Y); Rlgl.Vertex2f(pb.X, pb.Y);
        Rlgl.TexCoord2f(uc.X, uc.Y); Rlgl.Vertex2f(pc.X, pc.Y);
        Rlgl.TexCoord2f(uc.X, uc.Y); Rlgl.Vertex2f(pc.X, pc.Y);
        Rlgl.End();
    }
}
