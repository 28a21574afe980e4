using System.Globalization;

namespace Tidewild.Game.Player;

/// <summary>
/// The one way the game writes an amount on screen: plain digits below 1000, thousands as "k"
/// with two, one or no decimals (1234 shows as 1.23k). The decimal point is "." in every language.
/// </summary>
public static class CompactNumber
{
    /// <summary>Significant digits the thousands are first written with.</summary>
    private const int SignificantDigits = 7;

    public static string Format(int n)
    {
        if (n < 1000)
        {
            return n.ToString(CultureInfo.InvariantCulture);
        }
        int decimals = n < 10000 ? 2 : n < 100000 ? 1 : 0;
        // The thousands are a 32-bit float, so 1005 is just below 1.005 and 9999 becomes 9.999.
        float q = n / 1000f;
        decimal rounded = RoundHalfUp(RoundToSignificant(Exact(q), SignificantDigits), decimals);
        return rounded.ToString(decimals == 0 ? "0" : decimals == 1 ? "0.0" : "0.00", CultureInfo.InvariantCulture) + "k";
    }

    /// <summary>The exact value of a positive float, as a decimal (a float of the sizes used here fits).</summary>
    private static decimal Exact(float value)
    {
        int bits = BitConverter.SingleToInt32Bits(value);
        int exponentBits = (bits >> 23) & 0xFF;
        int mantissa = bits & 0x7FFFFF;
        if (exponentBits != 0)
        {
            mantissa |= 1 << 23;
        }
        else
        {
            exponentBits = 1;
        }
        // value = mantissa * 2^exponent
        int exponent = exponentBits - 127 - 23;
        decimal result = mantissa;
        if (exponent >= 0)
        {
            for (int i = 0; i < exponent; i++)
            {
                result *= 2m;
            }
            return result;
        }
        // m / 2^k = m * 5^k / 10^k, exact while m * 5^k fits in a decimal.
        int k = -exponent;
        for (int i = 0; i < k; i++)
        {
            result *= 5m;
        }
        for (int i = 0; i < k; i++)
        {
            result /= 10m;
        }
        return result;
    }

    private static decimal RoundToSignificant(decimal value, int digits)
    {
        int integerDigits = 1;
        for (decimal limit = 10m; value >= limit && integerDigits < 28; limit *= 10m)
        {
            integerDigits++;
        }
        int decimals = digits - integerDigits;
        if (decimals >= 0)
        {
            return RoundHalfUp(value, decimals);
        }
        decimal scale = 1m;
        for (int i = 0; i < -decimals; i++)
        {
            scale *= 10m;
        }
        return RoundHalfUp(value / scale, 0) * scale;
    }

    private static decimal RoundHalfUp(decimal value, int decimals) =>
        Math.Round(value, decimals, MidpointRounding.AwayFromZero);
}
