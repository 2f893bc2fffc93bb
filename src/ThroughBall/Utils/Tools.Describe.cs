using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

// One-line (or one-per-line) descriptions for logs and development panels.
public static partial class Tools
{
    /// <summary>
    /// The list as text: "Empty" when nothing is shown; with new lines, "#" and the count first; when
    /// <paramref name="maxShow"/> (positive) cuts it, "Showing n / total"; then each element's text form
    /// ("nullElement" for an empty slot) followed by a new line or ", ". A negative maximum shows all.
    /// </summary>
    public static string GetFullInfo<T>(IList<T>? list, bool doNewLineEachElement = false, int maxShow = -1)
        => Describe(list, list?.Count ?? 0, doNewLineEachElement, maxShow, static e => e?.ToString());

    /// <summary>The same as <see cref="GetFullInfo{T}(IList{T}, bool, int)"/> with each element's object name.</summary>
    public static string GetShortInfo<T>(IList<T>? list, bool doNewLineEachElement = false, int maxShow = -1)
        => Describe(list, list?.Count ?? 0, doNewLineEachElement, maxShow, static e => ObjectName(e));

    /// <summary>The same shape over a set.</summary>
    public static string GetFullInfo<T>(HashSet<T>? hashSet, bool doNewLineEachElement = false, int maxShow = -1)
        => Describe(hashSet, hashSet?.Count ?? 0, doNewLineEachElement, maxShow, static e => e?.ToString());

    /// <summary>The same shape over a dictionary's entries ([key, value]).</summary>
    public static string GetFullInfo<TKey, TValue>(Dictionary<TKey, TValue>? dictionary, bool doNewLineEachElement = false) where TKey : notnull
        => Describe(dictionary, dictionary?.Count ?? 0, doNewLineEachElement, -1, static e => e.ToString());

    /// <summary>The list form with each element followed by its weight in brackets.</summary>
    public static string GetFullInfoWithRandomChance<T>(IList<T>? list, bool doNewLineEachElement = false) where T : IRandomizable
        => Describe(list, list?.Count ?? 0, doNewLineEachElement, -1, static e => e is null ? null : e + "(" + Num(e.RandomChance) + ")");

    public static string GetFullInfo(Vector3 v) => "v3[" + Num(v.X) + ", " + Num(v.Y) + ", " + Num(v.Z) + "]";

    public static string GetFullInfo(Vector2 v) => "v2[" + Num(v.X) + ", " + Num(v.Y) + "]";

    /// <summary>A physics body's settings and motion; "[NoRigidbody]" when absent.</summary>
    public static string GetFullIinfos(RigidBody? body)
    {
        if (body is null)
        {
            return "[NoRigidbody]";
        }

        var collider = body.SceneObject.GetComponent<Collider>();
        return "[Rigidbody: Kinematic: " + body.IsKinematic
            + Field("collider", collider is null ? "none" : GameObjTool.ColliderFullName(collider))
            + Field("detectionMode", body.CollisionDetection.ToString())
            + Field("detectCollisions", body.Enabled.ToString())
            + Field("mass", Num(body.Mass))
            + Field("worldPoint", GetFullInfo(body.Transform.Position))
            + Field("velocity", GetFullInfo(body.Velocity))
            + Field("useGravity", body.UseGravity.ToString())
            + Field("drag", Num(body.LinearDamping))
            + Field("contraints", body.LockRotation ? "FreezeRotation" : "None")
            + "]";
    }

    /// <summary>A UI rectangle: its placement, its four screen corners and its path.</summary>
    public static string GetFullInfo(RectTransform rect)
    {
        FillCorners(rect);
        var sb = new StringBuilder("[RectTransform] ").Append(rect.SceneObject.Name);
        sb.Append(Field("rect", rect.Rect.ToString()));
        sb.Append(" WorldCorners: ");
        for (var i = 0; i < allCornersWorld.Length; i++)
        {
            sb.Append(i == 0 ? "" : ", ").Append(GetFullInfo(allCornersWorld[i]));
        }

        sb.Append(Field("anchor min", GetFullInfo(rect.AnchorMin))).Append(Field("max", GetFullInfo(rect.AnchorMax)));
        sb.Append(Field("offset min", GetFullInfo(rect.OffsetMin))).Append(Field("max", GetFullInfo(rect.OffsetMax)));
        sb.Append(Field("size", GetFullInfo(rect.SizeDelta)));
        sb.Append(Field("anchoredPos", GetFullInfo(rect.AnchoredPosition)));
        sb.Append(Field("path", GetPath(rect.SceneObject)));
        return sb.ToString();
    }

