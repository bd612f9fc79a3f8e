using System.Numerics;
using Taxiway.Engine.Audio;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Tweens;
using Taxiway.Game.Core;

namespace Taxiway.Game.Pieces.Planes;

// Colour, arrow, facing, name, animator triggers, trails, smoke and the plane's own sounds.
public partial class PlanePlayer
{
    public const string MovingTrigger = "Moving";
    public const string IdleTrigger = "Idle";
    public const string Front = "F";
    public const string FrontLeft = "FL";
    public const string FrontRight = "FR";
    public const string BackLeft = "BL";
    public const string BackRight = "BR";
    public const string BlendIdle = "BlendValue";

    public const float IdleSwayShortest = 5f;
    public const float IdleSwayLongest = 15f;

    private Action<float>? updateValue;

    /// <summary>Authoring: takes the plane's data and shows it.</summary>
    public void Setup(PlaneData data)
    {
        planeData = data;
        SetView();
    }

    /// <summary>Authoring: the plane hidden in a barrel cannot be tapped until the barrel opens.</summary>
    public void SetPlaneBarrel(PlaneData data)
    {
        Setup(data);
        canMove = false;
    }

    public void UpdateData() => SetView();

    public void SetView()
    {
        if (colorRenderer != null)
        {
            colorRenderer.Materials = MaterialList(colorCollection?.GetMat(planeData.color));
        }
        SetMarks(colorCollection?.GetMarkMat(planeData.color));
        if (arrowSprite != null)
        {
            arrowSprite.Sprite = arrowCollection?.GetColor(planeData.arrow) ?? "";
        }
        SetDirection();
        SetName();
    }

    /// <summary>
    /// The colour seen in play: shifted through the palette by the number of earlier plays of the
    /// level, the same for every plane, so pairs still look alike. Special levels keep their colours.
    /// </summary>
    private void SetColors()
    {
        if (colorCollection == null || colorRenderer == null)
        {
            return;
        }
        int n = colorCollection.variants.Count;
        int k = colorCollection.IndexOf(planeData.color);
        if (n == 0 || k < 0)
        {
            return;
        }
        bool special = game?.Level?.isSpecialLevel ?? false;
        int shift = special || game == null ? 0 : ((game.GetRepeatIndex() % n) + n) % n;
        var shown = colorCollection.variants[(shift + k) % n];
        colorRenderer.Materials = MaterialList(shown.colorMat);
        // The mark goes with the colour shown, so a pair that looks alike also carries the same mark.
        SetMarks(shown.markMat);
    }

    /// <summary>In play the arrow is the mesh on the plane's back, not the flat picture.</summary>
    public virtual void SetArrowMat()
    {
        arrowSprite?.SceneObject.SetActive(false);
        if (arrowMat != null)
        {
            arrowMat.SceneObject.SetActive(true);
            arrowMat.Materials = MaterialList(arrowCollection?.GetMaterial(planeData.arrow));
        }
    }

    private void SetDirection() => Transform.Rotation = Rotations.LookRotation(Facing(planeData.direction), Rotations.Up);

    /// <summary>Named after its colour: RedPlane, DarkBluePlane.</summary>
    public virtual void SetName() => SceneObject.Name = $"{planeData.color}Plane";

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Fires an animator trigger; coming to rest also restarts the idle sway at a new pace.</summary>
    public void PlayAnimation(string trigger)
    {
        animator?.SetTrigger(trigger);
        if (trigger != IdleTrigger)
        {
            return;
        }
        idleBlend.Kill();
        float d = IdleSwayShortest + (float)(Host.Random.NextDouble() * (IdleSwayLongest - IdleSwayShortest));
        // Aimed at the animator, not the plane, so killing the plane's own tweens on a reset leaves the sway running.
        idleBlend = Host.Tweens.Value(0, 0.5f, d, updateValue ??= UpdateValue)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(animator)
            .Recyclable();
    }

    public float GetCurrentBlendValue() => animator?.GetFloat(BlendIdle) ?? 0;

    public void UpdateValue(float value) => animator?.SetFloat(BlendIdle, value);

    public void StartPlaneVfx()
    {
        WingsTrail(true);
        TyreTrail(true);
        TooglePlaneTrailSmokeVFX(true);
    }

    public void StopPlaneVfx()
    {
        WingsTrail(false);
        TyreTrail(false);
        TooglePlaneTrailSmokeVFX(false);
    }

    public void WingsTrail(bool on) => SetTrails(wingsTrail, on);

    public void TyreTrail(bool on) => SetTrails(tyreTrail, on);

    /// <summary>Smoke on or off; switching on also starts the propeller blur, switching off leaves it.</summary>
    public void TooglePlaneTrailSmokeVFX(bool on)
    {
        planeSmokeTrail?.SceneObject.SetActive(on);
        if (on)
        {
            planeSmokeTrail?.Play();
            planeBladeVfx?.Play();
        }
    }

    /// <summary>Plays one of the plane's own clips, only while the player has sound effects on.</summary>
    public void PlayPlaneSFX(AudioClip? clip)
    {
        if (planeAudioSource == null || !(game?.SoundEffectsOn ?? true))
        {
            return;
        }
        planeAudioSource.Clip = clip;
        planeAudioSource.Play();
    }

    public void StopSFX()
    {
        if (planeAudioSource != null)
        {
            planeAudioSource.Stop();
            planeAudioSource.Clip = null;
        }
    }

    private static void SetTrails(Trail[] trails, bool on)
    {
        for (int i = 0; i < trails.Length; i++)
        {
            if (trails[i] != null)
            {
                trails[i].SceneObject.SetActive(on);
                trails[i].Emitting = on;
            }
        }
    }

    private void SetMarks(Material? mark)
    {
        foreach (var renderer in colourMarks)
        {
            renderer.Materials = MaterialList(mark);
        }
    }

    // A missing catalogue entry gives a renderer with no material, and no error.
    private static List<Material> MaterialList(Material? material) => material != null ? [material] : [];

    private static Quaternion Face(Vector3 v) => Rotations.LookRotation(v, Rotations.Up);
}
