using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

// Small geometric tests, UI rectangle corners and scene paths.
public static partial class Tools
{
    /// <summary>Platform texture format numbers.</summary>
    public const int TexFormatRGBCompressed = 28;
    public const int TexFormatRGBNotCompressed = 3;
    public const int TexFormatRGBANotCompressed = 4;

    /// <summary>Scratch for the four corners of a UI rectangle: bottom-left, top-left, top-right, bottom-right.</summary>
    public static readonly Vector3[] allCornersWorld = new Vector3[4];

    /// <summary>Whether the point lies in the box (bounds included), tested in the box's own frame.</summary>
    public static bool IsInside(Vector3 p_Point, BoxCollider p_Box)
    {
        var local = LocalOffset(p_Point, p_Box);
        var half = p_Box.Size * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    /// <summary>Whether the point lies within ± <paramref name="sizeHalf_"/> of the box's centre on every axis of its frame.</summary>
    public static bool IsInsideUniform(Vector3 p_Point, BoxCollider p_Box, float sizeHalf_)
    {
        var local = LocalOffset(p_Point, p_Box);
        return MathF.Abs(local.X) <= sizeHalf_ && MathF.Abs(local.Y) <= sizeHalf_ && MathF.Abs(local.Z) <= sizeHalf_;
    }

    /// <summary>Whether the point lies in the sphere, tested in the sphere's own frame.</summary>
    public static bool IsInside(Vector3 p_Point, SphereCollider p_Sphere)
        => LocalOffset(p_Point, p_Sphere).LengthSquared() <= p_Sphere.Radius * p_Sphere.Radius;

    /// <summary>The bottom-left corner of the rectangle on the screen.</summary>
    public static Vector3 GetMinWorldCorner(RectTransform rect)
    {
        FillCorners(rect);
        return allCornersWorld[0];
    }

    /// <summary>The top-right corner of the rectangle on the screen.</summary>
    public static Vector3 GetMaxWorldCorner(RectTransform rect)
    {
        FillCorners(rect);
        return allCornersWorld[2];
    }

    /// <summary>The middle of the rectangle on the screen.</summary>
    public static Vector3 GetCenterInWorldCorner(RectTransform rect)
    {
        FillCorners(rect);
        return (allCornersWorld[0] + allCornersWorld[2]) * 0.5f;
    }

    public static Vector2 ToV2(Vector3 v) => new(v.X, v.Y);

    /// <summary>The nearest canvas on the node or above it; null when there is none.</summary>
    public static Canvas? CanvasParent(SceneObject node) => node.GetComponentInParent<Canvas>();

    /// <summary>The nearest canvas of the rectangle or above it.</summary>
    public static Canvas? CanvasParent(RectTransform rect) => CanvasParent(rect.SceneObject);

    /// <summary>
    /// The nearest component that hit-tests the pointer for the node's UI. Here the canvas itself does, so
    /// it is the nearest canvas.
    /// </summary>
    public static Canvas? GraphicRaycasterParent(SceneObject node) => CanvasParent(node);

    /// <summary>"/" and the names from the root down to the node: /Root/Child/Leaf.</summary>
    public static string GetPath(SceneObject current) => current.Path;

    /// <summary>The scene path of a component's object.</summary>
    public static string GetPath(Component current) => current.SceneObject.Path;

    private static Vector3 LocalOffset(Vector3 point, Collider collider)
    {
        var t = collider.Transform;
        var local = Vector3.Transform(point - t.Position, Quaternion.Inverse(t.Rotation));
        var scale = t.LossyScale;
        local = new Vector3(Div(local.X, scale.X), Div(local.Y, scale.Y), Div(local.Z, scale.Z));
        return local - collider.Center;

        static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
    }

    private static void FillCorners(RectTransform rect)
    {
        var r = rect.ScreenRect;
        allCornersWorld[0] = new Vector3(r.X, r.Y, 0f);
        allCornersWorld[1] = new Vector3(r.X, r.YMax, 0f);
        allCornersWorld[2] = new Vector3(r.XMax, r.YMax, 0f);
        allCornersWorld[3] = new Vector3(r.XMax, r.Y, 0f);
    }
}
