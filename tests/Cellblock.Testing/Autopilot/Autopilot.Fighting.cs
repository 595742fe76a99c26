using System.Numerics;
using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Testing;

/// <summary>Walking with the keys the view gives, and fighting as a player who locks on and blocks.</summary>
public sealed partial class Autopilot
{
    /// <summary>Close enough to strike with bare hands or a short weapon.</summary>
    private const float StrikeReach = 1.9f;

    /// <summary>A foe winding up this close is about to land a blow.</summary>
    private const float ThreatRange = 3.2f;

    private int _lastStrike = -100;
    private int _lastLockPress = -100;

    private void GoTo(AutopilotStep step)
    {
        if (Player is not { } player)
            return;
        var to = new Vector3(step.Number(0), 0, step.Number(1)) - player.Position;
        to.Y = 0;
        // There, or the level has taken the controls away (a dialogue, a cutscene, the end).
        if (to.Length() < 0.45f || (_stepFrame > 0 && Level is { } level && !level.gp_2.ActiveSelf))
        {
            Next();
            return;
        }
        if (_stepFrame > StepTimeout)
        {
            TimedOut(step);
            return;
        }
        if (step.Has("fight") && NearestFoe(3.5f) is { } foe)
        {
            Fight(foe);
            return;
        }
        Steer(to, step.Has("run"));
    }

    private void FightNearby(AutopilotStep step)
    {
        var foe = NearestFoe(step.Number(0));
        if (foe is null && LockOn is not { IsLocked: true })
        {
            if (_stepFrame > 30)
                Next();
            return;
        }
        if (step.Args.Count > 1 && _stepFrame > step.Whole(1))
        {
            TimedOut(step);
            return;
        }
        Fight(foe);
    }

    private void FightAll(AutopilotStep step)
    {
        if (Level is { level_complete_or_fail_event: true })
        {
            Next();
            return;
        }
        if (_stepFrame > step.Whole(0))
        {
            TimedOut(step);
            return;
        }
        var foe = NearestFoe(45f);
        if (foe is not null || LockOn is { IsLocked: true })
            Fight(foe);
        else if (step.Args.Count > 2 && Player is { } player)
            Steer(new Vector3(step.Number(1), 0, step.Number(2)) - player.Position, run: false);
    }

    /// <summary>
    /// Locks on, blocks a blow that is coming, closes in on the target and strikes while it is
    /// open, keeping some stamina back for the next block.
    /// </summary>
    private void Fight(AiController? foe)
    {
        if (Player is not { } player || Controller is not { } me)
            return;
        var lockOn = LockOn;
        if (lockOn is { IsLocked: false } && foe is not null && _frame - _lastLockPress > 15)
        {
            _keys.Add(Key.Tab);
            _lastLockPress = _frame;
        }
        var here = player.Position;
        bool striking = me.GetComponent<MeleeManager>() is { IsAttacking: true };
        bool threatened = Foes().Any(a => Vector3.Distance(a.Transform.Position, here) < ThreatRange && a.Melee is { IsWindingUp: true });
        if (threatened && !striking && me.currentStamina > 20)
        {
            _keys.Add(Key.L);
            return;
        }
        var target = lockOn?.CurrentTarget?.GetComponent<AiController>() ?? foe;
        if (target is null)
            return;
        float distance = Vector3.Distance(target.Transform.Position, here);
        if (distance > StrikeReach)
        {
            Steer(target.Transform.Position - here, run: distance > 5);
            return;
        }
        if (target.IsBlocking)
            _keys.Add(Key.L);
        else if (me.currentStamina > Math.Min(60, me.maxStamina * 0.5f) && _frame - _lastStrike > 14)
        {
            _keys.Add(Key.J);
            _lastStrike = _frame;
        }
    }

    private List<AiController> Foes() =>
        _world.FindComponents<AiController>().Where(a => a.SceneObject.ActiveInHierarchy && !a.isDead && a.tagsToDetect.Contains("Player")).ToList();

    private AiController? NearestFoe(float within)
    {
        if (Player is not { } player)
            return null;
        var here = player.Position;
        return Foes().Where(a => Vector3.Distance(a.Transform.Position, here) < within)
            .OrderBy(a => Vector3.Distance(a.Transform.Position, here)).FirstOrDefault();
    }

    /// <summary>The keys (of the eight WASD directions) nearest to a way on the floor, as the view turns them.</summary>
    private void Steer(Vector3 way, bool run)
    {
        if (View is not { } view || way.LengthSquared() < 1e-4f)
            return;
        float yaw = view.yaw * MathF.PI / 180f;
        var forward = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var right = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
        var direction = Vector2.Normalize(new Vector2(way.X, way.Z));
        float angle = MathF.Atan2(Vector2.Dot(direction, right), Vector2.Dot(direction, forward));
        int octant = ((int)MathF.Round(angle / (MathF.PI / 4)) % 8 + 8) % 8;
        if (octant is 7 or 0 or 1)
            _keys.Add(Key.W);
        if (octant is 3 or 4 or 5)
            _keys.Add(Key.S);
        if (octant is 1 or 2 or 3)
            _keys.Add(Key.D);
        if (octant is 5 or 6 or 7)
            _keys.Add(Key.A);
        if (run)
            _keys.Add(Key.LeftShift);
    }
}
