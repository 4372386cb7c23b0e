using System.Numerics;
using System.Runtime.InteropServices;
using Defuse.Engine;
using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>
/// Draws a whole frame between BeginDrawing and EndDrawing: cameras that render into textures,
/// then the screen's cameras by depth, then the UI. Owns the GPU resources of the run.
/// </summary>
internal sealed partial class FrameRenderer : ITextureSource, IDisposable
{
    private const uint GlDepthBufferBit = 0x100;

    private readonly GameHost host;
    private readonly TextureAtlas atlas = new();
    private readonly SpriteTextures sprites;
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly Dictionary<Engine.RenderTexture, RenderTexture2D> targets = new();
    private readonly Dictionary<string, Engine.RenderTexture> targetsByName = new();
    private readonly List<Camera> cameras = new();

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);

    public FrameRenderer(GameHost host, FontFiles fontFiles)
    {
        this.host = host;
        var pieces = new UiPieces(atlas);
        Fonts = new FontSet(atlas);
        var chinese = host.Platform.Language is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;
        Fonts.Load(fontFiles, chinese, host);
        sprites = new SpriteTextures(atlas, host.Log);
        sprites.RasterizeAll(host.Sprites);
        atlas.Upload();
        scene = new SceneRenderer(host, this, Fonts, atlas);
        ui = new UiRenderer(host, atlas, pieces, Fonts, RenderTargetOf);
    }

    public FontSet Fonts { get; }

    /// <summary>Draw calls of the last frame: meshes, shadow casters and the batches of particles, 3D text and UI.</summary>
    public int DrawCalls { get; private set; }

    public void Draw()
    {
        sprites.RasterizeNew(host.Sprites);
        Fonts.FlushPending();
        scene.DrawCalls = 0;
        var proj2D = Rlgl.GetMatrixProjection();
        var view2D = Rlgl.GetMatrixModelview();

        scene.Prepare();

        // Cameras by depth: those drawing into textures first, as the screen's UI may show them.
        cameras.Clear();
        foreach (var c in host.Scene.Cameras) if (c.IsActiveAndEnabled) InsertByDepth(c);
        foreach (var c in cameras)
        {
            if (c.TargetTexture == null) continue;
            var rt = TargetFor(c.TargetTexture);
            Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(ColorUtil.ToRaylib(c.ClearColor with { A = 1 }));
            scene.DrawCamera(c);
            Raylib.EndTextureMode();
        }
        var cleared = false;
        foreach (var c in cameras)
        {
            if (c.TargetTexture != null) continue;
            if (!cleared) { Raylib.ClearBackground(ColorUtil.ToRaylib(c.ClearColor with { A = 1 })); cleared = true; }
            else { Rlgl.DrawRenderBatchActive(); glClear(GlDepthBufferBit); }
            scene.DrawCamera(c);
        }
        if (!cleared) Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));

        Rlgl.SetMatrixProjection(proj2D);
        Rlgl.SetMatrixModelView(view2D);
        ui.Draw();
        DrawCalls = scene.DrawCalls + ui.DrawCalls;
    }

    private void InsertByDepth(Camera c)
    {
        var i = cameras.Count;
        while (i > 0 && cameras[i - 1].Depth > c.Depth) i--;
        cameras.Insert(i, c);
    }

    private RenderTexture2D TargetFor(Engine.RenderTexture t)
    {
        if (targets.TryGetValue(t, out var rt)) return rt;
        rt = Raylib.LoadRenderTexture(Math.Max(1, t.Width), Math.Max(1, t.Height));
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        targets[t] = rt;
        targetsByName[t.Name] = t;
        return rt;
    }

    private Texture2D? RenderTargetOf(Engine.RenderTexture t) => targets.TryGetValue(t, out var rt) ? rt.Texture : null;

    /// <summary>A material's texture: a sprite from the atlas, or a camera's render texture by name.</summary>
    public bool TryGet(string name, out Texture2D texture, out Vector4 uvRect)
    {
        if (host.Sprites.TryGet(name, out var s) && SpriteTextures.RegionOf(s) is { IsValid: true } r)
        {
            texture = atlas.PageTexture(r.Page);
            uvRect = new Vector4(r.U0, r.V0, r.U1 - r.U0, r.V1 - r.V0);
            return true;
        }
        if (targetsByName.TryGetValue(name, out var t) && targets.TryGetValue(t, out var rt))
        {
            texture = rt.Texture;
            uvRect = new Vector4(0, 1, 1, -1);
            return true;
        }
        texture = default;
        uvRect = default;
        return false;
    }

    public void Dispose()
    {
        scene.Dispose();
        foreach (var rt in targets.Values) Raylib.UnloadRenderTexture(rt);
        targets.Clear();
        atlas.Dispose();
    }
}
