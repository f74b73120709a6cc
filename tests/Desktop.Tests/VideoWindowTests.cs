/*
 * Generates a three-second blue 4:3 clip with ffmpeg, plays it through the Play2 music parts in
 * the shared window, and judges the result from a screenshot. The parts must be built inside the
 * scene before any frame runs, and the click is sent only after the pixels have been checked.
 */
using System.Diagnostics;
using SirenStreet.Engine;
using SirenStreet.Game.Scenes.Play2;
using SirenStreet.Game.Scenes.Play2.Music;
using SirenStreet.Game.Services;

namespace SirenStreet.Desktop.Tests;

/// <summary>A video from ffmpeg in the real window: stretched over the whole screen, gone after a click.</summary>
[Collection(WindowCollection.Name)]
public sealed class VideoWindowTests(WindowFixture window)
{
    [Fact]
    public void A_four_by_three_video_fills_the_wide_window_and_a_click_ends_it()
    {
        using var s = window.Start("Play2");
        if (s == null) return;
        var dir = Directory.CreateTempSubdirectory("siren-video-window").FullName;
        var clip = Path.Combine(dir, "blue.mp4");
        var make = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-v", "error", "-y", "-nostdin", "-f", "lavfi", "-i", "color=c=blue:s=64x48:d=3:r=10", "-c:v", "libx264", "-pix_fmt", "yuv420p", clip })
            make.ArgumentList.Add(a);
        using (var p = Process.Start(make)!) p.WaitForExit();

        GameServices.Reset();
        Play2MusicParts? parts = null;
        s.Scene.Build(() =>
        {
            var ctx = new Play2Context(s.Scene);
            ctx.ManagerObject.SetActive(false);
            parts = Play2Music.Build(ctx);
        });
        s.Frames(1);
        parts!.Video.Play(clip);
        // Decoding runs on real time, so each pass sleeps 10 ms and then draws a frame. The loop
        // ends once the first pixel's blue value reaches 200, or after 1000 passes (at least 10
        // s), when the colour checks below decide the result.
        for (int i = 0; i < 1000 && parts.Video.picture!.Sprite!.Pixels![2] < 200; i++)
        {
            Thread.Sleep(10);
            s.Frames(1);
        }
        s.Frames(2);

        var png = Png.Load(s.Screenshot("video-stretched"));
        // a 4:3 picture kept to its shape would leave black bars at the sides of the 16:9 window
        foreach (var (x, y) in new[] { (0.5f, 0.5f), (0.02f, 0.5f), (0.98f, 0.5f), (0.02f, 0.02f), (0.98f, 0.98f) })
            Assert.True(Png.Dominant(png.At(x, y), 'b'), $"blue at ({x}, {y}): {png.At(x, y)}");

        Input.TapMouseButton(0);
        s.Frames(2);
        Assert.False(parts.Video.IsShowing);
        // Ending the video must also leave game time at normal speed.
        Assert.Equal(1f, Time.TimeScale);
        Directory.Delete(dir, true);
    }
}
