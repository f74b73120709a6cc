/*
 * Turns a compressed audio file into a managed array of interleaved float samples, returning null
 * when loading or conversion fails and freeing raylib's native buffers on each path.
 */
using Raylib_cs;
using SirenStreet.Engine.Audio;

namespace SirenStreet.Desktop;

/// <summary>Decodes ogg, mp3, flac and qoa files for the engine through Raylib's bundled decoders.</summary>
internal sealed unsafe class RaylibAudioDecoder : IAudioDecoder
{
    /// <summary>
    /// The match is exact: lower case with the leading dot, so ".OGG" is refused.
    /// </summary>
    public bool CanDecode(string extension) => extension is ".ogg" or ".mp3" or ".flac" or ".qoa";

    public DecodedAudio? Decode(string path)
    {
        var wave = Raylib.LoadWave(path);
        try
        {
            if (!Raylib.IsWaveValid(wave)) return null;
            // SampleCount holds frames, so 1000 stereo frames give 2000 floats; overflow throws
            // rather than wrapping to a wrong length.
            int count = checked((int)(wave.SampleCount * wave.Channels));
            float* samples = Raylib.LoadWaveSamples(wave);
            if (samples == null) return null;
            try
            {
                // ToArray copies the samples before the finally block frees the native buffer.
                return new DecodedAudio(new ReadOnlySpan<float>(samples, count).ToArray(), (int)wave.Channels, (int)wave.SampleRate);
            }
            finally
            {
                Raylib.UnloadWaveSamples(samples);
            }
        }
        finally
        {
            if (wave.Data != null) Raylib.UnloadWave(wave);
        }
    }
}
