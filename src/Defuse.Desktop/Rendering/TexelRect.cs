namespace Defuse.Desktop;

/// <summary>A rectangle of texels, X1 and Y1 exclusive; empty when it has no area.</summary>
internal readonly record struct TexelRect(int X0, int Y0, int X1, int Y1)
{
    public static readonly TexelRect Empty = new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public TexelRect Union(TexelRect o) =>
        IsEmpty ? o : o.IsEmpty ? this
        : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    /// <summary>The texels touched by a box in texel units, within a size × size map.</summary>
    public static TexelRect Clamped(float x0, float y0, float x1, float y1, int size)
    {
        var r = new TexelRect(
            Math.Clamp((int)MathF.Floor(x0), 0, size), Math.Clamp((int)MathF.Floor(y0), 0, size),
            Math.Clamp((int)MathF.Ceiling(x1), 0, size), Math.Clamp((int)MathF.Ceiling(y1), 0, size));
        return r.IsEmpty ? Empty : r;
    }
}
