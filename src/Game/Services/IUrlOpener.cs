namespace SirenStreet.Game.Services;

/// <summary>Opens an outward link in the desktop's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>; returns false (and logs why) when it was refused or nothing could open it.</summary>
    bool Open(string url);
}
