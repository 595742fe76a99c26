using System.Globalization;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>Coin sums that stop at the limits of the 32-bit balance instead of wrapping round to the other sign.</summary>
public static class CoinBalance
{
    public static int Add(int balance, int add, Log log)
    {
        long sum = (long)balance + add;
        if (sum is >= int.MinValue and <= int.MaxValue)
            return (int)sum;
        int limit = sum > int.MaxValue ? int.MaxValue : int.MinValue;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"The coin balance stops at {limit}: {balance} and {add} would pass it."));
        return limit;
    }
}
