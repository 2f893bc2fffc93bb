using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Prepares the wind: a strength field, a direction field and a particle buffer for the wind emitter. It
/// has no per-frame work in this game.
/// </summary>
public class WindManager : Component
{
    public const int WindGridSize = 128;
    public const float WindFactorPlayer = 0.13f;
    public const float WindFactorEnemies = 0.11f;
    public const float WindScale = 0.5f;

    /// <summary>The wind particle emitter (set in the scene).</summary>
    public ParticleEmitter? PartSystemWind;

    private CoreGameManager? _game;
    private Noise? _noiseWindStrenght;
    private Noise? _noiseWind;
    private Particle[] _particles = [];

    /// <summary>The wind strength field ("WindStrenght", turbulence, 0 to 1).</summary>
    public Noise? NoiseWindStrength => _noiseWindStrenght;

    /// <summary>The wind direction field ("Wind", gradient noise, −1 to 1).</summary>
    public Noise? NoiseWind => _noiseWind;

    /// <summary>Room for every particle the wind emitter may hold.</summary>
    public Particle[] Particles => _particles;

    public CoreGameManager? Game => _game;

    /// <summary>Makes the two noise fields and the particle buffer.</summary>
    public void Init(CoreGameManager? game)
    {
        _game = game;
        _noiseWindStrenght = new Noise();
        _noiseWindStrenght.addChannel(new Channel("WindStrenght", Algorithm.Turbulence3d, 5f, NoiseStyle.Linear, 0f, 1f, Edge.Smooth, 0.5f));
        _noiseWind = new Noise();
        _noiseWind.addChannel(new Channel("Wind", Algorithm.Perlin3d, 1f, NoiseStyle.Linear, -1f, 1f, Edge.Smooth, 0.5f));
        _particles = new Particle[PartSystemWind?.MaxParticles ?? 0];
    }

    public void DoUpdate()
    {
    }

    public void OnTravelAndLoadingDone()
    {
    }
}
