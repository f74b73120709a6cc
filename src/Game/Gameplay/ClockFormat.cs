using System.Globalization;

namespace SirenStreet.Game.Gameplay;

/// <summary>
/// How every clock of the game reads: minutes and seconds as whole numbers (halves away from zero), at least
/// two digits each. A clock never shows a minus sign (a count-down lands a hair below zero for a frame) and
/// never a 60: seconds that round up to 60 read as the next minute.
/// </summary>
public static class ClockFormat
{
    /// <summary>"mm:ss" of a clock holding <paramref name="minutes"/> and <paramref name="seconds"/>.</summary>
    public static string Text(float minutes, float seconds)
    {
        long m = Math.Max(0, Whole(minutes));
        long s = Math.Max(0, Whole(seconds));
        m += s / 60;
        s %= 60;
        return Two(m) + ":" + Two(s);
    }

    /// <summary>The decorative sub-second counter (":42"), by its size.</summary>
    public static string Counter(float value) => ":" + Two(Math.Min(99, Math.Abs(Whole(value))));

    /// <summary>The nearest whole number (halves away from zero) with at least two digits, never negative.</summary>
    public static string TwoDigits(float value) => Two(Math.Max(0, Whole(value)));

    private static long Whole(float value) =>
        float.IsFinite(value) ? (long)Math.Round((double)value, MidpointRounding.AwayFromZero) : 0;

    private static string Two(long value) => value.ToString("00", CultureInfo.InvariantCulture);
}
