/*
 * Draws an emitter's particles one by one, choosing by its look between a stretched ribbon, a flat
 * ring on the ground and a picture turned to the camera, and draws decals as single flat squares.
 * Positions are worked out in engine space and converted to raylib's just before drawing.
 * Particles and decals share the Flat helper, which sends its quad straight to rlgl. Nothing is
 * kept between calls except the texture set and the ribbon drawer handed in.
 */
using System.Numerics;
using Raylib_cs;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Rendering;

/// <summary>Draws live particles as camera-facing pictures, streaks or ground rings, and decal marks.</summary>
internal sealed class ParticleDrawer
{
    private readonly SpriteTextures textures;
    private readonly RibbonDrawer ribbons;

    public ParticleDrawer(RibbonDrawer ribbons, SpriteTextures textures)
    {
        this.ribbons = ribbons;
        this.textures = textures;
    }

    /// <summary>Draws an emitter's particles; call inside the 3D pass with the depth mask off.</summary>
    public void Draw(ParticleEmitter emitter, in Camera3D camera)
    {
        var particles = emitter.Particles;
        if (particles.Length == 0)
        {
            return;
        }

        if (emitter.Additive)
        {
            Raylib.BeginBlendMode(BlendMode.Additive);
        }

        var toWorld = emitter.ParticlesToWorld;
        // World-space particles already have their final size; others follow the emitter's scale
        // along y. The absolute value keeps a mirrored emitter from giving negative sizes, which
        // the check below would skip.
        var scale = emitter.Space == ParticleSpace.World ? 1f : MathF.Abs(emitter.Transform.LossyScale.Y);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var size = p.Size * scale;
            if (size <= 0f || p.Color.A <= 0.004f)
            {
                continue;
            }

            var at = SpaceConversion.ToRaylib(Vector3.Transform(p.Position, toWorld));
            var tint = p.Color.ToRaylib();
            switch (emitter.Look)
            {
                case ParticleLook.Spark:
                    // Velocity is a direction, so it is transformed without the translation part
                    // of the matrix.
                    var velocity = Vector3.TransformNormal(p.Velocity, toWorld);
                    // The streak trails behind the particle: a speed of 10 with a StretchFactor of
                    // 0.05 makes it 0.5 long. It narrows to 0.3 of the size and fades to zero
                    // alpha at the tail.
                    var tail = at - (SpaceConversion.ToRaylib(velocity) * emitter.StretchFactor);
                    ribbons.Segment(tail, at, size * 0.3f, size, tint with { A = 0 }, tint);
                    break;
                case ParticleLook.GroundRing:
                    Flat(textures.Ring, at, size, tint);
                    break;
                default:
                    var texture = emitter.Look switch
                    {
                        ParticleLook.Star => textures.Star,
                        ParticleLook.Square => textures.Square,
                        _ => textures.SoftDot,
                    };
                    // The origin is half the size, so the picture is centred on the particle and
                    // turns about its middle.
                    Raylib.DrawBillboardPro(camera, texture, SpriteTextures.Source, at, camera.Up, new Vector2(size), new Vector2(size * 0.5f), -p.Rotation, tint);
                    break;
            }
        }

        // Blend mode is global state, so it has to be ended under the same condition that began
        // it.
        if (emitter.Additive)
        {
            Raylib.EndBlendMode();
        }
    }

    /// <summary>A mark on the ground below the projector, when the ground is within its reach.</summary>
    public void Draw(DecalProjector decal, Vector3 projectorPosition, float groundLevel)
    {
        var height = projectorPosition.Y - groundLevel;
        // A projector up to 0.1 below the ground still leaves its mark, which tolerates small
        // dips. With a FarClip of 3, one 2 above the ground draws and one 4 above does not.
        if (height < -0.1f || height > decal.FarClip || decal.Color.A <= 0.004f)
        {
            return;
        }

        var texture = decal.Texture switch
        {
            "ring" => textures.Ring,
            "star" => textures.Star,
            "square" => textures.Square,
            _ => textures.SoftDot,
        };
        // The mark lies slightly above the ground, as two surfaces at the same height would
        // flicker through each other in the depth test.
        var at = SpaceConversion.ToRaylib(new Vector3(projectorPosition.X, groundLevel + 0.025f, projectorPosition.Z));
        // OrthographicSize is half the side, so 0.5 gives a square 1 wide.
        Flat(texture, at, decal.OrthographicSize * 2f, decal.Color.ToRaylib());
    }

    /// <summary>A textured square lying flat (facing up) centred on <paramref name="at"/> (raylib space).</summary>
    private static void Flat(Texture2D texture, Vector3 at, float side, Raylib_cs.Color tint)
    {
        var h = side * 0.5f;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0, 1, 0);
        Rlgl.TexCoord2f(0, 0);
        // The corners run counter-clockwise seen from above, which makes the upper side the front
        // face under OpenGL's default and keeps it visible with back-face culling on.
        Rlgl.Vertex3f(at.X - h, at.Y, at.Z - h);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(at.X - h, at.Y, at.Z + h);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(at.X + h, at.Y, at.Z + h);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(at.X + h, at.Y, at.Z - h);
        Rlgl.End();
        // Puts rlgl back on its default texture, so that untextured shapes drawn next do not pick
        // up this one.
        Rlgl.SetTexture(0);
    }
}
