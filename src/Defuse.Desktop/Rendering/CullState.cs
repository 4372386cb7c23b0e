using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>
/// GL's face culling as the 3D passes want it per draw, set only when it changes. The engine winds
/// clockwise seen from outside, which GL calls the front: culling the engine's back faces is GL's
/// front-face culling.
/// </summary>
internal sealed class CullState
{
    private const int Off = 0, Back = 1, Reversed = 2;
    private int state;

    /// <summary>Culling off, as raylib's batch (particles, glyph quads, the UI) expects it.</summary>
    public void Reset()
    {
        Rlgl.DisableBackfaceCulling();
        state = Off;
    }

    public void For(GpuMesh mesh, bool mirrored) =>
        For(mesh.Winding == Winding.Open, (mesh.Winding == Winding.Inward) != mirrored);

    /// <summary>Culls the back faces of a closed surface; <paramref name="flipped"/>: its winding is reversed on screen.</summary>
    public void For(bool doubleSided, bool flipped)
    {
        var want = doubleSided ? Off : flipped ? Reversed : Back;
        if (want == state) return;
        if (want == Off) Rlgl.DisableBackfaceCulling();
        else
        {
            if (state == Off) Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(want == Back ? 0 : 1);
        }
        state = want;
    }
}
