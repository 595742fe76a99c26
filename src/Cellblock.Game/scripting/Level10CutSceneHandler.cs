using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>Brings the characters of a cutscene to life on cue: the cutscene's animation events call <see cref="ActiveAnimator"/>.</summary>
public sealed class Level10CutSceneHandler : Component
{
    public List<Animator?> animator = new();

    public void ActiveAnimator(int i)
    {
        if (i < 0 || i >= animator.Count || animator[i] is not { } target)
        {
            Log.Error($"{this}: ActiveAnimator({i}) has no animator to switch on ({animator.Count} entries).");
            return;
        }
        target.Enabled = true;
    }
}
