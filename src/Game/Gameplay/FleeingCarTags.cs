using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Gameplay;

/// <summary>One tag of <see cref="FleeingCarTags"/>: its rect and the health bar in it.</summary>
public sealed record FleeingCarTag(UiRect Rect, UiImage Bar);

/// <summary>
/// Keeps a small tag over each suspect still on the run, on the HUD, so a car that slipped round a corner is easy to
/// find again: shown while the car is further off than <see cref="NearDistance"/> (where its own bar over the roof
/// gets too small to read) or hidden from the camera by a house or another car; close by and in plain sight its own
/// bar is enough. The tag carries the car's health as its bar does. Off the screen, the arrow under the clock
/// points the way instead.
/// </summary>
public sealed class FleeingCarTags : Component
{
    /// <summary>Metres from the camera beyond which a suspect in plain sight gets its tag.</summary>
    public const float NearDistance = 28f;
    /// <summary>Metres over the car's roof bar at which the tag's point sits.</summary>
    public const float Above = 0.5f;

    /// <summary>Makes one more tag; the HUD builder hands it over.</summary>
    public Func<FleeingCarTag>? MakeTag;

    private readonly List<FleeingCarTag> tags = new();
    private readonly Dictionary<SceneObject, (CarAIDriver? Driver, Transform? Bar, Transform? Canvas)> cars = new();

    /// <summary>The tags made so far (shown or not).</summary>
    public IReadOnlyList<FleeingCarTag> Tags => tags;

    /// <summary>Runs after every update: places a tag over every suspect that needs one and hides the rest.</summary>
    public override void LateUpdate()
    {
        int used = 0;
        var m = LevelManager.StaticInstance;
        var cam = Camera.Main;
        if (m != null && cam != null && m.playmode == LevelManager.PlayMode.Arrivial && !m.isEmergencyLevel
            && !m.isLevelComplete && !m.isLevelFailed)
        {
            var layer = UiRect.Of(Owner).GetPlacement();
            var markers = MinimapMarker.All;
            for (int i = 0; i < markers.Count; i++)
            {
                var k = markers[i];
                if (k.Kind != MinimapMarkerKind.Suspect || !k.Shown) continue;
                var car = Parts(k.Owner);
                if (car.Driver is { takenDown: true }) continue;
                var at = (car.Canvas?.Position ?? k.Transform.Position + Vector3.UnitY * 2.5f) + Vector3.UnitY * Above;
                if (!NeedsTag(cam, k.Owner, at)) continue;
                var screen = cam.WorldToScreenPoint(at);
                if (screen.Z <= 0.5f) continue;
                if (!layer.ScreenToLocal(new Vector2(screen.X, Input.ScreenHeight - screen.Y), out var local)) continue;
                var half = layer.Size / 2f;
                if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Y) > half.Y) continue;
                if (used == tags.Count)
                {
                    if (MakeTag == null) break;
                    tags.Add(MakeTag());
                }
                var tag = tags[used++];
                tag.Rect.AnchoredPosition = local;
                tag.Bar.FillAmount = Math.Clamp(car.Bar?.LocalScale.X ?? 1f, 0f, 1f);
                // the suspect colour of the HUD setting, as the bar over the car's roof
                tag.Bar.Color = Settings.HudColours.Health(1f, suspect: true);
                if (!tag.Rect.Owner.ActiveSelf) tag.Rect.Owner.SetActive(true);
            }
        }
        for (int i = used; i < tags.Count; i++)
            if (tags[i].Rect.Owner.ActiveSelf) tags[i].Rect.Owner.SetActive(false);
    }

    /// <summary>
    /// True when the suspect <paramref name="car"/>, whose tag would point at <paramref name="at"/>, is far from the
    /// camera or something solid stands between the camera and it (the bike in front of the camera does not count).
    /// </summary>
    public static bool NeedsTag(Camera cam, SceneObject car, Vector3 at)
    {
        var eye = cam.Transform.Position;
        float dist = Vector3.Distance(eye, at);
        if (dist > NearDistance) return true;
        // from the middle of the car towards the camera: its own body is left behind at once (a ray starting
        // inside a collider does not see it), and the last metres, where the bike rides, are left out
        var from = car.Transform.Position + Vector3.UnitY * 0.8f;
        var to = eye - from;
        float len = to.Length();
        if (len < 8f) return false;
        if (!Physics.Raycast(from, to / len, out var hit, len - 6f)) return false;
        var owner = hit.RigidBody?.Owner ?? hit.Owner;
        return owner.Tag != "Player" && !Within(owner, car);
    }

    private static bool Within(SceneObject o, SceneObject car)
    {
        for (var p = o; p != null; p = p.Parent) if (p == car) return true;
        return false;
    }

    private (CarAIDriver? Driver, Transform? Bar, Transform? Canvas) Parts(SceneObject car)
    {
        if (!cars.TryGetValue(car, out var p))
        {
            p = (car.GetComponent<CarAIDriver>(), car.Find("Canvas/Bar")?.Transform, car.Find("Canvas")?.Transform);
            cars[car] = p;
        }
        return p;
    }
}
