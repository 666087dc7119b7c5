/*
 * Checks the prize wheel at two levels. The Wheel helper builds the ring alone in a bare runtime,
 * so that a test can change its odds, size and cars before the slots are filled, and then read the
 * slots and the log. The other tests load whole scenes through GarageFixture, for the camera's
 * move, the way between machine and wheel, and the place of the odds on the screen.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Garage;

namespace SirenRush.Tests.Game.Garage;

public class PrizeWheelTests
{
    /// <summary>
    /// The changes in set must be made inside the BeginBuild scope, because the ring is filled from
    /// those fields during the two frames that follow; a later change would come too late. The log
    /// is new for each wheel, so counts of its lines concern this wheel alone.
    /// </summary>
    private static (GameRuntime Runtime, radController Wheel, MemoryLog Log) Wheel(Action<radController> set)
    {
        var log = new MemoryLog();
        var rt = SirenRush.Tests.Engine.TestRuntime.Create(log: log);
        radController w;
        using (rt.BeginBuild())
        {
            w = PrizeWheelScene.BuildWheel(rt);
            set(w);
        }

        rt.Frames(2);
        return (rt, w, log);
    }

    /// <summary>
    /// Each case spoils one of the two sets of odds by a single percent: 25 + 25 + 25 + 24 = 99 in
    /// the first, 25 + 25 + 25 + 26 = 101 in the second. One log line is allowed, and it tells
    /// which set was wrong.
    /// </summary>
    [Theory]
    [InlineData(25, 25, 25, 24, 25, 25, 25, 25, "de kansen opgeteld zijn niet gelijk aan 100%, check wat je hebt ingevuld")]
    [InlineData(25, 25, 25, 25, 25, 25, 25, 26, "de echte kansen opgeteld zijn niet gelijk aan 100%, check wat je hebt ingevuld")]
    public void OddsThatDoNotMakeAHundredLeaveTheRingEmptyWithTheirLogLine(int c, int r, int e, int l, int ec, int er, int ee, int el, string line)
    {
        var (_, w, log) = Wheel(w =>
        {
            (w.kansCommon, w.kansRare, w.kansEpic, w.kansLegendary) = (c, r, e, l);
            (w.echtekansCommon, w.echtekansRare, w.echtekansEpic, w.echtekansLegendary) = (ec, er, ee, el);
        });
        Assert.Empty(w.Slots);
        Assert.EndsWith(line, Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// The step is 360 / count rounded down. Seven slots give 51 instead of 51.43, so the last one
    /// stands at 306 degrees and the gap back to the first is 54.
    /// </summary>
    [Theory]
    [InlineData(8, 45)]
    [InlineData(7, 51)]
    [InlineData(12, 30)]
    public void SlotsStepByWholeDegreesRoundTheXAxis(int count, int step)
    {
        for (var a = 0; a < count; a++)
        {
            var p = radController.SlotPosition(a, count);
            // Zero degrees lies on +Z and the angle grows towards +Y, hence Y before Z in Atan2.
            var degrees = MathF.Atan2(p.Y, p.Z) * 180f / MathF.PI;
            // The small addition keeps a rounding error just below zero from wrapping to nearly
            // 360 at slot 0; it vanishes in the two decimals compared.
            Assert.Equal(a * step, EulerMath.Wrap360(degrees + 0.001f), 2);
            Assert.Equal(radController.Radius, p.Length(), 3);
            Assert.Equal(0f, p.X);
        }

        Assert.Equal(new Vector3(0, 0, 25), radController.SlotPosition(0, count));
    }

    [Fact]
    public void AllCommonOddsFillEverySlotWithAGreenFrameAndACommonCar()
    {
        var (_, w, _) = Wheel(w =>
        {
            (w.kansCommon, w.kansRare, w.kansEpic, w.kansLegendary) = (100, 0, 0, 0);
            (w.echtekansCommon, w.echtekansRare, w.echtekansEpic, w.echtekansLegendary) = (100, 0, 0, 0);
            w.aantalInRad = 8;
        });
        Assert.Equal(8, w.Slots.Count);
        Assert.All(w.Slots, s =>
        {
            Assert.Equal(0, s.Tier);
            Assert.Equal("frame0", s.Frame!.Name);
            Assert.Equal(s.Frame.Transform.Position, s.Car!.Transform.Position);
            // The frames are moved round the ring but not turned with it, so they all face the
            // same way.
            Assert.Equal(Quaternion.Identity, s.Frame.Transform.Rotation);
        });
    }

    [Fact]
    public void AnEmptyRingOrAnEmptyTierShowsNothingThereAndSaysSoOnce()
    {
        var (_, none, log) = Wheel(w => w.aantalInRad = 0);
        Assert.Empty(none.Slots);
        Assert.Empty(log.Lines);

        var (_, w, log2) = Wheel(w =>
        {
            (w.kansCommon, w.kansRare, w.kansEpic, w.kansLegendary) = (50, 50, 0, 0);
            w.rareCar = [];
            w.aantalInRad = 12;
        });
        Assert.Equal(12, w.Slots.Count);
        Assert.All(w.Slots.Where(s => s.Tier == 1), s => Assert.Null(s.Car));
        // Without at least one rare slot the check above would pass on an empty list.
        Assert.Contains(w.Slots, s => s.Tier == 1);
        // Several slots may ask for a rare car, yet the shortage is logged once.
        Assert.Single(log2.Lines, l => l.Contains("no rare cars", StringComparison.Ordinal));
    }

    [Fact]
    public void TheCameraRisesOnlyOnceToldAndKeepsItsPlaceAcross()
    {
        var f = new GarageFixture(PrizeWheelScene.Name);
        // Half a minute of nothing would prove no more than these frames: without the signal the
        // camera has not been told to move, and its position is taken as the start.
        f.Frames(30);
        var start = f.Camera.Position;
        var rise = f.Camera.GameObject.GetComponent<radCameraScript>()!;
        Assert.False(rise.spin);
        Assert.Equal(12, Assert.IsType<radController>(f.Runtime.Objects.FindByName("radController")!.GetComponent<radController>()).Slots.Count);

        // Back: the camera rises away while the picture fades, then the machine comes back.
        f.Input.Backs = 1;
        f.Frames(1);
        Assert.True(rise.spin);
        f.Frames(20);
        Assert.Equal((start.X, start.Z), (f.Camera.Position.X, f.Camera.Position.Z));
        Assert.True(f.Camera.Position.Y > 40f);
        f.Seconds(1.5);
        Assert.Equal(PresentMachineScene.Name, f.Runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void ThePrizesButtonOfTheMachineOpensTheWheel()
    {
        var f = new GarageFixture(PresentMachineScene.Name);
        f.Frames(2);
        f.Click(f.RectOf("stylePrizes"));
        f.Seconds(1.5);
        Assert.Equal(PrizeWheelScene.Name, f.Runtime.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    public void TheOddsStandBesideTheWheelOnTheScreenAtAnyShape(int width, int height)
    {
        var f = new GarageFixture(PrizeWheelScene.Name, width: width, height: height);
        f.Frames(3);
        var cam = f.Runtime.Objects.FindByName("Main Camera")!.GetComponent<Camera>()!;
        var vp = ViewMath.ViewProjection(cam, width, height);

        // The frames are 9.2 units square, facing the camera.
        var frames = f.Runtime.Objects.All.Where(o => o.Name.StartsWith("frame", StringComparison.Ordinal) && o.Transform.Parent is null).ToArray();
        Assert.NotEmpty(frames);
        // Projects both edges, half of 9.2 to either side along Z, and takes the larger X, so the
        // result does not depend on which edge the camera shows on the right.
        var wheelRight = frames.Max(o => Math.Max(
            ViewMath.WorldToScreen(o.Transform.Position + new Vector3(0f, 0f, 4.6f), vp, width, height).X,
            ViewMath.WorldToScreen(o.Transform.Position - new Vector3(0f, 0f, 4.6f), vp, width, height).X));

        var odds = f.Runtime.Gui.DrawList.Where(c => c.Style?.Name.StartsWith("styleTier", StringComparison.Ordinal) == true).ToArray();
        Assert.Equal(4, odds.Length);
        foreach (var c in odds)
        {
            Assert.True(c.Rect.X > wheelRight, $"{c.Text} at {c.Rect.X} over the wheel, which ends at {wheelRight}");
            Assert.True(c.Rect.X + c.Rect.Width <= width, $"{c.Text} runs off the screen");
            // Estimates a text's width as three quarters of the font size per character: ten
            // characters at size 20 need 150.
            Assert.True(0.75f * c.Text!.Length * c.Style!.FontSize <= c.Rect.Width, $"{c.Text} at size {c.Style.FontSize} is wider than {c.Rect.Width}");
        }
    }
}
