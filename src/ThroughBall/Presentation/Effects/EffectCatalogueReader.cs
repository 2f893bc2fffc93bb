/*
 * Turns the effect descriptions of a JSON file into an array indexed by effect type, whose
 * templates pools can copy. Read first fills the array with empty entries, then replaces one for
 * each accepted description; BuildTemplate makes the root object and hands its texts and emitters
 * to their own builders, which attach nodes through Child. The small parsers at the end turn
 * strings into curves, ranges, vectors and colours, and they return the caller's fallback whether
 * a field is absent or unreadable, but report only the unreadable one. No state is kept between
 * calls, so all results travel through return values and the template being built.
 */
using System.Globalization;
using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>
/// Builds the effect catalogue from content/effects.json: one entry per <see cref="EffectType"/> in value
/// order, each with the template its pool copies (emitters and their children, ground marks, tinted meshes,
/// a 3D or screen text). Vectors are written "x y z", ranges "min max" or "value", curves as values
/// spread over 0..1 ("1 0.5 0"), colours "#RRGGBB" or
/// "#RRGGBBAA". A bad field is logged with the file, the entry and the field and its default is used; an
/// entry missing from the file leaves its type without a pool, so the game still starts.
/// </summary>
public static class EffectCatalogueReader
{
    /// <summary>Most copies of one effect kept in its pool (the shipped effects need at most 8).</summary>
    public const int MaxPooled = 256;

    /// <summary>The catalogue file's name in the content folder.</summary>
    public const string FileName = "effects.json";

    /// <summary>
    /// Passed to CheckFields for each effect entry, so it has to name every field that Read and
    /// BuildTemplate take from the entry; a newly read field belongs here too.
    /// </summary>
    private static readonly string[] EffectFields =
    [
        "type", "pooled", "autoDestroy", "stopAfter", "destroyAfter", "shake", "emitters", "marks", "meshes", "text",
    ];

    /// <summary>
    /// Shared by top-level emitters and their nested children, because BuildEmitter checks both
    /// against this one list.
    /// </summary>
    private static readonly string[] EmitterFields =
    [
        "name", "offset", "rotation", "duration", "loop", "delay", "max", "space", "rate", "bursts", "lifetime", "speed",
        "size", "spin", "angularVelocity", "color", "colorAlt", "colorOverLife", "sizeOverLife", "speedOverLife", "gravity",
        "drag", "shape", "radius", "angle", "box", "look", "stretch", "additive", "children",
    ];

    /// <summary>Reads the catalogue from the content folder.</summary>
    public static SpecialEffectInfos[] LoadDefault() => Read(ContentFile.Read(ContentFolder.PathOf(FileName)));

    /// <summary>Builds the catalogue from a read file.</summary>
    public static SpecialEffectInfos[] Read(ContentFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var types = Enum.GetValues<EffectType>();
        var catalogue = new SpecialEffectInfos[types.Length];
        // Gives each type an entry with no copies and no template, so a type the file leaves out
        // is an empty entry rather than a null in the array. GetValues returns the types in
        // ascending value order, and the casts to int below rely on those values running from 0
        // without gaps.
        for (var i = 0; i < types.Length; i++)
        {
            catalogue[i] = new SpecialEffectInfos(types[i], 0, null);
        }

        file.Root.CheckFields("effects");
        foreach (var e in file.Root.GetList("effects", nameField: "type"))
        {
            e.CheckFields(EffectFields);
            var type = e.GetEnum("type", EffectType.None);
            // None doubles as the fallback for an entry whose type can't be used, so writing None
            // explicitly is skipped in the same way.
            if (type == EffectType.None)
            {
                e.Report("type", "names no effect type; entry skipped");
                continue;
            }

            // A template, not a copy count, marks a type as taken: an entry with 0 pooled copies
            // still blocks a later one of the same type.
            if (catalogue[(int)type].effect is not null)
            {
                e.Report("type", "is described twice; the later entry is skipped");
                continue;
            }

            var pooled = e.GetInt("pooled", 1);
            // Zero is accepted and still builds the template. A number outside the range becomes 1
            // rather than the nearest limit, so 300 gives 1 and not 256.
            if (pooled is < 0 or > MaxPooled)
            {
                e.Report("pooled", "must be 0 to " + MaxPooled + " copies (found " + pooled + "); 1 is made");
                pooled = 1;
            }

            catalogue[(int)type] = new SpecialEffectInfos(type, pooled, BuildTemplate(type, e));
        }

        return catalogue;
    }

