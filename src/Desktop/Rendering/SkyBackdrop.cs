using System.Numerics;
using Raylib_cs;

namespace ThroughBall.Desktop.Rendering;

/// <summary>
/// The camera's background, lighter towards the top of the screen like a sky over the stands. The screen is
/// cleared to the background colour first; the lighter upper half is a quad set just before the far clip
/// plane and drawn after the solid things, so the depth test leaves out every pixel they already cover: a
/// software renderer pays for each pixel drawn, and the pitch covers most of the screen.
/// </summary>
internal static class SkyBackdrop
{
    /// <summary>Share of the far clip distance at which the quad stands (in front of it, behind everything drawn).</summary>
    private const float Depth = 0.995f;

    /// <summary>The colour at the top of the screen for a background colour (the middle of the screen keeps it).</summary>
    public static Color TopColor(Color color) => new(
        (byte)Math.Min(255, color.R + ((255 - color.R) * 0.35f)),
        (byte)Math.Min(255, color.G + ((255 - color.G) * 0.35f)),
        (byte)Math.Min(255, color.B + ((255 - color.B) * 0.45f)),
        color.A);

    /// <summary>
    /// Draws the upper half of the screen from <see cref="TopColor"/> at the top edge to
    /// <paramref name="color"/> at the middle, inside the 3D mode of <paramref name="camera"/>.
    /// </summary>
    public static void Draw(in Camera3D camera, float aspect, float farClip, Color color)
    {
        var eye = camera.Position;
        var forward = Vector3.Normalize(camera.Target - eye);
        var right = Vector3.Cross(forward, camera.Up);
        if (right.LengthSquared() < 1e-12f)
        {
            return;
        }

        right = Vector3.Normalize(right);
        var up = Vector3.Cross(right, forward);
        var distance = farClip * Depth;
        var halfHeight = camera.Projection == CameraProjection.Orthographic
            ? camera.FovY * 0.5f
            : distance * MathF.Tan(camera.FovY * MathF.PI / 360f);
        var halfWidth = halfHeight * aspect;
        var centre = eye + (forward * distance);
        var topLeft = centre + (up * halfHeight) - (right * halfWidth);
        var topRight = centre + (up * halfHeight) + (right * halfWidth);
        var midLeft = centre - (right * halfWidth);
        var midRight = centre + (right * halfWidth);
        var top = TopColor(color);

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(midLeft.X, midLeft.Y, midLeft.Z);
        Rlgl.Vertex3f(midRight.X, midRight.Y, midRight.Z);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}
