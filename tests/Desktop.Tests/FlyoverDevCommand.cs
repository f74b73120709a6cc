using System.Diagnostics;
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Desktop.Tests;

/// <summary>
/// Designer command run through the test runner; it does nothing unless SIREN_RENDER_FLYOVER=1 is set.
/// It flies the camera once round the town in the window, 24 pictures a second, and encodes them with a
/// siren sound into content/flyover.mp4 (the video the music box plays) with ffmpeg.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FlyoverDevCommand(WindowFixture window)
{
    private const int Fps = 24;
    private const float Seconds = 6f;

    [Fact]
    public void RenderFlyover()
    {
        if (Environment.GetEnvironmentVariable("SIREN_RENDER_FLYOVER") != "1") return;
        using var s = window.Start();
        if (s == null) return;
        var dir = Path.Combine(Path.GetTempPath(), "siren-street-flyover");
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);

        Store.UseInMemory();
        GameScenes.Register();
        // a checkpoint game switches no level or tutorial on: the town alone, without the HUD
        Store.SetInt("Mode", 2);
        SceneManager.LoadScene(GameScenes.Play2);
        var scene = SceneManager.ActiveScene;
        foreach (var root in scene.Roots)
            if (root.GetComponent<SirenStreet.Engine.UI.UiCanvas>() != null) root.SetActive(false);
        var cam = scene.FindWithTag(Camera.MainCameraTag)!;
        if (cam.GetComponent<BikeCamera>() is { } follow) follow.Enabled = false;

        int frames = (int)(Fps * Seconds);
        var centre = new Vector3(0, 0, -60);
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)(frames - 1);
            // a quarter turn round the centre, coming down from high over the edge of town towards the rooftops
            float angle = float.DegreesToRadians(200 + 90 * t);
            float radius = float.Lerp(620, 300, t);
            float height = float.Lerp(240, 70, t);
            cam.Transform.Position = centre + new Vector3(MathF.Cos(angle) * radius, height, MathF.Sin(angle) * radius);
            cam.Transform.LookAt(centre + new Vector3(0, float.Lerp(0, 20, t), 0));
            s.Frames(1);
            Assert.True(s.Window.SaveScreenshot(Path.Combine(dir, $"frame-{i:000}.png")));
        }

        var output = Path.Combine(RepoRoot(), "content", "flyover.mp4");
        var ffmpeg = new ProcessStartInfo("ffmpeg") { UseShellExecute = false };
        foreach (var a in new[]
        {
            "-v", "error", "-y", "-framerate", $"{Fps}", "-i", Path.Combine(dir, "frame-%03d.png"),
            "-f", "lavfi", "-i", $"aevalsrc=0.25*sin(2*PI*(700*t-120*cos(2*PI*0.8*t)/(2*PI*0.8))):s=22050:d={Seconds}",
            "-vf", "scale=640:360", "-c:v", "libx264", "-preset", "slow", "-crf", "30", "-pix_fmt", "yuv420p",
            "-c:a", "aac", "-b:a", "48k", "-shortest", "-movflags", "+faststart", output,
        }) ffmpeg.ArgumentList.Add(a);
        using var p = Process.Start(ffmpeg)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "SirenStreet.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("SirenStreet.sln not found above the test folder");
    }
}
