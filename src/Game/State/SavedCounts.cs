using SirenStreet.Engine;

namespace SirenStreet.Game.State;

/// <summary>
/// Adding to a saved count (coins, lives, metres ridden): the sum stops at the ends of the int range
/// instead of wrapping, so a rich player's balance never turns negative, and an amount that is not a
/// number adds nothing.
/// </summary>
public static class SavedCounts
{
    /// <summary>Adds <paramref name="amount"/> (rounded down, as the rewards always were) to the int at <paramref name="key"/>.</summary>
    public static int Add(string key, double amount)
    {
        int sum = Sum(Store.GetInt(key), amount);
        Store.SetInt(key, sum);
        return sum;
    }

    /// <summary><paramref name="count"/> + <paramref name="amount"/>, held to the int range.</summary>
    public static int Sum(int count, double amount)
    {
        if (double.IsNaN(amount)) return count;
        double sum = count + Math.Truncate(amount);
        return sum >= int.MaxValue ? int.MaxValue : sum <= int.MinValue ? int.MinValue : (int)sum;
    }
}
