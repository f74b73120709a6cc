namespace SirenStreet.Engine.UI;

/// <summary>
/// Marks a panel whose controls the keyboard and gamepad move through (see <see cref="UiFocus"/>). While several
/// are up, the one on the highest canvas, then the one shown last, owns the focus; controls outside it are not
/// reached. <see cref="Back"/>, when set, is what the back key (Escape, the pad's B) does on this panel.
/// </summary>
public sealed class UiFocusScope : Component
{
    private static readonly List<UiFocusScope> shown = new();
    private static int nextStamp;

    /// <summary>The control focused first when the panel comes up; the top-left one when not set.</summary>
    public UiSelectable? First;

    /// <summary>Chooses the control focused when the panel comes up and <see cref="First"/> cannot take it (a list
    /// that starts on the player's current entry); null or a null answer: the top-left control.</summary>
    public Func<UiSelectable?>? Pick;

    /// <summary>The panel's back action; null leaves the back key to the game.</summary>
    public Action? Back;

    internal int Stamp { get; private set; }

    // the control that had the focus when another panel came over this one
    internal UiSelectable? Remembered;

    // whether First could take the focus in the last frame this panel owned it
    internal bool FirstReady;

    /// <summary>Registers the panel when it is shown.</summary>
    public override void OnEnable()
    {
        Stamp = ++nextStamp;
        if (!shown.Contains(this)) shown.Add(this);
    }

    /// <summary>Forgets the panel when it is hidden.</summary>
    public override void OnDisable()
    {
        shown.Remove(this);
        Remembered = null; // shown again later, the panel starts from its first control
        FirstReady = false;
    }

    /// <summary>The panel that owns the focus now, or null.</summary>
    public static UiFocusScope? Top
    {
        get
        {
            UiFocusScope? best = null;
            int bestOrder = int.MinValue;
            var active = SceneManager.ActiveSceneOrNull;
            var persistent = SceneManager.Persistent;
            shown.RemoveAll(static s => s.IsDestroyed);
            foreach (var s in shown)
            {
                if (s.IsDestroyed || !s.IsActiveAndEnabled) continue;
                if (s.Owner.Scene != active && s.Owner.Scene != persistent) continue;
                int order = s.Owner.GetComponentInParent<UiCanvas>()?.SortOrder ?? 0;
                if (best == null || order > bestOrder || (order == bestOrder && s.Stamp > best.Stamp))
                {
                    best = s;
                    bestOrder = order;
                }
            }
            return best;
        }
    }
}
