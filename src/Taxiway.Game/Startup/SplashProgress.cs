using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;

namespace Taxiway.Game.Startup;

/// <summary>
/// The splash's progress bar as the player reads it: it fills with the logo, which is what the splash
/// waits for longest, and is full as the game scene takes over. Should an SDK still be starting when the
/// logo ends, the bar holds its last tenth back and creeps on towards the time-out, so it never stands
/// still and never jumps.
/// </summary>
public sealed class SplashProgress : Component
{
    /// <summary>The share of the bar the logo fills; the rest waits for the SDKs.</summary>
    public const float LogoShare = 0.9f;

    public CustomInitalization? startup;
    public SplashLogo? logo;
    public UiSlider? bar;

    private float waited;

    protected override void OnUpdate()
    {
        if (bar == null || startup == null || logo == null)
        {
            return;
        }
        var settings = startup.splashSettings;
        float length = settings?.SecondLogoLength ?? 2f;
        float logoPart = length > 0 ? Math.Clamp(logo.Elapsed / length, 0f, 1f) : 1f;
        bool sdksReady = !startup._awaitables.Contains(Awaitables.Max) && !startup._awaitables.Contains(Awaitables.Tavor);
        float value;
        if (sdksReady)
        {
            value = logoPart;
        }
        else if (!logo.Done)
        {
            value = LogoShare * logoPart;
        }
        else
        {
            waited += Time.DeltaTime;
            float left = Math.Max(0.1f, (settings?.ForceLoadTimeout ?? 5) - length);
            value = LogoShare + ((1f - LogoShare) * Math.Clamp(waited / left, 0f, 1f));
        }
        // Never back: a late SDK answer takes the bar from where it stands.
        bar.Value = Math.Max(bar.Value, value);
    }
}
