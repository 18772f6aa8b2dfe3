/*
 * Compiles the four lit shader variants up front and hands one out per draw. The constructor needs
 * raylib's window open, since shaders are built in its graphics context. SetLighting writes light
 * and eye to all four programs; Use then picks one and adds the emission of a single draw.
 * Uniforms stay in a program until written again, so SetLighting must run before a camera's draws.
 */
using System.Numerics;
using Raylib_cs;

namespace Glaze.Desktop;

/// <summary>The lit shader's variants (see <see cref="LitShader"/>), loaded once, with their light uniforms.</summary>
internal sealed class LitPrograms : IDisposable
{
    private sealed class Program
    {
        public Shader Shader;
        /// <summary>
        /// Each program has its own uniform locations, so these are valid only with the Shader
        /// beside them.
        /// </summary>
        public int LightDir, LightColor, Ambient, ViewPos, Emission;
    }

    // Indexed by (textured ? 1 : 0) + (perVertex ? 2 : 0).
    private readonly Program[] programs = new Program[4];

    public LitPrograms()
    {
        for (var i = 0; i < programs.Length; i++)
        {
            // Undoes the index sum in Use: slot 2 is untextured and per vertex. Both must change
            // together.
            bool textured = (i & 1) != 0, perVertex = (i & 2) != 0;
            var s = Raylib.LoadShaderFromMemory(LitShader.Vertex(perVertex), LitShader.Fragment(textured, perVertex));
            unsafe
            {
                // DrawMesh uploads the model and normal matrices to the locations in these slots;
                // Locs is a native pointer, hence the unsafe block.
                s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(s, "matModel");
                s.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(s, "matNormal");
            }
            programs[i] = new Program
            {
                Shader = s,
                LightDir = Raylib.GetShaderLocation(s, "lightDir"),
                LightColor = Raylib.GetShaderLocation(s, "lightColor"),
                Ambient = Raylib.GetShaderLocation(s, "ambient"),
                ViewPos = Raylib.GetShaderLocation(s, "viewPos"),
                Emission = Raylib.GetShaderLocation(s, "emission"),
            };
        }
    }

    public void SetLighting(Vector3 dir, Vector3 color, Vector3 ambient, Vector3 eye)
    {
        foreach (var p in programs)
        {
            // The variant is chosen per item later, so one skipped here would draw with the
            // previous camera's light.
            Raylib.SetShaderValue(p.Shader, p.LightDir, dir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.LightColor, color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.Ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.ViewPos, eye, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>Picks the variant for one draw and sets its emission; returns the shader to draw with.</summary>
    public Shader Use(bool textured, bool perVertex, Vector4 emission)
    {
        var index = (textured ? 1 : 0) + (perVertex ? 2 : 0);
        var p = programs[index];
        // Written on each call, or the item would glow with the emission of the last one drawn by
        // this variant.
        Raylib.SetShaderValue(p.Shader, p.Emission, emission, ShaderUniformDataType.Vec4);
        return p.Shader;
    }

    public void Dispose()
    {
        foreach (var p in programs) Raylib.UnloadShader(p.Shader);
    }
}
