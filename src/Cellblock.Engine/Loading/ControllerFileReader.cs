/*
 * Builds an AnimatorController from a YAML file and checks the names in it against each other.
 * Read takes parameters first, then states, then transitions, because conditions need the
 * parameter kinds and transitions need the full set of state names. The private readers turn one
 * node into one object and get what they need from the rest as arguments: the kinds, the state
 * name check and the list that collects next states. Errors are made from a node, which places
 * them in the file.
 */
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Cellblock.Engine;

/// <summary>Reads animators/&lt;Name&gt;.yaml: parameters, states with tracks and events, and transitions.</summary>
internal static class ControllerFileReader
{
    private static readonly string[] Keys = ["parameters", "default", "states", "transitions"];
    private static readonly string[] ParameterKeys = ["name", "kind", "default"];
    private static readonly string[] StateKeys = ["name", "clip", "length", "loop", "speed", "next", "tracks", "events"];
    private static readonly string[] TrackKeys = ["path", "property", "keys"];
    private static readonly string[] EventKeys = ["time", "method", "argument"];
    private static readonly string[] TransitionKeys = ["from", "to", "when", "exitTime", "blend"];

    public static AnimatorController Read(YamlFile file, string name)
    {
        var map = new YamlMap(file, file.Root, "an animator controller file", Keys);
        // Each parameter keeps its node, so that a duplicate name can be reported where it stands.
        // The list is walked twice, here and for the constructor, so it is built once.
        var parameters = file.Items(map.Get("parameters"), "parameters").Select(p => ReadParameter(file, p)).ToList();
        var kinds = new Dictionary<string, AnimatorParameterKind>(StringComparer.Ordinal);
        foreach (var (parameter, node) in parameters)
        {
            if (!kinds.TryAdd(parameter.Name, parameter.Kind))
                throw file.Error(node, $"two parameters are named '{parameter.Name}'");
        }

        var stateNodes = file.Items(map.Require("states", "an animator controller"), "states");
        if (stateNodes.Count == 0)
            throw file.Error(map.Get("states")!, "a controller needs at least one state");
        var states = new List<AnimatorState>();
        var stateNames = new HashSet<string>(StringComparer.Ordinal);
        // Next states are only collected while reading, since a state may name one that stands
        // further down; they are checked once stateNames is complete.
        var continuations = new List<(string Next, YamlNode Node)>();
        foreach (var node in stateNodes)
        {
            var state = ReadState(file, node, continuations);
            if (!stateNames.Add(state.Name))
                throw file.Error(node, $"two states are named '{state.Name}'");
            states.Add(state);
        }

        // Also handed to ReadTransition, so it may only run after the loop above has filled
        // stateNames. The role starts the message, as in "next state 'Run' is not a state of this
        // controller".
        void RequireState(string state, YamlNode node, string role)
        {
            if (!stateNames.Contains(state))
                throw file.Error(node, $"{role} '{state}' is not a state of this controller");
        }
        foreach (var (next, node) in continuations)
            RequireState(next, node, "next state");
        string? defaultState = map.OptionalText("default", "default");
        if (defaultState is not null)
            RequireState(defaultState, map.Get("default")!, "default state");

        // ToList reads the transitions here, before the try block; left lazy, they would be read
        // only when the constructor walks them.
        var transitions = file.Items(map.Get("transitions"), "transitions")
            .Select(t => ReadTransition(file, t, kinds, RequireState))
            .ToList();
        try
        {
            return new AnimatorController(name, parameters.Select(p => p.Parameter), states, transitions, defaultState);
        }
        catch (ArgumentException e)
        {
            // What the constructor itself refuses has no node of its own, so it is reported at the
            // root of the file.
            throw file.Error(file.Root, e.Message);
        }
    }

    private static (AnimatorParameter Parameter, YamlNode Node) ReadParameter(YamlFile file, YamlNode node)
    {
        var map = new YamlMap(file, node, "a parameter", ParameterKeys);
        string name = file.RequireText(map.Require("name", "a parameter"), "name");
        var kindNode = map.Require("kind", "a parameter");
        string kindText = file.RequireText(kindNode, "kind");
        // The names are compared first because Enum.Parse alone would also take numbers, such as
        // "1", and comma-separated lists.
        if (!Enum.GetNames<AnimatorParameterKind>().Contains(kindText, StringComparer.Ordinal))
            throw file.Error(kindNode, $"kind expects one of {string.Join(", ", Enum.GetNames<AnimatorParameterKind>())}, got '{kindText}'");
        var kind = Enum.Parse<AnimatorParameterKind>(kindText);
        float value = 0f;
        // A default written as null counts as absent and leaves 0, even for a trigger.
        if (map.Get("default") is { } d && !YamlNodes.IsNull(d))
        {
            // Values of every kind are held as a float: an int 3 becomes 3, true becomes 1 and
            // false 0.
            value = kind switch
            {
                AnimatorParameterKind.Int => file.ReadInt(d, $"default of '{name}'"),
                AnimatorParameterKind.Float => file.ReadFloat(d, $"default of '{name}'"),
                AnimatorParameterKind.Bool => file.ReadBool(d, $"default of '{name}'") ? 1f : 0f,
                _ => throw file.Error(d, $"trigger '{name}' takes no default"),
            };
        }
        return (new AnimatorParameter(name, kind, value), node);
    }

