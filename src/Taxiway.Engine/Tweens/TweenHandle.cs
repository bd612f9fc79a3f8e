using System.Diagnostics.CodeAnalysis;

namespace Taxiway.Engine.Tweens;

/// <summary>
/// A hold on one use of a recyclable tween. It remembers the tween's generation, so once the tween has
/// gone back to its pool (and maybe been handed to somebody else) the handle reads as dead and every
/// control through it does nothing. The default handle holds no tween.
/// </summary>
public readonly struct TweenHandle<T> where T : Tween
{
    private readonly T? tween;
    private readonly int generation;

    internal TweenHandle(T tween)
    {
        this.tween = tween;
        generation = tween.Generation;
    }

    /// <summary>Still running: not completed, killed or recycled.</summary>
    public bool IsActive => TryGet(out var t) && t.IsActive;

    public bool IsPlaying => TryGet(out var t) && t.IsPlaying;

    /// <summary>The tween, while this handle's use of it lasts (it may have ended but not yet been reused).</summary>
    public bool TryGet([NotNullWhen(true)] out T? live)
    {
        if (tween != null && tween.Generation == generation)
        {
            live = tween;
            return true;
        }
        live = null;
        return false;
    }

    public void Kill(bool complete = false)
    {
        if (TryGet(out var t))
        {
            t.Kill(complete);
        }
    }

    public void Complete()
    {
        if (TryGet(out var t))
        {
            t.Complete();
        }
    }

    public void Pause()
    {
        if (TryGet(out var t))
        {
            t.Pause();
        }
    }

    public void Play()
    {
        if (TryGet(out var t))
        {
            t.Play();
        }
    }
}
