namespace SirenStreet.Engine.UI;

/// <summary>Settings shared by a UI object and everything under it: alpha (tween fades use it), input and pointer blocking.</summary>
public sealed class UiGroup : Component
{
    private float alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below, 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : alpha;
    }

    /// <summary>When false, buttons and other controls below do not react.</summary>
    public bool Interactable = true;

    /// <summary>When false, pointers pass through everything below.</summary>
    public bool BlocksRaycasts = true;

    /// <summary>True when every group on the object and above it lets controls react.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var g = p.GetComponent<UiGroup>();
            if (g != null && g.IsActiveAndEnabled && !g.Interactable) return false;
        }
        return true;
    }
}
