using System.Numerics;
using ThroughBall.Engine;

/// <summary>
/// Marks one level's root object and carries its length: the level is a 30-unit-wide strip from z = 0 to
/// z = <see cref="LevelLength"/>; the finish line lies half a unit before its end.
/// </summary>
public sealed class Level : Component
{
    /// <summary>Length along +z from the level's start at z = 0.</summary>
    public float LevelLength = 100f;

    /// <summary>Colour of the level's authoring outline.</summary>
    private Color _gizmosColor = Color.White;

    /// <summary>Whether the authoring outline is drawn.</summary>
    internal bool _showGizmos = true;

    /// <summary>The formation the character starts this level with.</summary>
    public FormationManager? InitialFormation;

    /// <summary>The crowd in the level's stadium (null for a level assembled in code without one).</summary>
    public CrowdWave? Crowd { get; set; }

    /// <summary>The data the level was built from (null for a level assembled in code).</summary>
    public LevelData? Data { get; set; }

    /// <summary>The authoring outline: a wire box 30 wide, 1 high and <see cref="LevelLength"/> long.</summary>
    public BoxBounds Outline => new(new Vector3(-PitchLayout.HalfWidth, -0.5f, 0f), new Vector3(PitchLayout.HalfWidth, 0.5f, LevelLength));
}
