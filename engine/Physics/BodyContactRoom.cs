using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace SirenRush.Engine;

/// <summary>
/// Room made ahead in a new library body's sets of contacts and touching bodies. The library starts them empty
/// and grows them on the body's first contacts, which in a chase means a few hundred bytes in the middle of play
/// each time a car first scrapes a building. The library offers no way to size them, so the sets are reached
/// through their fields; if a later version of the library renames them, bodies simply grow them as before.
/// </summary>
internal static class BodyContactRoom
{
    // A car in a pile-up touches the ground, a wall and a handful of pursuers at once.
    internal const int Moving = 16;

    // Scenery is touched by whatever is driving against it: rarely more than a few cars at a time.
    internal const int Static = 4;

    private static bool Unavailable;

    /// <summary>Gives <paramref name="body"/> room for <paramref name="contacts"/> contacts; false when the library hides its sets.</summary>
    internal static bool Make(RigidBody body, int contacts)
    {
        if (Unavailable)
        {
            return false;
        }

        try
        {
            ContactSet(body).EnsureCapacity(contacts);
            var touching = ConnectionList(body);
            if (touching.Capacity < contacts)
            {
                touching.Capacity = contacts;
            }

            return true;
        }
        catch (MissingFieldException)
        {
            Unavailable = true;
            return false;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactSet(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionList(RigidBody body);
}
