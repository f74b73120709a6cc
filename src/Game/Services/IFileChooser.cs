namespace SirenStreet.Game.Services;

/// <summary>What one folder holds: its sub-folders and files as full paths (sorted by name), or why it cannot be read.</summary>
public sealed record FolderListing(string Folder, IReadOnlyList<string> Folders, IReadOnlyList<string> Files, string? Error)
{
    /// <summary>True when the folder could be read.</summary>
    public bool IsReadable => Error == null;
}

/// <summary>The file chooser's view of the disk: where browsing starts and what a folder holds.</summary>
public interface IFileChooser
{
    /// <summary>The folder the browsers start in and never climb above.</summary>
    string StartFolder { get; }

    /// <summary>Lists a folder; a folder that cannot be read comes back empty with an error a player can read.</summary>
    FolderListing List(string folder);
}
