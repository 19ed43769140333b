using System.Numerics;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>A symmetric 3×3 matrix by rows: the world-space inverse inertia of a body.</summary>
internal struct Matrix3
{
    public Vector3 Row0;
    public Vector3 Row1;
    public Vector3 Row2;

    /// <summary>M·v; the matrix is symmetric, so its rows serve as columns.</summary>
    public readonly Vector3 Transform(Vector3 v) => Row0 * v.X + Row1 * v.Y + Row2 * v.Z;

    /// <summary>R·diag(d)·Rᵀ for the rotation R, then with the masked world axes cut out.</summary>
    public static Matrix3 Rotated(Quaternion rotation, Vector3 diagonal, Vector3 freeAxes)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Rows of the System.Numerics matrix are the body's axes in world space.
        var ax = new Vector3(m.M11, m.M12, m.M13) * diagonal.X;
        var ay = new Vector3(m.M21, m.M22, m.M23) * diagonal.Y;
        var az = new Vector3(m.M31, m.M32, m.M33) * diagonal.Z;
        var col0 = new Vector3(m.M11, m.M21, m.M31);
        var col1 = new Vector3(m.M12, m.M22, m.M32);
        var col2 = new Vector3(m.M13, m.M23, m.M33);
        // Entry (i, j) = Σk d_k · axis_k[i] · axis_k[j].
        var scaled0 = new Vector3(ax.X, ay.X, az.X);
        var scaled1 = new Vector3(ax.Y, ay.Y, az.Y);
        var scaled2 = new Vector3(ax.Z, ay.Z, az.Z);
        return new Matrix3
        {
            Row0 = new Vector3(Vector3.Dot(scaled0, col0), Vector3.Dot(scaled0, col1), Vector3.Dot(scaled0, col2)) * freeAxes * freeAxes.X,
            Row1 = new Vector3(Vector3.Dot(scaled1, col0), Vector3.Dot(scaled1, col1), Vector3.Dot(scaled1, col2)) * freeAxes * freeAxes.Y,
            Row2 = new Vector3(Vector3.Dot(scaled2, col0), Vector3.Dot(scaled2, col1), Vector3.Dot(scaled2, col2)) * freeAxes * freeAxes.Z,
        };
    }
}
