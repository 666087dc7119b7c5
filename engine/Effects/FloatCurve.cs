namespace SirenRush.Engine;

/// <summary>A value over a particle's life (0 at birth, 1 at death), linear between keys; holds the end keys outside them.</summary>
public sealed class FloatCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    public FloatCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            keys = [(0f, 1f)];
        }

        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = sorted.Select(k => k.Time).ToArray();
        _values = sorted.Select(k => k.Value).ToArray();
    }

    /// <summary>Always 1.</summary>
    public static FloatCurve One { get; } = new((0f, 1f));

    /// <summary>A straight line from one value at birth to another at death.</summary>
    public static FloatCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float t)
    {
        if (t <= _times[0])
        {
            return _values[0];
        }

        for (var i = 1; i < _times.Length; i++)
        {
            if (t <= _times[i])
            {
                var span = _times[i] - _times[i - 1];
                var f = span > 0 ? (t - _times[i - 1]) / span : 1f;
                return _values[i - 1] + ((_values[i] - _values[i - 1]) * f);
            }
        }

        return _values[^1];
    }
}
