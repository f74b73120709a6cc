using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;

namespace SirenStreet.Game.Traffic;

// The sensor rays and the stuck / back-up logic.
public partial class AICarScript
{
    /// <summary>Layer of what the sensor rays never see (ground, roads, kerbs).</summary>
    public const int IgnoredLayer = 14;

    private static readonly int rayMask = LayerMask.AllBut(IgnoredLayer);

    /// <summary>
    /// True (the game): a sensor pass first asks whether anything stands in the box round its forward rays and in the
    /// one round its sideways rays, and casts none into an empty one. It changes nothing the car does (a test drives
    /// the city both ways and compares).
    /// </summary>
    public static bool LookBeforeCasting = true;

    /// <summary>
    /// One sensor pass: the braking ray, the four forward rays and the two sideways rays count detections in
    /// <see cref="flag"/> and add their weights to the avoidance value; the middle ray picks a side when the
    /// others cancel out or saw nothing; then the stuck and back-up rules, and the avoidance steer.
    /// </summary>
    public void Sensors()
    {
        var t = Transform;
        var forward = t.Forward;
        var right = t.Right;
        var up = t.Up;
        var pos = t.Position;
        var p = pos + forward * frontSensorStartPoint;
        float avoid = 0f;
        flag = 0;
        var sideStart = right * frontSensorSideDist;
        var angledRight = TurnedRight(forward, up, right, frontSensorsAngle);
        var angledLeft = TurnedRight(forward, up, right, -frontSensorsAngle);
        // a look at the box round the forward rays and at the one round the two sideways rays: in an empty stretch
        // of street a ray would miss, so it is not cast (the same as a miss, to the last bit)
        bool ahead = !LookBeforeCasting || MayHitAhead(pos, p, up, forward, sideStart, angledRight, angledLeft);
        bool beside = !LookBeforeCasting || MayHitBeside(pos, right);
        if (TrafficTimings.Enabled)
        {
            TrafficTimings.SensorPasses++;
            if (!ahead && !beside) TrafficTimings.EmptyStreetPasses++;
        }

        // braking ray: armed by the front braking volume, it confirms the obstacle and holds the brakes
        RaycastHit hit = default;
        if (ahead && Cast(p + up * 0.1f, forward, sensorLength, out hit))
        {
            if (isBreakFront)
            {
                if (IsObstacle(hit))
                {
                    flag++;
                    if (!reversing) SetBrake(decellarationSpeed);
                }
                else isBreakFront = false;
            }
        }
        else if (!inSector)
        {
            SetBrake(0f);
            isBreakFront = false;
        }

        if (ahead)
        {
            Ray(p + sideStart, forward, sensorLength, ref isfrontSTRTsensor, -1f, ref avoid);
            Ray(p + sideStart, angledRight, sensorLength, ref isfrontstRTANsensor, -0.5f, ref avoid);
            Ray(p - sideStart, forward, sensorLength, ref isfrontSTLtsensor, 1f, ref avoid);
            Ray(p - sideStart, angledLeft, sensorLength, ref isfrontstLFANsensor, 0.5f, ref avoid);
        }
        if (beside)
        {
            Ray(pos, right, sidewaySensorLength, ref isLestside, -0.5f, ref avoid);
            Ray(pos, -right, sidewaySensorLength, ref isrightside, 0.5f, ref avoid);
        }

        // middle ray: only when the others leave no side to steer to
        if (avoid == 0f && ahead && Cast(p, forward, sensorLength, out hit) && IsObstacle(hit))
            avoid = hit.Normal.X < 0 ? -1f : 1f;

        lastAvoid = avoid;
        StuckRules(ref avoid);
        if (flag != 0) AvoidSteer(avoid);
    }

    private float lastAvoid;

    /// <summary>A frame without rays: what the last pass saw still counts, the stuck clocks run on.</summary>
    private void SensorsHeld()
    {
        float avoid = lastAvoid;
        StuckRules(ref avoid);
        if (flag != 0) AvoidSteer(avoid);
    }

    /// <summary>Counting slow time, starting and ending a back-up; a back-up mirrors the avoidance and leaves the braking sector.</summary>
    private void StuckRules(ref float avoid)
    {
        float dt = Time.DeltaTime;
        float speed = BodySpeed;
        QueueRules(speed, dt);
        if (speed < 2f)
        {
            reverCounter += dt;
            deadlockcounter += dt;
            if (reverCounter >= waitToReverse)
            {
                reversing = true;
                reverCounter = 0f;
            }
        }
        else if (!reversing)
        {
            reverCounter = 0f;
            if (speed < 10f) deadlockcounter += dt;
            else deadlockcounter = 0f;
        }
        if (reversing)
        {
            reverCounter += dt;
            if (reverCounter >= reverFor && !isBreakFront && !StillGivingWay(dt))
            {
                reversing = false;
                reverCounter = 0f;
            }
            avoid = -avoid;
            inSector = false;
            isBreaking = false;
        }
    }

    // Whether anything stands in the box round the five forward rays (the braking, middle, straight and angled ones).
    private bool MayHitAhead(Vector3 pos, Vector3 p, Vector3 up, Vector3 forward, Vector3 sideStart, Vector3 angledRight, Vector3 angledLeft)
    {
        var ahead = forward * sensorLength;
        var braking = p + up * 0.1f;
        Span<Vector3> points =
        [
            braking, braking + ahead, p, p + ahead,
            p + sideStart, p + sideStart + ahead, p + sideStart + angledRight * sensorLength,
            p - sideStart, p - sideStart + ahead, p - sideStart + angledLeft * sensorLength,
        ];
        Vector3 min = points[0], max = points[0];
        foreach (var q in points)
        {
            min = Vector3.Min(min, q);
            max = Vector3.Max(max, q);
        }
        return Physics.MayHitIn(min, max, rayMask, carBody);
    }

    // Whether anything stands in the box round the two sideways rays.
    private bool MayHitBeside(Vector3 pos, Vector3 right)
    {
        var side = right * sidewaySensorLength;
        return Physics.MayHitIn(Vector3.Min(pos - side, pos + side), Vector3.Max(pos - side, pos + side), rayMask, carBody);
    }

    // An obstacle hit sets the ray's flag, counts and adds its weight; a "road" hit clears the flag; no hit changes nothing.
    private void Ray(Vector3 origin, Vector3 direction, float length, ref bool sensorFlag, float weight, ref float avoid)
    {
        if (!Cast(origin, direction, length, out var hit)) return;
        if (IsObstacle(hit))
        {
            sensorFlag = true;
            flag++;
            avoid += weight;
        }
        else sensorFlag = false;
    }

    private static bool Cast(Vector3 origin, Vector3 direction, float length, out RaycastHit hit) =>
        Physics.Raycast(origin, direction, out hit, length, rayMask);

    private static bool IsObstacle(in RaycastHit hit) => hit.Owner.Tag != "road";

    /// <summary><paramref name="forward"/> turned by <paramref name="degrees"/> about the car's up axis (positive turns right).</summary>
    private static Vector3 TurnedRight(Vector3 forward, Vector3 up, Vector3 right, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return forward * MathF.Cos(r) + right * MathF.Sin(r);
    }
}
