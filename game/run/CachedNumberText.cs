using System.Globalization;

namespace SirenRush.Run;

/// <summary>A number between a fixed prefix and suffix, made into a new string only when the number changes.</summary>
public sealed class CachedNumberText(string prefix, string suffix)
{
    private int _number;
    private string? _text;

    public string For(int number)
    {
        if (_text is null || number != _number)
        {
            _number = number;
            _text = prefix + number.ToString(CultureInfo.InvariantCulture) + suffix;
        }

        return _text;
    }
}
