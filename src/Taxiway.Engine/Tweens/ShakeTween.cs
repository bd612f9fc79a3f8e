using System.Numerics;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Tweens;

/// <summary>
/// Shakes a transform's local position about where it stood when the shake started, and puts it back
/// exactly there at the end. The shake is a chain of kicks, <c>vibrato</c> per second: each kick heads
/// roughly back the way the last one came, off by up to <c>randomness</c> degrees, at most
/// <c>strength</c> far (per axis), fading to nothing over the shake when asked. Positions glide between
/// kicks; nothing is rounded to whole units.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Transform transform;

    // Offsets from the start, one per kick, with a zero at each end so the shake leaves and lands on the start.
    private readonly Vector3[] offsets;
    private Vector3 start;

    internal ShakeTween(TweenEngine engine, Transform transform, double duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, Random random)
        : base(engine)
    {
        Begin(duration);
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        ArgumentNullException.ThrowIfNull(random);
        if (vibrato < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A shake has at least one kick per second.");
        }
        if (!(randomness >= 0) || randomness > 180)
        {
            throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "The randomness is an angle from 0 to 180 degrees.");
        }
        int kicks = Math.Max(1, (int)Math.Round(vibrato * duration));
        offsets = new Vector3[kicks + 2];
        var direction = RandomUnit(random);
        for (int k = 1; k <= kicks; k++)
        {
            float amplitude = fadeOut ? 1f - ((k - 1f) / kicks) : 1f;
            offsets[k] = direction * strength * amplitude;
            direction = Turn(-direction, randomness, random);
        }
        AssignTarget(transform);
    }

    /// <summary>The offsets from the start that the shake passes through, in order.</summary>
    public IReadOnlyList<Vector3> Kicks => offsets;

    private protected override void Startup() => start = transform.LocalPosition;

    private protected override void Apply(double t)
    {
        double x = Math.Clamp(t, 0, 1) * (offsets.Length - 1);
        int k = Math.Min((int)x, offsets.Length - 2);
        var offset = Vector3.Lerp(offsets[k], offsets[k + 1], (float)(x - k));
        // At the end the offset is exactly zero, so the transform lands exactly on its start.
        transform.LocalPosition = t >= 1 ? start : start + offset;
    }

    private static Vector3 RandomUnit(Random random)
    {
        // Uniform on the sphere: a uniform height and a uniform angle around it.
        float z = (float)((random.NextDouble() * 2) - 1);
        float angle = (float)(random.NextDouble() * Math.PI * 2);
        float r = MathF.Sqrt(MathF.Max(0, 1 - (z * z)));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    /// <summary>Turns a unit direction by a random angle of up to <paramref name="maxDegrees"/> about a random axis square to it.</summary>
    private static Vector3 Turn(Vector3 direction, float maxDegrees, Random random)
    {
        var axis = Vector3.Cross(direction, RandomUnit(random));
        if (axis.LengthSquared() < 1e-8f)
        {
            axis = Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        axis = Vector3.Normalize(axis);
        float angle = (float)(((random.NextDouble() * 2) - 1) * maxDegrees * Math.PI / 180);
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(axis, angle)));
    }
}
