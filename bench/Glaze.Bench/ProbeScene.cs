using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Glaze.Bench;

/// <summary>
/// The bare raylib scene the game's frame is measured against: a 540×960 window, a lit textured disc
/// whose 1024² texture is uploaded whole every frame, and a small 2D interface. Runs in its own process
/// and writes the same report as the window host's benchmark mode.
/// </summary>
internal static class ProbeScene
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matModel * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(vec3(0.3, 1.0, 0.4));
            float diffuse = max(dot(n, l), 0.0);
            vec3 h = normalize(l + normalize(viewPos - fragPosition));
            float spec = pow(max(dot(n, h), 0.0), 48.0) * 0.25;
            finalColor = vec4(texel.rgb * (0.45 + diffuse) + spec, texel.a);
        }
        """;

    public static int Run(string[] args)
    {
        var frames = 600;
        string? report = null;
        var uncapped = false;
        string? screenshot = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--report": report = args[++i]; break;
                case "--uncapped": uncapped = true; break;
                case "--screenshot": screenshot = args[++i]; break;
            }
        }
        if (report == null)
        {
            Console.Error.WriteLine("probe-window needs --report FILE");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "probe");
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        var loop = new ProbeLoop(frames, screenshot);
        loop.Run();
        Raylib.CloseWindow();
        loop.Write(report);
        return 0;
    }

    /// <summary>The frame loop kept in small methods (see the JIT note in the build properties).</summary>
    private sealed unsafe class ProbeLoop(int frames, string? screenshot)
    {
        private const int Size = 1024;
        private const int Warmup = 60;
        private readonly uint[] pixels = new uint[Size * Size];
        private readonly double[] times = new double[frames];
        private readonly Stopwatch clock = new();
        private double firstFrameMs = -1;
        private TimeSpan cpu;
        private long allocated;
        private Shader shader;
        private Material material;
        private Mesh disc;
        private Texture2D texture;
        private Camera3D camera;
        private int viewLoc;

        public void Run()
        {
            Setup();
            for (var f = 0; f < Warmup + frames && !Raylib.WindowShouldClose(); f++)
            {
                if (f == Warmup) Begin();
                else if (f > Warmup) times[f - Warmup - 1] = clock.Elapsed.TotalMilliseconds;
                clock.Restart();
                Frame(f);
                if (firstFrameMs < 0) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            }
            times[frames - 1] = clock.Elapsed.TotalMilliseconds;

            cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            Raylib.UnloadTexture(texture);
            Raylib.UnloadMesh(disc);
            Raylib.UnloadShader(shader);
        }

        private void Begin()
        {
            cpu = Process.GetCurrentProcess().TotalProcessorTime;
            allocated = GC.GetAllocatedBytesForCurrentThread();
        }

        private void Setup()
        {
            for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                pixels[y * Size + x] = ((x >> 5) + (y >> 5)) % 2 == 0 ? 0xFFE0E0F0u : 0xFF3050C0u;
            fixed (uint* p = pixels)
            {
                var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
            viewLoc = Raylib.GetShaderLocation(shader, "viewPos");
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            disc = Disc(64);
            camera = new Camera3D(new Vector3(0, 11, -8), Vector3.Zero, Vector3.UnitY, 45, CameraProjection.Perspective);
        }

        private void Frame(int f)
        {
            // A stroke's worth of new paint, then the whole texture goes up, as a naive painter does it.
            var at = (f * 7919) % (Size * Size - 4096);
            Array.Fill(pixels, 0xFF2020E0u, at, 4096);
            fixed (uint* p = pixels) Raylib.UpdateTexture(texture, p);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 44, 60, 255));
            Raylib.BeginMode3D(camera);
            Raylib.SetShaderValue(shader, viewLoc, camera.Position, ShaderUniformDataType.Vec3);
            Raylib.DrawMesh(disc, material, Matrix4x4.Transpose(Matrix4x4.CreateRotationY(f * 0.02f)));
            Raylib.EndMode3D();
            Raylib.DrawRectangleRounded(new Rectangle(20, 20, 500, 70), 0.3f, 8, new Color(255, 255, 255, 220));
            Raylib.DrawText("LEVEL 12", 40, 40, 32, Color.DarkGray);
            Raylib.DrawRectangleRounded(new Rectangle(170, 840, 200, 80), 0.4f, 8, new Color(90, 200, 90, 255));
            Raylib.DrawText("DONE", 228, 862, 36, Color.White);
            if (screenshot != null && f == Warmup + frames - 1) SaveScreenshot(screenshot);
            Raylib.EndDrawing();
        }

        private static void SaveScreenshot(string path)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, Path.GetFullPath(path));
            Raylib.UnloadImage(image);
        }

        private static Mesh Disc(int segments)
        {
            var m = new Mesh { VertexCount = segments + 1, TriangleCount = segments };
            m.Vertices = (float*)NativeMemory.Alloc((nuint)(m.VertexCount * 3 * sizeof(float)));
            m.Normals = (float*)NativeMemory.Alloc((nuint)(m.VertexCount * 3 * sizeof(float)));
            m.TexCoords = (float*)NativeMemory.Alloc((nuint)(m.VertexCount * 2 * sizeof(float)));
            m.Indices = (ushort*)NativeMemory.Alloc((nuint)(segments * 3 * sizeof(ushort)));
            for (var i = 0; i <= segments; i++)
            {
                var a = i == 0 ? 0 : (i - 1) * MathF.Tau / segments;
                var r = i == 0 ? 0 : 4.5f;
                m.Vertices[i * 3] = r * MathF.Cos(a); m.Vertices[i * 3 + 1] = 0; m.Vertices[i * 3 + 2] = r * MathF.Sin(a);
                m.Normals[i * 3] = 0; m.Normals[i * 3 + 1] = 1; m.Normals[i * 3 + 2] = 0;
                m.TexCoords[i * 2] = 0.5f + 0.5f * (r / 4.5f) * MathF.Cos(a);
                m.TexCoords[i * 2 + 1] = 0.5f + 0.5f * (r / 4.5f) * MathF.Sin(a);
            }
            for (var i = 0; i < segments; i++)
            {
                m.Indices[i * 3] = 0;
                m.Indices[i * 3 + 1] = (ushort)(1 + (i + 1) % segments);
                m.Indices[i * 3 + 2] = (ushort)(1 + i);
            }
            Raylib.UploadMesh(ref m, false);
            return m;
        }

        public void Write(string path)
        {
            var inv = CultureInfo.InvariantCulture;
            using var w = new StreamWriter(path, append: false);
            w.WriteLine(string.Create(inv, $"first_frame_ms {firstFrameMs:F1}"));
            w.WriteLine(string.Create(inv, $"frames {times.Length}"));
            w.WriteLine(string.Create(inv, $"cpu_ms_per_frame {cpu.TotalMilliseconds / times.Length:F3}"));
            w.WriteLine(string.Create(inv, $"alloc_bytes_per_frame {allocated / (double)times.Length:F1}"));
            foreach (var t in times) w.WriteLine(t.ToString("F4", inv));
        }
    }
}
