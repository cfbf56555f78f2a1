namespace galecore;

/// <summary>The source of every chance in a battle.</summary>
public sealed class SRandom(int seed)
{
    private readonly SubtractiveGenerator m_random = new(seed);

    /// <summary>A number in whole hundredths; <paramref name="max"/> is never drawn.</summary>
    public float Range(float min, float max) => m_random.Next((int)(min * 100), (int)(max * 100)) / 100f;

    /// <summary><paramref name="max"/> is never drawn.</summary>
    public int Range(int min, int max) => m_random.Next(min, max);
}
