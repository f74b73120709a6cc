using System.Diagnostics;
using System.Text;

namespace SirenStreet.Game.Tests.Music;

/// <summary>
/// A temporary music folder for one test, and the sound and video files the tests play: a wav written
/// here, ogg, mp3 and mp4 made by ffmpeg (installed with the game's CI packages).
/// </summary>
public sealed class MusicTestFiles : IDisposable
{
    public MusicTestFiles()
    {
        Root = Path.Combine(Path.GetTempPath(), "siren-music-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Root);
    }

    /// <summary>The start folder of the browsers in this test.</summary>
    public string Root { get; }

    public string Folder(string relative)
    {
        var p = Path.Combine(Root, relative);
        Directory.CreateDirectory(p);
        return p;
    }

    /// <summary>A mono 16-bit wav of a tone lasting <paramref name="seconds"/>.</summary>
    public string Wav(string relative, float seconds = 0.25f, int rate = 22050)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        int n = (int)(seconds * rate);
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(36 + n * 2);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(n * 2);
        for (int i = 0; i < n; i++) w.Write((short)(MathF.Sin(i * 2 * MathF.PI * 440 / rate) * 8000));
        return path;
    }

    /// <summary>A short tone encoded by ffmpeg into <paramref name="relative"/> (.mp3 or .ogg).</summary>
    public string Encoded(string relative, float seconds = 0.5f)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var codec = Path.GetExtension(path) == ".ogg" ? "libvorbis" : "libmp3lame";
        Ffmpeg("-f", "lavfi", "-i", $"sine=frequency=440:duration={seconds}", "-c:a", codec, path);
        return path;
    }

    /// <summary>A tiny 64×36 mp4 with a sound track, <paramref name="seconds"/> long.</summary>
    public string Video(string relative, float seconds = 0.5f)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Ffmpeg("-f", "lavfi", "-i", $"color=c=red:s=64x36:d={seconds}:r=10", "-f", "lavfi", "-i", $"sine=frequency=300:duration={seconds}",
            "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "aac", "-shortest", path);
        return path;
    }

    /// <summary>A text file under a sound file's name, or any other plain file.</summary>
    public string Text(string relative, string content = "not music at all")
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        return path;
    }

    /// <summary>The first <paramref name="bytes"/> bytes of <paramref name="source"/> written to <paramref name="relative"/>.</summary>
    public string Truncated(string source, string relative, int bytes)
    {
        var path = Path.Combine(Root, relative);
        File.WriteAllBytes(path, File.ReadAllBytes(source)[..bytes]);
        return path;
    }

    private static void Ffmpeg(params string[] args)
    {
        var info = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-v", "error", "-y", "-nostdin" }.Concat(args)) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"ffmpeg failed: {err}");
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
