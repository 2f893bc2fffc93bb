using ThroughBall.Engine;

namespace Core;

/// <summary>
/// What the command line asks of the options template, applied each time the game scene is built: a
/// development build (debug keys, logs, development endpoints) and a fixed seed for the random generator.
/// Set it on the runtime (<see cref="EngineRuntime.SetService{T}"/>) before launching.
/// </summary>
public sealed class LaunchSettings
{
    /// <summary>A development build: the options are not a release build.</summary>
    public bool? IsDevelopment { get; init; }

    /// <summary>Seed of every new game's random generator; null keeps the template's choice.</summary>
    public int? Seed { get; init; }

    /// <summary>Puts the launch seed back on options whose release overrides switched the fixed seed off.</summary>
    internal static void KeepSeed(Options options)
    {
        if (EngineRuntime.HasCurrent && EngineRuntime.Current.GetService<LaunchSettings>() is { Seed: { } seed })
        {
            options.isUseFixedSeed = true;
            options.seed = seed;
        }
    }

    internal static void ApplyTo(Options? template)
    {
        if (template is null || !EngineRuntime.HasCurrent || EngineRuntime.Current.GetService<LaunchSettings>() is not { } launch)
        {
            return;
        }

        if (launch.IsDevelopment is { } dev)
        {
            template.isRelease = !dev;
        }

        if (launch.Seed is { } seed)
        {
            template.isUseFixedSeed = true;
            template.seed = seed;
        }
    }
}
