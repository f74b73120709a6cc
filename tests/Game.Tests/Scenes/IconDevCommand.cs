using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Scenes;

namespace SirenStreet.Game.Tests.Scenes;

/// <summary>
/// Designer command run through the test runner; it does nothing unless SIREN_RENDER_ICON=1 is set. It paints the
/// game's icon and writes packaging/siren-street.png (256 px), the picture the desktop entry shows.
/// </summary>
public sealed class IconDevCommand
{
    [Fact]
    public void RenderIcon()
    {
        if (Environment.GetEnvironmentVariable("SIREN_RENDER_ICON") != "1") return;
        var dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "SirenStreet.sln"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        const int size = 256;
        PngWriter.Write(Path.Combine(dir, "packaging", "siren-street.png"), size, size, GameIcon.Paint(size));
    }
}
