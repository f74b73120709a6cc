using SirenStreet.Engine;
using SirenStreet.Engine.Audio;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// The police lights' step counter and the siren: while on, <see cref="lightNum"/> runs 1..12 at <see cref="time"/>
/// steps a second (the light bar's lamps follow it) and the siren plays; switched off, the siren is muted and a fresh
/// clip is drawn for the next switch-on. The bike camera's light switch turns it on and off.
/// </summary>
public sealed class PoliceLights : Component
{
    /// <summary>Lights and siren on.</summary>
    public bool activeLight = true;
    /// <summary>Steps of the light pattern per second.</summary>
    public float time = 20f;
    /// <summary>The siren's sound source.</summary>
    public AudioSource? policeAudioSource;
    /// <summary>The siren clips.</summary>
    public AudioClip[] policeAudioClips = [];
    /// <summary>Time left in the current step, 0..1.</summary>
    public float timer;
    /// <summary>Current step of the light pattern, 1..12.</summary>
    public int lightNum;

    /// <summary>Runs at creation: draws the siren clip and starts it silent.</summary>
    public override void OnCreate()
    {
        if (policeAudioClips.Length > 0 && policeAudioSource != null)
        {
            policeAudioSource.Clip = RandomClip();
            policeAudioSource.Volume = 0f;
        }
    }

    /// <summary>Runs every frame: steps the pattern and keeps the siren going, or mutes it when switched off.</summary>
    public override void Update()
    {
        var src = policeAudioSource;
        if (activeLight)
        {
            timer = MathUtil.MoveTowards(timer, 0f, Time.DeltaTime * time);
            if (timer == 0f)
            {
                timer = 1f;
                lightNum++;
                if (lightNum == 13) lightNum = 1;
            }
            if (src != null)
            {
                src.Mute = false;
                if (!src.IsPlaying) src.Play();
            }
        }
        else if (src != null && !src.Mute)
        {
            if (policeAudioClips.Length > 0) src.Clip = RandomClip();
            src.Volume = 0.7f;
            src.Mute = true;
        }
    }

    private AudioClip RandomClip() => policeAudioClips[GameRandom.LooksRange(0, policeAudioClips.Length)];
}
