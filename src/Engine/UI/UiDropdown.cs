using System.Numerics;

namespace SirenStreet.Engine.UI;

/// <summary>
/// A choice from a list of texts: clicking opens the list (built on top of its canvas as "Dropdown
/// List", one button "Item N" per option); picking one sets <see cref="Value"/>, a click elsewhere closes it.
/// </summary>
public sealed class UiDropdown : UiSelectable, IPointerClickHandler, ICloneAware
{
    private int value;
    private SceneObject? list;

    /// <summary>Option texts in order.</summary>
    public List<string> Options = new();

    /// <summary>Label showing the chosen option, if any.</summary>
    public UiText? CaptionText;

    /// <summary>Height of one list entry in canvas units.</summary>
    public float ItemHeight = 40f;

    /// <summary>Raised with the new index when the choice changes.</summary>
    public event Action<int>? ValueChanged;

    /// <summary>Index of the chosen option; setting another raises <see cref="ValueChanged"/>.</summary>
    public int Value
    {
        get => value;
        set
        {
            int old = this.value;
            SetValueWithoutNotify(value);
            if (this.value != old) ValueChanged?.Invoke(this.value);
        }
    }

    /// <summary>Text of the chosen option ("" when there are none).</summary>
    public string SelectedText => value >= 0 && value < Options.Count ? Options[value] : "";

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => list != null && !list.IsDestroyed;

    /// <summary>The open list's root object, or null.</summary>
    public SceneObject? ListObject => IsExpanded ? list : null;

    /// <inheritdoc />
    protected override string? DumpText => SelectedText;

    /// <summary>Sets the choice without raising <see cref="ValueChanged"/> (clamped to the options).</summary>
    public void SetValueWithoutNotify(int v)
    {
        value = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        RefreshCaption();
    }

    /// <summary>Shows the chosen option's text in the caption.</summary>
    public void RefreshCaption()
    {
        if (CaptionText != null) CaptionText.Text = SelectedText;
    }

    /// <summary>Opens or closes the list on a click.</summary>
    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>Opens the list over everything else on the dropdown's canvas.</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable) return;
        var canvas = RootCanvas();
        if (canvas == null) { Log.Error($"Dropdown {Owner.Path} is not on a canvas"); return; }
        var blocker = Ui.Image(canvas.Owner, "Dropdown List", UiColor.Clear);
        blocker.Rect.Stretch();
        blocker.Owner.AddComponent<Closer>().Dropdown = this;
        list = blocker.Owner;

        var own = UiRect.Of(Owner).GetPlacement();
        var canvasPlacement = UiRect.Of(canvas.Owner).GetPlacement();
        canvasPlacement.ScreenToLocal(own.NormalizedToScreen(Vector2.Zero), out var bottomLeft);
        var panel = Ui.Image(blocker.Owner, "List", new UiColor(0.95f, 0.95f, 0.97f));
        panel.Rect.Place(new Vector2(0.5f, 0.5f), bottomLeft, new Vector2(own.Size.X, ItemHeight * Options.Count), new Vector2(0, 1));
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = Ui.Button(panel.Owner, $"Item {i}", null, () => Pick(index), i == value ? new UiColor(0.8f, 0.88f, 1f) : UiColor.White);
            item.Rect.AnchorMin = new Vector2(0, 1);
            item.Rect.AnchorMax = new Vector2(1, 1);
            item.Rect.Pivot = new Vector2(0.5f, 1);
            item.Rect.SizeDelta = new Vector2(0, ItemHeight);
            item.Rect.AnchoredPosition = new Vector2(0, -i * ItemHeight);
            var text = Ui.Text(item.Owner, "Text", Options[i], CaptionText?.FontSize ?? 22, UiColor.Black, TextAlign.MiddleLeft);
            text.Rect.SizeDelta = new Vector2(-24, 0);
        }
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (list != null && !list.IsDestroyed) list.Destroy();
        list = null;
    }

    /// <summary>A hidden dropdown closes its list.</summary>
    public override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    /// <summary>Shows the start choice.</summary>
    public override void OnCreate() => RefreshCaption();

    void ICloneAware.AfterClone(Component original)
    {
        Options = new List<string>(Options);
        list = null;
    }

    private void Pick(int index)
    {
        Hide();
        Value = index;
    }

    private UiCanvas? RootCanvas()
    {
        UiCanvas? root = null;
        for (var o = Owner; o != null; o = o.Parent)
            if (o.GetComponent<UiCanvas>() is { } c) root = c;
        return root;
    }

    private sealed class Closer : Component, IPointerClickHandler
    {
        public UiDropdown? Dropdown;

        public void OnPointerClick(PointerEventData data) => Dropdown?.Hide();
    }
}