    /// <summary>
    /// Whether the entry holds a "text" object decides which effect component goes on the root, so
    /// this is settled before the settings common to all kinds are filled in. Emitters, marks and
    /// meshes can be combined with either kind.
    /// </summary>
    private static SpecialEffect BuildTemplate(EffectType type, ContentEntry e)
    {
        var root = SceneObject.CreateTemplate("Fx_" + type);
        var text = e.GetObject("text");
        SpecialEffect fx = text.IsObject ? BuildText(root, text) : root.AddComponent<SpecialEffect>();
        // The default depends on the kind of effect: true for one without text, false for one with
        // text.
        fx.isAutoDestroy = e.GetBool("autoDestroy", !text.IsObject);
        fx.timeToStopSecs = e.GetFloat("stopAfter", -1f);
        fx.timeToDestroySec = e.GetFloat("destroyAfter", -1f);

        var shake = e.GetObject("shake");
        if (shake.IsObject)
        {
            shake.CheckFields("x", "y", "duration", "delay");
            // The four-argument constructor also sets IsInGame, without which the camera's
            // StartShake ignores the request. Amplitudes are hundredths of a unit, so x = 50 moves
            // the camera offset by 0.5 where the shake curve reads 1.
            fx.shake = new ShakeSettings(shake.GetFloat("x"), shake.GetFloat("y"), shake.GetFloat("duration"), shake.GetFloat("delay"));
        }

        foreach (var em in e.GetList("emitters", nameField: "name"))
        {
            // Only top-level emitters are listed on the effect; nested ones are attached to their
            // parent's node by BuildEmitter and are not added here.
            fx.particlesNow.Add(BuildEmitter(root, em));
        }

        foreach (var m in e.GetList("marks"))
        {
            m.CheckFields("size", "reach", "color", "texture", "offset");
            var node = Child(root, "Mark", Vec(m, "offset", new Vector3(0f, 0.5f, 0f)));
            node.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            var d = node.AddComponent<DecalProjector>();
            d.OrthographicSize = m.GetFloat("size", 0.5f);
            // The default reach is three times the size just set, so the size has to be assigned
            // first: a size of 0.5 gives a reach of 1.5.
            d.FarClip = m.GetFloat("reach", d.OrthographicSize * 3f);
            d.Color = Col(m, "color", Color.White);
            d.Texture = m.GetString("texture");
            fx.allProjectors.Add(d);
        }

        foreach (var m in e.GetList("meshes"))
        {
            m.CheckFields("shape", "size", "color", "emission", "offset", "lit", "innerRadius");
            var node = Child(root, "Mesh", Vec(m, "offset", Vector3.Zero));
            var r = node.AddComponent<MeshRenderer>();
            r.Shape = m.GetEnum("shape", MeshShape.Sphere);
            r.Size = Vec(m, "size", Vector3.One);
            r.Color = Col(m, "color", Color.White);
            r.Emission = Col(m, "emission", Color.Black);
            r.Lit = m.GetBool("lit", false);
            r.CastShadow = false;
            // Passing the component's current value as the fallback leaves its own default in
            // place when the field is absent; the same pattern is used for many fields below.
            r.InnerRadius = m.GetFloat("innerRadius", r.InnerRadius);
            fx.allMeshRenderers.Add(r);
        }

        return fx;
    }

    /// <summary>
    /// A screen text puts its rectangle, label and effect on the root itself, while a 3D text sits
    /// on a child node with the effect on the root. "scale" is read only for screen texts and
    /// "outline" only for 3D ones.
    /// </summary>
    private static SpecialEffect BuildText(SceneObject root, ContentEntry t)
    {
        t.CheckFields("screen", "size", "color", "rise", "bold", "outline", "alpha", "move", "scale");
        if (t.GetBool("screen", false))
        {
            var rect = root.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(600f, 160f);
            var label = root.AddComponent<UIText>();
            label.FontSize = t.GetFloat("size", 64f);
            label.Color = Col(t, "color", Color.White);
            label.Bold = t.GetBool("bold", true);
            var fx2 = root.AddComponent<EffectText2D>();
            fx2.isUI = true;
            fx2.txtFlying = label;
            fx2.fUpDown = t.GetFloat("rise", fx2.fUpDown);
            fx2.curveTxtAlpha = CurveOf(t, "alpha", fx2.curveTxtAlpha);
            fx2.curveMoveUpDown = CurveOf(t, "move", fx2.curveMoveUpDown);
            fx2.cScale = CurveOf(t, "scale", fx2.cScale);
            return fx2;
        }

        var node = Child(root, "Text", Vector3.Zero);
        var text = node.AddComponent<TextMesh3D>();
        text.Size = t.GetFloat("size", 1f);
        text.Color = Col(t, "color", Color.White);
        text.Bold = t.GetBool("bold", true);
        text.Outline = Col(t, "outline", Color.Clear);

        // The effect turns itself (like the camera, or toward it when asked), so the text keeps its object's turn.
        text.FaceCamera = false;
        var fx = root.AddComponent<EffectText3D>();
        fx.txt3DFlying = text;
        fx.factorUpDown = t.GetFloat("rise", fx.factorUpDown);
        fx.curveTxtAlpha = CurveOf(t, "alpha", fx.curveTxtAlpha);
        fx.curveMoveUpDown = CurveOf(t, "move", fx.curveMoveUpDown);
        return fx;
    }

