/*
 * Shortens a number by the first row whose threshold it reaches.
 */
using System.Globalization;

namespace Deepfield.Game.Economy;

/// <summary>The header's short number form: one decimal and a letter from 100000 up, plain below.</summary>
public static class CashNumberFormat
{
    /// <summary>
    /// Must stay sorted from the largest threshold down, since the first match wins.
    /// </summary>
    private static readonly (float Threshold, float Divisor, string Suffix)[] Rows =
    [
        (1e23f, 1e21f, "Z"),
        (1e20f, 1e18f, "E"),
        (1e17f, 1e15f, "P"),
        (1e14f, 1e12f, "T"),
        (1e11f, 1e9f, "G"),
        (1e8f, 1e6f, "M"),
        (1e5f, 1e3f, "K"),
    ];

    public static string Convert(float value)
    {
        // 250000 reaches only the last row and gives "250.0K"; 99999 reaches none and stays plain.
        foreach (var (threshold, divisor, suffix) in Rows)
            if (value >= threshold) return (value / divisor).ToString("F1", CultureInfo.InvariantCulture) + suffix;
        return value.ToString(CultureInfo.InvariantCulture);
    }
}
