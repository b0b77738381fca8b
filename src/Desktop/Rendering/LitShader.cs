using System.Numerics;
using Raylib_cs;
using EColor = Engine.Color;
using RTexture = Raylib_cs.Texture2D;

namespace Desktop.Rendering;

/// <summary>
/// The shader for meshes (one program per light count): texture times colour, lit by up to four directional lights plus the ambient
/// colour (or unlit), emission added, then exponential-squared fog by distance from the camera. Either one mesh per draw with the
/// material in uniforms, or batches of world-space vertices that carry their material.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 4;

    // With DISPLACED, the head's vertex program: each vertex moves by the renderer's displacement vector (mesh space)
    // times its height in the mesh, 0 at the bottom and 1 at the top, as the game's CPU stand-in does.
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        #ifdef DISPLACED
        uniform vec4 displacement;
        uniform vec2 heightRange;
        #endif
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            vec3 p = vertexPosition;
            #ifdef DISPLACED
            p += displacement.xyz * clamp((p.y - heightRange.x) * heightRange.y, 0.0, 1.0);
            #endif
            fragPosition = vec3(matModel * vec4(p, 1.0));
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // Engine coordinates start at the picture's bottom; texture rows start at its top.
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    // Batched vertices come already in world space with their texture coordinates tiled and flipped, and carry
    // their material: see BatchVertex.
    private const string BatchedVertexSource = """
        layout(location = 0) in vec3 position;
        layout(location = 1) in vec3 normal;
        layout(location = 2) in vec2 texCoord;
        layout(location = 3) in vec4 color;
        layout(location = 4) in vec4 emissionUnlit;
        uniform mat4 viewProjection;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        flat out vec4 fragEmission;
        void main()
        {
            fragPosition = position;
            fragTexCoord = texCoord;
            fragNormal = normalize(normal);
            fragColor = color;
            fragEmission = emissionUnlit;
            gl_Position = viewProjection * vec4(position, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        #ifdef BATCHED
        flat in vec4 fragColor;
        flat in vec4 fragEmission;
        #define COLOR fragColor
        #define UNLIT (fragEmission.a > 0.5)
        #define EMISSION fragEmission.rgb
        #else
        uniform vec4 colDiffuse;
        uniform int unlit;
        uniform vec3 emission;
        #define COLOR colDiffuse
        #define UNLIT (unlit != 0)
        #define EMISSION emission
        #endif
        uniform sampler2D texture0;
        uniform vec3 ambient;
        uniform vec3 lightToward[4];
        uniform vec3 lightColor[4];
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * COLOR;
            vec3 rgb = albedo.rgb;
            if (!UNLIT)
            {
                vec3 n = normalize(fragNormal);
                vec3 light = ambient;
                for (int i = 0; i < LIGHT_COUNT; i++)
                {
                    // Slightly wrapped diffuse keeps the terminator soft, for a toy-like look.
                    float d = (dot(n, lightToward[i]) + 0.2) / 1.2;
                    light += lightColor[i] * max(d, 0.0);
                }
                rgb *= light;
            }
            rgb += EMISSION;
            float f = fogDensity * length(viewPos - fragPosition);
            rgb = mix(fogColor, rgb, clamp(exp(-f * f), 0.0, 1.0));
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    // One program per light count, built on first use: with the count fixed the CPU renderer's compiler unrolls the
    // light loop, which is a good part of the per-pixel cost.
    private readonly ShaderProgram?[] _byLightCount = new ShaderProgram?[MaxLights + 1];
    private readonly bool _batched;
    private readonly bool _displaced;
    private ShaderProgram? _current;

    /// <param name="batched">Whether vertices come as <see cref="BatchVertex"/> (world space, material per vertex) instead of one mesh per draw.</param>
    /// <param name="displaced">One mesh per draw, bent by a displacement (see <see cref="DrawDisplaced"/>).</param>
    public LitShader(bool batched, bool displaced = false)
    {
        _batched = batched;
        _displaced = displaced && !batched;
    }

    /// <summary>Lights, ambient and fog for one camera's pass. Directions point towards the light.</summary>
    public void SetScene(Vector3 viewPos, EColor ambient, ReadOnlySpan<Vector3> towardLights, ReadOnlySpan<Vector3> lightColors, bool fog, EColor fogColor, float fogDensity)
    {
        int count = Math.Min(towardLights.Length, MaxLights);
        _current = Program(count);
        _current.SetScene(viewPos, ambient, towardLights[..count], lightColors[..count], fog, fogColor, fogDensity);
    }

    /// <summary>
    /// Starts drawing meshes with this shader: it stays bound until <see cref="EndPass"/>, so each draw only sends
    /// what changed (a CPU renderer re-validates its whole pipeline when the program is unbound and bound again).
    /// </summary>
    public void BeginPass()
    {
        Rlgl.DrawRenderBatchActive();
        _current ??= Program(0);
        _current.Bind();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Sets the batched program's view-projection (row-vector, like the engine) inside a pass.</summary>
    public void SetViewProjection(in Matrix4x4 viewProjection) => _current!.SetViewProjection(viewProjection);

    /// <summary>
    /// Binds a texture for the next draws of the pass. Always bound again: the texture cache binds others while it
    /// uploads or changes one, and a pass draws only a few runs of parts, so remembering the binding saves nothing.
    /// </summary>
    public static void BindTexture(RTexture texture) => Rlgl.EnableTexture(texture.Id);

    /// <summary>Draws one uploaded mesh with <paramref name="model"/> (row-vector, like the engine) inside a pass.</summary>
    public void Draw(Raylib_cs.Mesh part, Engine.Rendering.Material material, RTexture texture, in Matrix4x4 model, in Matrix4x4 viewProjection)
    {
        var program = _current!;
        program.UseMaterial(material);
        BindTexture(texture);
        program.SetMatrices(model, viewProjection);
        if (!Rlgl.EnableVertexArray(part.VaoId)) return;
        Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
    }

    /// <summary>
    /// Draws one uploaded mesh bent by <paramref name="displacement"/> (mesh space, full at the top of the mesh,
    /// none at its bottom, between <paramref name="bottom"/> and <paramref name="top"/>), with the displaced shader.
    /// </summary>
    public void DrawDisplaced(Raylib_cs.Mesh part, Engine.Rendering.Material material, RTexture texture, in Matrix4x4 model, in Matrix4x4 viewProjection, Vector4 displacement, float bottom, float top)
    {
        float height = top - bottom;
        _current!.SetDisplacement(displacement, new Vector2(bottom, height > 1e-6f ? 1f / height : 0f));
        Draw(part, material, texture, model, viewProjection);
    }

    /// <summary>Unbinds what the pass bound, so raylib's own batch draws as usual afterwards.</summary>
    public void EndPass()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private ShaderProgram Program(int lightCount) =>
        _byLightCount[lightCount] ??= new ShaderProgram(
            "#version 330\n" + (_displaced ? "#define DISPLACED\n" : "") + (_batched ? BatchedVertexSource : VertexSource),
            $"#version 330\n#define LIGHT_COUNT {lightCount}\n" + (_batched ? "#define BATCHED\n" : "") + FragmentSource);

    public void Dispose()
    {
        foreach (var program in _byLightCount) program?.Dispose();
    }
}
