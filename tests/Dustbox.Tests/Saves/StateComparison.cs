/*
 * Turns two JSON state reports into a list of readable differences, which the tests expect to be
 * empty or not. Differences first collects the mismatched totals through CountDifferences, then
 * hands the same list to CompareObjects, which appends the objects that found no partner. Objects
 * are parsed into Obj records, whose Matches method holds the tolerances, so order in the report
 * does not matter. Totals are compared exactly.
 */
using System.Globalization;
using System.Text.Json;

namespace Dustbox.Tests.Saves;

/// <summary>
/// Compares two report states as a restore must keep them: counters, lists, counts by kind and by
/// tag equal, and the objects equal as a set (names aside) in kind, tag, position (0.001), angle
/// (0.01°), velocity (0.001), awake, life and health.
/// </summary>
internal static class StateComparison
{
    /// <summary>
    /// Each name must be present in both reports as a whole number, because GetProperty and
    /// GetInt32 throw otherwise.
    /// </summary>
    private static readonly string[] Numbers =
    [
        "cnt_dot_element", "cnt_spark_element", "cnt_human_element", "listBugs", "listGoldfishs", "listPetFoods",
        "humanObjects", "weaponObjects",
    ];

    /// <summary>Every difference, one line each; empty when the two agree.</summary>
    public static List<string> Differences(JsonElement before, JsonElement after, bool withMotion = true)
    {
        var diffs = CountDifferences(before, after);
        CompareObjects(before, after, diffs, withMotion);
        return diffs;
    }

    /// <summary>Differences of counters, lists and counts by kind and tag only (a later moment of the same sandbox).</summary>
    public static List<string> CountDifferences(JsonElement before, JsonElement after)
    {
        var diffs = new List<string>();
        foreach (var name in Numbers)
        {
            var a = before.GetProperty(name).GetInt32();
            var b = after.GetProperty(name).GetInt32();
            if (a != b)
            {
                diffs.Add($"{name}: {a} -> {b}");
            }
        }

        foreach (var map in new[] { "dictCountElement", "active" })
        {
            var a = Map(before.GetProperty(map));
            var b = Map(after.GetProperty(map));
            // The union catches keys found on one side only. A missing key counts as 0, so 3
            // against absent gives "3 -> 0", while 0 against absent is no difference.
            foreach (var key in a.Keys.Union(b.Keys))
            {
                if (a.GetValueOrDefault(key) != b.GetValueOrDefault(key))
                {
                    diffs.Add($"{map}.{key}: {a.GetValueOrDefault(key)} -> {b.GetValueOrDefault(key)}");
                }
            }
        }

        return diffs;
    }

    /// <summary>
    /// Pairs objects by first fit: each one from before takes the first remaining match and removes
    /// it, so two identical objects before need two after. A differing count does not end the
    /// search, which goes on to name the objects concerned.
    /// </summary>
    private static void CompareObjects(JsonElement before, JsonElement after, List<string> diffs, bool withMotion)
    {
        var oa = Objects(before);
        var ob = Objects(after);
        if (oa.Count != ob.Count)
        {
            diffs.Add($"objects: {oa.Count} -> {ob.Count}");
        }

        var unmatched = new List<Obj>(ob);
        foreach (var o in oa)
        {
            var i = unmatched.FindIndex(u => o.Matches(u, withMotion));
            if (i < 0)
            {
                diffs.Add("object without a match after: " + o);
            }
            else
            {
                unmatched.RemoveAt(i);
            }
        }

        // Surplus objects are cut off at ten lines, whereas the loop above lists every lost one.
        foreach (var o in unmatched.Take(10))
        {
            diffs.Add("object without a match before: " + o);
        }
    }

    private static Dictionary<string, int> Map(JsonElement e) =>
        e.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32(), StringComparer.Ordinal);

    /// <summary>
    /// Kind, life and health are optional in the report: an absent kind becomes an empty string, an
    /// absent number NaN, which Same relies on.
    /// </summary>
    private static List<Obj> Objects(JsonElement state) =>
        [.. state.GetProperty("objects").EnumerateArray().Select(o => new Obj(
            o.GetProperty("tag").GetString()!,
            o.TryGetProperty("kind", out var k) ? k.GetString()! : "",
            o.GetProperty("x").GetDouble(), o.GetProperty("y").GetDouble(),
            o.GetProperty("vx").GetDouble(), o.GetProperty("vy").GetDouble(),
            o.GetProperty("angle").GetDouble(), o.GetProperty("awake").GetBoolean(),
            o.TryGetProperty("life", out var l) ? l.GetDouble() : double.NaN,
            o.TryGetProperty("health", out var h) ? h.GetDouble() : double.NaN))];

    private sealed record Obj(string Tag, string Kind, double X, double Y, double Vx, double Vy, double Angle, bool Awake, double Life, double Health)
    {
        /// <summary>
        /// Without withMotion, velocity and the awake flag are ignored, while position and angle
        /// must still agree.
        /// </summary>
        public bool Matches(Obj o, bool withMotion) =>
            Tag == o.Tag && Kind == o.Kind && Near(X, o.X, 1e-3) && Near(Y, o.Y, 1e-3) && AngleNear(Angle, o.Angle) &&
            Same(Life, o.Life) && Same(Health, o.Health) &&
            (!withMotion || (Near(Vx, o.Vx, 1e-3) && Near(Vy, o.Vy, 1e-3) && Awake == o.Awake));

        /// <summary>
        /// The extra 1e-9 keeps floating-point rounding from failing a difference that sits right
        /// at the tolerance.
        /// </summary>
        private static bool Near(double a, double b, double tolerance) => Math.Abs(a - b) <= tolerance + 1e-9;

        /// <summary>
        /// NaN fails every comparison with &lt;=, so two absent values need their own test, and a
        /// value absent on one side only is a mismatch.
        /// </summary>
        private static bool Same(double a, double b) => (double.IsNaN(a) && double.IsNaN(b)) || Near(a, b, 1e-3);

        /// <summary>
        /// Measures the shorter way round the circle: 359.995 and 0.002 differ by 359.993, which
        /// leaves 0.007 and matches. The remainder drops whole turns first, so -180 and 180 are
        /// equal.
        /// </summary>
        private static bool AngleNear(double a, double b)
        {
            var d = Math.Abs((a - b) % 360.0);
            return Math.Min(d, 360.0 - d) <= 0.01 + 1e-9;
        }

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Tag}/{Kind} at ({X}, {Y}) v ({Vx}, {Vy}) angle {Angle} awake {Awake} life {Life} health {Health}");
    }
}
