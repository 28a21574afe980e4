using System.Globalization;

namespace Tidewild.Autoplay;

/// <summary>Reads the amounts the game writes on screen: plain digits, or thousands such as "1.23k".</summary>
public static class ScreenNumber
{
    /// <summary>
    /// The amount a label shows; false for text that is no amount ("FULL", empty). Read as a long
    /// from a decimal, so the largest counter the game can hold ("2147484k") reads without overflow.
    /// </summary>
    public static bool TryRead(string? text, out long amount)
    {
        amount = 0;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        bool thousands = text.EndsWith('k');
        string digits = thousands ? text[..^1] : text;
        if (!decimal.TryParse(digits, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }
        // "1.23k" is a rounded amount; its nominal value is close enough to plan with.
        decimal nominal = thousands ? value * 1000m : value;
        if (nominal > long.MaxValue)
        {
            return false;
        }
        amount = (long)nominal;
        return true;
    }
}
