using System.Numerics;

namespace Cuadrol.Client.Board;

/// <summary>Conversions between the engine's vectors and the layout's; components are copied as they are, nothing is normalised.</summary>
public static class VectorExtensions
{
    public static JsonVector3 ToJsonVector3(this Vector3 v) => new() { x = v.X, y = v.Y, z = v.Z };

    public static Vector3 ToVector3(this JsonVector3 v) => new(v.x, v.y, v.z);

    public static JsonVector4 ToJsonVector4(this Vector4 v) => new() { x = v.X, y = v.Y, z = v.Z, w = v.W };

    public static JsonVector4 ToJsonVector4(this Quaternion q) => new() { x = q.X, y = q.Y, z = q.Z, w = q.W };

    public static Vector4 ToVector4(this JsonVector4 v) => new(v.x, v.y, v.z, v.w);

    public static Quaternion ToQuaternion(this JsonVector4 v) => new(v.x, v.y, v.z, v.w);

    /// <summary>The turn about the view axis, in degrees counter-clockwise, as a quaternion.</summary>
    public static Quaternion TurnToQuaternion(float degrees)
    {
        float half = degrees * MathF.PI / 360f;
        return new Quaternion(0f, 0f, MathF.Sin(half), MathF.Cos(half));
    }

    /// <summary>The turn of a quaternion about the view axis, in degrees counter-clockwise; a turn about other axes is left out.</summary>
    public static float ToTurn(this Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
}
