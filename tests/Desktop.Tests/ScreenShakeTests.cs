/*
 * Asks a new ScreenShake for its offset at chosen moments to check its strength, decay and end.
 * Requests are in milliseconds but moments are in seconds passed in by the caller, so no test
 * waits on a clock.
 */
using Desktop.Graphics;

namespace Desktop.Tests;

public class ScreenShakeTests
{
    [Fact]
    public void AVibrationShakesThePictureForItsLengthAndFades()
    {
        var shake = new ScreenShake();
        Assert.Equal((0f, 0f), shake.Offset(10.0, 1080));

        shake.Start(200, 10.0);
        var early = shake.Offset(10.01, 1080);
        var late = shake.Offset(10.19, 1080);

        Assert.NotEqual((0f, 0f), early);
        float Size((float x, float y) o) => MathF.Sqrt(o.x * o.x + o.y * o.y);
        // Two axes both at full amplitude would give a length of about 1.41 times it, which 1.5
        // still admits.
        Assert.True(Size(early) <= ScreenShake.AmplitudeAt1080 * 1.5f);
        Assert.True(Size(late) < Size(early));
        Assert.Equal((0f, 0f), shake.Offset(10.21, 1080));
    }

    [Theory]
    [InlineData(5000, 0.4)]   // a long pattern is capped
    [InlineData(0, 0.0)]      // nothing asked, nothing shown
    [InlineData(-20, 0.0)]
    public void TheShakeLastsWhatWasAskedUpToItsCap(long milliseconds, double seconds)
    {
        var shake = new ScreenShake();
        shake.Start(milliseconds, 0.0);
        Assert.Equal((0f, 0f), shake.Offset(seconds + 0.001, 1080));
        if (seconds > 0) Assert.NotEqual((0f, 0f), shake.Offset(seconds - 0.02, 1080));
    }

    [Fact]
    public void AShortRequestDoesNotCutARunningShake()
    {
        var shake = new ScreenShake();
        shake.Start(300, 0.0);
        shake.Start(20, 0.1);
        // The second request alone would end at 0.12 s, the first at 0.3 s.
        Assert.NotEqual((0f, 0f), shake.Offset(0.25, 1080));
    }
}
