/*
 * Draws the HUD's icons in code, along with the two coloured pointers for suspects and calls. Each
 * icon property hands Icon a name and a drawing callback, which builds shapes with IconPainter's
 * static functions and lays them down in white. Fill paints over what is there and Cut clears only
 * what has been painted so far, so the order of calls inside a callback decides the result. The
 * direction arrow and the car tag go through Cached instead, with their own pixel size and a fill
 * colour, and PointerFill picks that colour from the colour-safe setting.
 */
using System.Numerics;
using SirenStreet.Engine.UI;
using static SirenStreet.Game.Scenes.Kit.IconPainter;

namespace SirenStreet.Game.Scenes.Kit;

// The white icons of the HUD's buttons and widgets; an image's colour tints them.
internal static partial class HudArt
{
    private static readonly UiColor white = UiColor.White;

    public static Sprite PauseIcon => Icon("IconPause", (p, c, u) =>
    {
        // RoundRect takes half sizes, so each bar is 0.34u wide and 1.44u tall.
        p.Fill(RoundRect(V(c, u, -0.36f, 0), new Vector2(0.17f, 0.72f) * u, 0.08f * u), white);
        p.Fill(RoundRect(V(c, u, 0.36f, 0), new Vector2(0.17f, 0.72f) * u, 0.08f * u), white);
    });

    public static Sprite PlayIcon => Icon("IconPlay", (p, c, u) =>
        p.Fill(Rounded(Polygon(V(c, u, -0.5f, -0.72f), V(c, u, 0.72f, 0), V(c, u, -0.5f, 0.72f)), 0.08f * u), white));

    public static Sprite RetryIcon => Icon("IconRetry", (p, c, u) =>
    {
        float r = 0.62f * u;
        // Angles run counter-clockwise, so 50 to 320 sweeps 270° and leaves a 90° gap on the right
        // for the arrowhead.
        p.Fill(Arc(c, r, 0.22f * u, 50, 320), white);
        float a = 50 * MathF.PI / 180;
        var at = c + Polar(r, 50);
        // Y points down, so a point on the circle is (cos, −sin) and its clockwise direction is
        // (sin, cos); at 50° that is about (0.77, 0.64), right and down.
        var tangent = new Vector2(MathF.Sin(a), MathF.Cos(a)); // clockwise, into the gap
        var radial = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        // The tip lies 0.42u ahead of the arc's end and the base 0.08u behind it, so the head
        // overlaps the stroke. The base is 0.72u wide against a stroke of 0.22u. The angle 50
        // appears in the arc, a and at, and all three must change together.
        p.Fill(Polygon(at + tangent * 0.42f * u, at + radial * 0.36f * u - tangent * 0.08f * u, at - radial * 0.36f * u - tangent * 0.08f * u), white);
    });

    public static Sprite HomeIcon => Icon("IconHome", (p, c, u) =>
    {
        p.Fill(Rounded(Polygon(V(c, u, 0, -0.82f), V(c, u, 0.86f, -0.02f), V(c, u, 0.6f, -0.02f), V(c, u, 0.6f, 0.76f),
            V(c, u, -0.6f, 0.76f), V(c, u, -0.6f, -0.02f), V(c, u, -0.86f, -0.02f)), 0.05f * u), white);
        // The doorway is cut after the house is filled; cut first, it would be painted over.
        p.Cut(RoundRect(V(c, u, 0, 0.5f), new Vector2(0.18f, 0.3f) * u, 0.05f * u));
    });

    public static Sprite CameraIcon => Icon("IconCamera", (p, c, u) =>
    {
        p.Fill(RoundRect(V(c, u, 0, 0.12f), new Vector2(0.86f, 0.56f) * u, 0.16f * u), white);
        p.Fill(RoundRect(V(c, u, -0.28f, -0.48f), new Vector2(0.3f, 0.16f) * u, 0.06f * u), white);
        // Cutting 0.36u and then filling 0.2u about the same centre leaves a clear ring 0.16u wide
        // around the lens. With these two steps swapped, the cut would erase the lens.
        p.Cut(Circle(V(c, u, 0, 0.12f), 0.36f * u));
        p.Fill(Circle(V(c, u, 0, 0.12f), 0.2f * u), white);
        p.Cut(Circle(V(c, u, 0.6f, -0.2f), 0.07f * u));
    });

