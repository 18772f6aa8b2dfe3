using System.Numerics;
using Raylib_cs;
using ItemState = Glaze.Platform.ItemState;
using ScreenRects = Glaze.Platform.ScreenRects;

namespace Glaze.Desktop;

/// <summary>
/// The window camera's still items drawn once into an off-screen colour and depth picture and copied back each
/// frame, so only the moving items are drawn over it: the colour copied whole (a blit, or a plain quad), the
/// depth only where moving items will be drawn (writing depth from a shader is paid per pixel). While the player paints, the camera, the
/// bench and the zone stand still and the plate, brush and characters move: most of the scene's triangles and
/// pixels are then paid once instead of every frame. The picture is drawn again when any still item, the
/// camera, the light or the window size changes.
/// </summary>
internal sealed unsafe class StillSceneCache : IDisposable
{
    private const string CopyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // Pixel for pixel: both pictures are framebuffers of the same size with the same origin. Colour writes
    // are masked off while it runs.
    private const string DepthFragment = """
        #version 330
        uniform sampler2D depthMap;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(0.0);
            gl_FragDepth = texelFetch(depthMap, ivec2(gl_FragCoord.xy), 0).r;
        }
        """;

    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;

    private readonly Shader depthCopy;
    private readonly int depthMapLoc;
    private RenderTexture2D target;
    private bool made;

    // What the picture was drawn from.
    private readonly List<ItemState> drawnFrom = new(256);
    private readonly List<ItemState> now = new(256);
    private Matrix4x4 drawnView;
    private Vector4 drawnLight0, drawnLight1, drawnLight2;
    private Color drawnClear;
    private bool valid;

    public StillSceneCache()
    {
        depthCopy = Raylib.LoadShaderFromMemory(CopyVertex, DepthFragment);
        depthMapLoc = Raylib.GetShaderLocation(depthCopy, "depthMap");
    }

    /// <summary>Drawn again since the last frame (for the draw list and tests of the rules).</summary>
    public int Redraws { get; private set; }

    /// <summary>Starts the frame's list of still items.</summary>
    public void BeginList() => now.Clear();

    public void AddStill(in ItemState state) => now.Add(state);

    /// <summary>
    /// True when the picture shows exactly this frame's still items under this camera and light; otherwise
    /// it must be drawn again (<see cref="BeginRedraw"/>).
    /// </summary>
    public bool Matches(in Matrix4x4 view, Vector4 l0, Vector4 l1, Vector4 l2, Color clear, int width, int height)
    {
        if (!valid || !made || target.Texture.Width != width || target.Texture.Height != height) return false;
        if (l0 != drawnLight0 || l1 != drawnLight1 || l2 != drawnLight2 || !Same(clear, drawnClear)) return false;
        if (!ItemState.MatrixNear(view, drawnView) || now.Count != drawnFrom.Count) return false;
        for (var i = 0; i < now.Count; i++)
            if (!now[i].Near(drawnFrom[i])) return false;
        return true;
    }

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    /// <summary>
    /// Makes the off-screen picture at this size if it is not there yet; false when the card cannot give one
    /// (the scene is then drawn the plain way).
    /// </summary>
    public bool Ready(int width, int height)
    {
        if (broken) return false;
        if (!made || target.Texture.Width != width || target.Texture.Height != height) Make(width, height);
        if (!made)
        {
            broken = true;
            Release();
        }
        return made;
    }

    private bool broken;

    /// <summary>Points drawing at the off-screen picture and clears it; draw the still items, then call <see cref="EndRedraw"/>.</summary>
    public void BeginRedraw(Color clear)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(clear);
    }

    public void EndRedraw(in Matrix4x4 view, Vector4 l0, Vector4 l1, Vector4 l2, Color clear)
    {
        Raylib.EndTextureMode();
        drawnFrom.Clear();
        drawnFrom.AddRange(now);
        drawnView = view;
        (drawnLight0, drawnLight1, drawnLight2, drawnClear) = (l0, l1, l2, clear);
        valid = made;
        Redraws++;
    }

    /// <summary>Forgets the picture (the camera moved on, or the scene has too little standing still).</summary>
    public void Invalidate() => valid = false;

    /// <summary>
    /// Copies the picture's colour into the whole window and its depth into <paramref name="rects"/>, where this
    /// frame's moving items will be drawn and a still item could hide them; the depth in <paramref name="clearRects"/>
    /// is cleared. With <paramref name="depthCleared"/> false the window's depth is replaced inside them whatever
    /// it held (the frame was not cleared) and left as it was outside.
    /// </summary>
    public void CopyToWindow(ScreenRects rects, ScreenRects clearRects, bool depthCleared)
    {
        var w = target.Texture.Width;
        var h = target.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthTest();
        if (GlCalls.CanBlit)
        {
            // A straight copy between framebuffers of one size: cheaper than shading a window-sized quad.
            Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            GlCalls.BlitColour(w, h);
            Rlgl.BindFramebuffer(Framebuffer, 0);
        }
        else
        {
            // A 1:1 textured quad in raylib's own shader (nearest texels); the picture is stored bottom row first.
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
            Rlgl.DrawRenderBatchActive();
        }
        if (!depthCleared && clearRects.Count > 0)
        {
            // Cleared before the copy: where the two sets meet, the picture's depth is the one that holds.
            Rlgl.EnableDepthMask();
            Rlgl.EnableScissorTest();
            for (var i = 0; i < clearRects.Count; i++)
            {
                var r = clearRects[i];
                Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
                GlCalls.ClearDepth();
            }
            Rlgl.DisableScissorTest();
        }
        if (rects.Count > 0)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.EnableDepthTest();
            if (!depthCleared) GlCalls.DepthAlways(true);
            Raylib.BeginShaderMode(depthCopy);
            Raylib.SetShaderValueTexture(depthCopy, depthMapLoc, target.Depth);
            Rlgl.EnableScissorTest();
            for (var i = 0; i < rects.Count; i++)
            {
                var r = rects[i];
                Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
                Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
                Rlgl.DrawRenderBatchActive();
            }
            Rlgl.DisableScissorTest();
            Raylib.EndShaderMode();
            if (!depthCleared) GlCalls.DepthAlways(false);
            Rlgl.ColorMask(true, true, true, true);
            Rlgl.DisableDepthTest();
        }
        Rlgl.EnableColorBlend();
        // The card's threads start on the copy now, while this thread sends the moving items and the interface.
        GlCalls.Flush();
    }

    private void Make(int width, int height)
    {
        Release();
        var fbo = Rlgl.LoadFramebuffer();
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        made = Rlgl.FramebufferComplete(fbo);
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        valid = false;
    }

    private void Release()
    {
        if (target.Id == 0) return;
        // Unloading the framebuffer also frees its depth texture; the colour texture is ours to free.
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Texture.Id);
        target = default;
        made = false;
        valid = false;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(depthCopy);
    }
}
