using System.Numerics;
using System.Runtime.InteropServices;

namespace Vexa.Game;

/// <summary>The 32-bit FNV-1a hash: a replay's seal over its contents, and the fingerprint of a pose, bit for bit.</summary>
public static class Fnv
{
    const uint Offset = 2166136261, Prime = 16777619;

    public static uint Hash(ReadOnlySpan<byte> bytes)
    {
        uint h = Offset;
        foreach (byte b in bytes) h = (h ^ b) * Prime;
        return h;
    }

    /// <summary>The exact bits of a position and a rotation.</summary>
    public static uint Pose(Vector3 position, Quaternion rotation)
    {
        Span<float> f = stackalloc float[7];
        f[0] = position.X; f[1] = position.Y; f[2] = position.Z;
        f[3] = rotation.X; f[4] = rotation.Y; f[5] = rotation.Z; f[6] = rotation.W;
        return Hash(MemoryMarshal.AsBytes(f));
    }
}
