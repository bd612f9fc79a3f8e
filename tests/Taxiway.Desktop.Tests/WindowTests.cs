/*
 * Starts the game as a process of its own through GameProcess.Run, steered by a script or by
 * command-line options alone. Each test then judges the run by its exit code, its messages and the
 * screenshots it saved. The pixel checks compare counts or centroids of coloured pixels within
 * rectangles given in screenshot pixels, so they depend on the size of the picture.
 */
using Raylib_cs;

namespace Taxiway.Desktop.Tests;

/// <summary>The real window under a display: scripted presses, screenshots, and what the pixels show.</summary>
public sealed class WindowTests
{
    // The showcase at its default 540 x 960: the title card's text and the box the button repaints.
    private static readonly Rectangle LabelArea = new(110, 40, 380, 76);
    private static readonly Rectangle ColourBoxArea = new(390, 180, 150, 150);

    [DisplayFact]
    public void ShowcaseButtonChangesTheLabelAndTheBox()
    {
        // The click is given in reference units, which are twice as fine as the window's pixels
        // here: 540, 1720 lands on pixel 270, 860 of the 540 x 960 window.
        var run = GameProcess.Run("""
            # the button sits 200 reference units above the bottom edge, in the middle
            wait frames 5
            screenshot before.png
            click 540 1720
            wait frames 3
            screenshot after.png
            quit
            """, "--showcase");

        Assert.True(run.ExitCode == 0, run.All);
        var before = Picture.Load(run.PathOf("before.png"));
        var after = Picture.Load(run.PathOf("after.png"));
        // The two areas above are fixed pixel rectangles, so they only cover the label and the box
        // at this size.
        Assert.Equal((540, 960), (before.Width, before.Height));

        Assert.True(before.Differences(after, LabelArea) > 300, "The label did not change after the button was pressed.");
        // Taking the difference between the pictures cancels any red or green that is there both
        // before and after. The area holds 150 x 150 = 22500 pixels, so the 800 asked for is under
        // 4 percent of it.
        int redLost = before.Count(ColourBoxArea, Picture.IsRed) - after.Count(ColourBoxArea, Picture.IsRed);
        int greenGained = after.Count(ColourBoxArea, Picture.IsGreen) - before.Count(ColourBoxArea, Picture.IsGreen);
        Assert.True(redLost > 800 && greenGained > 800, $"The box did not turn from red to green (red lost {redLost}, green gained {greenGained}).");
        // Without a sound card the game says so once; with one it says nothing.
        Assert.True(run.Count("No audio device") <= 1, run.All);
    }

    [DisplayFact]
    public void PlanesPointTheWayTheyFace()
    {
        // Seen from straight above with +z up the screen: a plane turned to face +x on the left, one facing +z on the right.
        var run = GameProcess.Run(null, "--scene", "Orientation", "--screenshot", "top.png", "--after", "0.5");

        Assert.True(run.ExitCode == 0, run.All);
        var picture = Picture.Load(run.PathOf("top.png"));
        // Each half holds one plane, so its white and red centroids belong to that plane alone.
        var left = new Rectangle(0, 0, picture.Width / 2, picture.Height);
        var right = new Rectangle(picture.Width / 2, 0, picture.Width / 2, picture.Height);

        var facingRightBody = picture.Centroid(left, Picture.IsWhite);
        var facingRightNose = picture.Centroid(left, Picture.IsRed);
        Assert.NotNull(facingRightBody);
        Assert.NotNull(facingRightNose);
        Assert.True(facingRightNose.Value.X - facingRightBody.Value.X > 20, $"The plane facing +x does not point right: nose {facingRightNose}, body {facingRightBody}.");
        // At least 20 pixels along x and less than 12 across keep the nose within about 31 degrees
        // of the axis.
        Assert.True(Math.Abs(facingRightNose.Value.Y - facingRightBody.Value.Y) < 12, $"The plane facing +x leans: nose {facingRightNose}, body {facingRightBody}.");

        var facingUpBody = picture.Centroid(right, Picture.IsWhite);
        var facingUpNose = picture.Centroid(right, Picture.IsRed);
        Assert.NotNull(facingUpBody);
        Assert.NotNull(facingUpNose);
        // Picture rows count downwards, so a nose above the body has the smaller Y and is
        // subtracted from it.
        Assert.True(facingUpBody.Value.Y - facingUpNose.Value.Y > 20, $"The plane facing +z does not point up the screen: nose {facingUpNose}, body {facingUpBody}.");
        Assert.True(Math.Abs(facingUpNose.Value.X - facingUpBody.Value.X) < 12, $"The plane facing +z leans: nose {facingUpNose}, body {facingUpBody}.");
    }

    [DisplayFact]
    public void TapReachesTheNamedPieceThroughItsCollider()
    {
        var run = GameProcess.Run("""
            wait frames 5
            tap Lead Plane
            wait frames 3
            tap Lead Plane
            wait frames 3
            quit
            """, "--showcase");

        Assert.True(run.ExitCode == 0, run.All);
        // The number in brackets rises from 1 to 2, so both taps reached the piece and neither was
        // counted twice.
        Assert.Contains("Tapped Lead Plane (1)", run.Output);
        Assert.Contains("Tapped Lead Plane (2)", run.Output);
    }

    [DisplayFact]
    public void TapOnAPieceThatIsNotThereFailsTheRunAndNamesTheLine()
    {
        var run = GameProcess.Run("""
            wait frames 2
            tap Nobody
            wait frames 2
            quit
            """, "--showcase");

        // The script ends in quit, yet the failed tap decides the exit code. The tap is the second
        // line of the script, after the wait.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("line 2", run.Errors);
        Assert.Contains("Nobody", run.Errors);
    }

    /// <summary>
    /// A folder that is missing and a place where Linux lets no ordinary file be made fail in
    /// different ways, but must end alike.
    /// </summary>
    [DisplayTheory]
    [InlineData("missing-folder/shot.png", "does not exist")]
    [InlineData("/proc/shot.png", "")]
    public void UnwritableScreenshotPathGivesOneClearMessage(string path, string reason)
    {
        var run = GameProcess.Run(null, "--showcase", "--screenshot", path, "--after", "0.3");

        // The window closes on its own with a failure code; it does not crash (a signal would show as 128 + n).
        Assert.Equal(1, run.ExitCode);
        Assert.Equal(1, run.Count("Cannot save the screenshot"));
        Assert.Contains(reason, run.Errors);
    }

    [DisplayFact]
    public void MissingFontFileFallsBackToTheBuiltInFontWithOneMessage()
    {
        var run = GameProcess.Run(null, "--showcase", "--font", "no-such-font.ttf", "--screenshot", "plain.png", "--after", "0.5");

        Assert.True(run.ExitCode == 0, run.All);
        // Unlike a screenshot that cannot be saved, a missing font leaves the exit code at 0, so
        // this message is what tells the player.
        Assert.Equal(1, run.Count("Font file not found"));
        var picture = Picture.Load(run.PathOf("plain.png"));
        // The label is still drawn, in the fallback font.
        Assert.True(picture.Count(LabelArea, c => c.R < 100 && c.G < 100 && c.B < 120) > 100, "No text was drawn without the font file.");
    }
}
