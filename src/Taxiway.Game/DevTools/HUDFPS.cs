using System.Collections;
using System.Globalization;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Time;
using Taxiway.Engine.UI;

namespace Taxiway.Game.DevTools;

/// <summary>
/// The frame-rate counter: the mean frames per second over each <see cref="frequency"/> seconds,
/// green from 30 up, red between 10 and 30, yellow at 10 and below.
/// </summary>
public sealed class HUDFPS : Component
{
    public static readonly Color Good = new(0, 1, 0);
    public static readonly Color Poor = new(1, 0, 0);
    public static readonly Color Bad = new(1, 0.92156863f, 0.015686275f);

    public bool updateColor = true;
    public float frequency = 0.5f;
    public int nbDecimal = 1;
    public float accum;
    public int frames;
    public UiText? fpsText;

    // Shown texts by value, so a steady counter writes its label without making a new string.
    private readonly Dictionary<long, string> labels = [];

    /// <summary>The last mean shown, as rounded for the label.</summary>
    public double Shown { get; private set; }

    protected override void OnStart() => StartRoutine(FPS());

    protected override void OnUpdate()
    {
        // Frames per real second. The time scale over the scaled frame time is the same number, but
        // 0 over 0 after a loss (time scale 0) would poison the mean.
        float real = Time.UnscaledDeltaTime;
        if (real > 0)
        {
            accum += 1f / real;
            frames++;
        }
    }

    /// <summary>The counter's colour for a mean of <paramref name="fps"/>.</summary>
    public static Color ColourFor(double fps) => fps >= 30 ? Good : fps > 10 ? Poor : Bad;

    private IEnumerator FPS()
    {
        // Real seconds: the counter keeps going in slow motion and while a loss holds the game still.
        var wait = new WaitRealSeconds(frequency);
        while (true)
        {
            if (frames > 0)
            {
                Show(accum / frames);
            }
            accum = 0;
            frames = 0;
            yield return wait;
        }
    }

    private void Show(double fps)
    {
        int decimals = Math.Clamp(nbDecimal, 0, 10);
        // The colour follows the number the player reads: a mean of 29.99996 shows "30.0" and is green.
        Shown = Math.Round(fps, decimals, MidpointRounding.AwayFromZero);
        if (fpsText == null)
        {
            return;
        }
        long key = (long)Math.Round(Shown * Math.Pow(10, decimals)) * 16 + decimals;
        if (!labels.TryGetValue(key, out var label))
        {
            label = Shown.ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            labels[key] = label;
        }
        fpsText.Text = label;
        if (updateColor)
        {
            fpsText.Color = ColourFor(Shown);
        }
    }
}
