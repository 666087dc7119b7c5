using System.Globalization;

namespace SirenRush.Engine;

/// <summary>Names beside a file for something moved out of its way: "&lt;path&gt;.&lt;tag&gt;-&lt;UTC stamp&gt;", then "-2", "-3", … when taken.</summary>
internal static class AsideNames
{
    public static IEnumerable<string> For(string path, string tag)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 1; n < 100; n++)
        {
            yield return n == 1 ? $"{path}.{tag}-{stamp}" : $"{path}.{tag}-{stamp}-{n}";
        }
    }
}
