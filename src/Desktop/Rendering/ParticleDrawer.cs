/*
 * Expands each particle into a textured quad turned by its own rotation within the camera's plane.
 * Draw picks the emitters and owns the depth and culling state around them, while DrawEmitter sets
 * blend mode and texture and queues the quads. It runs inside the camera's 3D mode, whose matrices
 * the batch uses.
 */
using System.Numerics;
using Engine.Effects;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Draws particle emitters as camera-facing squares through raylib's batch, after the solid meshes.</summary>
internal sealed class ParticleDrawer(TextureCache textures)
{
    /// <summary>Draws every emitter the camera sees; <paramref name="right"/> and <paramref name="up"/> are the camera's world axes.</summary>
    public void Draw(List<ParticleEmitter> emitters, Engine.Rendering.Camera camera, Vector3 right, Vector3 up)
    {
        // Render state is touched only once an emitter qualifies, so a view without particles
        // skips the batch flushes.
        bool any = false;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.ParticleCount == 0 || !camera.Sees(e.GameObject.Layer)) continue;
            if (!any)
            {
                // Particles are see-through: test depth but do not write it, and show both faces.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                any = true;
            }
            DrawEmitter(e, right, up);
        }
        if (!any) return;
        // Quads may still be queued here; they must be drawn before depth writes and culling come
        // back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawEmitter(ParticleEmitter e, Vector3 right, Vector3 up)
    {
        var texture = textures.Get(e.Texture ?? ParticleTextures.SoftDot);
        Rlgl.SetBlendMode(e.Blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        var particles = e.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var centre = e.WorldPosition(p);
            float half = e.SizeOf(p) * 0.5f;
            var c = e.ColorOf(p);
            // Degrees to radians; cos and sin then carry the half size, so r and u reach from the
            // centre to the edges. Size 2 at 90 degrees gives r = up and u = -right.
            float angle = p.Rotation * (MathF.PI / 180f);
            float cos = MathF.Cos(angle) * half, sin = MathF.Sin(angle) * half;
            var r = right * cos + up * sin;
            var u = up * cos - right * sin;
            Rlgl.Color4f(c.R, c.G, c.B, c.A);
            // Corners run top left, bottom left, bottom right, top right, with v = 0 at the top
            // edge.
            Vertex(centre - r + u, 0, 0);
            Vertex(centre - r - u, 0, 1);
            Vertex(centre + r - u, 1, 1);
            Vertex(centre + r + u, 1, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // The texture coordinate must come first, because Vertex3f stores the current one with the
        // vertex.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
