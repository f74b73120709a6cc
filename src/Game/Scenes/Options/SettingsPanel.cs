using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Settings;

namespace SirenStreet.Game.Scenes.Options;

/// <summary>
/// The settings panel: three pages (game, controls, graphics) behind tabs, rows whose value the click, Enter or the
/// left and right keys step, and the binding slots of the controls page. A slot pressed waits for the next key (or
/// gamepad input) and binds it; Escape or B cancels, Backspace or Select leaves the slot unbound. Back closes the
/// panel and hands the focus back to the panel that opened it.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>The pages in tab order.</summary>
    public List<SceneObject> pages = new();

    /// <summary>The tab buttons, one per page.</summary>
    public List<UiButton> tabs = new();

    /// <summary>The note that shows while a slot waits for an input.</summary>
    public UiText? captureText;

    /// <summary>The keys line over BACK; the capture note takes its place while a slot waits.</summary>
    public UiText? hintText;

    /// <summary>The graphics page's status line (applied, or what failed).</summary>
    public UiText? statusText;

    /// <summary>The window settings chosen on the graphics page, applied by its APPLY button.</summary>
    public DisplaySettings Pending { get; set; } = new();

    /// <summary>The page shown, 0 game, 1 controls, 2 graphics.</summary>
    public int Page { get; private set; }

    /// <summary>The slot waiting for an input, or null.</summary>
    public BindingSlot? Capturing { get; private set; }

    /// <summary>Raised when the panel closes.</summary>
    public event Action? Closed;

    /// <summary>Shows the panel on its first page with the settings as they are now.</summary>
    public void Open()
    {
        Pending = GraphicsSettings.InForce;
        if (statusText != null) statusText.Text = "";
        Owner.SetActive(true);
        ShowPage(0);
    }

    /// <summary>Closes the panel (a waiting slot gives up first).</summary>
    public void Close()
    {
        if (Capturing != null) EndCapture();
        Owner.SetActive(false);
        Closed?.Invoke();
    }

    /// <summary>Shows page <paramref name="index"/> and marks its tab.</summary>
    public void ShowPage(int index)
    {
        Page = Math.Clamp(index, 0, Math.Max(0, pages.Count - 1));
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == Page);
        for (int i = 0; i < tabs.Count; i++)
            if (tabs[i].Owner.GetComponent<UiImage>() is { } img) img.Color = i == Page ? Kit.HudPalette.Blue : Kit.HudPalette.NavyLight;
        Refresh();
    }

    /// <summary>Shows every row's and slot's value again.</summary>
    public void Refresh()
    {
        foreach (var row in Owner.GetComponentsInChildren<SettingRow>(true)) row.Show();
        foreach (var slot in Owner.GetComponentsInChildren<BindingSlot>(true)) slot.Show(slot == Capturing);
    }

    // The window's settings as last seen: the full-screen key switches the window while the panel is up, and the
    // page went on showing the old mode, which APPLY WINDOW then put back.
    private DisplaySettings? seenInForce;

    private void FollowFullScreenKey()
    {
        var good = DisplayChanger.Current?.LastGood;
        if (good == null || good == seenInForce) return;
        if (seenInForce != null && good.Mode != seenInForce.Mode)
        {
            Pending = Pending with { Mode = good.Mode };
            Refresh();
        }
        seenInForce = good;
    }

    /// <summary>Applies the graphics page's window choice; a failure shows what happened and the choice goes back.</summary>
    public void ApplyDisplay()
    {
        var want = Pending;
        bool ok = GraphicsSettings.Apply(want);
        Pending = GraphicsSettings.InForce;
        if (statusText != null)
            statusText.Text = ok ? $"Applied: {Describe(want)}" : $"{Describe(want)} did not work: back to {Describe(Pending)}";
        Refresh();
    }

    /// <summary>A slot starts waiting for an input.</summary>
    public void BeginCapture(BindingSlot slot)
    {
        Capturing = slot;
        UiFocus.Suspended = true;
        if (captureText != null)
        {
            captureText.Text = slot.device == BindingDevice.Keyboard
                ? $"{slot.label}: press a key   (Esc cancels, Backspace clears)"
                : $"{slot.label}: press a gamepad button or push a stick   (B cancels, Select clears)";
            captureText.Owner.SetActive(true);
            hintText?.Owner.SetActive(false);
        }
        Refresh();
    }

    /// <summary>Runs every frame while shown: feeds a waiting slot.</summary>
    public override void Update()
    {
        FollowFullScreenKey();
        if (Capturing is not { } slot) return;
        var device = slot.device;
        if (Input.GetKeyUp(Key.Escape) || (device == BindingDevice.Gamepad && Input.GetGamepadButtonUp(GamepadButton.East)))
        {
            EndCapture();
            return;
        }
        if (Input.GetKeyDown(Key.Backspace) || (device == BindingDevice.Gamepad && Input.GetGamepadButtonUp(GamepadButton.Select)))
        {
            ControlSettings.Bindings.Unbind(slot.action, device, slot.slot);
            ControlSettings.Save();
            EndCapture();
            return;
        }
        if (!InputBindings.TryCapture(device, out var input) || IsReserved(input)) return;
        var from = ControlSettings.Bindings.Bind(slot.action, device, slot.slot, input);
        ControlSettings.Save();
        if (from != null) Log.Info($"Bindings: {input} moved from {from} to {slot.action}");
        EndCapture();
    }

    /// <summary>Runs when the panel hides: a waiting slot gives up.</summary>
    public override void OnDisable()
    {
        if (Capturing != null) EndCapture();
    }

    // The back keys and the keys the window itself uses never become riding inputs.
    private static bool IsReserved(string input) =>
        input is "Escape" or "Enter" or "Backspace" or "F3" or "F11" or "F12" or "East" or "Select" or "Start";

    private void EndCapture()
    {
        Capturing = null;
        UiFocus.Suspended = false;
        captureText?.Owner.SetActive(false);
        hintText?.Owner.SetActive(true);
        Refresh();
    }

    private static string Describe(DisplaySettings s) => s.Mode switch
    {
        WindowMode.Borderless => "borderless",
        WindowMode.Fullscreen => $"fullscreen {s.Resolution}",
        _ => $"window {s.Resolution}",
    };
}

