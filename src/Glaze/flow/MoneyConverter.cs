namespace Glaze.Flow;

/// <summary>The short number format of every price and balance: 12345 with two decimals is "12.34K".</summary>
public static class MoneyConverter
{
    public static string ReturnIdleMoneyString(int moneyValue, int decimalLength, string moneySign)
    {
        var s = moneyValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var n = s.Length;
        if (n <= 3) return moneySign + s;
        var a = (n - 1) / 3f;
        var groups = (int)MathF.Floor(a);
        var lead = (int)MathF.Round((a - groups) * 3) + 1;
        // Digits are cut, not rounded.
        var end = Math.Clamp(lead + decimalLength, lead, n - 1);
        var suffix = groups switch { 1 => "K", 2 => "M", 3 => "B", _ => "X" };
        return moneySign + s[..lead] + "." + s[lead..end] + suffix;
    }
}
