namespace Glaze.Desktop;

/// <summary>
/// One directional light plus ambient, with the material's colour and texture; soft enough for a bench scene.
/// Built in four variants, because on a software rasteriser every instruction is paid per pixel:
/// untextured materials skip the texture fetch (sampling a white texel gives the same colour), and meshes
/// made of flat faces light per vertex (a flat face has one normal, so its diffuse light is the same at every
/// pixel). Curved meshes keep the per-pixel light that shapes their highlights.
/// </summary>
internal static class LitShader
{
    public static string Vertex(bool perVertex) => Header(false, perVertex) + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        #ifdef PER_VERTEX
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 emission;
        out vec3 fragLight;
        out vec3 fragAdd;
        #else
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
        #ifdef PER_VERTEX
            if (emission.a > 0.5) { fragLight = vec3(1.0); fragAdd = vec3(0.0); }
            else
            {
                vec3 l = normalize(-lightDir);
                float diffuse = max(dot(normal, l), 0.0);
                vec3 h = normalize(l + normalize(viewPos - position));
                fragLight = ambient + lightColor * diffuse;
                fragAdd = lightColor * (pow(max(dot(normal, h), 0.0), 48.0) * 0.25) + emission.rgb;
            }
        #else
            fragPosition = position;
            fragNormal = normal;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static string Fragment(bool textured, bool perVertex) => Header(textured, perVertex) + """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        #ifdef PER_VERTEX
        in vec3 fragLight;
        in vec3 fragAdd;
        #else
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 emission;
        #endif
        void main()
        {
        #ifdef TEXTURED
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse;
        #else
            vec4 texel = colDiffuse;
        #endif
        #ifdef PER_VERTEX
            finalColor = vec4(texel.rgb * fragLight + fragAdd, texel.a);
        #else
            // emission.a marks an unlit material: pictures that must show their own colours.
            if (emission.a > 0.5) { finalColor = texel; return; }
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDir);
            float diffuse = max(dot(n, l), 0.0);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(l + v);
            // x^48 by squaring: the same curve as pow(), far cheaper per pixel.
            float s = max(dot(n, h), 0.0);
            float s2 = s * s;
            float s4 = s2 * s2;
            float s8 = s4 * s4;
            float s16 = s8 * s8;
            float spec = s16 * s16 * s16 * 0.25;
            vec3 lit = texel.rgb * (ambient + lightColor * diffuse) + lightColor * spec + emission.rgb;
            finalColor = vec4(lit, texel.a);
        #endif
        }
        """;

    private static string Header(bool textured, bool perVertex) =>
        "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (perVertex ? "#define PER_VERTEX\n" : "");
}
