namespace Brindlewick.Engine.Platform;

/// <summary>The one shared random generator of the engine; seeding it makes a run repeatable.</summary>
public sealed class EngineRandom
{
    private Random _random = new(12345);

    public int Seed { get; private set; } = 12345;

    public void InitState(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>An int in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    public Random Source => _random;
}
