namespace BrawlStreet.Engine;

/// <summary>The parts of a frame, in order; a probe can watch their ends (the benchmark counts allocations per part).</summary>
public enum FramePhase { Input, Physics, Frame, RoutinesAndCalls, Animation, AfterFrame, EndOfFrame }
