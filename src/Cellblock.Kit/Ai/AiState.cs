namespace Cellblock.Kit;

/// <summary>What an AI is busy with.</summary>
public enum AiState
{
    /// <summary>Walking its patrol route, or standing at its post.</summary>
    Patrol,
    /// <summary>Running after a target that is out of reach.</summary>
    Chase,
    /// <summary>Circling a target at striking distance, waiting for its turn to swing.</summary>
    Circle,
    /// <summary>Stepping in to strike.</summary>
    Attack,
    Staggered,
    Dead,
}
