using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Gameplay;

/// <summary>A stand-alone count-down display of the HUD. (Fields only so far; the counting comes with the gameplay controller.)</summary>
public partial class TimerShow : Component
{
    /// <summary>Seconds part of the value; start value set by the scene.</summary>
    public float seconds;

    /// <summary>Minutes part of the value (whole numbers); start value set by the scene.</summary>
    public float minutes;

    /// <summary>Shows minutes and seconds.</summary>
    public UiText? _text;

    /// <summary>Shows the decorative counter.</summary>
    public UiText? _text2;
}
