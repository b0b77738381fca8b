using System.Numerics;
using Raylib_cs;
using EColor = Engine.Color;
using RTexture = Raylib_cs.Texture2D;

namespace Desktop.Rendering;

/// <summary>
/// The one shader for meshes: texture times colour, lit by up to four directional lights plus the ambient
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
        uniform int lightCount;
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
                for (int i = 0; i < lightCount; i++)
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

    private readonly int _ambient, _lightCount, _lightToward, _lightColor, _viewPos, _fogColor, _fogDensity, _unlit, _emission, _uvTransform;
    private readonly Vector3[] _towards = new Vector3[MaxLights];
    private readonly Vector3[] _colors = new Vector3[MaxLights];
    private Raylib_cs.Material _material;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The mesh shader did not compile (OpenGL 3.3 is needed).");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _lightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        _lightToward = Raylib.GetShaderLocation(Shader, "lightToward");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The raylib material to draw with, set up by <see cref="UseMaterial"/>.</summary>
    public Raylib_cs.Material Material => _material;

    /// <summary>Lights, ambient and fog for one camera's pass. Directions point towards the light.</summary>
    public void SetScene(Vector3 viewPos, EColor ambient, ReadOnlySpan<Vector3> towardLights, ReadOnlySpan<Vector3> lightColors, bool fog, EColor fogColor, float fogDensity)
    {
        int count = Math.Min(towardLights.Length, MaxLights);
        towardLights[..count].CopyTo(_towards);
        lightColors[..count].CopyTo(_colors);
        SetVec3(_ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        Raylib.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        fixed (Vector3* t = _towards) Raylib.SetShaderValueV(Shader, _lightToward, t, ShaderUniformDataType.Vec3, MaxLights);
        fixed (Vector3* c = _colors) Raylib.SetShaderValueV(Shader, _lightColor, c, ShaderUniformDataType.Vec3, MaxLights);
        SetVec3(_viewPos, viewPos);
        SetVec3(_fogColor, new Vector3(fogColor.R, fogColor.G, fogColor.B));
        Raylib.SetShaderValue(Shader, _fogDensity, fog ? fogDensity : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Sets colour, texture, tiling, lighting mode and emission for the next draw.</summary>
    public void UseMaterial(Engine.Rendering.Material material, RTexture texture)
    {
        var c = material.Color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        var scale = material.TextureScale;
        var offset = material.TextureOffset;
        var uv = new Vector4(scale.X, scale.Y, offset.X, offset.Y);
        Raylib.SetShaderValue(Shader, _uvTransform, uv, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _unlit, material.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        var e = material.Emission;
        SetVec3(_emission, new Vector3(e.R, e.G, e.B) * e.A);
    }

    private void SetVec3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // The material's maps belong to raylib; the shader is ours.
        Raylib.UnloadShader(Shader);
        _material.Shader = default;
    }
}
