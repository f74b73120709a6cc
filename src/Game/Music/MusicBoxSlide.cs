using SirenStreet.Engine;
using SirenStreet.Engine.Animation;
using SirenStreet.Engine.Tweens;

namespace SirenStreet.Game.Music;

/// <summary>
/// The music box's slide: follows the animator's "IsOpen" and "IsClose" parameters, playing the box's panel
/// animation forwards when it opens and backwards when it closes.
/// </summary>
public sealed class MusicBoxSlide : Component
{
    /// <summary>The parameters' owner.</summary>
    public Animator? animator;

    /// <summary>The box's slide in.</summary>
    public UiTween? slide;

    private bool open;

    /// <summary>True while the box is open (or opening).</summary>
    public bool IsOpen => open;

    /// <summary>Starts or reverses the slide when a parameter changed.</summary>
    public override void Update()
    {
        if (animator == null || slide == null) return;
        if (!open && animator.GetBool("IsOpen"))
        {
            open = true;
            slide.Restart();
        }
        else if (open && animator.GetBool("IsClose"))
        {
            open = false;
            slide.PlayBackwards();
        }
    }
}
