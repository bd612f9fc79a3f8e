using Raylib_cs;

namespace Taxiway.Desktop.Tests;

/// <summary>The new-item screen's picture, photographed by a picture camera and drawn on the canvas.</summary>
public sealed class ItemPictureTests
{
    // Level 4 brings the turn arrows: the screen opens at the start with a red plane in the picture's disc.
    private static readonly Rectangle Disc = new(175, 310, 190, 195);

    [DisplayFact]
    public void The_turn_arrow_picture_shows_the_red_plane_in_its_disc()
    {
        var run = GameProcess.Run("""
            wait until ready
            wait until shown PlayButton
            screenshot item.png
            quit
            """, "--level", "4");

        Assert.True(run.ExitCode == 0, run.All);
        var picture = Picture.Load(run.PathOf("item.png"));
        Assert.True(picture.Count(Disc, Picture.IsRed) > 800, "No plane in the new item's picture.");
        // Framed: the red lies in the middle of the disc, not cut by its edge (a picture drawn with the wrong
        // size or pose would put it there, or leave the disc white).
        var centre = picture.Centroid(Disc, Picture.IsRed)!.Value;
        Assert.InRange(centre.X, Disc.X + 60, Disc.X + Disc.Width - 60);
        Assert.InRange(centre.Y, Disc.Y + 60, Disc.Y + Disc.Height - 60);
    }
}
