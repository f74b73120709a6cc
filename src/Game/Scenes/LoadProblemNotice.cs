using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Scenes;

/// <summary>The title page's note after a level could not be set up: what happened, and an OK that closes it.</summary>
public static class LoadProblemNotice
{
    /// <summary>Adds the note over the page when there is something to say; it is said once.</summary>
    public static SceneObject? AddTo(SceneObject canvas)
    {
        var problem = GameScenes.LoadProblem;
        if (problem == null) return null;
        GameScenes.LoadProblem = null;
        var shade = Ui.Panel(canvas, "Notice", new UiColor(0, 0, 0, 0.75f));
        var plate = Ui.Image(shade.Owner, "Plate", UiColor.Hex("#1A2C50"));
        plate.Rect.Place(Ui.Anchor.Center, Vector2.Zero, new Vector2(760, 260));
        var text = Ui.Text(plate.Owner, "Text", problem, 28, UiColor.White);
        text.Rect.Place(Ui.Anchor.Center, new Vector2(0, 40), new Vector2(700, 140));
        var ok = Ui.Button(plate.Owner, "OK", null, () => shade.Owner.SetActive(false), UiColor.Hex("#1E5AC8"));
        ok.Rect.Place(Ui.Anchor.Center, new Vector2(0, -80), new Vector2(200, 64));
        Ui.Text(ok.Owner, "Text", "OK", 30, UiColor.White).Bold = true;
        return shade.Owner;
    }
}
