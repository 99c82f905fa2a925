using Xunit;

namespace Desktop.Tests.Support;

/// <summary>What a person checks of the boarding's train where it stands at a platform (the boarding and the arrival).</summary>
public static class TrainShot
{
    /// <summary>Late enough for the train to stand at the platform at any frame rate the test display reaches.</summary>
    public const int SettledFrame = 1500;

    private static readonly string[] Roofs = { "#B8322B", "#2A5FA8", "#2B8A3A", "#D49A12" };

    /// <summary>Each wagon's roof is the dark shade of its colour, a little below its top edge.</summary>
    public static void AssertWagonsInPlace(Screenshot shot)
    {
        float roofY = BoardingLayout.RailY + 2.38f * BoardingLayout.TrainScale;
        for (int colour = 0; colour < Roofs.Length; colour++)
        {
            var (x, y) = shot.OfWorld(BoardingLayout.WagonX[colour], roofY);
            double fraction = shot.Fraction(x - 3, y - 2, 6, 4, SKColor.Parse(Roofs[colour]), 40);
            Assert.True(fraction >= 0.6, "wagon " + colour + " roof at (" + x + ", " + y + "): " + fraction.ToString("F2"));
        }
    }

    /// <summary>The yellow safety edge of a platform runs across the whole window at world height <paramref name="y"/>.</summary>
    public static void AssertPlatformEdge(Screenshot shot, float y)
    {
        var (_, edge) = shot.OfWorld(0f, y);
        Assert.True(shot.Fraction(0, edge - 2, shot.Width, 4, SKColor.Parse("#F7C531"), 40) > 0.6, "no yellow platform edge");
    }
}
