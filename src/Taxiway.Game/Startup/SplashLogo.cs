using System.Collections;
using System.Numerics;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;
using Taxiway.Engine.UI;

namespace Taxiway.Game.Startup;

/// <summary>
/// The Taxiway logo: the name fades in while a small plane taxis along the runway under it and lifts
/// off past the middle, its shadow staying on the tarmac. It plays for the splash settings' logo length
/// and then tells the start-up the logo is done.
/// </summary>
public class SplashLogo : Component
{
    public CustomInitalization? initialization;

    public UiText? title;

    public UiText? tagline;

    public UiRect? plane;

    public UiRect? shadow;

    /// <summary>Canvas units of the plane's picture on the ground; it grows as it climbs.</summary>
    public float planeSize = 220f;

    /// <summary>How far along its run (0 to 1) the plane leaves the ground.</summary>
    public float liftOff = 0.55f;

    /// <summary>Seconds the logo has played.</summary>
    public float Elapsed { get; private set; }

    public bool Done { get; private set; }

    protected override void OnStart() => StartRoutine(Play());

    private IEnumerator Play()
    {
        // The start-up fetched its settings in its own first-frame hook, which runs before this one.
        float length = initialization?.splashSettings?.SecondLogoLength ?? 2f;
        Pose(0f);
        while (Elapsed < length)
        {
            yield return null;
            Elapsed += Time.DeltaTime;
            Pose(length > 0 ? Math.Clamp(Elapsed / length, 0f, 1f) : 1f);
        }
        Done = true;
        initialization?.StartSecondLogo();
    }

    /// <summary>Lays the logo out at <paramref name="t"/> of its length.</summary>
    public void Pose(float t)
    {
        float appear = Easing.Evaluate(Ease.OutQuad, Math.Clamp(t / 0.4f, 0f, 1f));
        if (title != null)
        {
            title.Alpha = appear;
            title.Rect.AnchoredPosition = new Vector2(0, 330 + 40 * appear);
        }
        if (tagline != null)
        {
            tagline.Alpha = Easing.Evaluate(Ease.OutQuad, Math.Clamp((t - 0.25f) / 0.4f, 0f, 1f));
        }
        // Off the left edge to off the right edge, slow at the start like a plane pulling away.
        float run = Easing.Evaluate(Ease.InOutSine, t);
        float x = -0.12f + 1.24f * run;
        float climb = Easing.Evaluate(Ease.InOutQuad, Math.Clamp((t - liftOff) / (1f - liftOff), 0f, 1f));
        if (plane != null)
        {
            Place(plane, x, new Vector2(0, 150 * climb), planeSize * (1f + 0.35f * climb));
        }
        if (shadow != null)
        {
            Place(shadow, x, new Vector2(24 * climb, -18 - 10 * climb), planeSize * (1f - 0.2f * climb));
            if (shadow.SceneObject.GetComponent<UiImage>() is { } image)
            {
                image.Alpha = 0.35f * (1f - 0.6f * climb);
            }
        }
    }

    private static void Place(UiRect rect, float x, Vector2 offset, float size)
    {
        rect.AnchorMin = new Vector2(x, 0.5f);
        rect.AnchorMax = new Vector2(x, 0.5f);
        rect.AnchoredPosition = offset;
        rect.SizeDelta = new Vector2(size, size);
    }
}
