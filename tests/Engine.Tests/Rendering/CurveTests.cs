/*
 * Pins down how curves and colour gradients order their keys and how a curve is evaluated between,
 * on and outside them. Each test builds its curve or gradient from keys or a factory method and
 * compares samples or stored keys with values worked out by hand. The tests share no state.
 */
namespace ThroughBall.Engine.Tests.Rendering;

public sealed class CurveTests
{
    /// <summary>
    /// Between the keys the values follow 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// Times -1 and 7 take the value of the nearest key.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 1f)]
    public void Flat_tangents_give_a_smoothstep_clamped_outside_the_keys(float time, float expected)
    {
        var curve = Curve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Tangents_shape_each_span_by_cubic_hermite_interpolation()
    {
        // Keys given out of order: the curve sorts them.
        var curve = new Curve(new CurveKey(2f, 0f, -1f, -1f), new CurveKey(0f, 0f, 0f, 2f), new CurveKey(1f, 1f, 0f, 0f));

        Assert.Equal(2f, curve.Duration);
        Assert.Equal(1f, curve.Evaluate(1f), 5);

        // Span [0, 1]: h10(0.5) * dt * out0 + h01(0.5) * v1 = 0.125 * 2 + 0.5 * 1.
        Assert.Equal(0.75f, curve.Evaluate(0.5f), 5);

        // Span [1, 2]: h00(0.5) * v1 + h11(0.5) * dt * in2 = 0.5 * 1 + (-0.125) * (-1).
        Assert.Equal(0.625f, curve.Evaluate(1.5f), 5);
    }

    [Fact]
    public void An_infinite_tangent_holds_the_left_value_until_the_next_key()
    {
        var curve = new Curve(new CurveKey(0f, 2f, 0f, float.PositiveInfinity), new CurveKey(1f, 5f));
        // The jump falls exactly on the next key: 0.99 still gives 2, while time 1 already belongs
        // to the key with value 5.
        Assert.Equal(2f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Keys_at_the_same_time_keep_the_order_they_were_given_in_however_many_keys_there_are()
    {
        // Each whole second holds a jump: the value arriving (i) and then the value leaving (i + 0.5).
        var keys = new List<CurveKey>();
        // Times go in descending so that the curve has to sort. The 80 keys matter: .NET's
        // built-in array sort uses insertion sort on up to 16 elements, which keeps ties in order,
        // but may reorder ties in larger inputs.
        for (var i = 39; i >= 0; i--)
        {
            keys.Add(new CurveKey(i, i));
            keys.Add(new CurveKey(i, i + 0.5f));
        }

        var curve = new Curve([.. keys]);

        for (var i = 0; i < 40; i++)
        {
            Assert.Equal(i, curve.Keys[2 * i].Value);
            Assert.Equal(i + 0.5f, curve.Keys[(2 * i) + 1].Value);
        }
    }

    [Fact]
    public void Gradient_keys_at_the_same_time_keep_the_order_they_were_given_in()
    {
        var keys = new List<(float, Color)>();
        for (var i = 19; i >= 0; i--)
        {
            keys.Add((i / 20f, Color.Black));
            keys.Add((i / 20f, Color.White));
        }

        var gradient = new ColorGradient([.. keys]);

        for (var i = 0; i < 20; i++)
        {
            // Black went in before white at each time, so each pair must come back that way round.
            // The 40 keys are again too many for a small insertion sort.
            Assert.Equal((Color.Black, Color.White), (gradient.Keys[2 * i].Color, gradient.Keys[(2 * i) + 1].Color));
        }
    }

    [Fact]
    public void Linear_and_degenerate_curves()
    {
        Assert.Equal(3f, Curve.Linear(0f, 1f, 2f, 5f).Evaluate(1f), 5);
        Assert.Equal(0f, new Curve().Evaluate(3f));
        Assert.Equal(4f, Curve.Constant(4f).Evaluate(-10f));
    }
}
