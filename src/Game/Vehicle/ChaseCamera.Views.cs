using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;

namespace SirenStreet.Game.Vehicle;

// The six views of the chase camera.
public sealed partial class ChaseCamera
{
    // Runs one view; false when the bike (or the scene) has nothing to show it from.
    private bool RunView(CameraMode mode)
    {
        switch (mode)
        {
            case CameraMode.TPS:
                Chase();
                return true;
            case CameraMode.FPS:
                return SitOn(hoodCam, 70f);
            case CameraMode.WHEEL:
                return SitOn(wheelCam, 60f);
            case CameraMode.CAM1:
                return SitOn(cam1SR, 70f);
            case CameraMode.CAM2:
                return SitOn(cam2SR, 70f);
            case CameraMode.FIXED:
                if (fixedCam == null) return false;
                cam!.Owner.SetParent(null);
                fixedCam.tracking = true;
                fixedCam.target = playerCar;
                fixedCam.viewer = cam.Transform;
                return true;
            default:
                return false;
        }
    }

    // An anchor view rides on the bike: the camera becomes the anchor's child, placed on it.
    private bool SitOn(Component? anchor, float fieldOfView)
    {
        if (anchor == null) return false;
        var o = cam!.Owner;
        if (o.Parent != anchor.Owner)
        {
            o.SetParent(anchor.Owner);
            o.Transform.SetPositionAndRotation(anchor.Transform.Position, anchor.Transform.Rotation);
            targetFieldOfView = fieldOfView;
        }
        return true;
    }

    private void Chase()
    {
        var ct = cam!.Transform;
        if (cam.Owner.Parent != null) cam.Owner.SetParent(null);
        var bike = playerCar!.Transform;
        var bikePos = bike.Position;
        float dt = Time.DeltaTime;

        if (targetPosition == Vector3.Zero)
        {
            targetPosition = bikePos - ct.Forward * distance;
            ct.Position = targetPosition;
            pastFollowerPosition = ct.Position;
            pastTargetPosition = targetPosition;
        }

        float wanted = MathUtil.Lerp(minimumFOV, maximumFOV, speed / 150f) + 5f * MathF.Cos(index);
        targetFieldOfView = MathUtil.Lerp(cam.FieldOfView, wanted, dt * 10f);

        var velocity = playerBody!.Velocity;
        var local = bike.InverseTransformDirection(velocity);
        float side = MathF.Truncate(Math.Clamp(-local.X, -1f, 1f));
        tiltAngle = MathUtil.Lerp(0f, maximumTilt * side, MathF.Abs(local.X) / 50f);

        rotationDamping = MathUtil.Lerp(1f, 5f, velocity.Length() * 3.6f / 10f);
        // reversing swings the camera round to the front of the bike
        float yaw = MathUtil.LerpAngle(ct.EulerAngles.Y, bike.EulerAngles.Y + 18f * Math.Clamp(local.Z, -10f, 0f), dt * rotationDamping);
        float y = MathUtil.Lerp(targetPosition.Y, bikePos.Y + height, heightDamping * dt);

        var back = (pivotOnCamera ? ct.Forward : Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, yaw, tiltAngle))) * distance;
        targetPosition = (bikePos - back) with { Y = y };

        float r = MathF.Max(speed, 0.1f);
        float t = dt * r;
        if (t > 0f)
        {
            var w = (targetPosition - pastTargetPosition) / t;
            var f = pastFollowerPosition - pastTargetPosition + w;
            var next = targetPosition - w + f * MathF.Exp(-t);
            // a step that is not a number keeps the camera where it was for this frame
            if (MathUtil.IsFinite(next))
            {
                // far off after the bike was set somewhere else (back on the road after a fall out of the world):
                // the view cuts to its place behind the bike. Glided there, it took seconds with the bike standing
                // (the smoothing runs at the bike's speed), and the bike was out of the picture all that time.
                if (Vector3.Distance(next, bikePos) > 3f * (distance + height))
                {
                    next = targetPosition;
                    pulledIn = 0f;
                    liftedOverCar = 0f;
                }
                // the chase's own smoothing runs on the unblocked place, so a wall never drags on it afterwards
                ct.Position = KeepInSight(bikePos, next, dt);
                pastFollowerPosition = next;
            }
        }
        else pastFollowerPosition = ct.Position;
        pastTargetPosition = targetPosition;

        ct.LookAt(bikePos + Vector3.UnitY);
        var e = ct.EulerAngles;
        ct.EulerAngles = e with { Z = Math.Clamp(tiltAngle, -10f, 10f) };
        Shake(ct, dt);
    }

    // A knock's offset and turn are laid over the chase placement and die away within a fraction of a second.
    private void Shake(Transform ct, float dt)
    {
        if (collisionPos == Vector3.Zero && collisionRot == Quaternion.Identity) return;
        ct.Position += ct.TransformDirection(collisionPos);
        ct.Rotation *= collisionRot;
        float k = Math.Clamp(dt * 5f, 0f, 1f);
        collisionPos = Vector3.Lerp(collisionPos, Vector3.Zero, k);
        collisionRot = Quaternion.Slerp(collisionRot, Quaternion.Identity, k);
        if (collisionPos.LengthSquared() < 1e-10f) collisionPos = Vector3.Zero;
        if (MathUtil.Angle(collisionRot, Quaternion.Identity) < 0.01f) collisionRot = Quaternion.Identity;
    }
}
