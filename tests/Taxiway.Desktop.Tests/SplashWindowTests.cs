using Raylib_cs;

namespace Taxiway.Desktop.Tests;

/// <summary>A plain start: the splash's logo over its runway, then level 1.</summary>
public sealed class SplashWindowTests
{
    // At 540 x 960: the runway with the grass either side across the middle, the name above it, sky at the top.
    private static readonly Rectangle RunwayBand = new(0, 390, 540, 180);
    private static readonly Rectangle TitleArea = new(90, 260, 360, 80);
    private static readonly Rectangle SkyArea = new(0, 100, 540, 80);
    private static readonly Rectangle BoardArea = new(180, 160, 180, 200);

    [DisplayFact]
    public void A_plain_start_shows_the_splash_and_then_level_one()
    {
        var run = GameProcess.Run("""
            at 1.4 screenshot splash.png
            at 4.5 screenshot game.png
            at 4.7 quit
            """, "--scene", "Splash");

        Assert.True(run.ExitCode == 0, run.All);
        var splash = Picture.Load(run.PathOf("splash.png"));
        var game = Picture.Load(run.PathOf("game.png"));
        float band = RunwayBand.Width * RunwayBand.Height;
        Assert.True(splash.Count(RunwayBand, c => c.B < 160) > band * 0.9f, "No runway across the splash.");
        Assert.True(splash.Count(SkyArea, c => c.B > 200) > SkyArea.Width * SkyArea.Height * 0.9f, "No sky above the splash's logo.");
        Assert.True(splash.Count(TitleArea, Picture.IsWhite) > 3000, "The name is missing from the splash.");
        Assert.True(splash.Differences(game, RunwayBand) > band / 3f, "The splash never gave way to the game.");
        // Level 1's board stands where the splash showed sky and the name.
        Assert.True(splash.Differences(game, BoardArea) > BoardArea.Width * BoardArea.Height / 2f, "No board after the splash.");
    }
}
