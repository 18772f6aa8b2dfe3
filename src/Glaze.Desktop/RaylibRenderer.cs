using System.Numerics;
using Glaze.Platform;
using Raylib_cs;
using GameColor = Glaze.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Glaze.Desktop;

/// <summary>
/// Draws the engine's frame: every camera's lit 3D scene, particles as billboards, then the interface on top.
/// </summary>
internal sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly Engine engine;
    private readonly GpuTextures textures = new();
    private readonly GpuMeshes meshes = new();
    private readonly UiPainter ui;
    private readonly LitPrograms lit = new();
    private Raylib_cs.Material material;
    private readonly Platform.Texture2D white;
    private readonly BuildUpProgram buildUp = new();
    private readonly WorldSpritePainter sprites = new();
    private int frame;

    // Where the draw list starts blending (and sorting back to front).
    internal const int BlendedQueue = 2500;

    public RaylibRenderer(Engine engine)
    {
        this.engine = engine;
        material = Raylib.LoadMaterialDefault();
        white = new Platform.Texture2D(1, 1, "white");
        white.Fill(Color32.White);
        ui = new UiPainter(engine, textures);
        NativeHeap.Bind();
        GlCalls.Bind();
    }

    public GpuTextures Textures => textures;

    /// <summary>How often the still picture has been drawn again (for the benchmark's report).</summary>
    public int StillRedraws => cache.Redraws;

    /// <summary>Pixels of the window where this frame draws over the still picture (all of it when there is none).</summary>
    public long MovingPixels { get; private set; }

    /// <summary>Of <see cref="MovingPixels"/>, those where a still item could hide what is drawn.</summary>
    public long DepthPixels { get; private set; }

    /// <summary>When set, the next frame's draw list is written to this file (a developer's profile).</summary>
    public string? DumpDrawListTo { get; set; }

    private DrawListDump? dump;

    private readonly StillItems still = new();
    private readonly StillSceneCache cache = new();
    private readonly List<bool> stillFlags = new(256);
    private Vector4 light0, light1, light2;

    // Fewer still items than this are not worth an extra full-screen copy.
    private const int MinStillItems = 8;

    private enum Pass { All, Still, Moving }

    public void Render()
    {
        frame++;
        textures.BeginFrame(frame);
        meshes.BeginFrame(frame);
        still.BeginFrame(frame);
        TrimAfterReleases();
        if (DumpDrawListTo != null) dump = new DrawListDump();
        var cameras = engine.Rendering.Cameras;
        // Small views first, so the window's pass can show them. Indexed loops: no enumerator per frame.
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            var target = cam.targetTexture;
            if (target == null || target.IsDestroyed) continue;
            Raylib.BeginTextureMode(textures.Target(target, frame));
            DrawCamera(cam, true, false);
            Raylib.EndTextureMode();
        }
        var first = true;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.targetTexture != null) continue;
            DrawCamera(cam, first, first);
            first = false;
        }
        if (first) Raylib.ClearBackground(RlColor.Black);
        if (dump != null)
        {
            dump.Interface(engine.UI.BuildDrawList(), engine.Screen.width, engine.Screen.height);
            dump.LargeElements(engine.UI, engine.Screen.width, engine.Screen.height);
        }
        ui.Draw(frame);
        if (dump != null)
        {
            dump.Write(DumpDrawListTo!, engine.Screen.width, engine.Screen.height);
            dump = null;
            DumpDrawListTo = null;
        }
    }

    private int releasedAtTrim, lastTrimFrame;
    private const int TrimEvery = 600;

    // At most every ten seconds, and only after the sweeps let something go: a steady frame never trims.
    private void TrimAfterReleases()
    {
        var released = textures.Released + meshes.Released;
        if (released == releasedAtTrim || frame - lastTrimFrame < TrimEvery) return;
        NativeHeap.Trim();
        releasedAtTrim = released;
        lastTrimFrame = frame;
    }

    private void DrawCamera(Platform.Camera cam, bool first, bool mayCache)
    {
        var t = cam.transform;
        var eye = t.position;
        var view = new Camera3D(eye, eye + t.forward, t.up, cam.fieldOfView,
            cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        if (cam.orthographic) view.FovY = cam.orthographicSize * 2;
        SetLighting(eye);
        var items = engine.Rendering.GatherDrawList(cam);
        var worldToClip = cam.worldToClipMatrix;
        var clear = ToRl(cam.backgroundColor);
        var cached = mayCache && PrepareCache(items, worldToClip, view, clear, cam);
        // The picture covers the whole window: with its copy only the depth under the moving items matters,
        // and that is replaced, so the frame needs no clear (when the depth test can be set to replace).
        var cleared = !cached || !GlCalls.Bound;
        if ((first || cam.clearColor) && cleared) Raylib.ClearBackground(clear);
        if (cached)
        {
            moving.Gather(engine, items, stillFlags, worldToClip, cam, meshes, frame);
            dump?.Note($"over the still picture: depth copied under {moving.Depth.Pixels} px ({moving.Depth.Count} rectangles), cleared under {moving.Clear.Pixels} px ({moving.Clear.Count})");
            cache.CopyToWindow(moving.Depth, moving.Clear, cleared);
            MovingPixels = moving.Pixels;
            DepthPixels = moving.Depth.Pixels;
        }
        else if (mayCache) MovingPixels = DepthPixels = (long)cam.pixelWidth * cam.pixelHeight;
        Raylib.BeginMode3D(view);
        dump?.BeginCamera(cam, cam.pixelWidth, cam.pixelHeight);
        DrawPasses(items, worldToClip, cam, cached ? Pass.Moving : Pass.All);
        sprites.Draw(engine, cam, textures, frame, dump);
        ParticlePainter.Draw(engine, view, textures, frame);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Sorts the opaque items into still and moving ones and, when enough stand still under a still camera,
    /// makes sure the off-screen picture shows them; false draws the whole scene the plain way.
    /// </summary>
    private bool PrepareCache(IReadOnlyList<DrawItem> items, in Matrix4x4 worldToClip, Camera3D view, RlColor clear, Platform.Camera cam)
    {
        stillFlags.Clear();
        cache.BeginList();
        var count = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var state = default(ItemState);
            var isStill = items[i].material.renderQueue < BlendedQueue && still.IsStill(items[i], out state);
            stillFlags.Add(isStill);
            if (!isStill) continue;
            cache.AddStill(state);
            count++;
        }
        int w = cam.pixelWidth, h = cam.pixelHeight;
        dump?.Note($"still picture of {cam.gameObject.name}: {count} still items, camera still {still.CameraStill(worldToClip)}, drawn {cache.Redraws} times so far");
        if (!still.CameraStill(worldToClip) || count < MinStillItems || !cache.Ready(w, h))
        {
            cache.Invalidate();
            return false;
        }
        if (cache.Matches(worldToClip, light0, light1, light2, clear, w, h))
        {
            KeepStillCopies(items, worldToClip, cam);
            return true;
        }
        moving.RememberStill(items, stillFlags, worldToClip, cam, meshes, frame);
        cache.BeginRedraw(clear);
        Raylib.BeginMode3D(view);
        DrawPasses(items, worldToClip, cam, Pass.Still);
        Raylib.EndMode3D();
        cache.EndRedraw(worldToClip, light0, light1, light2, clear);
        return true;
    }

    private readonly MovingAreas moving = new();

    // The still items are not drawn while the picture holds them; their copies on the card stay all the same.
    private void KeepStillCopies(IReadOnlyList<DrawItem> items, in Matrix4x4 worldToClip, Platform.Camera cam)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (!stillFlags[i]) continue;
            meshes.Get(items[i].mesh, items[i].subMesh, frame);
            var tex = items[i].material.mainTexture;
            if (tex != null && !tex.IsDestroyed) textures.Keep(tex, frame);
            dump?.Item(items[i], worldToClip, cam.pixelWidth, cam.pixelHeight, "-", false, "still");
        }
    }

    // Opaque scene first, nearest first, then the background behind it: the depth test then leaves only the
    // background's visible pixels to shade (it lies beyond every scene object, so the picture is the same).
    // Opaque items whose texture has clear texels blend over what lies behind them, so they wait until the
    // background is down (and never go into the still picture); then blended items, back to front.
    private void DrawPasses(IReadOnlyList<DrawItem> items, in Matrix4x4 worldToClip, Platform.Camera cam, Pass pass)
    {
        late.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].material.renderQueue is < RenderQueue.Geometry or >= BlendedQueue || !Included(i, pass)) continue;
            if (DrawItem(items[i], worldToClip, cam, true)) continue;
            if (pass == Pass.Still)
            {
                still.NeverStill(items[i]);
                stillFlags[i] = false;
            }
            else late.Add(i);
        }
        for (var i = 0; i < items.Count; i++)
            if (items[i].material.renderQueue < RenderQueue.Geometry && Included(i, pass)) DrawItem(items[i], worldToClip, cam, false);
        if (pass == Pass.Still) return;
        for (var i = 0; i < late.Count; i++) DrawItem(items[late[i]], worldToClip, cam, false);
        for (var i = 0; i < items.Count; i++)
            if (items[i].material.renderQueue >= BlendedQueue) DrawItem(items[i], worldToClip, cam, false);
    }

    private bool Included(int i, Pass pass) => pass == Pass.All || stillFlags[i] == (pass == Pass.Still);

    private void SetLighting(Vector3 eye)
    {
        var sun = engine.Rendering.Sun;
        var dir = sun?.direction ?? Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f));
        var c = sun != null ? sun.color : GameColor.White;
        var k = sun?.intensity ?? 1f;
        var amb = engine.Rendering.ambientColor;
        lit.SetLighting(dir, new Vector3(c.r * k, c.g * k, c.b * k), new Vector3(amb.r, amb.g, amb.b), eye);
        light0 = new Vector4(dir, 0);
        light1 = new Vector4(c.r * k, c.g * k, c.b * k, 0);
        light2 = new Vector4(amb.r, amb.g, amb.b, 0);
        buildUp.SetLighting(dir, new Vector3(c.r * k, c.g * k, c.b * k), new Vector3(amb.r, amb.g, amb.b), eye);
    }

    private readonly List<int> late = new(64);

    /// <summary>Draws one item; returns false, drawing nothing, when <paramref name="deferSeeThrough"/> is set and its texture has clear texels.</summary>
    private bool DrawItem(in DrawItem item, in Matrix4x4 worldToClip, Platform.Camera cam, bool deferSeeThrough)
    {
        var m = item.material;
        // A blended item at zero alpha (a backdrop waiting to fade in) would cost a full lit pass for nothing.
        if (m.renderQueue >= BlendedQueue && m.color.a <= 0f)
        {
            dump?.Item(item, worldToClip, cam.pixelWidth, cam.pixelHeight, "-", false, "alpha0");
            return true;
        }
        ref readonly var part = ref meshes.Get(item.mesh, item.subMesh, frame);
        var tex = m.mainTexture;
        var textured = tex != null && !tex.IsDestroyed;
        if (part.OutsideView(item.localToWorld * worldToClip))
        {
            dump?.Item(item, worldToClip, cam.pixelWidth, cam.pixelHeight, "-", textured, "culled");
            // Out of view is not out of use: keep the copy, so panning back does not upload it again.
            if (textured) textures.Keep(tex!, frame);
            return true;
        }
        var gpuTex = textures.Get(textured ? tex! : white, frame, out var seeThrough);
        if (seeThrough && deferSeeThrough) return false;
        dump?.Item(item, worldToClip, cam.pixelWidth, cam.pixelHeight, Variant(m, textured, part.Flat), textured, "drawn");
        if (m.shader == BuildUpCut.ShaderName)
        {
            buildUp.Draw(part.Gpu, m, gpuTex, ToRl(m.color), Matrix4x4.Transpose(item.localToWorld));
            return true;
        }
        if (m.shader == WorldSpritePainter.RingShader)
        {
            WorldSpritePainter.DrawRing(item, gpuTex, ToRl(m.color));
            return true;
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = gpuTex;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(m.color);
        var emission = m.HasProperty("_EmissionColor") ? m.GetColor("_EmissionColor") : GameColor.Clear;
        material.Shader = lit.Use(textured, part.Flat, new Vector4(emission.r, emission.g, emission.b, m.shader == "Unlit" ? 1 : 0));
        // Raylib's matrices are laid out transposed to System.Numerics' row-vector ones.
        Raylib.DrawMesh(part.Gpu, material, Matrix4x4.Transpose(item.localToWorld));
        return true;
    }

    private static string Variant(Platform.Material m, bool textured, bool flat) =>
        m.shader == BuildUpCut.ShaderName ? "buildup" : m.shader == WorldSpritePainter.RingShader ? "ring" :
        (m.shader == "Unlit" ? "unlit-" : "lit-") + (flat ? "vertex" : "pixel") + (textured ? "-tex" : "");

    internal static RlColor ToRl(GameColor c) =>
        new((byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255),
            (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255));

    public void Dispose()
    {
        ui.Dispose();
        cache.Dispose();
        meshes.Dispose();
        textures.Dispose();
        buildUp.Dispose();
        lit.Dispose();
    }
}