    /// <summary>A ray hit: the collider's path, the object hit, where and the normal.</summary>
    public static string GetFullInfo(RayHit hit)
        => "[RayCastHit] Col:" + GetPath(hit.Collider.SceneObject)
           + Field("me", hit.SceneObject.Name)
           + Field("at pos", GetFullInfo(hit.Point))
           + Field("normal", GetFullInfo(hit.Normal));

    /// <summary>A UI image; "IMAGE IS NULL" when absent.</summary>
    public static string GetFullInfo(UIImage? image)
    {
        if (image is null)
        {
            return "IMAGE IS NULL";
        }

        var rect = image.SceneObject.GetComponent<RectTransform>();
        return "[Image] Name: " + image.SceneObject.Name
            + Field("rect", rect is null ? "none" : rect.Rect.ToString())
            + Field("hasBorder", (image.CornerRadius > 0f).ToString())
            + Field("type", image.Fill.ToString())
            + Field("path", GetPath(image.SceneObject))
            + Field("sprite", image.SpriteName ?? "NO SPRITE");
    }

    /// <summary>A UI text; "TEXT IS NULL" when absent.</summary>
    public static string GetFullInfo(UIText? text)
    {
        if (text is null)
        {
            return "TEXT IS NULL";
        }

        return "[Text] " + text.SceneObject.Name
            + Field("text", text.Text)
            + Field("actual font size", Num(text.FontSize))
            + Field("verticalOverflow", text.ShrinkToFit ? "Truncate" : "Overflow")
            + Field("horizontalOverflow", text.Wrap ? "Wrap" : "Overflow");
    }

    /// <summary>A sound clip; "CLIP IS NULL" when absent.</summary>
    public static string GetFullInfo(AudioClip? clip)
    {
        if (clip is null)
        {
            return "CLIP IS NULL";
        }

        return "name: " + clip.Name
            + Field("channels", "1")
            + Field("frequency", clip.SampleRate.ToString(CultureInfo.InvariantCulture))
            + Field("length", Num(clip.Length))
            + Field("samples", clip.Samples.Length.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A sound clip's name, or "NoClip".</summary>
    public static string GetShortInfo(AudioClip? clip) => clip?.Name ?? "NoClip";

    /// <summary>A sprite's picture name, or "NoSprite".</summary>
    public static string GetShortInfo(SpriteRenderer? sprite) => sprite?.SpriteName ?? "NoSprite";

    public static string GetFullInfo(FieldInfo field) => "[FieldInfo] Name: " + field.Name;

    public static string GetFullInfo(FileInfo file)
        => "[FileInfo] " + file.Name + Field("DirectoryName", file.DirectoryName ?? "") + Field("Extension", file.Extension);

    /// <summary>A particle value range.</summary>
    public static string GetFullInfo(FloatRange range)
        => "[MinMaxCurve] mode: " + (range.Min == range.Max ? "Constant" : "TwoConstants")
           + Field("multiplier", "1") + Field("min", Num(range.Min)) + Field("max", Num(range.Max));

    private static string Field(string label, string value) => " " + label + ": " + value;

    private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static string? ObjectName(object? e) => e switch
    {
        null => null,
        SceneObject o => o.Name,
        Component c => c.SceneObject.Name,
        _ => e.ToString(),
    };

    private static string Describe<T>(IEnumerable<T>? items, int count, bool newLines, int maxShow, Func<T, string?> text)
    {
        var shown = maxShow < 0 ? count : Math.Min(maxShow, count);
        if (items is null || shown == 0)
        {
            return "Empty";
        }

        var sb = new StringBuilder();
        if (newLines)
        {
            sb.Append('#').Append(count).Append('\n');
        }

        if (maxShow > 0 && shown < count)
        {
            sb.Append("Showing ").Append(shown).Append(" / ").Append(count).Append('\n');
        }

        var i = 0;
        foreach (var e in items)
        {
            if (i++ >= shown)
            {
                break;
            }

            sb.Append(text(e) ?? "nullElement").Append(newLines ? "\n" : ", ");
        }

        return sb.ToString();
    }
}