    private static AnimatorState ReadState(YamlFile file, YamlNode node, List<(string, YamlNode)> continuations)
    {
        var map = new YamlMap(file, node, "a state", StateKeys);
        string name = file.RequireText(map.Require("name", "a state"), "name");
        // Left out, clip is the state's own name, length and speed are 1, and loop is true, so a
        // state that plays once must say "loop: false".
        var state = new AnimatorState(name)
        {
            Clip = map.OptionalText("clip", "clip") ?? name,
            Length = map.Get("length") is { } length ? file.ReadFloat(length, "length") : 1f,
            Loop = map.Get("loop") is not { } loop || file.ReadBool(loop, "loop"),
            Speed = map.Get("speed") is { } speed ? file.ReadFloat(speed, "speed") : 1f,
            Next = map.OptionalText("next", "next"),
            Tracks = file.Items(map.Get("tracks"), "tracks").Select(t => ReadTrack(file, t)).ToList(),
            Events = file.Items(map.Get("events"), "events").Select(e => ReadEvent(file, e)).ToList(),
        };
        // Zero is allowed. A negative length must have been written, as the default is 1, so the
        // node is there to point at.
        if (state.Length < 0)
            throw file.Error(map.Get("length")!, "length cannot be negative");
        if (state.Next is not null)
            continuations.Add((state.Next, map.Get("next")!));
        return state;
    }

    private static TransformTrack ReadTrack(YamlFile file, YamlNode node)
    {
        var map = new YamlMap(file, node, "a track", TrackKeys);
        var propertyNode = map.Require("property", "a track");
        string propertyText = file.RequireText(propertyNode, "property");
        // Checked by exact name for the same reason as a parameter's kind; the Enum.Parse below
        // then cannot fail.
        if (!Enum.GetNames<TrackProperty>().Contains(propertyText, StringComparer.Ordinal))
            throw file.Error(propertyNode, $"property expects one of {string.Join(", ", Enum.GetNames<TrackProperty>())}, got '{propertyText}'");
        var keys = new List<(float, Vector3)>();
        foreach (var key in file.Items(map.Require("keys", "a track"), "keys"))
        {
            var n = ScalarReader.Numbers(file, key, "a key", "[time, x, y, z]", 4);
            // Equal times pass, so 0, 0.5, 0.5 is accepted, while 0.5 followed by 0.2 is refused.
            if (keys.Count > 0 && n[0] < keys[^1].Item1)
                throw file.Error(key, $"key times must rise: {n[0]} comes after {keys[^1].Item1}");
            keys.Add((n[0], new Vector3(n[1], n[2], n[3])));
        }
        // Without a path the track gets an empty one.
        return new TransformTrack(map.OptionalText("path", "path") ?? "", Enum.Parse<TrackProperty>(propertyText), keys);
    }

    private static AnimationEventSpec ReadEvent(YamlFile file, YamlNode node)
    {
        var map = new YamlMap(file, node, "an animation event", EventKeys);
        float time = file.ReadFloat(map.Require("time", "an animation event"), "time");
        string method = file.RequireText(map.Require("method", "an animation event"), "method");
        return new AnimationEventSpec(time, method, map.OptionalText("argument", "argument"));
    }

    private static AnimatorTransition ReadTransition(YamlFile file, YamlNode node, IReadOnlyDictionary<string, AnimatorParameterKind> kinds,
        Action<string, YamlNode, string> requireState)
    {
        var map = new YamlMap(file, node, "a transition", TransitionKeys);
        var fromNode = map.Require("from", "a transition");
        string from = file.RequireText(fromNode, "from");
        // "*" is accepted as a source without being a state; the target gets no such exception and
        // must name one.
        if (from != "*")
            requireState(from, fromNode, "from");
        var toNode = map.Require("to", "a transition");
        string to = file.RequireText(toNode, "to");
        requireState(to, toNode, "to");
        // The lambda captures the condition's own node, so a parse failure points at that entry
        // and not at the whole transition. Without "when" the transition has no conditions.
        var conditions = file.Items(map.Get("when"), "when")
            .Select(c => ConditionParser.Parse(file.RequireText(c, "a condition"), kinds, reason => file.Error(c, reason)))
            .ToList();
        // A missing exit time stays null, which keeps it distinct from a written 0. A missing
        // blend becomes 0.15 seconds, so a transition without blending must write "blend: 0".
        return new AnimatorTransition(from, to, conditions)
        {
            ExitTime = map.Get("exitTime") is { } exit ? file.ReadFloat(exit, "exitTime") : null,
            BlendSeconds = map.Get("blend") is { } blend ? file.ReadFloat(blend, "blend") : 0.15f,
        };
    }
}
