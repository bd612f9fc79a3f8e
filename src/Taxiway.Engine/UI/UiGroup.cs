using Taxiway.Engine.Scene;

namespace Taxiway.Engine.UI;

/// <summary>
/// A transparency group over an object and everything below it: its alpha multiplies down the tree
/// (with the alphas of groups further up); with <see cref="Interactable"/> or <see cref="BlocksRaycasts"/>
/// off, presses pass through the whole subtree to whatever lies under it. Alpha alone never changes
/// what can be pressed: a faded-out button still answers.
/// </summary>
public sealed class UiGroup : Component, Tweens.IAlphaTarget
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>What the enabled groups on <paramref name="obj"/> and above it add up to.</summary>
    public static UiGroupState StateOf(SceneObject obj)
    {
        float a = 1f;
        bool interactable = true;
        bool blocks = true;
        for (var o = obj; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UiGroup g && g.Enabled && !g.IsDestroyed)
                {
                    a *= g.alpha;
                    interactable &= g.Interactable;
                    blocks &= g.BlocksRaycasts;
                }
            }
        }
        return new UiGroupState(a, interactable, blocks);
    }
}
