using System.Globalization;
using System.Numerics;

namespace Snapjaw.Engine.Scripting;

/// <summary>
/// Scenario values: how a written value turns into a member's or parameter's type, how a found
/// value compares with a written one (by the found value's type), and how a found value is shown.
/// </summary>
internal static class ScenarioValues
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static readonly string[] Operators = { "==", "!=", "<", "<=", ">", ">=" };

    public static bool IsOperator(string op) => Array.IndexOf(Operators, op) >= 0;

    public static bool TryNumber(string text, out double value)
        => double.TryParse(text, NumberStyles.Float, Inv, out value) && double.IsFinite(value);

    static bool TryBool(string text, out bool value)
    {
        if (text.Equals("true", StringComparison.OrdinalIgnoreCase)) { value = true; return true; }
        if (text.Equals("false", StringComparison.OrdinalIgnoreCase)) { value = false; return true; }
        value = false;
        return false;
    }

    public static bool IsNumeric(object? v) => v is sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal;

    static bool IsInexact(object v) => v is float or double or decimal;

    /// <summary>The written value as the given type; throws a <see cref="ScenarioError"/> when it cannot be one.</summary>
    public static object? Convert(ScenarioToken token, Type target)
    {
        string text = token.Text;
        var underlying = Nullable.GetUnderlyingType(target);
        if (underlying != null)
        {
            if (!token.Quoted && text == "null") return null;
            target = underlying;
        }
        if (target == typeof(string)) return text;
        if (target == typeof(object)) return Infer(token);
        if (target == typeof(bool))
            return TryBool(text, out var b) ? b : throw new ScenarioError($"'{text}' is not true or false");
        if (target.IsEnum)
        {
            if (Enum.TryParse(target, text, ignoreCase: true, out var e) && (Enum.IsDefined(target, e!) || TryNumber(text, out _))) return e;
            throw new ScenarioError($"'{text}' is not a {target.Name} (one of {string.Join(", ", Enum.GetNames(target))})");
        }
        if (target.IsPrimitive || target == typeof(decimal))
        {
            if (!TryNumber(text, out var d)) throw new ScenarioError($"'{text}' is not a number");
            if (target != typeof(float) && target != typeof(double) && target != typeof(decimal) && d != Math.Floor(d))
                throw new ScenarioError($"'{text}' is not a whole number");
            try { return System.Convert.ChangeType(d, target, Inv); }
            catch (OverflowException) { throw new ScenarioError($"{text} does not fit in a {target.Name}"); }
        }
        if (target == typeof(Vector3) || target == typeof(Vector2))
        {
            var parts = text.Trim('(', ')').Split(',');
            var nums = new float[parts.Length];
            for (int i = 0; i < parts.Length; i++)
                if (!TryNumber(parts[i].Trim(), out var d)) throw new ScenarioError($"'{text}' is not a vector (write x,y,z)");
                else nums[i] = (float)d;
            if (target == typeof(Vector3) && nums.Length == 3) return new Vector3(nums[0], nums[1], nums[2]);
            if (target == typeof(Vector2) && nums.Length == 2) return new Vector2(nums[0], nums[1]);
            throw new ScenarioError($"'{text}' has the wrong number of parts for a {target.Name}");
        }
        if (!target.IsValueType && !token.Quoted && text == "null") return null;
        throw new ScenarioError($"a written value cannot be turned into a {target.Name}");
    }

    /// <summary>A value with no declared type: a whole number, a number with a point, true/false, else text.</summary>
    public static object Infer(ScenarioToken token)
    {
        if (token.Quoted) return token.Text;
        if (int.TryParse(token.Text, NumberStyles.Integer, Inv, out var i)) return i;
        if (token.Text.Contains('.') && float.TryParse(token.Text, NumberStyles.Float, Inv, out var f)) return f;
        if (TryBool(token.Text, out var b)) return b;
        return token.Text;
    }

    /// <summary>
    /// Compares a found value with a written one by the found value's type: numbers as numbers,
    /// bools as bools, anything else as text. Returns null when the operator cannot order the two.
    /// </summary>
    public static bool? Holds(object? found, string op, ScenarioToken expected)
    {
        int? cmp = CompareTo(found, expected);
        if (cmp == null) return op switch { "==" => false, "!=" => true, _ => null };
        int c = cmp.Value;
        return op switch
        {
            "==" => c == 0,
            "!=" => c != 0,
            "<" => c < 0,
            "<=" => c <= 0,
            ">" => c > 0,
            ">=" => c >= 0,
            _ => null,
        };
    }

    /// <summary>Sign of found − expected, or null when the two are of kinds that do not compare.</summary>
    static int? CompareTo(object? found, ScenarioToken expected)
    {
        string text = expected.Text;
        if (found is Enum en)
        {
            if (TryNumber(text, out var n)) return System.Convert.ToDouble(en, Inv).CompareTo(n);
            return string.Equals(en.ToString(), text, StringComparison.Ordinal) ? 0 : null;
        }
        if (IsNumeric(found))
        {
            if (!TryNumber(text, out var want)) return TextCompare(Show(found), text);
            double have = System.Convert.ToDouble(found, Inv);
            // Game values are floats: equal within float rounding counts as equal.
            double tolerance = IsInexact(found!) ? 1e-5 * Math.Max(1, Math.Max(Math.Abs(have), Math.Abs(want))) : 0;
            if (Math.Abs(have - want) <= tolerance) return 0;
            return have < want ? -1 : 1;
        }
        if (found is bool b)
        {
            if (!TryBool(text, out var want)) return TextCompare(Show(found), text);
            return b == want ? 0 : null;
        }
        return TextCompare(found == null ? "null" : TextOf(found), text);
    }

    static int TextCompare(string a, string b) => Math.Sign(string.CompareOrdinal(a, b));

    static string TextOf(object v) => v switch
    {
        string s => s,
        GameObject go => go.Name,
        IFormattable f => f.ToString(null, Inv),
        _ => v.ToString() ?? "",
    };

    /// <summary>A found value as the report shows it: texts quoted, numbers in invariant form.</summary>
    public static string Show(object? v) => v switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        _ => TextOf(v),
    };

    /// <summary>True when a button's bound argument is the written one.</summary>
    public static bool ArgumentMatches(object? bound, ScenarioToken written) => bound != null && Holds(bound, "==", written) == true;
}
