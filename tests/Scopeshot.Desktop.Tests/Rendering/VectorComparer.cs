/*
 * Equality goes by distance, not by component, and the constant hash keeps nearly equal vectors in
 * agreement.
 */
using System.Numerics;

namespace Scopeshot.Desktop.Tests.Rendering;

/// <summary>Compares vectors to a thousandth.</summary>
internal sealed class VectorComparer : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

    public int GetHashCode(Vector3 v) => 0;
}
