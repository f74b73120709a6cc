namespace SirenStreet.Game.Tests;

/// <summary>Places in the repository the tests read (the committed content).</summary>
internal static class RepoPaths
{
    /// <summary>The repository's root folder, found above the test's own folder.</summary>
    public static string Root()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "SirenStreet.sln"))) return d.FullName;
        }
        throw new DirectoryNotFoundException("repository root not found");
    }
}
