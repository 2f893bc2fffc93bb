using System.Globalization;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>
/// The on-screen memory gauge: every frame, the share of the reserved managed memory that is in use, as a
/// percentage ("07.5 %") coloured by <see cref="_gradientMemory"/>. The texts of the 1001 tenths from 0 to
/// 100 are made once each, and the reserved size (whose query allocates a little) is asked once a second.
/// </summary>
public class MemoryUsage : Component
{
    /// <summary>Real seconds between two queries of the reserved size (the query allocates a little).</summary>
    public const double ReservedQuerySeconds = 1.0;

    private static readonly string?[] Texts = new string?[1001];

    private long _reserved;
    private double _nextReservedQuery;

    /// <summary>The text that shows the percentage.</summary>
    internal UIText? _txt;

    /// <summary>The text's colour by share in use (0: none, 1: all).</summary>
    internal ColorGradient _gradientMemory = new((0f, Color.Green), (0.5f, Color.Yellow), (1f, Color.Red));

    /// <summary>Where the figures come from; the managed heap unless set (tests give their own).</summary>
    public Func<(long Allocated, long Reserved)>? Source { get; set; }

    /// <summary>The last percentage shown.</summary>
    public float Percentage { get; private set; }

    /// <summary>The percentage as the gauge writes it.</summary>
    public static string Format(float percentage)
    {
        var tenths = (int)MathF.Round(percentage * 10f, MidpointRounding.AwayFromZero);
        if (tenths < 0 || tenths >= Texts.Length || float.IsNaN(percentage))
        {
            return percentage.ToString("00.0", CultureInfo.CurrentCulture) + " %";
        }

        return Texts[tenths] ??= (tenths / 10f).ToString("00.0", CultureInfo.CurrentCulture) + " %";
    }

    protected override void OnUpdate()
    {
        var (allocated, reserved) = Source?.Invoke() ?? Managed();
        Percentage = reserved > 0 ? allocated * 100f / reserved : 0f;
        if (_txt is null)
        {
            return;
        }

        _txt.Text = Format(Percentage);
        _txt.Color = _gradientMemory.Evaluate(Percentage / 100f);
    }

    private (long, long) Managed()
    {
        if (Time.RealTimeSinceStartup >= _nextReservedQuery || _reserved <= 0)
        {
            _nextReservedQuery = Time.RealTimeSinceStartup + ReservedQuerySeconds;
            _reserved = GC.GetGCMemoryInfo().TotalCommittedBytes;
        }

        var allocated = GC.GetTotalMemory(false);
        return (allocated, Math.Max(_reserved, allocated));
    }
}
