using System.Reflection;
using System.Runtime.InteropServices;

namespace SirenRush.Engine;

/// <summary>
/// The game's name and version as the build stamped them (the version is set once, for every project, in
/// Directory.Build.props), and the machine it runs on, for the log's first lines, reports, recordings and crash
/// reports.
/// </summary>
public static class ProductInfo
{
    public const string Name = "Siren Rush";

    public static string Version { get; } =
        typeof(ProductInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ProductInfo).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>"Siren Rush 1.0.0", as the window title and <c>--version</c> show it.</summary>
    public static string NameAndVersion => $"{Name} {Version}";

    /// <summary>The operating system, its architecture and the .NET runtime, on one line.</summary>
    public static string Platform => $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}";
}
