/*
 * Compares NumberText.Of with the invariant-culture digits of an int, at both ends of the int
 * range and on either side of 16384.
 */
using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Gui;

public class NumberTextTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(16383)]
    [InlineData(16384)]
    [InlineData(2147483647)]
    [InlineData(-1)]
    [InlineData(-2147483648)]
    public void ANumberReadsAsItsDigitsAndAKeptOneIsMadeOnce(int value)
    {
        var first = NumberText.Of(value);
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), first);

        var again = AllocationMeter.BytesDuring(() => first = NumberText.Of(value));
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), first);
        // Only 0 to 16383 are kept; other values may allocate again on a repeated call.
        if (value is >= 0 and < 16384)
        {
            Assert.Equal(0, again);
        }
    }
}
