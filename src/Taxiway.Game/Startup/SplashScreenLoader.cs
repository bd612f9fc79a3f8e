/*
 * Runs one routine from start that adds up frame times and writes their share of Duration to the
 * slider.
 */
using System.Collections;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;

namespace Taxiway.Game.Startup;

/// <summary>Fills the splash's progress bar over five seconds; it loads nothing itself.</summary>
public class SplashScreenLoader : Component
{
    private const float Duration = 5f;

    public UiSlider? progressBarSlider;

    protected override void OnStart() => StartRoutine(Fill());

    private IEnumerator Fill()
    {
        float elapsed = 0f;
        while (elapsed < Duration)
        {
            elapsed += Time.DeltaTime;
            // Tested on each frame: without a slider the five seconds still run. After 1.25
            // seconds the value is 1.25 / 5 = 0.25.
            if (progressBarSlider != null)
            {
                progressBarSlider.Value = Math.Clamp(elapsed / Duration, 0f, 1f);
            }
            yield return null;
        }
        if (progressBarSlider != null)
        {
            progressBarSlider.Value = 1f;
        }
    }
}
