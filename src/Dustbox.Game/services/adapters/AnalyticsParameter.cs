/*
 * Carries one event argument as a tagged value: the chosen Of overload sets Kind and fills the
 * matching value, leaving the other two at "" or 0, so check Kind before reading one.
 */
using System.Globalization;

namespace Dustbox.Game.Services.Adapters;

/// <summary>One typed parameter of an analytics event: a text, a whole number or a floating-point value.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, AnalyticsParameterKind kind, string text, long integer, double number)
    {
        Name = name;
        Kind = kind;
        Text = text;
        Integer = integer;
        Number = number;
    }

    public string Name { get; }

    public AnalyticsParameterKind Kind { get; }

    public string Text { get; }

    public long Integer { get; }

    public double Number { get; }

    public static AnalyticsParameter Of(string name, string value) => new(name, AnalyticsParameterKind.Text, value, 0, 0);

    /// <summary>
    /// An int argument binds here, because C# prefers converting int to long over int to double:
    /// Of("n", 3) stores Integer 3, while Of("n", 3.0) stores Number 3.
    /// </summary>
    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsParameterKind.Integer, "", value, 0);

    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsParameterKind.Number, "", 0, value);

    /// <summary>The value as invariant text, for logs.</summary>
    public string ValueText => Kind switch
    {
        AnalyticsParameterKind.Integer => Integer.ToString(CultureInfo.InvariantCulture),
        AnalyticsParameterKind.Number => Number.ToString("R", CultureInfo.InvariantCulture),
        _ => Text,
    };
}
