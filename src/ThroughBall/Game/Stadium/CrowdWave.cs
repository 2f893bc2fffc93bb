using System.Numerics;
using ThroughBall.Engine;

/// <summary>
/// The crowd of a level's stadium, drawn as one mesh: a picture of seated supporters laid over the tiers of every
/// section of the stands (the picture's left half shows them seated, its right half on their feet, arms and
/// scarves up). On a goal a wave starts behind the goal and runs round both sides: each section stands up and
/// leaps as it passes, then keeps bouncing until the whole stadium has been up for <see cref="CheerAfterWave"/>
/// seconds, and sits down again. Only the sections' corners and picture halves change: it stays one draw.
/// </summary>
public sealed class CrowdWave : Component
{
    /// <summary>How high a section leaps at the wave's crest.</summary>
    public const float JumpHeight = 0.45f;

    /// <summary>How fast the wave runs round the stands, in world units per second.</summary>
    public const float WaveSpeed = 60f;

    /// <summary>How long the wave's crest is, along the stands.</summary>
    public const float CrestLength = 16f;

    /// <summary>How long the crowd stays on its feet once the wave has gone all the way round.</summary>
    public const float CheerAfterWave = 2f;

    /// <summary>How high a standing supporter bounces behind the crest.</summary>
    public const float BounceHeight = 0.12f;

    private readonly StadiumMeshBuilder _builder = new();
    private readonly List<Section> _sections = new();
    private float _origin;
    private float _farthest;
    private float _clock = -1f;
    private bool _moved;

    /// <summary>The crowd's mesh (in its object's space), built by <see cref="Finish"/>.</summary>
    public Mesh Mesh => _builder.Mesh;

    /// <summary>True from a goal until the crowd has sat down again.</summary>
    public bool IsCheering => _clock >= 0f;

    public int SectionCount => _sections.Count;

    /// <summary>How long a cheer lasts: the wave's way to the farthest section, then <see cref="CheerAfterWave"/>.</summary>
    public float CheerSeconds => (_farthest / WaveSpeed) + CheerAfterWave;

    /// <summary>
    /// Adds a section of supporters on the slope from its back edge (<paramref name="back0"/> to
    /// <paramref name="back1"/>) to its front edge (<paramref name="front0"/> to <paramref name="front1"/>), showing
    /// the stretch <paramref name="v0"/>..<paramref name="v1"/> of the picture's length; <paramref name="along"/> is
    /// its middle's place on the way round the stands.
    /// </summary>
    public void AddSection(Vector3 back0, Vector3 front0, Vector3 front1, Vector3 back1, float v0, float v1, float along)
    {
        var up = Vector3.Cross(front1 - front0, back0 - front0);
        if (Vector3.Dot(up, Vector3.UnitY) < 0f)
        {
            up = -up;
        }

        var first = _builder.PictureQuad(back0, front0, front1, back1, up,
            new Vector2(Inset, v0), new Vector2(Half - Inset, v0), new Vector2(Half - Inset, v1), new Vector2(Inset, v1));
        _sections.Add(new Section(first, along, back0, front0, front1, back1));
    }

    /// <summary>Done adding: the mesh's bounds are fitted; <paramref name="waveStart"/> is where a goal's wave begins.</summary>
    public Mesh Finish(float waveStart)
    {
        _origin = waveStart;
        _farthest = 0f;
        foreach (var s in _sections)
        {
            _farthest = MathF.Max(_farthest, MathF.Abs(s.Along - waveStart));
        }

        return _builder.Build();
    }

    /// <summary>Starts the goal's wave (again from behind the goal when it is already running).</summary>
    public void Cheer() => _clock = 0f;

    /// <summary>Whether section <paramref name="index"/> shows its supporters on their feet.</summary>
    public bool IsStanding(int index) => Mesh.UVs[_sections[index].FirstVertex].X >= Half;

    /// <summary>How high section <paramref name="index"/> is off its seats.</summary>
    public float Lift(int index)
    {
        var s = _sections[index];
        return Mesh.Vertices[s.FirstVertex].Y - s.Back0.Y;
    }

    protected override void OnUpdate()
    {
        if (_clock < 0f)
        {
            return;
        }

        // Real time: the end screen may slow or pause the game, the crowd goes on.
        _clock += Time.UnscaledDeltaTime;
        if (_clock > CheerSeconds)
        {
            SitDown();
            return;
        }

        var crest = _clock * WaveSpeed;
        for (var i = 0; i < _sections.Count; i++)
        {
            var s = _sections[i];
            var behind = crest - MathF.Abs(s.Along - _origin);
            if (behind < 0f)
            {
                Place(s, 0f, standing: false);
                continue;
            }

            var leap = behind < CrestLength ? JumpHeight * MathF.Sin(MathF.PI * behind / CrestLength) : 0f;
            var bounce = BounceHeight * MathF.Abs(MathF.Sin((_clock * 8f) + (s.Along * 0.37f)));
            Place(s, MathF.Max(leap, bounce), standing: true);
        }

        Mesh.Version++;
    }

    /// <summary>A level left in the middle of a cheer comes back with its crowd seated.</summary>
    protected override void OnDisable()
    {
        if (_clock >= 0f || _moved)
        {
            SitDown();
        }
    }

    private void SitDown()
    {
        _clock = -1f;
        foreach (var s in _sections)
        {
            Place(s, 0f, standing: false);
        }

        _moved = false;
        Mesh.Version++;
    }

    private void Place(in Section s, float lift, bool standing)
    {
        var up = new Vector3(0f, lift, 0f);
        var v = Mesh.Vertices;
        v[s.FirstVertex] = s.Back0 + up;
        v[s.FirstVertex + 1] = s.Front0 + up;
        v[s.FirstVertex + 2] = s.Front1 + up;
        v[s.FirstVertex + 3] = s.Back1 + up;

        // The corners' picture: the same stretch of the crowd, from the seated or the standing half.
        var shift = standing ? Half : 0f;
        var uv = Mesh.UVs;
        for (var k = 0; k < 4; k++)
        {
            var u = uv[s.FirstVertex + k];
            uv[s.FirstVertex + k] = new Vector2((u.X % Half) + shift, u.Y);
        }

        _moved |= lift > 0f || standing;
    }

    /// <summary>Where the picture's halves meet (seated left, standing right).</summary>
    private const float Half = 0.5f;

    /// <summary>Keeps a section's picture clear of the other half's edge when the window blends neighbouring pixels.</summary>
    private const float Inset = 0.002f;

    private readonly record struct Section(int FirstVertex, float Along, Vector3 Back0, Vector3 Front0, Vector3 Front1, Vector3 Back1);
}
