/*
 * Checks that AudioMath.PitchToSpeed keeps a multiplier within 0.5 to 2: 8 gives 2, while 0.1,
 * zero, a negative number and NaN give 0.5.
 */
using Desktop.Audio;

namespace Desktop.Tests;

public class AudioMathTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(8f, 2f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0f, 0.5f)]
    [InlineData(-2f, 0.5f)]
    [InlineData(float.NaN, 0.5f)]
    public void PitchMultiplierIsClampedToAnOctaveEitherWay(float multiplier, float speed)
    {
        Assert.Equal(speed, AudioMath.PitchToSpeed(multiplier), 4);
    }
}
