using System.Numerics;
using SirenRush.Engine;
using static SirenRush.Tests.Engine.Physics.PhysicsFixture;

namespace SirenRush.Tests.Engine.Physics;

/// <summary>
/// The library keeps its candidate pairs in a hash set whose order differs from process to process (and with
/// the layout of its tree), so contacts that begin in the same step come in no fixed order. A body must end up
/// in the same place, and hear about its contacts in the same order, however that set happens to be laid out.
/// Here the layout is shuffled by colliders that come and go before the body appears.
/// </summary>
public sealed class ContactOrderTests
{
    [Fact]
    public void ABodySpawnedAgainstSeveralWallsMovesTheSameWhateverTheBroadphaseLayout()
    {
        var reference = Squeeze(0);
        for (var churn = 1; churn <= 24; churn += 3)
        {
            var run = Squeeze(churn);
            Assert.True(reference.Pose == run.Pose, $"pose after {churn} passing colliders: {run.Pose} instead of {reference.Pose}");
            Assert.Equal(reference.Hits, run.Hits);
        }
    }

    private static (string Pose, string[] Hits) Squeeze(int churn)
    {
        var runtime = Runtime();
        Ground(runtime);
        StaticBox(runtime, new Vector3(-1.02f, 1f, 0f), new Vector3(1f, 2f, 6f), "west");
        StaticBox(runtime, new Vector3(1.05f, 1f, 0f), new Vector3(1f, 2f, 6f), "east");
        StaticBox(runtime, new Vector3(0f, 1f, 1.1f), new Vector3(6f, 2f, 1f), "north");
        runtime.Frames(2);

        var passing = new List<GameObject>();
        for (var i = 0; i < churn; i++)
        {
            passing.Add(StaticBox(runtime, new Vector3((i % 5) - 2f, 0.6f + (i * 0.05f), -0.3f + ((i % 3) * 0.2f)), new Vector3(0.5f, 0.5f, 0.5f), "passing"));
        }

        runtime.Frames(1);
        foreach (var go in passing)
        {
            runtime.Destroy(go);
        }

        runtime.Frames(1);

        // Wedged against three walls and the ground at once.
        var box = Box(runtime, new Vector3(0.03f, 0.45f, 0.05f), new Vector3(1.2f, 1f, 1.3f), mass: 800f);
        box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.05f, 0.02f, -0.03f);
        var events = box.GameObject.AddComponent<EventRecorder>();
        runtime.Frames(30);

        var p = box.Transform.Position;
        var v = box.Velocity;
        var pose = string.Join(' ', new[] { p.X, p.Y, p.Z, v.X, v.Y, v.Z }.Select(f => BitConverter.SingleToInt32Bits(f).ToString("x8")));
        return (pose, [.. events.Collisions.Select(c => c.GameObject.Name)]);
    }
}
