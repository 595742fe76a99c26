using System.Globalization;
using Cellblock.Engine;

namespace Cellblock.Testing;

/// <summary>A bad line in an autopilot plan.</summary>
public sealed class AutopilotPlanException(string source, int line, string problem)
    : Exception($"{source}:{line}: {problem}");

/// <summary>One step of a plan: its word, its arguments and the line it came from.</summary>
public sealed record AutopilotStep(string Kind, IReadOnlyList<string> Args, int Line)
{
    public bool Has(string flag) => Args.Contains(flag);

    public float Number(int index) => float.Parse(Args[index], CultureInfo.InvariantCulture);

    public int Whole(int index) => int.Parse(Args[index], CultureInfo.InvariantCulture);

    public override string ToString() => $"line {Line}: {Kind} {string.Join(' ', Args)}";
}

/// <summary>
/// What the autopilot is to do in a level, one step a line ('#' starts a comment):
/// <code>
/// objectives                close the objective displays by their buttons, wait for the controls
/// wait N                    do nothing for N frames
/// press KEY | hold KEY N    a key for one frame | for N frames
/// crouch                    crouch (if not crouching already)
/// dialog                    step through the story dialogue until its box closes
/// face YAW                  turn the view (right button and mouse) to that yaw, in degrees
/// goto X Z [run] [fight]    walk (or run) to a point on the floor; with fight, deal with foes on the way
/// fight R [N]               fight the foes within R metres until none is left (at most N frames)
/// fightall N [X Z]          fight whoever comes until the level ends (N frames at most), waiting at X Z
/// waitclear LIGHT X Z D     wait until the named search light's pool has passed at least D metres from X Z
/// </code>
/// </summary>
public sealed class AutopilotPlan
{
    private static readonly Dictionary<string, (int Min, int Max)> Arity = new()
    {
        ["objectives"] = (0, 0),
        ["wait"] = (1, 1),
        ["press"] = (1, 1),
        ["hold"] = (2, 2),
        ["crouch"] = (0, 0),
        ["dialog"] = (0, 0),
        ["face"] = (1, 1),
        ["goto"] = (2, 4),
        ["fight"] = (1, 2),
        ["fightall"] = (1, 3),
        ["waitclear"] = (4, 4),
    };

    private AutopilotPlan(IReadOnlyList<AutopilotStep> steps) => Steps = steps;

    public IReadOnlyList<AutopilotStep> Steps { get; }

    public static AutopilotPlan Load(string path) => Parse(File.ReadAllText(path), path);

    public static AutopilotPlan Parse(string text, string source = "plan")
    {
        var steps = new List<AutopilotStep>();
        foreach (var (line, words) in ScriptLines.Read(text))
        {
            if (!Arity.TryGetValue(words[0], out var arity))
                throw new AutopilotPlanException(source, line, $"unknown step '{words[0]}' (known: {string.Join(", ", Arity.Keys)})");
            var args = words.Skip(1).ToList();
            if (args.Count < arity.Min || args.Count > arity.Max)
                throw new AutopilotPlanException(source, line, $"'{words[0]}' takes {arity.Min} to {arity.Max} argument(s), found {args.Count}");
            steps.Add(new AutopilotStep(words[0], args, line));
        }
        return new AutopilotPlan(steps);
    }
}
