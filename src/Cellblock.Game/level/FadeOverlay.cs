using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Restarts the animator on its object each time the overlay is shown, so every fade plays
/// from its start rather than from where the last one stopped.
/// </summary>
public sealed class FadeOverlay : Component
{
    /// <summary>The animator state that is the fade.</summary>
    public string state = "Fade";

    protected override void OnEnable() => GetComponent<Animator>()?.Play(state, 0f);
}