/// <summary>A row of a settings page: its value shows at the right; a click or Enter steps it on, left and right step it either way.</summary>
public sealed class SettingRow : Component, IUiAdjustable
{
    /// <summary>What the row shows as its value now.</summary>
    public Func<string> value = () => "";

    /// <summary>Steps the value (−1 back, +1 on).</summary>
    public Action<int> step = _ => { };

    /// <summary>Where the value shows.</summary>
    public UiText? valueText;

    /// <summary>The panel to refresh after a change.</summary>
    public SettingsPanel? panel;

    /// <inheritdoc />
    public void Adjust(int direction)
    {
        step(direction);
        if (panel != null) panel.Refresh(); else Show();
    }

    /// <summary>Shows the value.</summary>
    public void Show()
    {
        if (valueText != null) valueText.Text = value();
    }
}

/// <summary>One binding slot of the controls page: an action's first or second input on one device.</summary>
public sealed class BindingSlot : Component
{
    /// <summary>The action.</summary>
    public string action = "";

    /// <summary>The action's name as shown.</summary>
    public string label = "";

    /// <summary>The device.</summary>
    public BindingDevice device;

    /// <summary>The slot, 0 or 1.</summary>
    public int slot;

    /// <summary>Where the bound input shows.</summary>
    public UiText? text;

    /// <summary>Shows the bound input, or a prompt while waiting.</summary>
    public void Show(bool waiting)
    {
        if (text != null) text.Text = waiting ? "…" : ControlSettings.Describe(ControlSettings.Bindings.Get(action, device, slot));
    }
}
