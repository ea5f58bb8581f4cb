namespace Starvane.Engine.Timing;

/// <summary>Frame time as the game sees it: scaled and real, advanced once per frame by the host.</summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (the fixed step while inside a fixed step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame, even inside a fixed step.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, clamped to <see cref="MaximumDeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>A smoothed <see cref="DeltaTime"/>, for things that should not jitter with frame spikes.</summary>
    public float SmoothDeltaTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : timeScale;
    }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the game simulates; longer real frames are clamped to it.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public float Time { get; private set; }

    /// <summary>Real seconds since start, clamped per frame like <see cref="UnscaledDeltaTime"/>.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Real seconds since start, never clamped or scaled.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public float FixedTime { get; internal set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>True while an overlay covers the app: scaled time stands still from the next frame on, real time goes on.</summary>
    public bool Stopped { get; internal set; }

    internal void Advance(float realSeconds)
    {
        realSeconds = float.IsFinite(realSeconds) && realSeconds > 0f ? realSeconds : 0f;
        RealtimeSinceStartup += realSeconds;
        UnscaledDeltaTime = MathF.Min(realSeconds, MaximumDeltaTime);
        FrameDeltaTime = Stopped ? 0f : UnscaledDeltaTime * timeScale;
        SmoothDeltaTime = FrameCount == 0 ? FrameDeltaTime : SmoothDeltaTime + ((FrameDeltaTime - SmoothDeltaTime) * 0.2f);
        Time += FrameDeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
