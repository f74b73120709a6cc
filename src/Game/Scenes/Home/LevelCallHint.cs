using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>
/// The level page's side card tells what the chosen level asks of the rider: a pursuit or an emergency call,
/// and the level's own title, so a player knows what START leads to.
/// </summary>
public sealed class LevelCallHint : Component
{
    /// <summary>What the card says before it knows the level, and about a level the list does not have.</summary>
    public const string General = "Pick an open level, then start the shift. Pursuits: ram the suspects off the road. Emergencies: reach the call before the clock runs out.";

    /// <summary>The card's text.</summary>
    public UiText? hint;

    /// <summary>Per level: true for an emergency call, and its title.</summary>
    public List<(bool Emergency, string Title)> levels = new();

    /// <summary>The page's start button, and the line that asks for a level while the button is shut.</summary>
    public UiButton? start;
    public SceneObject? pickFirst;

    private int shown = int.MinValue;

    /// <summary>Runs every frame: follows the chosen level.</summary>
    public override void Update()
    {
        if (start != null && pickFirst != null && pickFirst.ActiveSelf == start.Interactable) pickFirst.SetActive(!start.Interactable);
        int id = Store.GetInt(SavedKeys.ArrivalLevelID);
        if (id == shown || hint == null) return;
        shown = id;
        hint.Text = Text(id);
    }

    /// <summary>What the card says about level <paramref name="id"/>.</summary>
    public string Text(int id)
    {
        if (id < 0 || id >= levels.Count) return General;
        var (emergency, title) = levels[id];
        string head = title.Length > 0 ? title + "\n\n" : "";
        return head + (emergency
            ? "Emergency call: reach the green column past the road blocks before the clock runs out."
            : "Pursuit: ram the suspect cars again and again until their health bars are empty, before they reach their hideout.");
    }
}
