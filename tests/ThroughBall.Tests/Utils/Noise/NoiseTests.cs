/*
 * Checks seeded noise fields that are read by point and channel name. Tests build a generator with
 * the With helper, sample it at fixed points and compare the values with another generator or with
 * a formula. The order of construction and reading matters for simplex and wood fields, because
 * creating a generator changes a table shared by them. The last test runs the wind component,
 * which prepares two such fields of its own.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Utils.Noise;

using Noise = global::Core.Noise;

public sealed class NoiseTests
{
    /// <summary>
    /// The steps are fractional, so the points fall mostly between lattice points, where gradient
    /// noise varies. They also cover negative coordinates.
    /// </summary>
    private static readonly Vector3[] Points = Enumerable.Range(0, 40).Select(i => new Vector3(i * 0.37f, i * -0.61f + 3f, i * 1.13f - 7f)).ToArray();

    /// <summary>
    /// Channels are added in the order given, and that order matters: it decides both which
    /// duplicate name answers and how far a field is shifted. The alias above is needed because the
    /// enclosing namespace also ends in Noise.
    /// </summary>
    private static Noise With(int seed, params Channel[] channels)
    {
        var n = new Noise(seed);
        foreach (var c in channels)
        {
            n.addChannel(c);
        }

        return n;
    }

    private static Channel Plain(Algorithm algorithm) => new("c", algorithm, 2f, NoiseStyle.Linear, 0f, 1f, Edge.Smooth);

    /// <summary>
    /// The array is filled at once, so the values are fixed before a later generator can change the
    /// shared table.
    /// </summary>
    private static float[] Field(Noise n) => Points.Select(p => n.getNoise(p, "c")).ToArray();

    [Theory]
    [InlineData(Algorithm.Perlin3d)]
    [InlineData(Algorithm.Simplex2d)]
    [InlineData(Algorithm.Simplex3d)]
    [InlineData(Algorithm.Marble3d)]
    [InlineData(Algorithm.Turbulence3d)]
    [InlineData(Algorithm.Wood3d)]
    public void The_same_seed_gives_the_same_field(Algorithm algorithm)
    {
        var a = With(42, Plain(algorithm));
        // Both generators exist before either is read, so simplex and wood fields see the same
        // state of the shared table.
        var b = With(42, Plain(algorithm));

        var va = Field(a);

        Assert.Equal(va, Field(b));
        Assert.True(va.Distinct().Count() > 30, "the field is not flat");
        Assert.All(va, v => Assert.True(float.IsFinite(v)));
    }

    /// <summary>
    /// The field for seed 42 is sampled completely before the generator for 43 is made.
    /// </summary>
    [Theory]
    [InlineData(Algorithm.Perlin3d)]
    [InlineData(Algorithm.Turbulence3d)]
    public void Gradient_fields_follow_their_own_seed(Algorithm algorithm)
        => Assert.NotEqual(Field(With(42, Plain(algorithm))), Field(With(43, Plain(algorithm))));

    [Theory]
    [InlineData(Algorithm.Simplex2d)]
    [InlineData(Algorithm.Simplex3d)]
    [InlineData(Algorithm.Wood3d)]
    public void Simplex_fields_share_one_gradient_table_that_every_new_generator_reshuffles(Algorithm algorithm)
    {
        var a = With(42, Plain(algorithm));
        var before = Field(a);

        // The new generator is thrown away; constructing it is enough to change what the older one
        // returns.
        _ = new Noise(43);

        Assert.NotEqual(before, Field(a));
    }

    [Fact]
    public void Gradient_noise_is_one_half_on_every_lattice_point_and_varies_between()
    {
        var n = With(1, new Channel("c", Algorithm.Perlin3d, 1f, NoiseStyle.Linear, 0f, 1f, Edge.Smooth));

        // Gradient noise is zero on lattice points, and mapping its signed range onto 0 to 1 turns
        // that into 0.5. The scale of 1 puts the lattice on whole coordinates, negative ones
        // included.
        Assert.All(new[] { Vector3.Zero, new Vector3(3f, -2f, 7f), new Vector3(-300f, 12f, 1f) }, p => Assert.Equal(0.5f, n.getNoise(p, "c"), 6));
        Assert.NotEqual(0.5f, n.getNoise(new Vector3(0.3f, 0.6f, 0.2f), "c"), 3);
    }

    [Fact]
    public void Flat_simplex_noise_reads_the_x_and_z_of_the_point_only()
    {
        var n = With(5, new Channel("c", Algorithm.Simplex2d));

        // Only y is moved, by 50, and the value must stay exactly equal.
        Assert.All(Points, p => Assert.Equal(n.getNoise(p, "c"), n.getNoise(p with { Y = p.Y + 50f }, "c")));
    }

    [Fact]
    public void Layers_sum_octaves_weighted_by_gain_and_normalised_by_the_amplitudes()
    {
        // Two layers, each with twice the frequency and half the weight of the one before.
        // Doubling the frequency equals halving the scale, so the second layer matches a plain
        // channel of scale 2.
        var layered = With(9, new Channel("c", Algorithm.Perlin3d, 4f, NoiseStyle.Linear, 0f, 1f, Edge.Smooth).setFractal(2, 2f, 0.5f));
        var coarse = With(9, new Channel("c", Algorithm.Perlin3d, 4f, NoiseStyle.Linear, 0f, 1f, Edge.Smooth));
        var fine = With(9, new Channel("c", Algorithm.Perlin3d, 2f, NoiseStyle.Linear, 0f, 1f, Edge.Smooth));

        foreach (var p in Points)
        {
            // The weights are 1 and 0.5, and dividing by their sum of 1.5 keeps the result within
            // the channel's range.
            var expected = (coarse.getNoise(p, "c") + (0.5f * fine.getNoise(p, "c"))) / 1.5f;
            Assert.Equal(expected, layered.getNoise(p, "c"), 5);
        }
    }

    [Fact]
    public void Style_powers_and_range_shape_the_normalised_value()
    {
        var linear = With(3, new Channel("c", Algorithm.Simplex3d, 3f, NoiseStyle.Linear, 0f, 1f, Edge.Smooth));
        // Both generators use seed 3 and are built before sampling, so they read the same shared
        // simplex table.
        var cube = With(3, new Channel("c", Algorithm.Simplex3d, 3f, NoiseStyle.Third, -2f, 2f, Edge.Smooth));

        foreach (var p in Points)
        {
            var r = linear.getNoise(p, "c");
            // The third power is applied to the 0 to 1 value first, and the range after it: r =
            // 0.5 gives -2 + 0.125 * 4 = -1.5.
            Assert.Equal(-2f + (r * r * r * 4f), cube.getNoise(p, "c"), tolerance: 1e-4f);
        }
    }

    [Fact]
    public void A_sharp_channel_gives_only_zero_or_its_maximum()
    {
        var n = With(11, new Channel("s", Algorithm.Perlin3d, 0.7f, NoiseStyle.Linear, 0f, 1f, Edge.Sharp));

        var values = Points.Select(p => n.getNoise(p, "s")).ToHashSet();

        // Comparing sets requires both values to occur among the points, so a constant field would
        // fail too.
        Assert.Equal(new HashSet<float> { 0f, 1f }, values);
    }

    [Fact]
    public void The_last_channel_of_a_name_answers_and_its_position_moves_its_field()
    {
        var n = With(
            2,
            new Channel("dup", Algorithm.Perlin3d, 1f, NoiseStyle.Linear, 0f, 1f, Edge.Smooth),
            new Channel("dup", Algorithm.Perlin3d, 1f, NoiseStyle.Linear, 5f, 6f, Edge.Smooth));

        var p = new Vector3(0.25f, 0.5f, 0.75f);
        var second = n.getNoise(p, "dup");
        var firstAlone = With(2, new Channel("dup", Algorithm.Perlin3d, 1f, NoiseStyle.Linear, 5f, 6f, Edge.Smooth)).getNoise(p, "dup");

        // The first channel stays near 0 to 1 and the second near 5 to 6, so this range shows
        // which of them answered.
        Assert.InRange(second, 4f, 7f);
        Assert.NotEqual(firstAlone, second);
        // The second channel samples its field 10000 further along each axis. Moving the point
        // back by that amount gives the value the same channel has when it stands first.
        Assert.Equal(firstAlone, n.getNoise(p + new Vector3(-10000f), "dup"), 2);
    }

    /// <summary>
    /// The channel asks for 0 to 1, yet the accepted range for wood is -0.5 to 0.5, so its callers
    /// cannot rely on a non-negative value.
    /// </summary>
    [Theory]
    [InlineData(Algorithm.Turbulence3d, 0f, 1f)]
    [InlineData(Algorithm.Wood3d, -0.5f, 0.5f)]
    public void Turbulence_folds_below_zero_and_wood_keeps_the_rings(Algorithm algorithm, float low, float high)
    {
        var n = With(4, new Channel("c", algorithm, 1f, NoiseStyle.Linear, 0f, 1f, Edge.Smooth));

        Assert.All(Points, p => Assert.InRange(n.getNoise(p, "c"), low, high));
    }

    [Fact]
    public void A_missing_channel_or_one_without_layers_is_reported_and_reads_zero()
    {
        // The channel exists but has zero layers, which leaves no amplitude to divide by.
        var n = With(1, new Channel("here", Algorithm.Perlin3d).setFractal(0, 1f, 1f));
        using var log = Log.Capture();

        Assert.Equal(0f, n.getNoise(Vector3.One, "there"));
        Assert.Equal(0f, n.getNoise(Vector3.One, "here"));

        Assert.Equal(
            [
                "The channel: \"there\" could not be found. Make sure you used the same channel name when adding the channel and using getNoise()",
                "[Noise] channel \"here\" has 0 layers: at least 1 is needed",
            ],
            log.At(LogLevel.Error));
    }

    [Fact]
    public void Both_permutation_tables_hold_every_value_once_and_start_as_published()
    {
        // Sorting shows that no value is missing or doubled but hides the order, which is why the
        // first entries are compared separately.
        Assert.Equal(Enumerable.Range(0, 256), PerlinAlgorithm.Permutation.Order());
        Assert.Equal(Enumerable.Range(0, 256), SimplexAlgorithm.Permutation.Order());
        Assert.Equal([225, 155, 210, 108, 175, 199, 221, 144, 203, 116, 70, 213], PerlinAlgorithm.Permutation.Take(12));
        Assert.Equal([151, 160, 137, 91, 90, 15], SimplexAlgorithm.Permutation.Take(6));
    }

    [Fact]
    public void The_wind_prepares_its_two_fields_and_room_for_every_wind_particle()
    {
        using var host = new HeadlessHost();
        var wind = new SceneObject("Wind").AddComponent<WindManager>();
        wind.PartSystemWind = new SceneObject("WindFx").AddComponent<ParticleEmitter>();
        // The limit is set before Init, which sizes the particle array from it.
        wind.PartSystemWind.MaxParticles = 64;
        using var log = Log.Capture();

        wind.Init(null);

        Assert.Equal(64, wind.Particles.Length);
        // The channel names must match those used by the component letter for letter, including
        // this spelling. A wrong one would read 0, which lies inside both ranges, and only the
        // empty log below would reveal it.
        Assert.InRange(wind.NoiseWindStrength!.getNoise(new Vector3(1.3f, 2f, 0.4f), "WindStrenght"), 0f, 1f);
        Assert.InRange(wind.NoiseWind!.getNoise(new Vector3(1.3f, 2f, 0.4f), "Wind"), -1.5f, 1.5f);
        Assert.Empty(log.Lines);
    }
}
