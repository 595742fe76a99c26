using System.Numerics;
using Cellblock.Engine;
using Cellblock.Game;
using Cellblock.Kit;

namespace Cellblock.Testing;

/// <summary>
/// Plays a level as a player at the keyboard and mouse would, step by step of an
/// <see cref="AutopilotPlan"/>: it looks at the level (where the player is, who comes for him,
/// which way the view faces) and writes the keys and clicks of each frame. What it presses can
/// be recorded (<see cref="InputRecorder"/>) into a route that replays without it.
/// </summary>
public sealed partial class Autopilot
{
    private const int StepTimeout = 1500;

    private readonly World _world;
    private readonly AutopilotPlan _plan;
    private readonly HashSet<Key> _keys = new();
    private int _step;
    private int _stepFrame;
    private int _frame;
    private Vector2? _click;
    private Vector2? _look;

    public Autopilot(World world, AutopilotPlan plan)
    {
        _world = world;
        _plan = plan;
    }

    /// <summary>Every step has been taken.</summary>
    public bool Done => _step >= _plan.Steps.Count;

    /// <summary>What went wrong on the way (a step that timed out), if anything.</summary>
    public List<string> Problems { get; } = new();

    private Gameplay_Script_Handler? Level => Gameplay_Script_Handler.gsh;
    private Transform? Player => Level?.playerTransform;
    private PlayerController? Controller => Player?.GetComponent<PlayerController>();
    private ThirdPersonCamera? View => _world.FindComponents<ThirdPersonCamera>().FirstOrDefault();
    private LockOnTargeting? LockOn => _world.FindComponents<LockOnTargeting>().FirstOrDefault();

    /// <summary>Writes this frame's input into <paramref name="frame"/> and moves the plan on.</summary>
    public void Fill(InputFrame frame)
    {
        _keys.Clear();
        _click = null;
        _look = null;
        if (!Done)
            Act(_plan.Steps[_step]);
        foreach (var key in _keys)
            frame.KeysDown.Add(key);
        if (_click is { } at)
        {
            frame.PointerDelta += at - frame.Pointer;
            frame.Pointer = at;
            frame.PointerDown = true;
        }
        if (_look is { } delta)
        {
            frame.SecondaryDown = true;
            frame.PointerDelta += delta;
        }
        _frame++;
        _stepFrame++;
    }

    private void Next()
    {
        _step++;
        _stepFrame = -1;
    }

    private void Act(AutopilotStep step)
    {
        switch (step.Kind)
        {
            case "objectives": CloseObjectives(); break;
            case "wait":
                if (_stepFrame >= step.Whole(0))
                    Next();
                break;
            case "press":
                if (_stepFrame == 0)
                    _keys.Add(Enum.Parse<Key>(step.Args[0]));
                else
                    Next();
                break;
            case "hold":
                if (_stepFrame < step.Whole(1))
                    _keys.Add(Enum.Parse<Key>(step.Args[0]));
                else
                    Next();
                break;
            case "crouch":
                if (_stepFrame == 0 && Controller is { IsCrouching: false })
                    _keys.Add(Key.C);
                else if (_stepFrame > 0)
                    Next();
                break;
            case "dialog": StepThroughDialogue(); break;
            case "face": Face(step.Number(0)); break;
            case "goto": GoTo(step); break;
            case "fight": FightNearby(step); break;
            case "fightall": FightAll(step); break;
            case "waitclear": WaitForLight(step); break;
            default: throw new InvalidOperationException($"The autopilot has no step '{step.Kind}'.");
        }
    }

    private void TimedOut(AutopilotStep step)
    {
        Problems.Add($"{step} gave up after {_stepFrame} frames, the player at {Player?.Position}");
        Next();
    }

    private int _objectivesSeen = -1;

    /// <summary>Waits for the objective displays, clicks their buttons as laid out, then waits for the play controls.</summary>
    private void CloseObjectives()
    {
        if (_objectivesSeen < 0)
        {
            if (Level is { } level && level.objective_dailoug.ActiveSelf && level.Objective_Dialoug_Main.ActiveSelf)
                _objectivesSeen = _frame;
            return;
        }
        int since = _frame - _objectivesSeen;
        if (since == 4)
            ClickButton(Level!.Objective_Dialoug_Main);
        else if (since == 12)
            ClickButton(Level!.objective_dailoug);
        else if (since > 12 && Level!.gp_3.ActiveSelf)
        {
            // The controls (and the keys on them) take their first frame after they appear.
            if (_controlsSeen < 0)
                _controlsSeen = _frame;
            else if (_frame - _controlsSeen >= 6)
            {
                _objectivesSeen = -1;
                _controlsSeen = -1;
                Next();
            }
        }
    }

    private int _controlsSeen = -1;

    private void ClickButton(SceneObject dialog)
    {
        foreach (var element in _world.Ui.Layout())
        {
            if (element.Object.GetComponent<Button>() is not null && element.Object.Transform.IsChildOf(dialog.Transform))
            {
                _click = element.Rect.Center;
                return;
            }
        }
        throw new InvalidOperationException($"'{dialog.Path}' shows no button to click.");
    }

    private int _lastEnter = -100;

    private bool _dialogueOpen;

    /// <summary>Waits for the story box to open, then steps through its lines until it closes.</summary>
    private void StepThroughDialogue()
    {
        bool open = Story_TextBased_Handler.mStoryBased_Dialoug?.dialougText is { ActiveSelf: true };
        if (!_dialogueOpen)
        {
            _dialogueOpen = open;
            if (!open && _stepFrame > StepTimeout)
                TimedOut(_plan.Steps[_step]);
            return;
        }
        if (!open)
        {
            _dialogueOpen = false;
            // The controls come back a frame after the box goes.
            Next();
            return;
        }
        if (_frame - _lastEnter > 40)
        {
            _keys.Add(Key.Enter);
            _lastEnter = _frame;
        }
    }

    private void Face(float yaw)
    {
        if (View is not { } view)
        {
            Next();
            return;
        }
        float turn = ((yaw - view.yaw) % 360f + 540f) % 360f - 180f;
        if (MathF.Abs(turn) < 0.5f)
        {
            Next();
            return;
        }
        _look = new Vector2(Math.Clamp(turn / view.mouseSensitivity, -12f, 12f), 0);
    }

    private bool _lightWasClose;

    /// <summary>Waits for the search light's pool to come close to the point and go by again.</summary>
    private void WaitForLight(AutopilotStep step)
    {
        var light = Level?.levelHandler?.Transform.Find(step.Args[0].Replace('_', ' '))?.SceneObject.GetComponentInChildren<DetectionCone_Handler>()
            ?? throw new InvalidOperationException($"{step}: the level has no search light of that name.");
        var point = new Vector3(step.Number(1), 0, step.Number(2));
        var pool = light.Transform.Position with { Y = 0 };
        float distance = Vector3.Distance(pool, point);
        if (distance < step.Number(3))
            _lightWasClose = true;
        else if (_lightWasClose)
        {
            _lightWasClose = false;
            Next();
        }
        if (_stepFrame > StepTimeout * 2)
            TimedOut(step);
    }
}
