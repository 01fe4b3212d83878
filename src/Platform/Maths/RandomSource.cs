/*
 * Draws numbers, ranges and random points from one shared generator. Each draw advances it, so
 * repeating a run after seeding needs the same calls in the same order. Before any seeding it
 * starts from the system tick count.
 */
using System.Numerics;

namespace Platform;

/// <summary>The one seedable source of randomness for the whole game.</summary>
public static class RandomSource
{
    static System.Random _random = new(Environment.TickCount);

    public static void Seed(int seed) => _random = new System.Random(seed);

    /// <summary>
    /// A fixed seed, so the same sequence follows each reset.
    /// </summary>
    public static void Reset() => Seed(12345);

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => (float)(_random.Next(0, 16777217) / 16777216.0);

    /// <summary>Uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform int in [min, max); returns min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    public static Vector2 InsideUnitCircle
    {
        get
        {
            float angle = (float)(_random.NextDouble() * Math.PI * 2);
            // The square root spreads points evenly by area; a plain random radius would crowd the
            // centre, since half the radius covers only a quarter of the disc.
            float r = MathF.Sqrt((float)_random.NextDouble());
            return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }

    public static Vector3 InsideUnitSphere
    {
        get
        {
            // Draws points in the enclosing cube until one falls inside the sphere, so the number
            // of draws used varies.
            while (true)
            {
                var v = new Vector3((float)_random.NextDouble() * 2 - 1, (float)_random.NextDouble() * 2 - 1, (float)_random.NextDouble() * 2 - 1);
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float l = v.Length();
                // Skips points too near the centre, where dividing by a tiny or zero length would
                // give a poor or invalid direction.
                if (l > 1e-4f) return v / l;
            }
        }
    }
}
