/*
 * Checks how long a named report section lives, which depends on whether it was added for an
 * object, a scene or the process. The tests add sections whose delegates return distinct values,
 * then destroy owners or load scenes and look at which names remain. Adding a name twice must
 * leave the later section in force.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Core;

public class ReportSectionsTests
{
    [Fact]
    public void SectionsLeaveWithTheirOwnerOrSceneAndProcessSectionsStay()
    {
        var rt = TestRuntime.Create();
        rt.Scenes.Register("a", r =>
        {
            var keeper = r.CreateObject("keeper");
            r.ReportSections.Add("object", keeper, () => 1);
            r.ReportSections.AddForScene("scene", "a", () => 2);
            var kept = r.CreateObject("kept");
            r.KeepAcrossLoads(kept);
            r.ReportSections.Add("kept", kept, () => 3);
        });
        rt.Scenes.Register("b", _ => { });
        rt.ReportSections.AddForProcess("process", () => 4);
        rt.Scenes.LoadNow("a");
        rt.Frame();
        // The builder of scene "a" runs at LoadNow, after the process section was added, so that
        // one comes first: names are expected in the order of adding.
        Assert.Equal(["process", "object", "scene", "kept"], rt.ReportSections.Live().Select(s => s.Name));

        rt.Destroy(rt.Objects.FindByName("keeper")!);
        rt.Frame();
        Assert.False(rt.ReportSections.Contains("object"));
        Assert.Throws<KeyNotFoundException>(() => rt.ReportSections["object"]);

        // Leaving scene "a" drops its scene section, while "kept" stays because its owner was kept
        // across loads.
        rt.Scenes.LoadNow("b");
        Assert.Equal(["process", "kept"], rt.ReportSections.Live().Select(s => s.Name));
        Assert.Equal(4, rt.ReportSections["process"]());
    }

    [Fact]
    public void ANameAddedAgainReplacesTheEarlierSection()
    {
        var rt = TestRuntime.Create();
        var first = rt.CreateObject("first");
        rt.ReportSections.Add("run", first, () => "old");
        rt.ReportSections.Add("run", rt.CreateObject("second"), () => "new");

        // The earlier owner going no longer takes the new section with it.
        rt.Destroy(first);
        rt.Frame();
        Assert.Equal("new", rt.ReportSections["run"]());
    }
}
