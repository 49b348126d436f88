using System.Numerics;
using Lumora.Platform;

namespace Lumora.Util;

/// <summary>A shuffle and a few vector and colour helpers.</summary>
public static class MathHelper
{
    public static Vector2 xz(this Vector3 v) => new(v.X, v.Z);

    public static Vector2 xy(this Vector3 v) => new(v.X, v.Y);

    /// <summary>Distance in the x–z plane; y is ignored.</summary>
    public static float FlatDistanceTo(this Vector3 from, Vector3 unto)
    {
        float dx = from.X - unto.X, dz = from.Z - unto.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Fisher–Yates from the back, in place, drawing from <paramref name="random"/> (the shared generator when none).</summary>
    public static void Shuffle<T>(this IList<T> list, Random? random = null)
    {
        random ??= Random.Shared;
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Next(n);
            var taken = list[k];
            n--;
            list[k] = list[n];
            list[n] = taken;
        }
    }

    /// <summary>0 .. max − 1 in a shuffled order.</summary>
    public static List<int> ShuffledList(int max, Random? random = null)
    {
        if (max < 0) throw new ArgumentOutOfRangeException(nameof(max), "must not be negative");
        var list = Enumerable.Range(0, max).ToList();
        list.Shuffle(random);
        return list;
    }

    /// <summary>The colour scaled by <paramref name="val"/>, always opaque.</summary>
    public static Rgba SetDarker(this Rgba c, float val) => new(c.R * val, c.G * val, c.B * val, 1f);

    public static void RepeatAction(int n, Action action)
    {
        for (int i = 0; i < n; i++) action();
    }
}
