namespace Core;

/// <summary>
/// Base of the typed references held by configuration records: each names one value of its enumeration,
/// value 0 meaning none.
/// </summary>
public abstract class BaseTypeStdOrCustom
{
    /// <summary>The reference's text form, used in logs and as part of store keys.</summary>
    public abstract override string ToString();

    /// <summary>Whether the reference names no value (0).</summary>
    public abstract bool IsNone { get; }
}
