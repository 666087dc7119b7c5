using System.Runtime.InteropServices;

namespace SirenRush.Engine;

/// <summary>
/// Ctrl+C, SIGTERM (a shutdown, a kill from a task manager) and SIGHUP (the terminal closed) end the game as a
/// quit does: the frame in hand finishes, then everything a normal exit writes is written (the report, the
/// recording, the window's placement) and the process exits with the signal's usual code. A second signal
/// while that is under way ends the game at once, for a player who means it.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile int _signal;

    private QuitSignals()
    {
    }

    /// <summary>True once a signal asked the game to quit.</summary>
    public bool Requested => _signal != 0;

    /// <summary>The exit code the shell expects after the signal (128 + its number: 130, 143, 129); 0 without one.</summary>
    public int ExitCode => _signal == 0 ? 0 : 128 + _signal;

    /// <summary>What asked the game to quit, for the log.</summary>
    public string Name => _signal switch { 2 => "SIGINT", 15 => "SIGTERM", 1 => "SIGHUP", _ => "no signal" };

    /// <summary>Starts listening; where the system offers no such signal, that one is simply not heard.</summary>
    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (var (signal, number) in new[] { (PosixSignal.SIGINT, 2), (PosixSignal.SIGTERM, 15), (PosixSignal.SIGHUP, 1) })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, context => signals.Heard(context, number)));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Not every system delivers every signal (SIGHUP on some Windows consoles).
            }
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }

        _registrations.Clear();
    }

    private void Heard(PosixSignalContext context, int number)
    {
        if (_signal != 0)
        {
            // The second one: the default action (the process ends now).
            return;
        }

        context.Cancel = true;
        _signal = number;
    }
}
