namespace Brickwild.Tests.Combat;

/// <summary>
/// The runtime's random generator with scripted answers: a draw of an integer in [min, max) takes the first
/// scripted value for that same range; every other draw is a plain seeded one.
/// </summary>
public sealed class ScriptedRandom(int seed) : Random(seed)
{
    private readonly List<(int Min, int Max, int Value)> _script = new();

    /// <summary>The next draw in [<paramref name="min"/>, <paramref name="max"/>) gives <paramref name="value"/>.</summary>
    public ScriptedRandom Then(int min, int max, int value)
    {
        if (value < min || value >= max) throw new ArgumentOutOfRangeException(nameof(value), value, $"outside [{min}, {max})");
        _script.Add((min, max, value));
        return this;
    }

    /// <summary>Scripted answers not yet taken.</summary>
    public int Pending => _script.Count;

    public override int Next(int minValue, int maxValue)
    {
        var i = _script.FindIndex(s => s.Min == minValue && s.Max == maxValue);
        if (i < 0) return base.Next(minValue, maxValue);
        var value = _script[i].Value;
        _script.RemoveAt(i);
        return value;
    }
}
