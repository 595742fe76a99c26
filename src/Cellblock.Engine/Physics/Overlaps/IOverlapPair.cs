namespace Cellblock.Engine;

/// <summary>Two overlapping colliders as <see cref="OverlapDiff{TPair}"/> compares them from step to step.</summary>
internal interface IOverlapPair
{
    /// <summary>Names the pair (the same two colliders give the same key every step) and orders the reports.</summary>
    long Key { get; }

    /// <summary>Whether both colliders still take part; one switched off by an earlier report of this step does not.</summary>
    bool BothRegistered { get; }
}
