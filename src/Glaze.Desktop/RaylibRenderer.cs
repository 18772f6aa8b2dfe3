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
    private int frame;

    // Where the draw list starts blending (and sorting back to front).
    private const int BlendedQueue = 2500;

    public RaylibRenderer(Engine engine)
    {
        this.engine = engine;
        material = Raylib.LoadMaterialDefault();
        white = new Platform.Texture2D(1, 1, "white");
        white.Fill(Color32.White);
        ui = new UiPainter(engine, textures);
    }

    public GpuTextures Textures => textures;

    public void Render()
    {
        frame++;
        textures.BeginFrame(frame);
        meshes.BeginFrame(frame);
        TrimAfterReleases();
        var cameras = engine.Rendering.Cameras;
        // Small views first, so the window's pass can show them. Indexed loops: no enumerator per frame.
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            var target = cam.targetTexture;
            if (target == null || target.IsDestroyed) continue;
            Raylib.BeginTextureMode(textures.Target(target, frame));
            DrawCamera(cam, true);
            Raylib.EndTextureMode();
        }
        var first = true;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.targetTexture != null) continue;
            DrawCamera(cam, first);
            first = false;
        }
        if (first) Raylib.ClearBackground(RlColor.Black);
        ui.Draw(frame);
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

    private void DrawCamera(Platform.Camera cam, bool first)
    {
        if (first || cam.clearColor) Raylib.ClearBackground(ToRl(cam.backgroundColor));
        var t = cam.transform;
        var eye = t.position;
        var view = new Camera3D(eye, eye + t.forward, t.up, cam.fieldOfView,
            cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        if (cam.orthographic) view.FovY = cam.orthographicSize * 2;
        SetLighting(eye);
        Raylib.BeginMode3D(view);
        var items = engine.Rendering.GatherDrawList(cam);
        var worldToClip = cam.worldToClipMatrix;
        for (var i = 0; i < items.Count; i++) DrawItem(items[i], worldToClip);
        ParticlePainter.Draw(engine, view, textures, frame);
        Raylib.EndMode3D();
    }

    private void SetLighting(Vector3 eye)
    {
        var sun = engine.Rendering.Sun;
        var dir = sun?.direction ?? Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f));
        var c = sun != null ? sun.color : GameColor.White;
        var k = sun?.intensity ?? 1f;
        var amb = engine.Rendering.ambientColor;
        lit.SetLighting(dir, new Vector3(c.r * k, c.g * k, c.b * k), new Vector3(amb.r, amb.g, amb.b), eye);
        buildUp.SetLighting(dir, new Vector3(c.r * k, c.g * k, c.b * k), new Vector3(amb.r, amb.g, amb.b), eye);
    }

    private void DrawItem(in DrawItem item, in Matrix4x4 worldToClip)
    {
        var m = item.material;
        // A blended item at zero alpha (a backdrop waiting to fade in) would cost a full lit pass for nothing.
        if (m.renderQueue >= BlendedQueue && m.color.a <= 0f) return;
        ref readonly var part = ref meshes.Get(item.mesh, item.subMesh, frame);
        var tex = m.mainTexture;
        var textured = tex != null && !tex.IsDestroyed;
        if (part.OutsideView(item.localToWorld * worldToClip))
        {
            // Out of view is not out of use: keep the copy, so panning back does not upload it again.
            if (textured) textures.Keep(tex!, frame);
            return;
        }
        var gpuTex = textures.Get(textured ? tex! : white, frame);
        if (m.shader == BuildUpCut.ShaderName)
        {
            buildUp.Draw(part.Gpu, m, gpuTex, ToRl(m.color), Matrix4x4.Transpose(item.localToWorld));
            return;
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = gpuTex;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(m.color);
        var emission = m.HasProperty("_EmissionColor") ? m.GetColor("_EmissionColor") : GameColor.Clear;
        material.Shader = lit.Use(textured, part.Flat, new Vector4(emission.r, emission.g, emission.b, m.shader == "Unlit" ? 1 : 0));
        // Raylib's matrices are laid out transposed to System.Numerics' row-vector ones.
        Raylib.DrawMesh(part.Gpu, material, Matrix4x4.Transpose(item.localToWorld));
    }

    internal static RlColor ToRl(GameColor c) =>
        new((byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255),
            (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255));

    public void Dispose()
    {
        ui.Dispose();
        meshes.Dispose();
        textures.Dispose();
        buildUp.Dispose();
        lit.Dispose();
    }
}
