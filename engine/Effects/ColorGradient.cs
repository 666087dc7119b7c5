namespace SirenRush.Engine;

/// <summary>A colour over a particle's life (0 at birth, 1 at death), blended linearly between keys, alpha included.</summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
        {
            keys = [(0f, Color.White)];
        }

        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = sorted.Select(k => k.Time).ToArray();
        _colors = sorted.Select(k => k.Color).ToArray();
    }

    /// <summary>Plain white: the start colour shows unchanged.</summary>
    public static ColorGradient White { get; } = new((0f, Color.White));

    /// <summary>White that fades out towards the end of life.</summary>
    public static ColorGradient FadeOut { get; } = new((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0)));

    public Color Evaluate(float t)
    {
        if (t <= _times[0])
        {
            return _colors[0];
        }

        for (var i = 1; i < _times.Length; i++)
        {
            if (t <= _times[i])
            {
                var span = _times[i] - _times[i - 1];
                return Color.Lerp(_colors[i - 1], _colors[i], span > 0 ? (t - _times[i - 1]) / span : 1f);
            }
        }

        return _colors[^1];
    }
}
