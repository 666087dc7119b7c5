namespace SirenRush.Engine;

/// <summary>Calls a method by name with one argument on every behaviour of an object.</summary>
public sealed class Messages
{
    private readonly GameRuntime _runtime;

    internal Messages(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    internal void Send(GameObject target, string methodName, object? argument, bool requireReceiver)
    {
        var received = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not Behaviour b)
            {
                continue;
            }

            var method = MethodCache.FindFor(b.GetType(), methodName, argument);
            if (method is null)
            {
                continue;
            }

            received = true;
            try
            {
                method.Invoke(b, method.GetParameters().Length == 0 ? null : [argument]);
            }
            catch (Exception e)
            {
                _runtime.Lifecycle.Report(b, LifecyclePhase.Message, e);
            }
        }

        if (!received && requireReceiver)
        {
            _runtime.Services.Log.Warn($"Message '{methodName}' sent to '{target.Name}' had no receiver.");
        }
    }
}