    public static Sprite BeaconIcon => Icon("IconBeacon", (p, c, u) =>
    {
        // The corner radius equals the half width of 0.44u, so the top becomes a full half circle;
        // the base bar below covers the rounded bottom.
        p.Fill(RoundRect(V(c, u, 0, 0.2f), new Vector2(0.44f, 0.46f) * u, 0.44f * u), white);
        p.Fill(RoundRect(V(c, u, 0, 0.66f), new Vector2(0.72f, 0.13f) * u, 0.06f * u), white);
        p.Cut(RoundRect(V(c, u, -0.14f, 0.06f), new Vector2(0.07f, 0.2f) * u, 0.07f * u));
        float t = 0.14f * u;
        p.Fill(Line(V(c, u, 0, -0.52f), V(c, u, 0, -0.9f), t), white);
        p.Fill(Line(V(c, u, -0.6f, -0.32f), V(c, u, -0.86f, -0.58f), t), white);
        p.Fill(Line(V(c, u, 0.6f, -0.32f), V(c, u, 0.86f, -0.58f), t), white);
        p.Fill(Line(V(c, u, -0.72f, 0.16f), V(c, u, -0.98f, 0.16f), t), white);
        p.Fill(Line(V(c, u, 0.72f, 0.16f), V(c, u, 0.98f, 0.16f), t), white);
    });

    public static Sprite UprightIcon => Icon("IconUpright", (p, c, u) =>
    {
        float t = 0.2f * u;
        // The shaft runs up to −0.45, past the base of the head at −0.3, so its round end is
        // hidden inside the head.
        p.Fill(Line(V(c, u, 0, 0.45f), V(c, u, 0, -0.45f), t), white);
        p.Fill(Rounded(Polygon(V(c, u, 0, -0.86f), V(c, u, 0.5f, -0.3f), V(c, u, -0.5f, -0.3f)), 0.05f * u), white);
        p.Fill(Line(V(c, u, -0.78f, 0.78f), V(c, u, 0.78f, 0.78f), t), white);
    });

    /// <summary>
    /// The third point, at 0.4, sits above the two tails at 0.74 and makes the notch that turns a
    /// triangle into a pointer.
    /// </summary>
    public static Sprite NavigateIcon => Icon("IconNavigate", (p, c, u) =>
        p.Fill(Rounded(Polygon(V(c, u, 0, -0.84f), V(c, u, 0.62f, 0.74f), V(c, u, 0, 0.4f), V(c, u, -0.62f, 0.74f)), 0.05f * u), white));

    public static Sprite SteerLeftIcon => Icon("IconSteerLeft", (p, c, u) =>
        p.Fill(Rounded(Polygon(V(c, u, -0.7f, 0), V(c, u, 0.46f, -0.72f), V(c, u, 0.46f, 0.72f)), 0.1f * u), white));

    /// <summary>
    /// The left arrow's points with X negated; change both together to keep the pair symmetrical.
    /// </summary>
    public static Sprite SteerRightIcon => Icon("IconSteerRight", (p, c, u) =>
        p.Fill(Rounded(Polygon(V(c, u, 0.7f, 0), V(c, u, -0.46f, -0.72f), V(c, u, -0.46f, 0.72f)), 0.1f * u), white));

    public static Sprite ThrottleIcon => Icon("IconThrottle", (p, c, u) => Chevrons(p, c, u, up: true));

    public static Sprite BrakeIcon => Icon("IconBrake", (p, c, u) => Chevrons(p, c, u, up: false));

    /// <summary>
    /// Draws two stacked chevrons for the throttle and brake icons. Y grows downward, so s = 1 puts
    /// each tip above its arms and s = −1 mirrors the whole drawing.
    /// </summary>
    private static void Chevrons(IconPainter p, Vector2 c, float u, bool up)
    {
        float s = up ? 1 : -1, t = 0.24f * u;
        foreach (float y in new[] { -0.3f, 0.3f })
        {
            // For y = −0.3 pointing up, the tip is at −0.62 and the arms start at −0.02; for y =
            // 0.3 they are at −0.02 and 0.58. Pointing down negates all four.
            var tip = V(c, u, 0, (y - 0.32f) * s);
            p.Fill(Line(V(c, u, -0.62f, (y + 0.28f) * s), tip, t), white);
            p.Fill(Line(V(c, u, 0.62f, (y + 0.28f) * s), tip, t), white);
        }
    }

