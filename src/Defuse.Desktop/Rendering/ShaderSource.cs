/*
 * Builds GLSL source text by putting a header of preprocessor lines in front of shared bodies,
 * whose #ifdef branches then choose the variant. The bodies carry no #version line and do not
 * compile alone, while DepthFragment is complete as it stands. Vertex outputs and fragment inputs
 * are matched by name and type when a program is linked, so a change to the in or out variables of
 * one lit body needs the same change in the other.
 */
namespace Defuse.Desktop;

/// <summary>GLSL 330 of the lit pass and the shadow-depth pass, each in a plain and an instanced form.</summary>
internal static class ShaderSource
{
    // The instance matrix is pinned to location 10 in every instanced program: left to the linker it
    // landed on 1-4 in one program and broke the normals of the next.
    private const string LitVertexBody =
        """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform float smoothness;
        // 1: the mesh brings its parts' colours (rgb) and smoothness (a) per vertex, as the room's
        // merged geometry does; every other mesh's vertices are white and the uniforms hold.
        uniform int vertexLook;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec4 uvRect;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragLight;
        out vec4 fragTint;
        out float fragSmooth;
        void main()
        {
        #ifdef INSTANCED
            fragSmooth = smoothness;
            // The instance's colour rides in the matrix's last row (always 0 0 0 1 for a placement).
            mat4 model = instanceTransform;
            fragTint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
            // As matNormal for a single draw: the inverse transpose, so a squashed part keeps its normals.
            fragNormal = transpose(inverse(mat3(model))) * vertexNormal;
        #else
            fragTint = vertexLook == 1 ? vec4(vertexColor.rgb, 1.0) : vec4(1.0);
            fragSmooth = vertexLook == 1 ? vertexColor.a : smoothness;
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragNormal = mat3(matNormal) * vertexNormal;
        #endif
            fragPos = world.xyz;
            fragUV = uvRect.xy + vertexTexCoord * uvRect.zw;
            fragLight = lightVP * world;
        }
        """;

    /// <summary>
    /// Adds ambient, a key light with a highlight, and up to four point lights, the length of the
    /// arrays that POINT_LIGHTS indexes. The shadow bias falls from 0.004 at grazing light to
    /// 0.0008 head-on; at ndl 0.5 it is 0.002. Smoothness 0.5 gives a shininess of 4 + 156 * 0.25 =
    /// 43. A point light fades out at distance pointPos.w, a divisor that must not be zero for a
    /// counted light; at half of it the strength is 0.5 squared, 0.25. Shadow dims the key light
    /// alone.
    /// </summary>
    private const string LitFragmentBody =
        """
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragLight;
        in vec4 fragTint;
        in float fragSmooth;
        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform int receiveShadows;
        uniform vec3 ambient;
        uniform vec3 keyDir;
        uniform vec3 keyColor;
        uniform vec3 viewPos;
        uniform int useShadow;
        uniform float shadowTexel;
        uniform vec4 pointPos[4];
        uniform vec4 pointColor[4];
        out vec4 finalColor;

        // Four taps of the hardware's 2x2 comparison filter, half a texel apart: together a 3x3 tent.
        float shadowFactor(float ndl)
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.y <= 0.0 || p.x >= 1.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Slope-scaled bias: surfaces at a grazing angle to the light need more.
            float z = p.z - max(0.004 * (1.0 - ndl), 0.0008);
            float h = 0.5 * shadowTexel;
            float lit = texture(shadowMap, vec3(p.x - h, p.y - h, z))
                      + texture(shadowMap, vec3(p.x + h, p.y - h, z))
                      + texture(shadowMap, vec3(p.x - h, p.y + h, z))
                      + texture(shadowMap, vec3(p.x + h, p.y + h, z));
            return lit * 0.25;
        }

        void main()
        {
        #ifdef TEXTURED
            vec4 base = colDiffuse * fragTint * texture(texture0, fragUV);
        #else
            // Untextured materials skip the fetch of raylib's white texel: a software rasteriser pays for every one.
            vec4 base = colDiffuse * fragTint;
        #endif
            if (unlit == 1) { finalColor = vec4(base.rgb + emission, base.a); return; }
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPos);
            // Winding is not relied upon: light the side that faces the eye.
            if (dot(n, v) < 0.0) n = -n;
            vec3 l = -keyDir;
            float ndl = max(dot(n, l), 0.0);
            float shadow = 1.0;
            if (useShadow == 1 && receiveShadows == 1 && ndl > 0.0) shadow = shadowFactor(ndl);
            vec3 h = normalize(l + v);
            float shininess = mix(4.0, 160.0, fragSmooth * fragSmooth);
            float highlight = pow(max(dot(n, h), 0.0), shininess) * fragSmooth * step(0.0001, ndl);
            vec3 col = base.rgb * (ambient + keyColor * ndl * shadow) + keyColor * highlight * shadow * 0.6;
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                vec3 d = pointPos[i].xyz - fragPos;
                float dist = length(d);
                float att = clamp(1.0 - dist / pointPos[i].w, 0.0, 1.0);
                att *= att;
                col += base.rgb * pointColor[i].rgb * max(dot(n, d / max(dist, 0.0001)), 0.0) * att;
            }
            finalColor = vec4(col + emission, base.a);
        }
        """;

    /// <summary>
    /// In the plain form mvp must already include the model matrix; in the instanced form it must
    /// not, as the instance's own matrix is applied here. That matrix is used whole, so its last
    /// row must be 0 0 0 1: a colour packed there, which the lit pass would unpack, would end up in
    /// w and displace the shadow.
    /// </summary>
    private const string DepthVertexBody =
        """
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        void main()
        {
        #ifdef INSTANCED
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    /// <summary>
    /// The depth comes from gl_Position through the rasteriser, and ShadowMap attaches no colour
    /// texture, so the colour written here is not kept. Nothing is discarded by alpha: a caster
    /// that should throw no shadow has to be left out before drawing.
    /// </summary>
    public const string DepthFragment =
        """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// The instanced form takes its tint from the matrix and its smoothness from the uniform. It
    /// reads neither vertexLook nor vertexColor, so a mesh with its look merged into the vertices
    /// needs the plain form to show it.
    /// </summary>
    public static string LitVertex(bool instanced) => Header(instanced) + LitVertexBody;
    /// <summary>The lit fragment program for a count of point lights (0-4), built in so the loop unrolls.</summary>
    public static string LitFragment(bool textured, int pointLights) =>
        (textured ? "#version 330\n#define TEXTURED\n" : "#version 330\n") + $"#define POINT_LIGHTS {pointLights}\n" + LitFragmentBody;
    /// <summary>
    /// ShadowPass compiles both forms: the plain one draws merged batches and single loose meshes,
    /// the instanced one draws buckets of two or more.
    /// </summary>
    public static string DepthVertex(bool instanced) => Header(instanced) + DepthVertexBody;

    /// <summary>
    /// GLSL allows nothing but white space and comments ahead of #version, so this text goes first.
    /// The closing newline keeps the body's first declaration off the directive's line.
    /// </summary>
    private static string Header(bool instanced) => instanced ? "#version 330\n#define INSTANCED\n" : "#version 330\n";
}
