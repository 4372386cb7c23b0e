namespace Defuse.Desktop;

/// <summary>The atlas pieces flat UI shapes are cut from: a white block and an anti-aliased white disc.</summary>
internal sealed class UiPieces
{
    private const int DiscSize = 128;

    public UiPieces(TextureAtlas atlas)
    {
        var white = new byte[8 * 8 * 4];
        Array.Fill(white, (byte)255);
        White = atlas.Add(8, 8, white);
        // Inset the white region's UVs so bilinear sampling never reaches its transparent border.
        White = White with
        {
            U0 = White.U0 + 2f / TextureAtlas.PageSize, V0 = White.V0 + 2f / TextureAtlas.PageSize,
            U1 = White.U1 - 2f / TextureAtlas.PageSize, V1 = White.V1 - 2f / TextureAtlas.PageSize,
        };
        Disc = atlas.Add(DiscSize, DiscSize, SpriteRasterizer.Disc(DiscSize));
    }

    public AtlasRegion White { get; }
    public AtlasRegion Disc { get; }
}
