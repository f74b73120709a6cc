using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Scenes.Kit;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>
/// A note along the bottom of the front end when a link could not be opened (a desktop without a web browser to
/// hand it to): it shows the address, so the player can type it in elsewhere. It goes after a few seconds or on a
/// click.
/// </summary>
public sealed class LinkNotice : Component, IPointerClickHandler
{
    /// <summary>How long the note stays, in real seconds.</summary>
    public const float Seconds = 8f;

    /// <summary>The note of the front end that is loaded, or null.</summary>
    public static LinkNotice? Current { get; private set; }

    /// <summary>The note's line.</summary>
    public UiText? text;

    private float left;

    /// <summary>Adds the hidden note on top of everything else on <paramref name="canvas"/>.</summary>
    public static LinkNotice Build(SceneObject canvas)
    {
        var card = HudKit.Card(canvas, "LinkNotice", Ui.Anchor.Bottom, new Vector2(0, 44), new Vector2(820, 58), 14, HudPalette.NavyDeep.WithAlpha(0.96f));
        card.RaycastTarget = true;
        var notice = card.Owner.AddComponent<LinkNotice>();
        notice.text = HudKit.Label(card.Owner, "Text", "", KitType.Body, Ui.Anchor.Center, Vector2.Zero, new Vector2(790, 50), HudPalette.White);
        card.Owner.SetActive(false);
        Current = notice;
        return notice;
    }

    /// <summary>Shows <paramref name="url"/> as the address that could not be opened.</summary>
    public void Show(string url)
    {
        if (text != null) text.Text = "No web browser could be opened. The address: " + url;
        left = Seconds;
        Owner.SetActive(true);
    }

    /// <summary>Counts the note's time down on real time (the front end may stand still behind a sponsor card).</summary>
    public override void Update()
    {
        left -= Time.UnscaledDeltaTime;
        if (left <= 0) Owner.SetActive(false);
    }

    /// <summary>A click puts the note away.</summary>
    public void OnPointerClick(PointerEventData data) => Owner.SetActive(false);

    /// <inheritdoc />
    public override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
