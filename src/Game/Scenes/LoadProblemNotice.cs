using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Scenes;

/// <summary>
/// The title page's note after a level could not be set up, or when the saved game could not be read: what
/// happened, and an OK that closes it.
/// </summary>
public static class LoadProblemNotice
{
    // the saved game's trouble is told on the first title page of a run only
    private static KeyValueStore? toldFor;

    /// <summary>Canvas order of the note: over the menus and the ad cards (the consent question of a fresh start
    /// waits under it), under the loading panel.</summary>
    public const int SortOrder = 40;

    /// <summary>Adds the note, on a canvas of its own, when there is something to say; it is said once.</summary>
    public static SceneObject? Add()
    {
        var problem = GameScenes.LoadProblem ?? SaveProblem();
        if (problem == null) return null;
        GameScenes.LoadProblem = null;
        var canvas = Ui.Canvas("NoticeCanvas", SortOrder).Owner;
        var shade = Ui.Panel(canvas, "Notice", new UiColor(0, 0, 0, 0.75f));
        // the menus' window, as large as the consent question's that may wait under it
        var plate = Kit.HudWindow.Build(shade.Owner, "Plate", new Vector2(760, 360), 22, HudPalette.Navy.WithAlpha(0.98f), HudPalette.WindowRim, 3);
        var text = Ui.Text(plate.Owner, "Text", problem, 28, UiColor.White);
        text.Rect.Place(Ui.Anchor.Center, new Vector2(0, 50), new Vector2(680, 170));
        var ok = Ui.Button(plate.Owner, "OK", null, () => shade.Owner.SetActive(false), HudPalette.Blue);
        ok.Rect.Place(Ui.Anchor.Center, new Vector2(0, -110), new Vector2(220, 64));
        Ui.Text(ok.Owner, "Text", "OK", 30, UiColor.White).Bold = true;
        // Enter, the pad's A, Escape or B close it as the click does
        var scope = shade.Owner.AddComponent<UiFocusScope>();
        scope.First = ok;
        scope.Back = () => shade.Owner.SetActive(false);
        return shade.Owner;
    }

    /// <summary>
    /// What the player should know about the saved game when the front end first shows (a progress reset they did
    /// not ask for, or a run that saves nothing), or null. The log says the same at greater length.
    /// </summary>
    public static string? SaveProblem()
    {
        var store = Store.Current;
        if (ReferenceEquals(store, toldFor) || store.ReadOnly) return null;
        toldFor = store;
        string? kept = store.DamagedCopy is { } copy ? Path.GetFileName(copy) : null;
        if (store.StartedAfresh)
            return $"Your saved game could not be read, so this is a fresh start. The old file is kept as {kept}.";
        if (store.CannotRead)
            return "Your saved game could not be opened. You can play, but nothing is saved this time.";
        if (kept != null)
            return store.WriteFailed
                ? "Some saved values could not be read and are reset for now. Nothing is saved this time."
                : $"Some saved values could not be read and were reset. The file as it was is kept as {kept}.";
        if (store.WriteFailed)
            return "Your saved game cannot be written. You can play, but nothing is saved this time.";
        return null;
    }
}