    public static Sprite HandBrakeIcon => Icon("IconHandBrake", (p, c, u) =>
    {
        float t = 0.13f * u;
        p.Fill(Ring(c, 0.58f * u, t), white);
        // The two side arcs span 80° each, centred on 180° and 0°.
        p.Fill(Arc(c, 0.9f * u, t, 140, 220), white);
        p.Fill(Arc(c, 0.9f * u, t, -40, 40), white);
        // the letter P
        p.Fill(Line(V(c, u, -0.16f, 0.3f), V(c, u, -0.16f, -0.3f), 0.14f * u), white);
        // The bowl is the right half of a circle about −0.13 with radius 0.16, so it ends at −0.29
        // and 0.03, the heights of the two strokes below that join it to the stem. Moving it means
        // moving them.
        p.Fill(Arc(V(c, u, 0.0f, -0.13f), 0.16f * u, 0.13f * u, -90, 90), white);
        p.Fill(Line(V(c, u, -0.16f, -0.29f), V(c, u, 0, -0.29f), 0.13f * u), white);
        p.Fill(Line(V(c, u, -0.16f, 0.03f), V(c, u, 0, 0.03f), 0.13f * u), white);
    });

    public static Sprite MusicIcon => Icon("IconMusic", (p, c, u) =>
    {
        p.Fill(Circle(V(c, u, -0.46f, 0.52f), 0.24f * u), white);
        p.Fill(Circle(V(c, u, 0.46f, 0.36f), 0.24f * u), white);
        // Each stem stands 0.2 to the right of its note head's centre, inside the head's 0.24
        // radius, so the two join. The beam rises by 0.16, as the heads do, which keeps both stems
        // 1.02 long.
        p.Fill(Line(V(c, u, -0.26f, 0.52f), V(c, u, -0.26f, -0.5f), 0.13f * u), white);
        p.Fill(Line(V(c, u, 0.66f, 0.36f), V(c, u, 0.66f, -0.66f), 0.13f * u), white);
        p.Fill(Line(V(c, u, -0.26f, -0.5f), V(c, u, 0.66f, -0.66f), 0.26f * u), white);
    });

    public static Sprite SpeakerIcon => Icon("IconSpeaker", (p, c, u) =>
    {
        p.Fill(Rounded(Polygon(V(c, u, -0.82f, -0.26f), V(c, u, -0.4f, -0.26f), V(c, u, 0.06f, -0.66f), V(c, u, 0.06f, 0.66f),
            V(c, u, -0.4f, 0.26f), V(c, u, -0.82f, 0.26f)), 0.04f * u), white);
        // Both sound waves share a centre on the cone's front edge, so they stay concentric.
        p.Fill(Arc(V(c, u, 0.06f, 0), 0.38f * u, 0.12f * u, -42, 42), white);
        p.Fill(Arc(V(c, u, 0.06f, 0), 0.7f * u, 0.12f * u, -45, 45), white);
    });

    public static Sprite VibrationIcon => Icon("IconVibration", (p, c, u) =>
    {
        p.Fill(RoundRect(c, new Vector2(0.34f, 0.66f) * u, 0.12f * u), white);
        p.Cut(RoundRect(V(c, u, 0, -0.04f), new Vector2(0.22f, 0.48f) * u, 0.04f * u));
        p.Fill(Circle(V(c, u, 0, 0.55f), 0.05f * u), white);
        float t = 0.11f * u;
        // The sign s mirrors the pair of shake lines to either side; the outer line is shorter,
        // 0.36 against 0.68.
        foreach (float s in new[] { -1f, 1f })
        {
            p.Fill(Line(V(c, u, 0.58f * s, -0.34f), V(c, u, 0.58f * s, 0.34f), t), white);
            p.Fill(Line(V(c, u, 0.84f * s, -0.18f), V(c, u, 0.84f * s, 0.18f), t), white);
        }
    });

    /// <summary>
    /// The bars are joined before painting, so soft edge pixels where they cross are blended once,
    /// not twice.
    /// </summary>
    public static Sprite HealthIcon => Icon("IconHealth", (p, c, u) =>
        p.Fill(Union(RoundRect(c, new Vector2(0.26f, 0.78f) * u, 0.08f * u), RoundRect(c, new Vector2(0.78f, 0.26f) * u, 0.08f * u)), white));

