using System.Globalization;

namespace Defuse.Game;

/// <summary>Conversions of table texts to numbers, values and enum members.</summary>
public static class StringExtend
{
    /// <summary>The text as a 32-bit integer in the device's number format; not a number fails with a format error.</summary>
    public static int ToInt(this string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.CurrentCulture);

    public static float ToFloat(this string text) => float.Parse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture);

    /// <summary>The runtime's general value conversion (integers, floats, booleans, text).</summary>
    public static T ToT<T>(this string text) => (T)Convert.ChangeType(text, typeof(T), CultureInfo.CurrentCulture);

    /// <summary>
    /// The enum member with exactly this name. Numbers are refused too: "7" is not the name of a
    /// member, and a table that says "7" would otherwise slip through as an undefined value.
    /// </summary>
    public static T ToEnum<T>(this string text) where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
            if (string.Equals(name, text, StringComparison.Ordinal)) return Enum.Parse<T>(name);
        throw new ArgumentException($"'{text}' is not a member of {typeof(T).Name}.", nameof(text));
    }
}
