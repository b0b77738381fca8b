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

    private readonly int _mvp, _matModel, _matNormal, _colDiffuse, _texture0;
    private readonly int _ambient, _lightCount, _lightToward, _lightColor, _viewPos, _fogColor, _fogDensity, _unlit, _emission, _uvTransform;
    private readonly Vector3[] _towards = new Vector3[MaxLights];
    private readonly Vector3[] _colors = new Vector3[MaxLights];
    private MaterialKey _material2;
    private bool _hasMaterial;
    private uint _boundTexture;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The mesh shader did not compile (OpenGL 3.3 is needed).");
        _mvp = Raylib.GetShaderLocation(Shader, "mvp");
        _matModel = Raylib.GetShaderLocation(Shader, "matModel");
        _matNormal = Raylib.GetShaderLocation(Shader, "matNormal");
        _colDiffuse = Raylib.GetShaderLocation(Shader, "colDiffuse");
        _texture0 = Raylib.GetShaderLocation(Shader, "texture0");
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
    }

    public Shader Shader { get; }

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

    /// <summary>
    /// Starts drawing meshes with this shader: it stays bound until <see cref="EndPass"/>, so each draw only sends
    /// what changed (a CPU renderer re-validates its whole pipeline when the program is unbound and bound again).
    /// </summary>
    public void BeginPass()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(Shader.Id);
        int unit = 0;
        Rlgl.SetUniform(_texture0, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        _boundTexture = uint.MaxValue;
        _hasMaterial = false;
    }

    /// <summary>Draws one uploaded mesh with <paramref name="model"/> (row-vector, like the engine) inside a pass.</summary>
    public void Draw(Raylib_cs.Mesh part, Engine.Rendering.Material material, RTexture texture, in Matrix4x4 model, in Matrix4x4 viewProjection)
    {
        UseMaterial(material);
        if (texture.Id != _boundTexture)
        {
            Rlgl.EnableTexture(texture.Id);
            _boundTexture = texture.Id;
        }
        // The shader reads column-vector matrices; the normal matrix is the inverse transpose of the model's.
        Rlgl.SetUniformMatrix(_mvp, GlMatrix.ToRaylib(model * viewProjection));
        Rlgl.SetUniformMatrix(_matModel, GlMatrix.ToRaylib(model));
        Rlgl.SetUniformMatrix(_matNormal, Matrix4x4.Invert(model, out var inverse) ? inverse : Matrix4x4.Identity);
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

    private void UseMaterial(Engine.Rendering.Material material)
    {
        var c = material.Color;
        var scale = material.TextureScale;
        var offset = material.TextureOffset;
        var e = material.Emission;
        // Colours go through bytes, as raylib's materials did.
        var key = new MaterialKey(new Vector4(c.R8, c.G8, c.B8, c.A8) / 255f, new Vector4(scale.X, scale.Y, offset.X, offset.Y),
            new Vector3(e.R, e.G, e.B) * e.A, material.Unlit ? 1 : 0);
        if (_hasMaterial && key == _material2) return;
        if (!_hasMaterial || key.Color != _material2.Color) SetUniform(_colDiffuse, key.Color, ShaderUniformDataType.Vec4);
        if (!_hasMaterial || key.Uv != _material2.Uv) SetUniform(_uvTransform, key.Uv, ShaderUniformDataType.Vec4);
        if (!_hasMaterial || key.Emission != _material2.Emission) SetUniform(_emission, key.Emission, ShaderUniformDataType.Vec3);
        if (!_hasMaterial || key.Unlit != _material2.Unlit) SetUniform(_unlit, key.Unlit, ShaderUniformDataType.Int);
        _material2 = key;
        _hasMaterial = true;
    }

    private static void SetUniform<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged =>
        Rlgl.SetUniform(location, &value, (int)type, 1);

    private readonly record struct MaterialKey(Vector4 Color, Vector4 Uv, Vector3 Emission, int Unlit);

    private void SetVec3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
    }
}
