using System.Numerics;
using SirenStreet.Engine.UI;

namespace SirenStreet.Engine.Tweens;

/// <summary>
/// A prepared panel animation: moves the anchored position, scales and fades (the alpha of the object
/// and everything under it) from one value to another over <see cref="Duration"/> after <see cref="Delay"/>.
/// It runs on real time, so it plays while the game is paused. Several on one panel play together.
/// </summary>
public sealed class UiTween : Component
{
    private float position;
    private float delayLeft;
    private bool backwards;

    /// <summary>Animates the anchored position from <see cref="MoveFrom"/> to <see cref="MoveTo"/>.</summary>
    public bool Move;

    /// <summary>Start position (canvas units).</summary>
    public Vector2 MoveFrom;

    /// <summary>End position (canvas units).</summary>
    public Vector2 MoveTo;

    /// <summary>Animates the transform scale from <see cref="ScaleFrom"/> to <see cref="ScaleTo"/>.</summary>
    public bool Scale;

    /// <summary>Start scale.</summary>
    public Vector3 ScaleFrom = Vector3.One;

    /// <summary>End scale.</summary>
    public Vector3 ScaleTo = Vector3.One;

    /// <summary>Animates the alpha of the object's <see cref="UiGroup"/> (added when missing) from <see cref="FadeFrom"/> to <see cref="FadeTo"/>.</summary>
    public bool Fade;

    /// <summary>Start alpha.</summary>
    public float FadeFrom;

    /// <summary>End alpha.</summary>
    public float FadeTo = 1f;

    /// <summary>Real seconds from start to end.</summary>
    public float Duration = 0.35f;

    /// <summary>Real seconds waited after <see cref="Restart"/> before moving (playing backwards never waits).</summary>
    public float Delay;

    /// <summary>Shape of the motion.</summary>
    public Ease Ease = Ease.OutQuad;

    /// <summary>Restarts every time the object is shown.</summary>
    public bool PlayOnEnable;

    /// <summary>Raised when the tween reaches its end (playing forwards) or its start (playing backwards).</summary>
    public event Action<UiTween>? Finished;

    /// <summary>True while moving or waiting out its delay.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True when the last play was backwards.</summary>
    public bool IsBackwards => backwards;

    /// <summary>Time position 0..1 (before easing).</summary>
    public float Progress => Duration > 0 ? position / Duration : (position > 0 ? 1 : 0);

    /// <summary>Sets the start values and plays forwards from the beginning, delay included.</summary>
    public void Restart()
    {
        backwards = false;
        position = 0;
        delayLeft = MathF.Max(0, Delay);
        IsPlaying = true;
        Apply();
        if (delayLeft == 0 && Duration <= 0) Finish();
    }

    /// <summary>Plays from where it is back to the start values.</summary>
    public void PlayBackwards()
    {
        backwards = true;
        delayLeft = 0;
        IsPlaying = position > 0;
        if (!IsPlaying) Apply();
        else if (Duration <= 0) { position = 0; Finish(); }
    }

    /// <summary>Jumps to the end values and stops.</summary>
    public void Complete()
    {
        backwards = false;
        position = MathF.Max(Duration, 1e-6f);
        delayLeft = 0;
        IsPlaying = false;
        Apply();
    }

    /// <summary>Jumps to the start values and stops.</summary>
    public void Rewind()
    {
        position = 0;
        delayLeft = 0;
        IsPlaying = false;
        Apply();
    }

    /// <summary>Stops where it is.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Restarts when <see cref="PlayOnEnable"/> is set.</summary>
    public override void OnEnable()
    {
        if (PlayOnEnable) Restart();
    }

    /// <summary>Advances by the real frame time.</summary>
    public override void Update()
    {
        if (!IsPlaying) return;
        float dt = Time.UnscaledDeltaTime;
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0) return;
            dt = -delayLeft;
            delayLeft = 0;
        }
        position += backwards ? -dt : dt;
        if (!backwards && position >= Duration) { position = MathF.Max(Duration, 1e-6f); Finish(); }
        else if (backwards && position <= 0) { position = 0; Finish(); }
        else Apply();
    }

    private void Finish()
    {
        IsPlaying = false;
        Apply();
        try { Finished?.Invoke(this); }
        catch (Exception e) { Scene.Report(this, "Finished", e); }
    }

    private void Apply()
    {
        float e = Easing.Evaluate(Ease, Progress);
        if (Move) UiRect.Of(Owner).AnchoredPosition = Vector2.Lerp(MoveFrom, MoveTo, e);
        if (Scale) Transform.LocalScale = Vector3.Lerp(ScaleFrom, ScaleTo, e);
        if (Fade) (Owner.GetComponent<UiGroup>() ?? Owner.AddComponent<UiGroup>()).Alpha = float.Lerp(FadeFrom, FadeTo, e);
    }
}
