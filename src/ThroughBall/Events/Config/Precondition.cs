namespace ZEL.Core.Utils;

/// <summary>The argument checks of the event kit's constructors.</summary>
public static class Precondition
{
    /// <summary>Fails with "Object is null" when <paramref name="o"/> is null.</summary>
    public static void CheckNotNull(object? o) => CheckNotNull(o, "Object is null");

    /// <summary>Fails with <paramref name="errorMessage"/> when <paramref name="o"/> is null.</summary>
    public static void CheckNotNull(object? o, string errorMessage)
    {
        if (o is null)
        {
            throw new ArgumentNullException(null, errorMessage);
        }
    }
}
