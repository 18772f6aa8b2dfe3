using System.Numerics;
using Glaze.Platform;
using Raylib_cs;

namespace Glaze.Desktop;

/// <summary>
/// The lit look with a rising cut for the "BuildUp" shader: fragments above the cut are discarded and the
/// inside seen through the open top is drawn as a flat cut face, with a warm glowing band just under the cut,
/// so a half-built statue reads as solid rather than hollow. <see cref="BuildUpCut"/> holds the same rule on the CPU.
/// </summary>
internal sealed unsafe class BuildUpProgram : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float _Percent;
        uniform float _MinY;
        uniform float _MaxY;
        out vec4 finalColor;
        void main()
        {
            float cut = _Percent >= 1.0 ? 1e30 : mix(_MinY, _MaxY, clamp(_Percent, 0.0, 1.0));
            if (fragPosition.y > cut) discard;
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse;
            // Back faces are the inside, seen through the open top: show them as the cut face.
            if (!gl_FrontFacing) { finalColor = vec4(texel.rgb * 0.55 + vec3(0.35, 0.22, 0.05), 1.0); return; }
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDir);
            float diffuse = max(dot(n, l), 0.0);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), 48.0) * 0.25;
            vec3 lit = texel.rgb * (ambient + lightColor * diffuse) + lightColor * spec;
            float band = cut > 1e29 ? 0.0 : 1.0 - smoothstep(0.0, 0.18, cut - fragPosition.y);
            finalColor = vec4(mix(lit, vec3(1.0, 0.8, 0.35), band * 0.8), texel.a);
        }
        """;

    private readonly Shader shader;
    private readonly int lightDirLoc, lightColorLoc, ambientLoc, viewPosLoc, percentLoc, minYLoc, maxYLoc;

    public BuildUpProgram()
    {
        shader = Raylib.LoadShaderFromMemory(LitShader.Vertex(perVertex: false), Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        lightDirLoc = Raylib.GetShaderLocation(shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
        percentLoc = Raylib.GetShaderLocation(shader, BuildUpCut.Percent);
        minYLoc = Raylib.GetShaderLocation(shader, BuildUpCut.MinY);
        maxYLoc = Raylib.GetShaderLocation(shader, BuildUpCut.MaxY);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
    }

    /// <summary>The raylib material that draws with this program (its albedo map is set per draw).</summary>
    public Raylib_cs.Material Material;

    public void SetLighting(Vector3 dir, Vector3 color, Vector3 ambient, Vector3 eye)
    {
        Raylib.SetShaderValue(shader, lightDirLoc, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPosLoc, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>Draws one mesh with the material's cut; both faces, so the inside shows through the open top.</summary>
    public void Draw(Raylib_cs.Mesh mesh, Platform.Material m, Raylib_cs.Texture2D texture, Raylib_cs.Color color, Matrix4x4 transform)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.SetShaderValue(shader, percentLoc, m.GetFloat(BuildUpCut.Percent), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, minYLoc, m.GetFloat(BuildUpCut.MinY), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, maxYLoc, m.GetFloat(BuildUpCut.MaxY), ShaderUniformDataType.Float);
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(mesh, Material, transform);
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
