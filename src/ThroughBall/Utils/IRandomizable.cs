namespace Core;

/// <summary>Something picked at random by weight among others.</summary>
public interface IRandomizable
{
    /// <summary>The weight of this choice.</summary>
    float RandomChance { get; }
}
