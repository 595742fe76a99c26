/*
 * Parses one condition text into an AnimatorCondition, checked against the declared parameters and
 * their kinds. Parse looks for a comparison symbol first and reads the text as a flag only when
 * none is found. Failures go through the caller's fail function, which makes the exception to
 * throw.
 */
using System.Globalization;

namespace Cellblock.Engine;

/// <summary>
/// Transition conditions as written: "Crouch", "!Crouch", "Speed > 0.1", "anim_num == 1",
/// "x != 2", "x &lt; 3". Bools and triggers stand alone; ints and floats are compared.
/// </summary>
internal static class ConditionParser
{
    /// <summary>
    /// Tried in this order, wherever the symbol stands in the text. There is no "&gt;=": "x &gt;=
    /// 2" splits at "&gt;" and fails because "= 2" is not a number.
    /// </summary>
    private static readonly (string Symbol, ConditionOp Op)[] Comparisons =
    [
        ("==", ConditionOp.Equals),
        ("!=", ConditionOp.NotEqual),
        (">", ConditionOp.Greater),
        ("<", ConditionOp.Less),
    ];

    public static AnimatorCondition Parse(string text, IReadOnlyDictionary<string, AnimatorParameterKind> parameters, Func<string, Exception> fail)
    {
        foreach (var (symbol, op) in Comparisons)
        {
            int at = text.IndexOf(symbol, StringComparison.Ordinal);
            if (at < 0)
                continue;
            string name = text[..at].Trim();
            string number = text[(at + symbol.Length)..].Trim();
            var kind = Kind(name, parameters, text, fail);
            if (kind is not (AnimatorParameterKind.Int or AnimatorParameterKind.Float))
                throw fail($"condition '{text}': '{name}' is a {kind} parameter; write '{name}' or '!{name}'");
            // The invariant culture makes "0.1" read the same on every machine; NaN and infinities
            // are refused.
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float threshold) || !float.IsFinite(threshold))
                throw fail($"condition '{text}': '{number}' is not a number");
            return new AnimatorCondition(name, op, threshold);
        }

        string trimmed = text.Trim();
        // "!=" was handled above, so a leading "!" here means negation. "! Crouch" works too, and
        // a lone "!" leaves an empty name, which Kind refuses.
        bool negated = trimmed.StartsWith('!');
        string flag = negated ? trimmed[1..].Trim() : trimmed;
        var flagKind = Kind(flag, parameters, text, fail);
        if (flagKind is not (AnimatorParameterKind.Bool or AnimatorParameterKind.Trigger))
            throw fail($"condition '{text}': '{flag}' is a {flagKind} parameter; compare it, e.g. '{flag} > 0'");
        return new AnimatorCondition(flag, negated ? ConditionOp.IfNot : ConditionOp.If);
    }

    private static AnimatorParameterKind Kind(string name, IReadOnlyDictionary<string, AnimatorParameterKind> parameters, string text, Func<string, Exception> fail)
    {
        if (name.Length == 0)
            throw fail($"condition '{text}' names no parameter");
        return parameters.TryGetValue(name, out var kind)
            ? kind
            : throw fail($"condition '{text}': no parameter named '{name}'");
    }
}
