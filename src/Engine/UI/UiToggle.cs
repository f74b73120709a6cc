namespace SirenStreet.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; the check mark object shows while on.</summary>
public sealed class UiToggle : UiSelectable, IPointerClickHandler
{
    private bool isOn;

    /// <summary>Object shown while on (a tick), if any.</summary>
    public SceneObject? Checkmark;

    /// <summary>Raised with the new state whenever it changes through <see cref="IsOn"/> or a click.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>The state; setting a different one raises <see cref="ValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            ValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising <see cref="ValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Checkmark?.SetActive(value);
    }

    /// <summary>Flips the state on a click.</summary>
    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable) IsOn = !isOn;
    }

    /// <summary>Shows the check mark matching the state.</summary>
    public override void OnCreate() => Checkmark?.SetActive(isOn);
}
