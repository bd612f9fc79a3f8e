/*
 * Checks the frame rate counter's text, colour and options on a headless host whose step is fixed
 * at one frame of the wanted rate. Counter builds the host and a scene object carrying the
 * component and its text; each test then advances past one second and reads what the text shows.
 */
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.DevTools;

namespace Taxiway.Game.Tests.DevTools;

public class HUDFPSTests
{
    public static TheoryData<float, string, string> Rates => new()
    {
        { 60, "60.0", "green" },
        { 30, "30.0", "green" }, // exactly 30 is still good
        { 20, "20.0", "red" },
        { 12, "12.0", "red" },
        { 10, "10.0", "yellow" }, // exactly 10 is already bad
        { 5, "5.0", "yellow" },
    };

    /// <summary>
    /// Turns the component's three colours into words so that a failure reads plainly; another
    /// colour falls through to its own text.
    /// </summary>
    private static string Name(Color c) => c == HUDFPS.Good ? "green" : c == HUDFPS.Poor ? "red" : c == HUDFPS.Bad ? "yellow" : c.ToString();

    /// <summary>
    /// A step of 1 / fps makes the rate exact: at 20 the step is 0.05 s, so 1.2 s is 24 frames.
    /// </summary>
    private static (HeadlessHost Host, HUDFPS Counter) Counter(float fps)
    {
        var host = new HeadlessHost(step: 1f / fps);
        var obj = new SceneObject("FPS");
        obj.AddComponent<UiRect>();
        var counter = obj.AddComponent<HUDFPS>();
        counter.fpsText = obj.AddComponent<UiText>();
        return (host, counter);
    }

    [Theory]
    [MemberData(nameof(Rates))]
    public void The_counter_shows_the_mean_rate_in_its_colour(float fps, string text, string colour)
    {
        var (host, counter) = Counter(fps);
        host.Advance(1.2);
        Assert.Equal(text, counter.fpsText!.Text);
        Assert.Equal(colour, Name(counter.fpsText.Color));
    }

    [Fact]
    public void The_counter_keeps_counting_real_frames_while_the_game_stands_still()
    {
        var (host, counter) = Counter(30);
        host.Time.TimeScale = 0;
        host.Advance(1.2);
        Assert.Equal("30.0", counter.fpsText!.Text);
    }

    [Fact]
    public void Decimals_are_clamped_and_colour_can_be_left_alone()
    {
        var (host, counter) = Counter(20);
        // A negative count acts as zero decimals, hence "20" and not "20.0".
        counter.nbDecimal = -3;
        counter.updateColor = false;
        // At 20 the counter would turn red, so white surviving shows that the flag was obeyed.
        counter.fpsText!.Color = Color.White;
        host.Advance(1.2);
        Assert.Equal("20", counter.fpsText.Text);
        Assert.Equal(Color.White, counter.fpsText.Color);
    }
}
