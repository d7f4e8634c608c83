/*
 * Turns an amount into a short label by dividing it by 1000 until it is below 1000. Format counts
 * the divisions, and GetDigits maps that count to a suffix.
 */
using System.Globalization;

namespace Tavrel;

public static class CurrenciesHelper
{
    public static readonly string[] DIGITS = [string.Empty, "K", "M", "B", "T", "Qa"];

    /// <summary>
    /// An index outside the table gives no suffix.
    /// </summary>
    public static string GetDigits(int index) => index >= 0 && index < DIGITS.Length ? DIGITS[index] : string.Empty;

    // The short form of every coin label: 1234 -> 1.23K, 10500 -> 10.5K, 2147483647 -> 2.15B.
    public static string Format(int value)
    {
        var culture = CultureInfo.CurrentCulture;
        if (value < 1000)
        {
            return value.ToString(culture);
        }

        var f = (float)value;
        var k = 0;
        // The value is at least 1000 here, so one division is due: 45600 gives 45.6 with k = 1.
        do
        {
            f /= 1000f;
            k++;
        }
        while (f >= 1000f);

        string text;
        if (f >= 100f)
        {
            text = MathF.Floor(f).ToString("F0", culture);
        }
        else if (f >= 10f)
        {
            text = f.ToString("F1", culture);
            // Drops the zero and the separator: "45.0" becomes "45".
            if (text[^1] == '0')
            {
                text = text[..^2];
            }
        }
        else
        {
            text = f.ToString("F2", culture);
            if (text[^1] == '0')
            {
                text = text[..^1];
                if (text[^1] == '0')
                {
                    text = text[..^2];
                }
            }
        }

        return text + GetDigits(k);
    }
}
