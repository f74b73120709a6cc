namespace SirenStreet.Engine.Audio;

/// <summary>Samples decoded from a sound file: interleaved floats in -1..1.</summary>
public sealed record DecodedAudio(float[] Samples, int Channels, int SampleRate);

/// <summary>
/// Decodes compressed sound files (ogg, mp3) for <see cref="AudioClip.Load"/>. The desktop backend
/// registers one through <see cref="AudioClip.Decoder"/>; headless runs have none.
/// </summary>
public interface IAudioDecoder
{
    /// <summary>True when the decoder reads files with this extension (lower case, with the dot: ".ogg").</summary>
    bool CanDecode(string extension);

    /// <summary>Decodes a whole file; null when the file cannot be decoded. Called on the main thread.</summary>
    DecodedAudio? Decode(string path);
}
