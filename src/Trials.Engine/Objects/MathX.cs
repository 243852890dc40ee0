using System.Numerics;

namespace Trials.Engine;

/// <summary>Angle and rotation helpers in the engine's conventions (degrees, left-handed, Z-X-Y Euler order).</summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 deg) => FromEuler(deg.X, deg.Y, deg.Z);

    /// <summary>a + b held at the ends of the 32-bit range instead of wrapping round (an edited save's huge wallet stays huge).</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
    public static int SaturatingSubtract(int a, int b) => (int)Math.Clamp((long)a - b, int.MinValue, int.MaxValue);

    public static Quaternion FromEuler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        // Z first, then X, then Y (System.Numerics composes right to left).
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>Euler degrees in [0, 360) for a rotation.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) > 0.99999f)
        {
            // Looking straight up or down: fold the roll into the heading.
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    public static float Wrap360(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        if (deg >= 359.9995f) deg = 0f;
        return deg;
    }

    /// <summary>Signed difference b − a wrapped to (−180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitZ, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.UnitX;
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Rows are the rotated basis (row-vector convention): right, up, forward.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from); to = Vector3.Normalize(to);
        float d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    public static float Angle(Quaternion a, Quaternion b)
    {
        float d = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(d) * Rad2Deg;
    }

    public static float Angle(Vector3 a, Vector3 b)
    {
        float den = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (den < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / den, -1f, 1f)) * Rad2Deg;
    }

    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float a = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0 ? -a : a;
    }

    public static Vector3 MoveTowards(Vector3 cur, Vector3 target, float maxDelta)
    {
        var d = target - cur;
        float len = d.Length();
        if (len <= maxDelta || len < 1e-9f) return target;
        return cur + d / len * maxDelta;
    }

    public static float MoveTowards(float cur, float target, float maxDelta)
        => MathF.Abs(target - cur) <= maxDelta ? target : cur + MathF.Sign(target - cur) * maxDelta;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// The unit vector along v, or <paramref name="fallback"/> when v is too short (or not finite)
    /// to have a direction, so a standing input never turns into NaN.
    /// </summary>
    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback = default)
    {
        float sq = v.LengthSquared();
        if (!(sq > 1e-12f) || !float.IsFinite(sq)) return fallback;
        return v / MathF.Sqrt(sq);
    }

    public static Vector2 SafeNormalize(Vector2 v, Vector2 fallback = default)
    {
        float sq = v.LengthSquared();
        if (!(sq > 1e-12f) || !float.IsFinite(sq)) return fallback;
        return v / MathF.Sqrt(sq);
    }

    /// <summary>
    /// Move <paramref name="current"/> towards <paramref name="target"/> like a critically damped
    /// spring that settles in about <paramref name="smoothTime"/> seconds. The step is the spring's
    /// exact solution over <paramref name="deltaTime"/>, so one step of 0.1 s lands where ten steps
    /// of 0.01 s do. <paramref name="maxSpeed"/> caps how far behind the target may trail.
    /// A zero step (time scale 0) leaves value and velocity as they are.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        if (!(deltaTime > 0f)) return current;
        if (!(smoothTime > 1e-4f)) { velocity = 0f; return target; }
        float omega = 2f / smoothTime;
        float x0 = current - target;
        float limit = maxSpeed * smoothTime;
        if (x0 > limit) x0 = limit;
        else if (x0 < -limit) x0 = -limit;
        // a capped gap chases a nearer goal, the same speed cap over any frame rate
        float goal = current - x0;
        float k = velocity + omega * x0;
        float e = MathF.Exp(-omega * deltaTime);
        float x = (x0 + k * deltaTime) * e;
        velocity = (velocity - omega * k * deltaTime) * e;
        return goal + x;
    }

    /// <summary><see cref="SmoothDamp(float, float, ref float, float, float, float)"/> for a point; the cap is on the distance as a whole.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        if (!(deltaTime > 0f)) return current;
        if (!(smoothTime > 1e-4f)) { velocity = Vector3.Zero; return target; }
        float omega = 2f / smoothTime;
        var x0 = current - target;
        float limit = maxSpeed * smoothTime;
        float len = x0.Length();
        if (len > limit) x0 *= limit / len;
        var goal = current - x0;
        var k = velocity + omega * x0;
        float e = MathF.Exp(-omega * deltaTime);
        var x = (x0 + k * deltaTime) * e;
        velocity = (velocity - omega * deltaTime * k) * e;
        return goal + x;
    }
}
