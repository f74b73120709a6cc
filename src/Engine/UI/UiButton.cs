namespace SirenStreet.Engine.UI;

/// <summary>A push button: <see cref="Click"/> fires when a pointer goes down and comes up over it.</summary>
public sealed class UiButton : UiSelectable, IPointerClickHandler
{
    /// <summary>Raised on a click while the button is interactable.</summary>
    public event Action? Click;

    /// <summary>Runs on a click; raises <see cref="Click"/>.</summary>
    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable) Click?.Invoke();
    }

    /// <summary>Raises the click as if pressed (when interactable).</summary>
    public void Press()
    {
        if (IsInteractable) Click?.Invoke();
    }
}
