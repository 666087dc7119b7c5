using System.Buffers;

namespace SirenRush.Engine;

/// <summary>Calls a method by name with one argument on every behaviour of an object.</summary>
public sealed class Messages
{
    private readonly GameRuntime _runtime;

    // Argument arrays for one-parameter receivers, reused; a stack, since a receiver may send a message itself.
    private readonly Stack<object?[]> _oneArgument = new();

    internal Messages(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    internal void Send(GameObject target, string methodName, object? argument, bool requireReceiver)
    {
        var received = false;

        // A copy, since a receiver may add or remove components of its own object; rented, so a message
        // sent on every coin allocates nothing.
        var count = target.Components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(count);
        target.CopyComponents(copy);
        for (var i = 0; i < count; i++)
        {
            if (copy[i] is not Behaviour b)
            {
                continue;
            }

            var method = MethodCache.FindFor(b.GetType(), methodName, argument, out var takesArgument);
            if (method is null)
            {
                continue;
            }

            received = true;
            object?[]? args = null;
            if (takesArgument)
            {
                args = _oneArgument.Count > 0 ? _oneArgument.Pop() : new object?[1];
                args[0] = argument;
            }

            try
            {
                method.Invoke(b, args);
            }
            catch (Exception e)
            {
                _runtime.Lifecycle.Report(b, LifecyclePhase.Message, e);
            }

            if (args is not null)
            {
                args[0] = null;
                _oneArgument.Push(args);
            }
        }

        Array.Clear(copy, 0, count);
        ArrayPool<Component>.Shared.Return(copy);

        if (!received && requireReceiver)
        {
            _runtime.Services.Log.Warn($"Message '{methodName}' sent to '{target.Name}' had no receiver.");
        }
    }
}
