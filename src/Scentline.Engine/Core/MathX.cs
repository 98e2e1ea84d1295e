/*
 * Stateless scalar, vector and rotation maths over System.Numerics types. Degenerate input such as
 * a zero-length vector or parallel axes is caught by small thresholds and given a defined result
 * before any division or Acos could yield NaN. Methods that take or return angles use degrees and
 * convert to radians only inside. Interpolation goes through Clamp01, and the angle methods wrap
 * through WrapDegrees. Only SmoothDamp needs continuity between calls, and the caller holds it in
 * the velocity argument.
 */
using System.Numerics;

namespace Scentline.Engine.Core;

/// <summary>Maths helpers with the exact semantics gameplay code relies on.</summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Vectors shorter than this normalise to zero.</summary>
    public const float NormalizeCutoff = 0.00001f;

    /// <summary>
    /// A plain division would give NaN for a zero vector. Here a length at or below the cutoff, or
    /// a NaN length, fails the comparison and gives zero, which LookRotation tests for.
    /// </summary>
    public static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > NormalizeCutoff ? v / length : Vector3.Zero;
    }

    public static Vector2 Normalized(Vector2 v)
    {
        float length = v.Length();
        return length > NormalizeCutoff ? v / length : Vector2.Zero;
    }

    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;
    /// <summary>
    /// The lower bound is tested first, and NaN fails both tests and passes through unchanged.
    /// </summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));
    /// <summary>
    /// Quaternion.Slerp takes the shorter arc, negating one end when the two lie in opposite
    /// hemispheres.
    /// </summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Clamp01(t));

    /// <summary>Spherical interpolation of directions: angle and length are interpolated separately.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Clamp01(t);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-9f || lb < 1e-9f) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        // Rounding can push the dot of two unit vectors just past 1, where Acos returns NaN.
        float dot = Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float angle = MathF.Acos(dot);
        float length = la + (lb - la) * t;
        if (angle < 1e-5f) return Vector3.Lerp(a, b, t);
        var axis = Vector3.Cross(na, nb);
        // Near-equal directions have already returned, so a vanishing cross product here means
        // opposite ones. Any perpendicular axis then serves; the 0.9 test picks a helper axis not
        // parallel to na.
        if (axis.LengthSquared() < 1e-12f)
        {
            axis = Vector3.Cross(na, MathF.Abs(na.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t);
        return Vector3.Transform(na, q) * length;
    }

    /// <summary>
    /// Triangle wave between 0 and length. With length 3, t 4 gives 2 and t -1 gives 1; Floor,
    /// unlike the % operator, keeps m non-negative for negative t.
    /// </summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f) return 0f;
        float period = length * 2f;
        float m = t - MathF.Floor(t / period) * period;
        return length - MathF.Abs(m - length);
    }

    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
    {
        float sq = planeNormal.LengthSquared();
        if (sq < 1e-12f) return vector;
        // Dividing by the squared length lets the normal have any length: (3,4,0) against (0,2,0)
        // gives 8 / 4 = 2, leaving (3,0,0).
        return vector - planeNormal * (Vector3.Dot(vector, planeNormal) / sq);
    }

    /// <summary>
    /// Lands exactly on the target once within one step, so repeated calls cannot oscillate around
    /// it.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        return distance <= maxDistance || distance < 1e-9f ? target : current + delta / distance * maxDistance;
    }

    /// <summary>Wraps degrees into [0, 360).</summary>
    public static float WrapDegrees(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped < 0f) wrapped += 360f;
        // A tiny negative such as -0.000001 plus 360 rounds to exactly 360 in float, which would
        // break the half-open range.
        return wrapped >= 360f ? 0f : wrapped;
    }

    /// <summary>Signed smallest difference from <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        // From 350 to 10 the raw -340 wraps to 20; from 10 to 350 it wraps to 340 and becomes -20.
        float d = WrapDegrees(to - from);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>Rotation from Euler degrees: roll about z first, then pitch about x, then yaw about y.</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler degrees of a rotation, each in [0, 360); the inverse of <see cref="FromEuler(Vector3)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        // Asin limits pitch to -90..90 before wrapping, so FromEuler(120, 0, 0) comes back as (60,
        // 180, 180): other numbers, same rotation.
        float pitch = MathF.Asin(Clamp(-forward.Y, -1f, 1f));
        float yaw, roll;
        // Looking straight up or down, yaw and roll turn about the same line and forward has
        // almost no horizontal part. Roll is fixed at 0 and the whole turn is read from the right
        // axis as yaw.
        if (MathF.Abs(forward.Y) > 0.99999f)
        {
            roll = 0f;
            yaw = MathF.Atan2(-right.Z, right.X);
        }
        else
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
            roll = MathF.Atan2(right.Y, up.Y);
        }
        return new Vector3(WrapDegrees(pitch * Rad2Deg), WrapDegrees(yaw * Rad2Deg), WrapDegrees(roll * Rad2Deg));
    }

    /// <summary>The rotation whose forward axis is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Normalized(forward);
        if (f == Vector3.Zero) return Quaternion.Identity;
        var r = Vector3.Cross(up, f);
        // Up is parallel to forward, or nearly zero, so it cannot fix the roll. World Y replaces
        // it, or X when forward is itself close to vertical.
        if (r.LengthSquared() < 1e-10f)
        {
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        // Recomputed from f and r, since the caller's up need not be perpendicular to forward and
        // the matrix rows must be.
        var u = Vector3.Cross(f, r);
        // Rows are the images of the local axes (row-vector convention).
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Normalized(axis), degrees * Deg2Rad);

    /// <summary>Angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        return MathF.Acos(Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>
    /// Critically damped approach of <paramref name="current"/> to <paramref name="target"/> with the
    /// given smoothing time; <paramref name="velocity"/> carries the rate between calls.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // No time has passed, so velocity is left untouched too.
        if (deltaTime <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Polynomial approximation of e^-x. From 0 to 10 at rest, with smoothTime 1 and deltaTime
        // 0.5, x is 1, exp about 0.368, the result about 2.63 and the new velocity about 7.37.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the step has passed the target from the side it started on; snapping and
        // clearing velocity stops it swinging back.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>
    /// Each axis is damped separately, so one may snap to its target while the others still move.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var result = new Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }
}
