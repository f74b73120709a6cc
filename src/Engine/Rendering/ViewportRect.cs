namespace SirenStreet.Engine.Rendering;

/// <summary>The part of the picture a camera draws into, as fractions 0..1 of its width and height, from the bottom left.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    /// <summary>The whole picture.</summary>
    public static ViewportRect Full => new(0, 0, 1, 1);
}
