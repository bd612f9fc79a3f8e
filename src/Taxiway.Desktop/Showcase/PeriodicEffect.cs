/*
 * Counts frame time down and replays the particle effect found on the same object at start;
 * without one it does nothing.
 */
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;

namespace Taxiway.Desktop.Showcase;

/// <summary>Plays the particle effect on its object every few seconds.</summary>
public sealed class PeriodicEffect : Component
{
    public float Period { get; set; } = 2f;

    public float Delay { get; set; } = 0.3f;

    private float wait;
    private ParticleEffect? effect;

    protected override void OnStart()
    {
        effect = GetComponent<ParticleEffect>();
        wait = Delay;
    }

    protected override void OnUpdate()
    {
        wait -= Time.DeltaTime;
        if (wait <= 0 && effect != null)
        {
            // Adding the period keeps the overshoot: a wait of -0.05 becomes 1.95 with a period of
            // 2, so the rhythm does not drift.
            wait += Period;
            effect.Play();
        }
    }
}
