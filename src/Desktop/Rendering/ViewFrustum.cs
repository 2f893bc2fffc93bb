using System.Numerics;
using Raylib_cs;

namespace ThroughBall.Desktop.Rendering;

/// <summary>
/// The six planes of the camera's view, in raylib's space, made once per frame: things whose bounding sphere
/// lies wholly outside are not drawn (a long level keeps most of its players and props behind the camera or
/// beyond the far plane). Off for orthographic cameras and before a camera exists, where everything is drawn.
/// </summary>
internal sealed class ViewFrustum
{
    private readonly Plane[] planes = new Plane[6];

    public bool Enabled { get; private set; }

    public void Disable() => Enabled = false;

    /// <summary>Takes the planes of a perspective camera drawn into a target of <paramref name="aspect"/> (width / height).</summary>
    public void Set(in Camera3D camera, float aspect, float near, float far)
    {
        var fovy = camera.FovY * (MathF.PI / 180f);
        if (camera.Projection != CameraProjection.Perspective || !(aspect > 0f) || !(near > 0f) || !(far > near) ||
            !(fovy > 0f && fovy < MathF.PI) || Vector3.DistanceSquared(camera.Position, camera.Target) < 1e-12f)
        {
            Enabled = false;
            return;
        }

        // Row vectors: clip = p · (view · projection); the planes are sums and differences of its columns.
        var m = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up) *
                Matrix4x4.CreatePerspectiveFieldOfView(fovy, aspect, near, far);
        planes[0] = Plane.Normalize(new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41));
        planes[1] = Plane.Normalize(new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41));
        planes[2] = Plane.Normalize(new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42));
        planes[3] = Plane.Normalize(new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42));
        planes[4] = Plane.Normalize(new Plane(m.M13, m.M23, m.M33, m.M43));
        planes[5] = Plane.Normalize(new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43));
        Enabled = true;
    }

    /// <summary>False when the sphere (centre in the engine's space) lies wholly outside the view.</summary>
    public bool Sees(Vector3 engineCentre, float radius)
    {
        if (!Enabled)
        {
            return true;
        }

        var c = SpaceConversion.ToRaylib(engineCentre);
        for (var i = 0; i < planes.Length; i++)
        {
            if (Plane.DotCoordinate(planes[i], c) < -radius)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Radius of the sphere around a shape of <paramref name="size"/> (local units) under <paramref name="world"/>.</summary>
    public static float Radius(in Matrix4x4 world, Vector3 size)
    {
        var sx = new Vector3(world.M11, world.M12, world.M13).Length() * size.X;
        var sy = new Vector3(world.M21, world.M22, world.M23).Length() * size.Y;
        var sz = new Vector3(world.M31, world.M32, world.M33).Length() * size.Z;
        return 0.5f * MathF.Sqrt((sx * sx) + (sy * sy) + (sz * sz));
    }
}
