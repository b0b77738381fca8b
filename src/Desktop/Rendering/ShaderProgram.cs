using System.Numerics;
using Raylib_cs;
using EColor = Engine.Color;

namespace Desktop.Rendering;

/// <summary>
/// One compiled variant of the mesh shader with its uniform locations, and the material it was last given, so a
/// draw sends only the uniforms that changed since this program's previous draw.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Shader _shader;
    private readonly int _mvp, _viewProjection, _matModel, _matNormal, _colDiffuse, _texture0;
    private readonly int _ambient, _lightToward, _lightColor, _viewPos, _fogColor, _fogDensity, _unlit, _emission, _uvTransform;
    private readonly int _displacement, _heightRange;
    private readonly Vector3[] _towards = new Vector3[LitShader.MaxLights];
    private readonly Vector3[] _colors = new Vector3[LitShader.MaxLights];
    private MaterialKey _material;
    private bool _hasMaterial;

    public ShaderProgram(string vertexSource, string fragmentSource)
    {
        _shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The mesh shader did not compile (OpenGL 3.3 is needed).");
        _mvp = Location("mvp");
        _viewProjection = Location("viewProjection");
        _matModel = Location("matModel");
        _matNormal = Location("matNormal");
        _colDiffuse = Location("colDiffuse");
        _texture0 = Location("texture0");
        _ambient = Location("ambient");
        _lightToward = Location("lightToward");
        _lightColor = Location("lightColor");
        _viewPos = Location("viewPos");
        _fogColor = Location("fogColor");
        _fogDensity = Location("fogDensity");
        _unlit = Location("unlit");
        _emission = Location("emission");
        _uvTransform = Location("uvTransform");
        _displacement = Location("displacement");
        _heightRange = Location("heightRange");
    }

    /// <summary>Lights (as many as this program was built for), ambient and fog for one camera's pass.</summary>
    public void SetScene(Vector3 viewPos, EColor ambient, ReadOnlySpan<Vector3> towardLights, ReadOnlySpan<Vector3> lightColors, bool fog, EColor fogColor, float fogDensity)
    {
        towardLights.CopyTo(_towards);
        lightColors.CopyTo(_colors);
        SetVec3(_ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        fixed (Vector3* t = _towards) Raylib.SetShaderValueV(_shader, _lightToward, t, ShaderUniformDataType.Vec3, LitShader.MaxLights);
        fixed (Vector3* c = _colors) Raylib.SetShaderValueV(_shader, _lightColor, c, ShaderUniformDataType.Vec3, LitShader.MaxLights);
        SetVec3(_viewPos, viewPos);
        SetVec3(_fogColor, new Vector3(fogColor.R, fogColor.G, fogColor.B));
        Raylib.SetShaderValue(_shader, _fogDensity, fog ? fogDensity : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Makes this the current program, sampling texture unit 0.</summary>
    public void Bind()
    {
        Rlgl.EnableShader(_shader.Id);
        SetUniform(_texture0, 0, ShaderUniformDataType.Int);
        _hasMaterial = false;
    }

    /// <summary>Sends the material's uniforms that differ from the last material of this pass. The program must be bound.</summary>
    public void UseMaterial(Engine.Rendering.Material material)
    {
        var c = material.Color;
        var scale = material.TextureScale;
        var offset = material.TextureOffset;
        var e = material.Emission;
        // Colours go through bytes, as raylib's materials did.
        var key = new MaterialKey(new Vector4(c.R8, c.G8, c.B8, c.A8) / 255f, new Vector4(scale.X, scale.Y, offset.X, offset.Y),
            new Vector3(e.R, e.G, e.B) * e.A, material.Unlit ? 1 : 0);
        if (_hasMaterial && key == _material) return;
        if (!_hasMaterial || key.Color != _material.Color) SetUniform(_colDiffuse, key.Color, ShaderUniformDataType.Vec4);
        if (!_hasMaterial || key.Uv != _material.Uv) SetUniform(_uvTransform, key.Uv, ShaderUniformDataType.Vec4);
        if (!_hasMaterial || key.Emission != _material.Emission) SetUniform(_emission, key.Emission, ShaderUniformDataType.Vec3);
        if (!_hasMaterial || key.Unlit != _material.Unlit) SetUniform(_unlit, key.Unlit, ShaderUniformDataType.Int);
        _material = key;
        _hasMaterial = true;
    }

    /// <summary>Sends the model's matrices (row-vector, like the engine). The program must be bound.</summary>
    public void SetMatrices(in Matrix4x4 model, in Matrix4x4 viewProjection)
    {
        // The shader reads column-vector matrices; the normal matrix is the inverse transpose of the model's.
        Rlgl.SetUniformMatrix(_mvp, GlMatrix.ToRaylib(model * viewProjection));
        Rlgl.SetUniformMatrix(_matModel, GlMatrix.ToRaylib(model));
        Rlgl.SetUniformMatrix(_matNormal, Matrix4x4.Invert(model, out var inverse) ? inverse : Matrix4x4.Identity);
    }

    /// <summary>Sends the displaced program's bend: the vector, and the mesh's bottom and one over its height. The program must be bound.</summary>
    public void SetDisplacement(Vector4 displacement, Vector2 heightRange)
    {
        if (_displacement >= 0) SetUniform(_displacement, displacement, ShaderUniformDataType.Vec4);
        if (_heightRange >= 0) SetUniform(_heightRange, heightRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Sends the view-projection of batched world-space vertices (row-vector). The program must be bound.</summary>
    public void SetViewProjection(in Matrix4x4 viewProjection) => Rlgl.SetUniformMatrix(_viewProjection, GlMatrix.ToRaylib(viewProjection));

    private int Location(string name) => Raylib.GetShaderLocation(_shader, name);

    private static void SetUniform<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged =>
        Rlgl.SetUniform(location, &value, (int)type, 1);

    private void SetVec3(int location, Vector3 value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(_shader);

    private readonly record struct MaterialKey(Vector4 Color, Vector4 Uv, Vector3 Emission, int Unlit);
}
