using SirenRush.Engine;

namespace SirenRush.FuzzShared;

/// <summary>A child writer's log: every line on standard error, where the driver's output shows it.</summary>
public sealed class ConsoleLog : ILog
{
    public void Info(string message) => Console.Error.WriteLine("info " + message);

    public void Warn(string message) => Console.Error.WriteLine("warn " + message);

    public void Error(string message) => Console.Error.WriteLine("error " + message);
}