    public static Sprite StopwatchIcon => Icon("IconStopwatch", (p, c, u) =>
    {
        // The dial's centre sits below the picture's to make room for the button on top; the ring,
        // hand and hub all use it.
        var m = V(c, u, 0, 0.14f);
        p.Fill(Ring(m, 0.68f * u, 0.16f * u), white);
        p.Fill(RoundRect(V(c, u, 0, -0.76f), new Vector2(0.2f, 0.1f) * u, 0.04f * u), white);
        p.Fill(Line(m, V(c, u, 0.28f, -0.2f), 0.14f * u), white);
        p.Fill(Circle(m, 0.11f * u), white);
    });

    public static Sprite PinIcon => Icon("IconPin", (p, c, u) =>
    {
        // The triangle's upper corners lie √(0.47² + 0.26²) ≈ 0.54 from the circle's centre, which
        // is its radius, so the sides leave the circle without a step. Changing either shape alone
        // breaks that join.
        p.Fill(Union(Circle(V(c, u, 0, -0.24f), 0.54f * u), Polygon(V(c, u, -0.47f, 0.02f), V(c, u, 0.47f, 0.02f), V(c, u, 0, 0.88f))), white);
        p.Cut(Circle(V(c, u, 0, -0.24f), 0.22f * u));
    });

    /// <summary>The Arrival direction arrow: a red pointer with a white edge, pointing up.</summary>
    public static Sprite DirectionArrow => DirectionArrowIn(HudPalette.Red);

    /// <summary>The direction arrow filled with <paramref name="fill"/> (the colour-safe HUD's orange).</summary>
    public static Sprite DirectionArrowIn(UiColor fill) => Cached("DirectionArrow" + (fill == HudPalette.Red ? "" : fill.ToString()), () =>
    {
        const int size = 128;
        var c = new Vector2(size / 2f);
        float u = size * 0.42f;
        // Painted back to front from one outline: grown by 0.13u (about 7 pixels) for the dark
        // halo, by 0.07u (about 4) for the white edge, then as it is for the fill. The name given
        // to Cached carries the colour unless it is red, which keeps differently coloured arrows
        // apart.
        var shape = Polygon(V(c, u, 0, -0.9f), V(c, u, 0.66f, 0.78f), V(c, u, 0, 0.42f), V(c, u, -0.66f, 0.78f));
        return new IconPainter(size, size)
            .Fill(Rounded(shape, 0.13f * u), HudPalette.NavyDeep.WithAlpha(0.5f))
            .Fill(Rounded(shape, 0.07f * u), white)
            .Fill(shape, fill)
            .ToSprite("DirectionArrow");
    });

    /// <summary>The tag over a suspect seen from afar or through the houses: a red chevron pointing down at the car.</summary>
    public static Sprite FleeingCarTag => FleeingCarTagIn(HudPalette.Red);

    /// <summary>The suspect's tag filled with <paramref name="fill"/> (the colour-safe HUD's orange).</summary>
    public static Sprite FleeingCarTagIn(UiColor fill) => Cached("FleeingCarTag" + (fill == HudPalette.Red ? "" : fill.ToString()), () =>
    {
        const int size = 64;
        var c = new Vector2(size / 2f);
        float u = size * 0.42f;
        // The lowest point, at 0.85, is the tip and −0.2 is the notch. The borders are larger
        // fractions of u than the direction arrow's because this picture is half its size: 0.09u
        // is about 2.4 pixels here.
        var shape = Polygon(V(c, u, 0, 0.85f), V(c, u, -0.8f, -0.6f), V(c, u, 0, -0.2f), V(c, u, 0.8f, -0.6f));
        return new IconPainter(size, size)
            .Fill(Rounded(shape, 0.16f * u), HudPalette.NavyDeep.WithAlpha(0.55f))
            .Fill(Rounded(shape, 0.09f * u), white)
            .Fill(shape, fill)
            .ToSprite("FleeingCarTag");
    });

    /// <summary>The pointers at a suspect or the call (the direction arrow, the suspects' tags): red, or orange on the
    /// colour-safe HUD, where the suspects are orange on the minimap too.</summary>
    public static UiColor PointerFill => Settings.GameSettings.ColourSafeHud ? Settings.HudColours.SafeOrange : HudPalette.Red;
}
