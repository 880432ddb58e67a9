namespace Boltfall.Engine.Core;

/// <summary>Frame timing of a runtime. Scaled time drives game logic; real time ignores the scale.</summary>
public sealed class Time
{
    /// <summary>Fixed physics step, seconds (1/60).</summary>
    public const float FixedDeltaTime = 1f / 60f;

    /// <summary>Largest scaled frame time, seconds, so a stall does not tunnel physics.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start.</summary>
    public double TimeSinceStart { get; internal set; }

    /// <summary>Real seconds since start.</summary>
    public double RealtimeSinceStart { get; internal set; }

    public int FrameCount { get; internal set; }

    /// <summary>Scaled seconds since start, as a float (the engine's usual "time").</summary>
    public float Now => (float)TimeSinceStart;
}
