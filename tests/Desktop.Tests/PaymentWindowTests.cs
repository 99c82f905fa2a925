using System;
using static Desktop.Tests.Support.Palette;
using SkiaSharp;
using Xunit;

namespace Desktop.Tests;

/// <summary>The four payment panels in a real window, each caught mid-payment by its preview's scripted finger.</summary>
public class PaymentWindowTests
{
    private static readonly SKColor White = SKColor.Parse("#FFFFFF");
    private static readonly SKColor Purple = SKColor.Parse("#8E5BD6");
    private static readonly SKColor NoteYellow = SKColor.Parse("#FCE08A");
    private static readonly SKColor KeyNavy = SKColor.Parse("#4A5C94");
    private static readonly SKColor Wood = SKColor.Parse("#B07D48");

    // The panel's origin on the 1920 x 1080 reference screen (y up): 120 px below the centre.
    private const float OriginX = 960f, OriginY = 420f;

    /// <summary>The fraction of a colour in a rectangle given in reference px from the panel's origin (centre, half sizes).</summary>
    private static double Share(Screenshot shot, float x, float y, float halfW, float halfH, SKColor colour)
    {
        float scale = Math.Min(shot.Width / 1920f, shot.Height / 1080f);
        int left = (int)(shot.Width / 2f + (OriginX + x - halfW - 960f) * scale);
        int top = (int)(shot.Height / 2f - (OriginY + y + halfH - 540f) * scale);
        return shot.Fraction(left, top, (int)(2 * halfW * scale), (int)(2 * halfH * scale), colour, 40);
    }

    private static void AssertShare(Screenshot shot, string scene, string what, float x, float y, float halfW, float halfH, SKColor colour, double least)
    {
        double share = Share(shot, x, y, halfW, halfH, colour);
        Assert.True(share >= least, scene + ", " + what + ": " + share.ToString("F2") + " of the area is " + colour + ", expected " + least);
    }

    [Fact]
    public void EachPanelShowsItsPiecesMidPayment()
    {
        using var run = new HostRun();
        foreach (var scene in new[] { "PaymentPreviewCash", "PaymentPreviewJuniorCash", "PaymentPreviewCard", "PaymentPreviewPin" })
        {
            run.Run("--scene", scene, "--mute", "--screenshot", run.File(scene + ".png"), "--at-frame", "90", "--frames", "95");
            Assert.Equal(0, run.ExitCode);
            var shot = run.Screenshot(scene + ".png");
            AssertShare(shot, scene, "frame band", -640f, 55f, 8f, 200f, Blue, 0.5);
            switch (scene)
            {
                case "PaymentPreviewCash":
                    // A ten and a two dragged onto the felt, the display still white (12 < 13), the tray below.
                    AssertShare(shot, scene, "display", -170f, 440f, 12f, 20f, White, 0.8);
                    AssertShare(shot, scene, "table", 0f, 225f, 580f, 130f, Green, 0.5);
                    AssertShare(shot, scene, "ten on the table", 0f, 225f, 580f, 130f, Blue, 0.03);
                    AssertShare(shot, scene, "two on the table", 0f, 225f, 580f, 130f, Yellow, 0.02);
                    AssertShare(shot, scene, "tray", 0f, -145f, 580f, 180f, Wood, 0.3);
                    break;
                case "PaymentPreviewJuniorCash":
                    // The ten is on its silhouette; a five and two twos wait in the tray.
                    AssertShare(shot, scene, "ten on the table", 0f, 225f, 580f, 130f, Blue, 0.03);
                    AssertShare(shot, scene, "twos in the tray", 0f, -145f, 580f, 180f, Yellow, 0.04);
                    AssertShare(shot, scene, "five in the tray", 0f, -145f, 580f, 180f, Green, 0.03);
                    break;
                case "PaymentPreviewCard":
                    // The card is back in its place, the terminal shows the fare and its OK key flashes green.
                    AssertShare(shot, scene, "card", -330f, 20f, 100f, 40f, Purple, 0.4);
                    AssertShare(shot, scene, "screen", 180f, 330f, 20f, 20f, White, 0.8);
                    AssertShare(shot, scene, "OK key", 180f, -235f, 20f, 20f, Green, 0.4);
                    break;
                case "PaymentPreviewPin":
                    AssertShare(shot, scene, "PIN note", -460f, 170f, 20f, 20f, NoteYellow, 0.6);
                    AssertShare(shot, scene, "digit key", 160f, 175f, 10f, 10f, KeyNavy, 0.5);
                    AssertShare(shot, scene, "screen", 180f, 330f, 20f, 20f, White, 0.8);
                    break;
            }
        }
    }
}
