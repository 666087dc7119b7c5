using System.Globalization;

namespace SirenRush.Engine;

/// <summary>
/// The text of a whole number for a counter on screen, made once per number and kept: a score that ticks up
/// every second of every run would otherwise make a new string each time. Numbers past the kept range are
/// written afresh.
/// </summary>
public static class NumberText
{
    private const int Kept = 1 << 14;
    private static readonly string?[] Texts = new string?[Kept];

    public static string Of(int value)
    {
        if (value < 0 || value >= Kept)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
