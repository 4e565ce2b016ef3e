namespace Kivo.Platform;

/// <summary>Random numbers: whole numbers from half-open ranges, fractions in [0, 1] with both ends possible.</summary>
public sealed class GameRandom
{
    Random random;

    public GameRandom() => random = new Random();
    public GameRandom(int seed) => random = new Random(seed);

    public void Seed(int seed) => random = new Random(seed);

    /// <summary>A whole number in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A fraction uniform in [min, max], both ends possible.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A fraction uniform in [0, 1], both ends possible.</summary>
    public float Value => (float)(random.Next(0, 0x1000001) / (double)0x1000000);
}
