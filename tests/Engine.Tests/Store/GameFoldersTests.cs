/*
 * Checks where the game keeps its data, state and pictures, given the environment and an optional
 * folder override.
 */
using SirenStreet.Engine;

namespace SirenStreet.Engine.Tests;

public class GameFoldersTests
{
    [Theory]
    [InlineData(null, null, null, "/home/p/.local/share/siren-street", "/home/p/.local/state/siren-street")]
    [InlineData(null, "/x/data", "/x/state", "/x/data/siren-street", "/x/state/siren-street")]
    [InlineData(null, "relative/data", "", "/home/p/.local/share/siren-street", "/home/p/.local/state/siren-street")] // XDG ignores relative paths
    [InlineData("/tmp/run1", "/x/data", "/x/state", "/tmp/run1", "/tmp/run1")] // --data-dir moves both
    public void FoldersFollowTheXdgRulesAndTheDataDirFlag(string? dataDir, string? dataHome, string? stateHome, string data, string state)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_DATA_HOME"] = dataHome, ["XDG_STATE_HOME"] = stateHome };
        // Variables are read through a delegate, so the cases do not depend on the machine's real
        // environment.
        var folders = GameFolders.Resolve(dataDir, k => env.GetValueOrDefault(k));
        Assert.Equal(new GameFolders(data, state), folders);
        // Pictures takes no folder override, so its result is the same for all cases.
        Assert.Equal("/home/p/Pictures/Siren Street", GameFolders.Pictures(k => env.GetValueOrDefault(k)));
    }
}
