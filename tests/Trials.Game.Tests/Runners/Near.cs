/*
 * Tolerance comparers for equality asserts; the constant hash leaves the decision to Equals.
 */
using System.Numerics;

namespace Trials.Game.Tests.Runners;

internal sealed class VecNear(float eps) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
    public int GetHashCode(Vector3 v) => 0;
}

internal sealed class QuatNear(float eps) : IEqualityComparer<Quaternion>
{
    /// <summary>
    /// Absolute value, because q and -q are the same rotation.
    /// </summary>
    public bool Equals(Quaternion a, Quaternion b) => 1f - MathF.Abs(Quaternion.Dot(a, b)) <= eps;
    public int GetHashCode(Quaternion q) => 0;
}
