using System.Numerics;
using CustomGame;
using ThroughBall.Engine;

/// <summary>
/// The crowd of a level's stadium: seated while the game plays; on a goal every block of spectators stands up
/// with arms and scarves raised and jumps, a wave running round the stands, for <see cref="CheerSeconds"/>.
/// Only the blocks' pictures and heights change: the drawing stays one flat shape per block.
/// </summary>
public sealed class CrowdWave : Component
{
    public const float CheerSeconds = 4f;

    /// <summary>How high a block jumps at the top of the wave.</summary>
    public const float JumpHeight = 0.35f;

    /// <summary>How fast the wave runs round the stands, in world units per second.</summary>
    public const float WaveSpeed = 45f;

    private readonly List<Block> _blocks = new();
    private bool _goalSeen;
    private float _cheerLeft;
    private float _clock;

    /// <summary>True while the crowd celebrates a goal.</summary>
    public bool IsCheering => _cheerLeft > 0f;

    public int BlockCount => _blocks.Count;

    /// <summary>Adds a block of spectators; <paramref name="along"/> is its place on the wave's way round the stands.</summary>
    public void Add(MeshRenderer renderer, float along) =>
        _blocks.Add(new Block(renderer, along, renderer.Transform.LocalPosition));

    /// <summary>Stands the crowd up for a goal (also when the ball is seen in the net).</summary>
    public void Cheer()
    {
        _cheerLeft = CheerSeconds;
        _clock = 0f;
        for (var i = 0; i < _blocks.Count; i++)
        {
            _blocks[i].Renderer.Texture = StadiumMeshes.CheeringPicture;
        }
    }

    protected override void OnUpdate()
    {
        var scored = GameManager.Instance?.Ball is { _reachedGoal: true };
        if (scored && !_goalSeen)
        {
            Cheer();
        }

        _goalSeen = scored;
        if (_cheerLeft <= 0f)
        {
            return;
        }

        // Real time: the end screen may pause the game, the crowd goes on.
        var dt = EngineRuntime.Current.Time.UnscaledDeltaTime;
        _clock += dt;
        _cheerLeft -= dt;
        var done = _cheerLeft <= 0f;
        for (var i = 0; i < _blocks.Count; i++)
        {
            var b = _blocks[i];
            var phase = (_clock * WaveSpeed) - b.Along;
            var jump = done ? 0f : JumpHeight * MathF.Max(0f, MathF.Sin(phase * 0.25f)) + (0.08f * MathF.Abs(MathF.Sin(_clock * 9f + b.Along)));
            b.Renderer.Transform.LocalPosition = b.Rest + new Vector3(0f, jump, 0f);
            if (done)
            {
                b.Renderer.Texture = StadiumMeshes.CrowdPicture;
            }
        }
    }

    private readonly record struct Block(MeshRenderer Renderer, float Along, Vector3 Rest);
}
