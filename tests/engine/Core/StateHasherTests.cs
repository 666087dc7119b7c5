using System.Numerics;
using SirenRush.Engine;
using Xunit;

namespace SirenRush.Tests.Engine.Core;

public class StateHasherTests
{
    /// <summary>
    /// The hash keeps its own note of which objects are in play beside the registry's list; a pose counts
    /// exactly while its object is active in the hierarchy and alive, through parents switched off and on,
    /// objects destroyed and the list compacted past its first block of entries.
    /// </summary>
    [Fact]
    public void APoseCountsExactlyWhileItsObjectIsInPlay()
    {
        var runtime = TestRuntime.Create();
        var filler = new List<GameObject>();
        for (var i = 0; i < 1500; i++)
        {
            filler.Add(runtime.CreateObject("filler" + i));
        }

        var parent = runtime.CreateObject("parent");
        var child = runtime.CreateObject("child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var waiting = runtime.CreateObject("waiting");
        waiting.SetActive(false);
        runtime.Frame();

        Assert.True(Counts(runtime, child), "a child in play");
        Assert.False(Counts(runtime, waiting), "an object switched off");

        parent.SetActive(false);
        Assert.False(Counts(runtime, child), "a child under a parent switched off");
        parent.SetActive(true);
        Assert.True(Counts(runtime, child), "the parent back on");
        waiting.SetActive(true);
        Assert.True(Counts(runtime, waiting), "an object switched on");

        // Destroyed entries ahead of them leave the list at the frame's end: the others move up.
        for (var i = 0; i < filler.Count; i += 2)
        {
            runtime.Destroy(filler[i]);
        }

        runtime.Frame();
        Assert.True(Counts(runtime, child), "after the list was compacted");
        Assert.True(Counts(runtime, filler[1]), "a survivor among the destroyed");
        parent.SetActive(false);
        Assert.False(Counts(runtime, child), "switched off after the compaction");

        var late = runtime.CreateObject("late");
        runtime.Frame();
        Assert.True(Counts(runtime, late), "an object made after the compaction");
    }

    private static bool Counts(GameRuntime runtime, GameObject go)
    {
        var before = StateHasher.Compute(runtime);
        var was = go.Transform.LocalPosition;
        go.Transform.LocalPosition = was + new Vector3(0.5f, 0f, 0f);
        var after = StateHasher.Compute(runtime);
        go.Transform.LocalPosition = was;
        return before != after;
    }
}
