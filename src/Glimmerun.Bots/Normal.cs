/*
 * Turns two uniform draws into one normal value by the Box-Muller transform.
 */
namespace Glimmerun.Bots;

/// <summary>Normal draws from a seeded source.</summary>
public static class Normal
{
    public static float Draw(Random random, float mean, float spread)
    {
        // NextDouble can return 0 but never 1; subtracting from 1 keeps Log finite.
        double u1 = 1.0 - random.NextDouble(), u2 = random.NextDouble();
        return mean + spread * (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }
}
