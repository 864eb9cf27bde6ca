/*
 * Wraps a boxed configuration value and converts it on each read, with the invariant culture so
 * that results don't depend on the machine's locale. Null and unparsable text read as false, 0 or
 * an empty string instead of throwing.
 */
using System.Globalization;

namespace KorvaneMediation;

/// <summary>One remote-configuration value with its readings as each type.</summary>
public readonly record struct RemoteValue(object? Boxed)
{
    public bool BooleanValue => Boxed switch
    {
        bool b => b,
        string s => s.Equals("true", StringComparison.OrdinalIgnoreCase) || s == "1",
        null => false,
        _ => Convert.ToDouble(Boxed, CultureInfo.InvariantCulture) != 0,
    };

    /// <summary>
    /// A boxed 2.9 is cut to 2, but the text "2.9" isn't a valid integer and gives 0.
    /// </summary>
    public long LongValue => Boxed switch
    {
        bool b => b ? 1 : 0,
        string s => long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : 0,
        null => 0,
        _ => (long)Convert.ToDouble(Boxed, CultureInfo.InvariantCulture),
    };

    public double DoubleValue => Boxed switch
    {
        bool b => b ? 1 : 0,
        string s => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0,
        null => 0,
        _ => Convert.ToDouble(Boxed, CultureInfo.InvariantCulture),
    };

    public string StringValue => Boxed switch
    {
        null => "",
        bool b => b ? "true" : "false",
        _ => Convert.ToString(Boxed, CultureInfo.InvariantCulture) ?? "",
    };
}
