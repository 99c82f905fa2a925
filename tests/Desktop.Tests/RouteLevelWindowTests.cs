using System;
using static Desktop.Tests.Support.Palette;
using static Desktop.Tests.Support.ReferenceScreen;
using SkiaSharp;
using Scene3_New;
using Xunit;

namespace Desktop.Tests;

/// <summary>The route levels in a real window: each landscape at the fastest step with the train and the controls; a red semaphore and the open route puzzle.</summary>
public class RouteLevelWindowTests
{
    [Theory]
    [InlineData("scene3_NEW_01", "#7CC95A")]
    [InlineData("scene3_NEW_02", "#4FA64A")]
    [InlineData("scene3_NEW_03", "#F4F8FC")]
    public void LevelAtFastShowsItsLandscapeTheTrainAndTheControls(string scene, string ground)
    {
        using var run = new HostRun();
        var (fx, fy) = At(1750, 170);
        string click = fx + "," + fy + "@";
        // Every level has a stone at world x 3 on its first row (on screen before the camera follows): a tap breaks it,
        // so the train keeps its speed; the shot comes before the train reaches the first semaphore.
        var (sx, sy) = At(960 + (3f - CameraController.LEFT__START) * 100f, 340);
        // On the fixed step, frame N is the same moment of the level on a busy machine as on an idle one.
        run.Run("--scene", scene, "--mute", "--fixed-step", "--click", click + "20", "--click", click + "40", "--click", sx + "," + sy + "@60",
            "--screenshot", run.File("level.png"), "--at-frame", "170");
        Assert.Equal(0, run.ExitCode);
        var shot = run.Screenshot("level.png");

        // The grass (or snow) of the row's terrace just under the rail, across the screen.
        var (_, grassY) = At(0, 200);
        Assert.True(shot.Fraction(0, grassY, 1280, 4, SKColor.Parse(ground), 30) > 0.4, "no " + ground + " ground under the track");
        var (_, railY) = At(0, 272);
        Assert.True(shot.Fraction(0, railY, 1280, 8, Rail, 40) > 0.15, "no rail across the row");
        // The red carriages of the train in the band above the rail.
        var (_, trainTop) = At(0, 420);
        Assert.True(shot.Fraction(0, trainTop, 1280, 80, Red, 40) > 0.04, "no train on the track");
        // The speedometer's cream dial and the needle's navy hub at the top, the blue slower and green faster buttons below.
        AssertColour(shot, "speedometer dial", 900, 880, 5, Cream, 0.5);
        AssertColour(shot, "speedometer hub", 960, 840, 3, Navy, 0.5);
        // Two presses of the faster button put the red needle on the fast mark (55 degrees).
        float rad = 55f * MathF.PI / 180f;
        AssertColour(shot, "needle at the fast mark", 960 + 100 * MathF.Cos(rad), 840 + 100 * MathF.Sin(rad), 2, Red, 0.5);
        AssertColour(shot, "slower button", 220, 120, 6, Blue, 0.5);
        AssertColour(shot, "faster button", 1700, 120, 6, Green, 0.5);
    }

    [Fact]
    public void TheTrainStandsAtARedSemaphoreAndThenThePuzzleOpensWithItsMapAndThreeAnswers()
    {
        using var run = new HostRun();
        run.Run("--scene", "RoutePuzzlePreview", "--mute", "--screenshot", run.File("red.png"), "--at-frame", "150",
            "--screenshot", run.File("puzzle.png"), "--at-frame", "420");
        Assert.Equal(0, run.ExitCode);

        // The preview stands the engine 1.3 units before the first semaphore (world x 11), lamps 2.72 units above the rail.
        var red = run.Screenshot("red.png");
        AssertColour(red, "lit red lamp", 1704, 550, 8, SKColor.Parse("#F47A6F"), 0.3);
        Assert.True(red.Fraction(At(1704, 496).x - 4, At(1704, 496).y - 4, 8, 8, Green, 40) < 0.2, "the green lamp is lit at red");

        var puzzle = run.Screenshot("puzzle.png");
        AssertColour(puzzle, "panel", 520, 400, 6, Cream, 0.5);
        AssertColour(puzzle, "map", 800, 670, 6, SKColor.Parse("#BFE8A8"), 0.4);
        AssertColour(puzzle, "first answer", 600, 360, 6, Blue, 0.5);
        AssertColour(puzzle, "third answer", 1320, 250, 6, SKColor.Parse("#F7C531"), 0.5);
    }
}
