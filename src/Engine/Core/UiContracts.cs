namespace SirenStreet.Engine;

/// <summary>A UI element the automation driver (and any pointer) can press and release.</summary>
public interface IPointerPressable
{
    /// <summary>True when a press would be accepted (active and interactable).</summary>
    bool CanPress { get; }

    /// <summary>A pointer went down on the element.</summary>
    void SimulatePointerDown();

    /// <summary>The pointer came up over the element; a click follows a down.</summary>
    void SimulatePointerUp();
}

/// <summary>What the automation driver's dump shows of a UI element; null means "not shown by this one".</summary>
public interface IDumpState
{
    /// <summary>Shown text, if the element shows one.</summary>
    string? DumpText => null;

    /// <summary>Fill amount 0..1, if the element has one.</summary>
    float? DumpFill => null;

    /// <summary>Name of the shown sprite, if any.</summary>
    string? DumpSprite => null;

    /// <summary>Whether the element accepts input, if it takes input.</summary>
    bool? DumpInteractable => null;
}

/// <summary>An off-screen picture a camera draws into and a UI image can show (the minimap, say).</summary>
public sealed class RenderTexture
{
    /// <summary>Creates a render target of the given size in pixels.</summary>
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        Width = Math.Clamp(width, 1, 4096);
        Height = Math.Clamp(height, 1, 4096);
        Name = name;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Name shown in dumps.</summary>
    public string Name { get; }
}