    /// <summary>
    /// Builds one emitter on a new node under the parent, then calls itself for the children with
    /// that node as their parent, so a child's offset is local to its parent emitter.
    /// </summary>
    private static ParticleEmitter BuildEmitter(SceneObject parent, ContentEntry em)
    {
        em.CheckFields(EmitterFields);
        var node = Child(parent, em.GetString("name", "Emitter"), Vec(em, "offset", Vector3.Zero));
        node.Transform.EulerAngles = Vec(em, "rotation", Vector3.Zero);
        var p = node.AddComponent<ParticleEmitter>();
        p.Duration = em.GetFloat("duration", p.Duration);
        p.Looping = em.GetBool("loop", false);
        p.StartDelay = em.GetFloat("delay", 0f);
        // Clamped without a report, unlike the pooled count: 0 becomes 1 and 50000 becomes 10000.
        p.MaxParticles = Math.Clamp(em.GetInt("max", p.MaxParticles), 1, 10_000);
        p.Space = em.GetEnum("space", ParticleSpace.Local);
        p.RateOverTime = em.GetFloat("rate", 0f);
        foreach (var b in em.GetList("bursts"))
        {
            b.CheckFields("time", "count");
            // A burst without a count emits 10, and a negative count is raised to 0.
            p.Bursts.Add(new ParticleBurst(b.GetFloat("time"), Math.Max(0, b.GetInt("count", 10))));
        }

        p.StartLifetime = Range(em, "lifetime", p.StartLifetime);
        p.StartSpeed = Range(em, "speed", p.StartSpeed);
        p.StartSize = Range(em, "size", p.StartSize);
        p.StartRotation = Range(em, "spin", 0f);
        p.AngularVelocity = Range(em, "angularVelocity", 0f);
        p.StartColor = Col(em, "color", Color.White);
        // The second colour is assigned only when the file gives one. If it can't be parsed it
        // falls back to the start colour, which must therefore be set already.
        if (em.Has("colorAlt"))
        {
            p.StartColorAlt = Col(em, "colorAlt", p.StartColor);
        }

        var gradient = em.GetStringList("colorOverLife");
        if (gradient.Count > 0)
        {
            var keys = new (float, Color)[gradient.Count];
            for (var i = 0; i < keys.Length; i++)
            {
                // Spaces the colours evenly over the life, so three land at 0, 0.5 and 1. A single
                // colour is placed at 0 because the division would otherwise be 0 / 0. An
                // unreadable colour turns white but keeps its place, leaving the others where they
                // were.
                var at = keys.Length == 1 ? 0f : i / (float)(keys.Length - 1);
                keys[i] = (at, ParseColor(em, "colorOverLife", gradient[i], Color.White));
            }

            p.ColorOverLifetime = new ColorGradient(keys);
        }

        // The null fallback leaves the emitter without a curve when the field is absent or
        // unreadable.
        p.SizeOverLifetime = CurveOrNull(em, "sizeOverLife", null);
        p.SpeedOverLifetime = CurveOrNull(em, "speedOverLife", null);
        p.GravityModifier = em.GetFloat("gravity", 0f);
        p.Drag = em.GetFloat("drag", 0f);
        p.Shape = em.GetEnum("shape", EmitterShape.Sphere);
        p.ShapeRadius = em.GetFloat("radius", p.ShapeRadius);
        p.ShapeAngle = em.GetFloat("angle", p.ShapeAngle);
        p.ShapeBox = Vec(em, "box", p.ShapeBox);
        p.Look = em.GetEnum("look", ParticleLook.Dot);
        p.StretchFactor = em.GetFloat("stretch", p.StretchFactor);
        p.Additive = em.GetBool("additive", false);
        foreach (var child in em.GetList("children", nameField: "name"))
        {
            BuildEmitter(node, child);
        }

        return p;
    }

