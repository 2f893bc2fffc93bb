using System.Numerics;
using Raylib_cs;

namespace ThroughBall.Desktop.Rendering;

/// <summary>Colours of one footballer.</summary>
internal readonly record struct FigureLook(Color Shirt, Color Shorts, Color Socks, Color Skin, Color Hair, Color Boots);

/// <summary>
/// Draws a footballer from boxes, spheres and limb cylinders in a pose. Proportions are for a figure 1.8
/// units tall standing on its origin and facing +z; the object's transform scales it. A figure small on the
/// screen is drawn from rounder shapes with fewer sides and without its smallest joints: at a few dozen
/// pixels tall they look the same, and a software renderer's frame goes up with every triangle.
/// </summary>
internal sealed class FigureDrawer
{
    /// <summary>Below this height on the screen, in pixels, a figure is drawn from the coarser shapes.</summary>
    public const float CoarseBelowPixels = 110f;

    /// <summary>Below this height on the screen, in pixels, the smallest joints (ears, knees, elbows, wrists) are left out and the head and body are the roughest spheres.</summary>
    public const float JointsBelowPixels = 40f;

    private const float HipHeight = 0.92f;
    private const float HipHalfWidth = 0.1f;
    private const float ThighLength = 0.44f;
    private const float ShinLength = 0.42f;
    private const float ShoulderHeight = 1.42f;
    private const float ShoulderHalfWidth = 0.25f;
    private const float UpperArmLength = 0.29f;
    private const float ForearmLength = 0.27f;

    private readonly MeshBatch batch;
    private readonly PrimitiveMeshes meshes;
    private ShapeTemplate sphere = null!;
    private ShapeTemplate smallSphere = null!;
    private ShapeTemplate limb = null!;
    private bool joints;

    public FigureDrawer(MeshBatch batch, PrimitiveMeshes meshes)
    {
        this.batch = batch;
        this.meshes = meshes;
    }

    /// <summary>Draws the figure at <paramref name="world"/>, in as much detail as <paramref name="screenPixels"/> (its height on the screen) asks for.</summary>
    public void Draw(in Matrix4x4 world, in FigureLook look, in FigurePose pose, float screenPixels = float.MaxValue)
    {
        var coarse = screenPixels < CoarseBelowPixels;
        joints = screenPixels >= JointsBelowPixels;
        sphere = !joints ? meshes.TinySphereShape : coarse ? meshes.CoarseSphereShape : meshes.SphereShape;
        smallSphere = coarse ? meshes.TinySphereShape : meshes.SmallSphereShape;
        limb = coarse ? meshes.CoarseLimbShape : meshes.LimbShape;
        var bob = new Vector3(0, pose.BodyBob, 0);
        var pelvis = new Vector3(0, HipHeight, 0) + bob;

        DrawLeg(world, look, pelvis, -1, pose.LeftThigh, pose.LeftKnee);
        DrawLeg(world, look, pelvis, 1, pose.RightThigh, pose.RightKnee);

        // Upper body turns about the pelvis: lean forward, twist about the spine.
        Matrix4x4 upper = Matrix4x4.CreateTranslation(-pelvis)
            * Matrix4x4.CreateRotationY(pose.BodyTwist)
            * Matrix4x4.CreateRotationX(pose.BodyLean)
            * Matrix4x4.CreateTranslation(pelvis)
            * world;

        // Shorts and shirt are flattened cylinders with rounded ends: a rounder body than boxes.
        Torso(look.Shorts, new Vector3(0, HipHeight - 0.1f, 0) + bob, 0.2f, 0.19f, 0.13f, world);
        Torso(look.Shirt, new Vector3(0, HipHeight + 0.07f, 0) + bob, 0.47f, 0.205f, 0.125f, upper);
        Ellipsoid(look.Shirt, new Vector3(0, ShoulderHeight - 0.02f, 0) + bob, new Vector3(0.5f, 0.16f, 0.25f), upper);
        Limb(look.Skin, new Vector3(0, 1.44f, 0) + bob, new Vector3(0, 1.55f, 0) + bob, 0.055f, upper);

        Matrix4x4 head = Matrix4x4.CreateTranslation(-new Vector3(0, 1.55f, 0) - bob)
            * Matrix4x4.CreateRotationX(pose.HeadNod)
            * Matrix4x4.CreateTranslation(new Vector3(0, 1.55f, 0) + bob)
            * upper;
        Ellipsoid(look.Skin, new Vector3(0, 1.67f, 0.01f) + bob, new Vector3(0.27f, 0.3f, 0.28f), head);
        Ellipsoid(look.Hair, new Vector3(0, 1.72f, -0.025f) + bob, new Vector3(0.275f, 0.24f, 0.27f), head);
        Joint(look.Skin, new Vector3(-0.135f, 1.665f, 0) + bob, 0.03f, head);
        Joint(look.Skin, new Vector3(0.135f, 1.665f, 0) + bob, 0.03f, head);

        DrawArm(upper, look, bob, -1, pose.LeftShoulder, pose.LeftShoulderOut, pose.LeftElbow);
        DrawArm(upper, look, bob, 1, pose.RightShoulder, pose.RightShoulderOut, pose.RightElbow);
    }

