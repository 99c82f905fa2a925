using Desktop.Audio;
using Xunit;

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

    [Fact]
    public void FloatSamplesBecomeClampedLittleEndianPcm()
    {
        byte[] pcm = AudioMath.ToPcm16(new[] { 0f, 1f, -1f, 2f, 0.5f });
        short At(int i) => (short)(pcm[i * 2] | (pcm[i * 2 + 1] << 8));
        Assert.Equal(10, pcm.Length);
        Assert.Equal(0, At(0));
        Assert.Equal(short.MaxValue, At(1));
        Assert.Equal(-short.MaxValue, At(2));
        Assert.Equal(short.MaxValue, At(3));
        Assert.Equal(16384, At(4));
    }
}
