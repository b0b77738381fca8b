using System.Numerics;
using Raylib_cs;
using EColor = Engine.Color;
using RTexture = Raylib_cs.Texture2D;

namespace Desktop.Rendering;

/// <summary>
/// The shader for meshes (one program per light count): texture times colour, lit by up to four directional lights plus the ambient
/// colour (or unlit), emission added, then exponential-squared fog by distance from the camera.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 4;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // Engine coordinates start at the picture's bottom; texture rows start at its top.
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 lightToward[4];
        uniform vec3 lightColor[4];
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform int unlit;
        uniform vec3 emission;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 rgb = albedo.rgb;
            if (unlit == 0)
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
            rgb += emission;
            float f = fogDensity * length(viewPos - fragPosition);
            rgb = mix(fogColor, rgb, clamp(exp(-f * f), 0.0, 1.0));
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    // One program per light count, built on first use: with the count fixed the CPU renderer's compiler unrolls the
    // light loop, which is a good part of the per-pixel cost.
    private readonly ShaderProgram?[] _byLightCount = new ShaderProgram?[MaxLights + 1];
    private ShaderProgram? _current;
    private uint _boundTexture;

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
        _boundTexture = uint.MaxValue;
    }

    /// <summary>Draws one uploaded mesh with <paramref name="model"/> (row-vector, like the engine) inside a pass.</summary>
    public void Draw(Raylib_cs.Mesh part, Engine.Rendering.Material material, RTexture texture, in Matrix4x4 model, in Matrix4x4 viewProjection)
    {
        var program = _current!;
        program.UseMaterial(material);
        if (texture.Id != _boundTexture)
        {
            Rlgl.EnableTexture(texture.Id);
            _boundTexture = texture.Id;
        }
        program.SetMatrices(model, viewProjection);
        if (!Rlgl.EnableVertexArray(part.VaoId)) return;
        Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
    }

    /// <summary>Unbinds what the pass bound, so raylib's own batch draws as usual afterwards.</summary>
    public void EndPass()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private ShaderProgram Program(int lightCount) =>
        _byLightCount[lightCount] ??= new ShaderProgram(VertexSource,
            FragmentSource.Replace("#version 330", $"#version 330\n#define LIGHT_COUNT {lightCount}"));

    public void Dispose()
    {
        foreach (var program in _byLightCount) program?.Dispose();
    }
}
