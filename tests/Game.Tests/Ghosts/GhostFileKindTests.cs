using System.Diagnostics;
using SirenStreet.Engine;
using SirenStreet.Game.Ghosts;

namespace SirenStreet.Game.Tests.Ghosts;

public sealed class GhostFileKindTests
{
    // A named pipe where a ghost should be would hold the level's start until something wrote into it: it is no ghost.
    [Fact]
    public async Task A_pipe_in_place_of_a_ghost_is_skipped_without_waiting_on_it()
    {
        var dir = Directory.CreateTempSubdirectory("ghost-pipe").FullName;
        try
        {
            var path = Path.Combine(dir, "arrival-4.json");
            using (var mkfifo = Process.Start("mkfifo", [path])) await mkfifo.WaitForExitAsync();
            if (!File.Exists(path)) return; // no mkfifo here
            Log.ClearCapture();
            var ghost = await Task.Run(() => GhostFile.Read(path, 4)).WaitAsync(TimeSpan.FromSeconds(20));
            Assert.Null(ghost);
            Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("a named pipe"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