    /// <summary>
    /// The position is relative to the parent, so offsets in the file add up along nested emitters.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var node = SceneObject.CreateTemplate(name, parent);
        node.Transform.LocalPosition = localPosition;
        return node;
    }

    /// <summary>Values spread evenly over the life fraction 0..1, written "1 0.5 0"; a smooth curve through them.</summary>
    private static Curve CurveOf(ContentEntry e, string field, Curve fallback) => CurveOrNull(e, field, fallback) ?? fallback;

    /// <summary>
    /// Accepts a null fallback so that an emitter can have no curve, whereas CurveOf passes a real
    /// one and never returns null. One bad number rejects the whole field: "1 x 0" yields the
    /// fallback, not a shorter curve.
    /// </summary>
    private static Curve? CurveOrNull(ContentEntry e, string field, Curve? fallback)
    {
        if (!e.Has(field))
        {
            return fallback;
        }

        if (!TryFloats(e.GetString(field), out var values) || values.Length == 0)
        {
            e.Report(field, "expected numbers such as \"1 0.5 0\"; using the default");
            return fallback;
        }

        // One value has no spacing to compute, since the step below would divide by zero, so it
        // becomes a constant.
        if (values.Length == 1)
        {
            return Curve.Constant(values[0]);
        }

        var times = new float[values.Length];
        for (var i = 0; i < times.Length; i++)
        {
            // The first value falls at 0 and the last at 1; five values land at 0, 0.25, 0.5, 0.75
            // and 1.
            times[i] = i / (float)(values.Length - 1);
        }

        return Curve.Smooth(times, values);
    }

    private static FloatRange Range(ContentEntry e, string field, FloatRange fallback)
    {
        if (!e.Has(field))
        {
            return fallback;
        }

        if (TryFloats(e.GetString(field), out var v) && v.Length is 1 or 2)
        {
            // With a single number the last element is also the first, so "2" gives 2 to 2 and "1
            // 3" gives 1 to 3.
            return new FloatRange(v[0], v[^1]);
        }

        e.Report(field, "expected \"value\" or \"min max\"; using the default");
        return fallback;
    }

    private static Vector3 Vec(ContentEntry e, string field, Vector3 fallback)
    {
        if (!e.Has(field))
        {
            return fallback;
        }

        // Exactly three numbers are required; a single number is not spread over the axes.
        if (TryFloats(e.GetString(field), out var v) && v.Length == 3)
        {
            return new Vector3(v[0], v[1], v[2]);
        }

        e.Report(field, "expected three numbers such as \"0 1 0\"; using the default");
        return fallback;
    }

    private static Color Col(ContentEntry e, string field, Color fallback) =>
        e.Has(field) ? ParseColor(e, field, e.GetString(field), fallback) : fallback;

    private static Color ParseColor(ContentEntry e, string field, string text, Color fallback)
    {
        // The leading # is optional.
        var hex = text.StartsWith('#') ? text[1..] : text;
        if ((hex.Length == 6 || hex.Length == 8) &&
            uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            // Eight digits carry alpha in the lowest byte: "#FFD54A80" shifts down to FFD54A, and
            // 0x80 gives 128 / 255, about 0.5.
            return hex.Length == 6 ? Color.FromRgb((int)v) : Color.FromRgb((int)(v >> 8), (v & 0xFF) / 255f);
        }

        e.Report(field, "expected a colour such as \"#FFD54A\" or \"#FFD54A80\", found \"" + text + "\"; using the default");
        return fallback;
    }

    /// <summary>
    /// Splits on spaces, ignoring repeated ones, and succeeds only if there is at least one number
    /// and all of them parse. On failure the array may be partly filled, so callers must not use
    /// it.
    /// </summary>
    private static bool TryFloats(string text, out float[] values)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        values = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // The invariant culture keeps "0.5" readable on machines that use a decimal comma. NaN
            // and infinities parse as floats, so they are refused separately before they can reach
            // a curve, size or position.
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
            {
                return false;
            }
        }

        return parts.Length > 0;
    }
}
