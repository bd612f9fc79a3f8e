using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;

namespace Taxiway.Game.UI;

/// <summary>How a <see cref="UiParticles"/> effect moves its pieces.</summary>
public enum UiParticleStyle
{
    /// <summary>Paper flakes thrown up from the top edge that tumble down across the screen.</summary>
    Confetti = 0,

    /// <summary>A quick ring of sparks flying out from the middle and fading.</summary>
    Burst = 1,

    /// <summary>Soft puffs that drift down from the middle, swell and fade, as smoke behind a plane.</summary>
    Smoke = 2,
}

/// <summary>
/// A particle effect drawn on the canvas, over the dim backdrop of a screen: a fixed set of images made
/// when it is built and moved by a formula of their age, so playing it allocates nothing. Each piece
/// gets its own direction, speed, spin and colour from a seeded draw at build time.
/// </summary>
public sealed class UiParticles : Component
{
    private static readonly Color[] ConfettiColours =
    [
        Color.FromHex("#E5483F"), Color.FromHex("#F5C431"), Color.FromHex("#4DB858"),
        Color.FromHex("#3D9BE9"), Color.FromHex("#9A5BD0"), Color.FromHex("#FF8A3D"),
    ];

    private UiImage[] pieces = [];
    private Vector4[] seeds = [];
    private double startedAt = double.NegativeInfinity;

    public UiParticleStyle style;

    /// <summary>Seconds one play lasts; a looping effect starts over at its end.</summary>
    public float duration = 1f;

    public bool loop;

    /// <summary>Spread of the pieces in canvas units (the ring's radius, the confetti's fall).</summary>
    public float reach = 200f;

    /// <summary>The colour of burst sparks and smoke; confetti takes the party colours.</summary>
    public Color colour = Color.White;

    public bool IsPlaying { get; private set; }

    /// <summary>Makes <paramref name="count"/> pieces under this object, each drawn with <paramref name="sprite"/> (null for a plain rounded piece).</summary>
    public void Build(int count, string? sprite, Vector2 size, int seed)
    {
        var random = new Random(seed);
        pieces = new UiImage[count];
        seeds = new Vector4[count];
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject("Piece", SceneObject);
            obj.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            var image = obj.AddComponent<UiImage>();
            image.Sprite = sprite;
            image.CornerRadius = sprite == null ? size.Y * 0.3f : 0;
            image.RaycastTarget = false;
            image.Color = style == UiParticleStyle.Confetti ? ConfettiColours[i % ConfettiColours.Length] : colour;
            pieces[i] = image;
            seeds[i] = new Vector4((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble());
        }
        Apply(0f);
    }

    /// <summary>Starts the effect from its beginning and shows it.</summary>
    public void Play()
    {
        startedAt = Time.RealTime;
        IsPlaying = true;
        SceneObject.SetActive(true);
        Apply(0f);
    }

    public void Stop()
    {
        IsPlaying = false;
        SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying)
        {
            return;
        }
        float age = (float)(Time.RealTime - startedAt);
        if (age >= duration)
        {
            if (!loop)
            {
                Stop();
                return;
            }
            startedAt += duration * MathF.Floor(age / duration);
            age = (float)(Time.RealTime - startedAt);
        }
        Apply(age);
    }

    private void Apply(float age)
    {
        for (int i = 0; i < pieces.Length; i++)
        {
            var s = seeds[i];
            var rect = pieces[i].Rect;
            switch (style)
            {
                case UiParticleStyle.Confetti:
                    PlaceFlake(rect, pieces[i], s, age);
                    break;
                case UiParticleStyle.Burst:
                    PlaceSpark(rect, pieces[i], i, s, age);
                    break;
                default:
                    PlacePuff(rect, pieces[i], i, s, age);
                    break;
            }
        }
    }

    // Flakes start at staggered moments over the first half, fall with a sway and spin.
    private void PlaceFlake(UiRect rect, UiImage image, Vector4 s, float age)
    {
        float life = duration * (0.55f + 0.45f * s.W);
        float t = age - s.Z * duration * 0.45f;
        if (t < 0 || t > life)
        {
            image.Enabled = false;
            return;
        }
        image.Enabled = true;
        float k = t / life;
        float x = (s.X - 0.5f) * 1100f + MathF.Sin(t * (2f + 3f * s.Y) + s.X * 6f) * 60f;
        float y = 80f - k * reach - (1 - (1 - k) * (1 - k)) * 120f;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t * (3f + 6f * s.Y));
        float flip = MathF.Abs(MathF.Cos(t * (4f + 5f * s.W)));
        rect.Transform.LocalScale = new Vector3(0.35f + 0.65f * flip, 1f, 1f);
    }

    // Sparks fly out on an even ring, slowing, and fade in the last half.
    private void PlaceSpark(UiRect rect, UiImage image, int index, Vector4 s, float age)
    {
        float k = Math.Clamp(age / duration, 0f, 1f);
        int n = pieces.Length;
        float angle = (index + 0.3f * s.X) * MathF.Tau / n;
        float distance = reach * (0.6f + 0.4f * s.Y) * (1 - (1 - k) * (1 - k));
        rect.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
        float size = 1.1f - 0.6f * k;
        rect.Transform.LocalScale = new Vector3(size, size, 1f);
        var c = image.Color;
        image.Color = new Color(c.R, c.G, c.B, k < 0.5f ? 1f : 2f * (1 - k));
        image.Enabled = k < 1f;
    }

    // Puffs leave in turn, sink behind the emitter and swell as they fade.
    private void PlacePuff(UiRect rect, UiImage image, int index, Vector4 s, float age)
    {
        int n = pieces.Length;
        float k = ((age / duration) + index / (float)n) % 1f;
        float x = (s.X - 0.5f) * 60f * (1 + k);
        float y = -k * reach;
        rect.AnchoredPosition = new Vector2(x, y);
        float size = 0.5f + 1.3f * k;
        rect.Transform.LocalScale = new Vector3(size, size, 1f);
        var c = colour;
        image.Color = new Color(c.R, c.G, c.B, c.A * (1 - k));
    }
}
