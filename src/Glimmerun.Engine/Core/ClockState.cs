namespace Glimmerun.Engine;

/// <summary>The clock between two frames: scaled and real seconds so far, frames so far and the time scale.</summary>
public readonly record struct ClockState(float Elapsed, float Unscaled, long Frames, float Scale);
