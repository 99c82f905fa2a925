using Desktop.Audio;

namespace Desktop.Tests;

public class AudioMathTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.5f, 0.5849625f)]
    [InlineData(8f, 1f)]
    [InlineData(0.1f, -1f)]
    [InlineData(0f, -1f)]
    [InlineData(-2f, -1f)]
    [InlineData(float.NaN, -1f)]
    public void PitchMultiplierBecomesClampedOctaves(float multiplier, float octaves)
    {
        Assert.Equal(octaves, AudioMath.PitchToOctaves(multiplier), 4);
    }
}
