using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Rendering;

/// <summary>One hidden window for all OpenGL tests: a process holds one OpenGL window at a time.</summary>
public sealed class GlWindowFixture : IDisposable
{
    private WindowedHost? _host;

    public MemoryLog Log { get; } = new();

    /// <summary>Opened on first use so that skipped tests never touch the display.</summary>
    internal WindowedHost Host => _host ??= new WindowedHost(new WindowOptions(160, 120, Vsync: false, Title: "render tests"), Log, hidden: true);

    public void Dispose() => _host?.Dispose();
}

[CollectionDefinition("OpenGL window", DisableParallelization = true)]
public sealed class GlWindowCollection : ICollectionFixture<GlWindowFixture>;
