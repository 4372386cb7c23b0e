using System.Numerics;
using System.Runtime.InteropServices;
using Defuse.Engine;
using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>
/// Draws a whole frame between BeginDrawing and EndDrawing: cameras that render into textures,
/// then the screen's cameras by depth, then the UI. Owns the GPU resources of the run.
/// The screen's 3D view is kept between frames (<see cref="KeptFrame"/>): while the view, the
/// lights and the room stay as they were, only the rectangles where something changed (and the
/// shadows it moved) are drawn again, under a scissor, and the kept frame is copied to the screen
/// before the UI. <c>DEFUSE_FULL_REDRAW=1</c> draws every frame straight to the screen instead;
/// <c>DEFUSE_CHECK_KEPT=1</c> compares every kept frame with a full redraw and logs what differs.
/// The kept frame reaches the screen through <see cref="Fxaa"/>, which smooths its edges (only
/// where it changed); <c>DEFUSE_FXAA=0</c> copies it unsmoothed. A multisampled screen (--msaa) is
/// smoothed by its samples instead.
/// </summary>
internal sealed unsafe partial class FrameRenderer : ITextureSource, IDisposable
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
    private readonly KeptFrame? kept;
    private readonly Fxaa? fxaa;
    private int smoothDraws;
    private readonly ChangeTracker tracker = new();
    private readonly ScreenProjector projector = new();
    private readonly DamageRegion damage = new();
    private readonly ViewKey[] views = new ViewKey[4];
    private int viewCount = -1, viewWidth, viewHeight;
    // The last frame went straight to the screen: the kept frame is behind.
    private bool keptStale;

    /// <summary>What a screen camera's pixels depend on besides the scene: any change redraws the whole view.</summary>
    private readonly record struct ViewKey(Camera Camera, Matrix4x4 View, Matrix4x4 Projection, Engine.Color Clear, int Mask);

    // The check of DEFUSE_CHECK_KEPT: a second target for the full redraw and both frames' pixels.
    private readonly bool checkKept;
    private RenderTexture2D checkTarget;
    private uint checkDepth;
    private byte* checkScreen, checkFull;
    private int checkedFrames, partialFrames, differingFrames, directFrames;

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);

    [LibraryImport("libGL.so.1")]
    private static partial void glClearDepth(double depth);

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
        if (Environment.GetEnvironmentVariable("DEFUSE_FULL_REDRAW") == "1") host.Log.Info("renderer: DEFUSE_FULL_REDRAW=1, every frame drawn whole");
        else if (KeptFrame.ScreenIsMultisampled()) host.Log.Info("renderer: multisampled screen, every frame drawn whole");
        else kept = new KeptFrame();
        if (kept != null && Environment.GetEnvironmentVariable("DEFUSE_FXAA") != "0")
        {
            fxaa = new Fxaa(host.Log.Info);
            if (!fxaa.IsValid)
            {
                host.Log.Warn("renderer: the edge-smoothing program did not build; edges are drawn unsmoothed");
                fxaa.Dispose();
                fxaa = null;
            }
        }
        checkKept = kept != null && Environment.GetEnvironmentVariable("DEFUSE_CHECK_KEPT") == "1";
    }

    public FontSet Fonts { get; }

    /// <summary>Draw calls of the last frame: meshes, shadow casters and the batches of particles, 3D text and UI.</summary>
    public int DrawCalls { get; private set; }

    public void Draw()
    {
        var additions = atlas.Additions;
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

        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var fresh = kept != null && kept.Fit(w, h);
        if (kept == null || !kept.Valid) DrawScreenCameras();
        else if (host.Scene.RedrawWhole)
        {
            // The game says most of the view changes every frame: drawn whole, straight to the screen; the
            // first frame kept again is drawn whole too.
            DrawScreenCameras();
            keptStale = true;
            directFrames++;
        }
        else
        {
            damage.Reset(w, h);
            projector.Reset(w, h);
            foreach (var c in cameras)
                if (c.TargetTexture == null) projector.AddCamera(c.ViewMatrix * c.ProjectionMatrix);
            // Always tracked, so that what changed during a full redraw is not damage the frame after.
            scene.TrackChanges(tracker, projector, damage);
            var viewChanged = ViewsChanged(w, h);
            if (fresh || keptStale || viewChanged || scene.ViewWideChange || atlas.Additions != additions) damage.AddFull();
            // A moved view goes straight to the screen (no copy): while the camera moves every frame
            // is drawn whole anyway, and the first still frame after it brings the kept one up to date.
            // (Smoothed frames always go through the kept one: the pass reads it.)
            if (damage.Full && viewChanged && fxaa == null)
            {
                DrawScreenCameras();
                keptStale = true;
                directFrames++;
            }
            else
            {
                if (!damage.IsEmpty)
                {
                    Raylib.BeginTextureMode(kept.Target);
                    if (damage.Full) DrawScreenCameras();
                    else DrawDamage(w, h);
                    Raylib.EndTextureMode();
                }
                keptStale = false;
                if (fxaa != null) SmoothToScreen(fresh, w, h);
                else kept.CopyToScreen();
                if (checkKept) Check(w, h);
            }
        }

        Rlgl.SetMatrixProjection(proj2D);
        Rlgl.SetMatrixModelView(view2D);
        ui.Draw();
        DrawCalls = scene.DrawCalls + ui.DrawCalls + smoothDraws;
    }

    /// <summary>
    /// Puts the kept frame on the screen smoothed: a frame drawn whole is smoothed straight onto
    /// the screen, else the smoothed copy is brought up to date where the kept frame changed and
    /// shown; with no change the copy is shown as it is.
    /// </summary>
    private void SmoothToScreen(bool keptIsNew, int w, int h)
    {
        var source = kept!.Target.Texture;
        if (keptIsNew) Fxaa.PrepareSource(source);
        var whole = fxaa!.Fit(w, h) || keptIsNew || damage.Full;
        smoothDraws = fxaa.Present(kept.Target, damage, whole, w, h);
    }

    /// <summary>
    /// The screen's cameras by depth into the current target: the first clears colour and depth,
    /// later ones depth only.
    /// </summary>
    private void DrawScreenCameras()
    {
        var cleared = false;
        foreach (var c in cameras)
        {
            if (c.TargetTexture != null) continue;
            if (!cleared) { Raylib.ClearBackground(ColorUtil.ToRaylib(c.ClearColor with { A = 1 })); cleared = true; }
            else { Rlgl.DrawRenderBatchActive(); glClear(GlDepthBufferBit); }
            scene.DrawCamera(c);
        }
        if (!cleared) Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
    }

    /// <summary>
    /// The damaged rectangles of the screen's cameras into the kept frame, in one pass over the
    /// draws per camera: each rectangle is cleared, the depth around them inside their common box
    /// is set to the near plane so that nothing drawn there passes, and everything meeting any
    /// rectangle is drawn once under a scissor of the box. (A pass per rectangle would draw a
    /// thing that spans two of them, or an instanced set with members in both, twice.)
    /// </summary>
    private void DrawDamage(int w, int h)
    {
        var box = damage[0];
        for (var i = 1; i < damage.Count; i++) box = box.Union(damage[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        var cleared = false;
        foreach (var c in cameras)
        {
            if (c.TargetTexture != null) continue;
            if (damage.Count > 1)
            {
                Rlgl.Scissor(box.X0, box.Y0, box.X1 - box.X0, box.Y1 - box.Y0);
                glClearDepth(0);
                glClear(GlDepthBufferBit);
                glClearDepth(1);
            }
            var vp = c.ViewMatrix * c.ProjectionMatrix;
            var parts = new FrustumSet();
            for (var i = 0; i < damage.Count; i++)
            {
                var r = damage[i];
                Rlgl.Scissor(r.X0, r.Y0, r.X1 - r.X0, r.Y1 - r.Y0);
                if (!cleared) Raylib.ClearBackground(ColorUtil.ToRaylib(c.ClearColor with { A = 1 }));
                else glClear(GlDepthBufferBit);
                parts.Add(ScreenProjector.Crop(vp, r, w, h));
            }
            cleared = true;
            Rlgl.Scissor(box.X0, box.Y0, box.X1 - box.X0, box.Y1 - box.Y0);
            scene.DrawCamera(c, parts);
            Rlgl.DrawRenderBatchActive();
        }
        if (!cleared)
            for (var i = 0; i < damage.Count; i++)
            {
                var r = damage[i];
                Rlgl.Scissor(r.X0, r.Y0, r.X1 - r.X0, r.Y1 - r.Y0);
                Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            }
        Rlgl.DisableScissorTest();
    }

    /// <summary>Whether the screen's cameras, their placement, lens, clear colour or layers, or the screen's size differ from last frame.</summary>
    private bool ViewsChanged(int w, int h)
    {
        var changed = w != viewWidth || h != viewHeight;
        var n = 0;
        foreach (var c in cameras)
        {
            if (c.TargetTexture != null) continue;
            var key = new ViewKey(c, c.ViewMatrix, c.ProjectionMatrix, c.ClearColor, c.CullingMask);
            if (n < views.Length)
            {
                if (n >= viewCount || !views[n].Equals(key)) changed = true;
                views[n] = key;
            }
            else changed = true;
            n++;
        }
        if (n != viewCount) changed = true;
        viewCount = n;
        viewWidth = w;
        viewHeight = h;
        return changed;
    }

    /// <summary>
    /// DEFUSE_CHECK_KEPT: the screen as just copied from the kept frame against the same frame drawn
    /// whole into a target like it, pixel for pixel. (Frames drawn straight to the screen are not
    /// compared: the screen resolves a few nearly coincident surfaces otherwise than an offscreen target.)
    /// </summary>
    private void Check(int w, int h)
    {
        if (checkTarget.Id == 0 || checkTarget.Texture.Width != w || checkTarget.Texture.Height != h)
        {
            KeptFrame.Destroy(ref checkTarget, ref checkDepth);
            NativeMemory.Free(checkScreen);
            NativeMemory.Free(checkFull);
            checkTarget = KeptFrame.Create(w, h, out checkDepth);
            checkScreen = (byte*)NativeMemory.Alloc((nuint)(w * h * 4));
            checkFull = (byte*)NativeMemory.Alloc((nuint)(w * h * 4));
        }
        // The kept frame itself, before any smoothing on its way to the screen.
        kept!.Read(fxaa != null ? kept.Target.Id : 0, checkScreen);
        Raylib.BeginTextureMode(checkTarget);
        DrawScreenCameras();
        Raylib.EndTextureMode();
        kept.Read(checkTarget.Id, checkFull);
        checkedFrames++;
        if (!damage.Full && !damage.IsEmpty) partialFrames++;
        int count = 0, x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                if (checkScreen[i] == checkFull[i] && checkScreen[i + 1] == checkFull[i + 1] && checkScreen[i + 2] == checkFull[i + 2]) continue;
                count++;
                x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
            }
        if (count == 0) return;
        if (differingFrames++ < 5)
            host.Log.Warn($"kept frame: frame {checkedFrames} differs from a full redraw in {count} pixels, within x {x0}..{x1}, y {y0}..{y1} (from the bottom)");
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

    public bool IsRenderTarget(string name) => targetsByName.ContainsKey(name);

    public void Dispose()
    {
        if (checkKept)
            host.Log.Info($"kept frame: {checkedFrames} frames checked against a full redraw, {partialFrames} drawn in part, {differingFrames} differed; {directFrames} drawn straight to the screen");
        KeptFrame.Destroy(ref checkTarget, ref checkDepth);
        NativeMemory.Free(checkScreen);
        NativeMemory.Free(checkFull);
        fxaa?.Dispose();
        kept?.Dispose();
        scene.Dispose();
        foreach (var rt in targets.Values) Raylib.UnloadRenderTexture(rt);
        targets.Clear();
        atlas.Dispose();
    }
}
