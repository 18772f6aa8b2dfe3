/*
 * Checks two small pure rules that need no host: how money is shortened for display, and how
 * levels are grouped into days.
 */
using Glaze.Flow;

namespace Glaze.Tests.Flow;

public sealed class ShortFormatTests
{
    /// <summary>
    /// Digits are cut, not rounded: 1999 gives 1.99K, not 2.00K. Below 1000 the number stays whole
    /// and has no letter.
    /// </summary>
    [Theory]
    [InlineData(100, "$", "$100")]
    [InlineData(999, "$", "$999")]
    [InlineData(1000, "$", "$1.00K")]
    [InlineData(10000, "$", "$10.00K")]
    [InlineData(12345, "$", "$12.34K")]
    [InlineData(100000, "$", "$100.00K")]
    [InlineData(987654, "$", "$987.65K")]
    [InlineData(1000000, "$", "$1.00M")]
    [InlineData(1234567, "$", "$1.23M")]
    [InlineData(2000000000, "$", "$2.00B")]
    [InlineData(1500, "", "1.50K")]
    [InlineData(1999, "<sprite=0> ", "<sprite=0> 1.99K")]
    [InlineData(-50, "", "-50")]
    [InlineData(0, "$", "$0")]
    public void Money_is_cut_to_two_decimals_and_a_group_letter(int value, string sign, string expected) =>
        Assert.Equal(expected, MoneyConverter.ReturnIdleMoneyString(value, 2, sign));

    /// <summary>
    /// The day is (level - 1) / 3 + 1, so level 6 is day 2 and level 7 opens day 3. Level 1 opens a
    /// day too but counts as false, having no day before it.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(3, 1, false)]
    [InlineData(4, 2, true)]
    [InlineData(6, 2, false)]
    [InlineData(7, 3, true)]
    [InlineData(10, 4, true)]
    public void A_day_is_three_levels(int level, int day, bool startsNewDay)
    {
        Assert.Equal(day, DayIndicatorControl.ReturnDay(level));
        Assert.Equal(startsNewDay, DayIndicatorControl.IsDayEnd(level));
    }
}