    private void DrawLeg(in Matrix4x4 world, in FigureLook look, Vector3 pelvis, float side, float thigh, float knee)
    {
        var hip = pelvis + new Vector3(side * HipHalfWidth, -0.04f, 0);
        var thighDir = new Vector3(0, -MathF.Cos(thigh), MathF.Sin(thigh));
        var kneePos = hip + (thighDir * ThighLength);
        float shinAngle = thigh - knee;
        var shinDir = new Vector3(0, -MathF.Cos(shinAngle), MathF.Sin(shinAngle));
        var ankle = kneePos + (shinDir * ShinLength);

        Limb(look.Shorts, hip, hip + (thighDir * 0.2f), 0.085f, world);
        Limb(look.Skin, hip + (thighDir * 0.18f), kneePos, 0.072f, world);
        Joint(look.Skin, kneePos, 0.066f, world);
        Limb(look.Skin, kneePos, kneePos + (shinDir * 0.12f), 0.062f, world);
        Limb(look.Socks, kneePos + (shinDir * 0.1f), ankle, 0.058f, world);

        // The boot stays at right angles to the shin so the toe points where the leg swings.
        var toe = new Vector3(0, MathF.Sin(shinAngle), MathF.Cos(shinAngle));
        Matrix4x4 boot = Matrix4x4.CreateScale(0.11f, 0.08f, 0.25f)
            * Matrix4x4.CreateRotationX(-shinAngle)
            * Matrix4x4.CreateTranslation(ankle + (toe * 0.06f) + (shinDir * 0.02f))
            * world;
        batch.Add(meshes.CubeShape, boot, look.Boots);
    }

    private void DrawArm(in Matrix4x4 upper, in FigureLook look, Vector3 bob, float side, float swing, float spread, float elbow)
    {
        var shoulder = new Vector3(side * ShoulderHalfWidth, ShoulderHeight - 0.02f, 0) + bob;
        float cs = MathF.Cos(spread);
        var upperDir = Vector3.Normalize(new Vector3(side * MathF.Sin(spread), -MathF.Cos(swing) * cs, MathF.Sin(swing) * cs));
        var elbowPos = shoulder + (upperDir * UpperArmLength);
        float fore = swing + elbow;
        var foreDir = Vector3.Normalize(new Vector3(side * MathF.Sin(spread) * 0.6f, -MathF.Cos(fore) * cs, MathF.Sin(fore) * cs));
        var wrist = elbowPos + (foreDir * ForearmLength);

        Ball(look.Shirt, shoulder, 0.08f, upper);
        Limb(look.Shirt, shoulder, shoulder + (upperDir * 0.15f), 0.074f, upper);
        Limb(look.Skin, shoulder + (upperDir * 0.13f), elbowPos, 0.055f, upper);
        Joint(look.Skin, elbowPos, 0.053f, upper);
        Limb(look.Skin, elbowPos, wrist, 0.05f, upper);
        Joint(look.Skin, wrist + (foreDir * 0.035f), 0.06f, upper);
    }

    private void Limb(Color color, Vector3 from, Vector3 to, float radius, in Matrix4x4 space)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 1e-5f)
        {
            return;
        }

        Matrix4x4 m = Matrix4x4.CreateScale(radius, length, radius)
            * Matrix4x4.CreateFromQuaternion(FromTo(Vector3.UnitY, d / length))
            * Matrix4x4.CreateTranslation(from)
            * space;
        batch.Add(limb, m, color);
    }

    private void Ball(Color color, Vector3 centre, float radius, in Matrix4x4 space)
    {
        Matrix4x4 m = Matrix4x4.CreateScale(radius * 2) * Matrix4x4.CreateTranslation(centre) * space;
        batch.Add(smallSphere, m, color);
    }

    /// <summary>A small ball at a joint, left out when the figure is too small on the screen to show it.</summary>
    private void Joint(Color color, Vector3 centre, float radius, in Matrix4x4 space)
    {
        if (joints)
        {
            Ball(color, centre, radius, space);
        }
    }

    /// <summary>An upright cylinder of elliptic section from <paramref name="bottom"/> up, capped by half-ellipsoids.</summary>
    private void Torso(Color color, Vector3 bottom, float height, float halfWidth, float halfDepth, in Matrix4x4 space)
    {
        Matrix4x4 m = Matrix4x4.CreateScale(halfWidth, height, halfDepth) * Matrix4x4.CreateTranslation(bottom) * space;
        batch.Add(limb, m, color);
        Ellipsoid(color, bottom, new Vector3(halfWidth * 2f, 0.1f, halfDepth * 2f), space);
    }

    private void Ellipsoid(Color color, Vector3 centre, Vector3 size, in Matrix4x4 space)
    {
        Matrix4x4 m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre) * space;
        batch.Add(sphere, m, color);
    }

    /// <summary>The shortest rotation turning unit vector <paramref name="from"/> onto unit vector <paramref name="to"/>.</summary>
    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        Vector3 axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1 + d));
    }
}
