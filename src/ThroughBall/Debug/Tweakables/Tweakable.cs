namespace Core;

/// <summary>
/// Marks a field that the admin panel's tweakable tab lists and edits while the game runs, with the step of
/// its plus and minus buttons. A single-precision step also gives the whole-number step, rounded down.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class Tweakable : Attribute
{
    public Tweakable()
    {
    }

    public Tweakable(float delta)
    {
        floatDelta = delta;
        intDelta = (int)MathF.Floor(delta);
    }

    public Tweakable(int delta)
    {
        floatDelta = delta;
        intDelta = delta;
    }

    /// <summary>Step of a single-precision field.</summary>
    public float floatDelta { get; } = 0.1f;

    /// <summary>Step of a 32-bit integer field.</summary>
    public int intDelta { get; } = 1;
}
