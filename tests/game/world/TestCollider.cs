using SirenRush.Engine;

namespace SirenRush.Tests.Game.World;

/// <summary>A bare collider for raising trigger entries by hand.</summary>
public sealed class TestCollider : Collider
{
    public static Collider On(GameRuntime rt, string tag) => rt.CreateObject($"{tag} volume", null, tag).AddComponent<TestCollider>();
}
