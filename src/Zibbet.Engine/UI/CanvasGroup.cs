using Zibbet.Engine.Core;

namespace Zibbet.Engine.UI;

/// <summary>Fades and locks a whole branch of a canvas: alpha multiplies everything below, and it can stop clicks and hits.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>0..1, multiplied into every colour below (and into any group above).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False: buttons and sliders below ignore the pointer (and look disabled).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: nothing below can be hit, so the pointer goes through to what is behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True: groups above this one do not count.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups on and above <paramref name="obj"/> let its controls be used.</summary>
    internal static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.Interactable)
                    {
                        return false;
                    }

                    if (g.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }
}
