/*
 * Drives the car choice screen through GarageFixture: input is set, frames are run, and then the
 * camera, carSelector, sound counts and store are read back. The choice follows the camera, with x
 * giving the car and y the row, so tests check both the selection and where the camera rests.
 * Leaving takes time: the scene changes only after further frames. Play writes the choice to the
 * store, while the return button and the back key leave it as it was.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Garage;
using SirenRush.Run;

namespace SirenRush.Tests.Game.Garage;

public class GarageScreenTests
{
    /// <summary>
    /// Writes both settings in one batch; the fixture runs this before it loads the scene, so they
    /// are in place on entry.
    /// </summary>
    private static Action<IKeyValueStore> Stored(int collection, int car) => s => s.Apply(new StoreBatch().SetInt("collection", collection).SetInt("car", car));

    /// <summary>
    /// Slots are 2.5 apart and empty ones separate the tiers: car 11 is in slot 11 (27.5), car 12
    /// in slot 13 (32.5) and car 28 in slot 31 (77.5).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(0, 11, 11 * 2.5f)]
    [InlineData(1, 12, 13 * 2.5f)]
    [InlineData(2, 28, 31 * 2.5f)] // legendary: three empty slots further
    public void EntryPutsTheCameraOnTheStoredCarAndSelectsItWithoutATick(int collection, int car, float x)
    {
        var f = new GarageFixture(GarageScene.Name, stored: Stored(collection, car));
        f.Frames(1);
        Assert.Equal(x, f.Camera.Position.X, 3);

        // The camera stays where entry put it: only row 2's height, below the lower bound, springs back to it.
        var entryY = new[] { 3.6f, 1f, -1f + (0.2f / 3f) }[collection];
        // For row 2 one frame covers a third of the gap from -1 to the bound at -0.8, giving about
        // -0.933; three seconds later it has arrived.
        Assert.Equal(entryY, f.Camera.Position.Y, 4);
        f.Seconds(3);
        Assert.Equal((car, collection), (f.Selector.selectedCar, f.Selector.collection));
        Assert.Equal(x, f.Camera.Position.X, 4);
        Assert.Equal(new[] { 3.6f, 1f, -0.8f }[collection], f.Camera.Position.Y, 3);
        Assert.Equal(0, f.Plays("tikSound"));

        // The lifted model stands forward and up; a neighbour stays in its row; the other rows are half size.
        var row = collection switch { 1 => f.Selector.car2, 2 => f.Selector.car3, _ => f.Selector.car };
        Assert.True(Vector3.Distance(new Vector3(x, (-2 * collection) + 2, -4), row[car].Transform.Position) < 0.01f);
        Assert.Equal(0.8f, row[car].Transform.LocalScale.X, 2);
        // Car 0 is compared unless it is the selected one, when car 1 takes its place, so the
        // lifted car is never the one expected at depth 0.
        Assert.Equal(0f, row[car == 0 ? 1 : 0].Transform.Position.Z);
        var other = collection == 0 ? f.Selector.car2 : f.Selector.car;
        Assert.Equal(0.25f, other[3].Transform.LocalScale.X, 2);
    }

    [Fact]
    public void FlickGlidesThenSnapsAndATouchStopsTheGlideAtOnce()
    {
        var f = new GarageFixture(GarageScene.Name, stored: Stored(0, 4));
        f.Seconds(2);
        var start = f.Camera.Position.X;

        // A quick swipe to the left over a quarter of the screen moves the camera right.
        f.Drag(new Vector2(900, 300), new Vector2(580, 300), 4);
        var released = f.Camera.Position.X;
        Assert.True(released > start + 2f);
        f.Frames(5);
        Assert.True(f.Selector.continueMove);
        Assert.True(f.Camera.Position.X > released + 1f, "the camera glides on after the release");

        // Touching again freezes it where it is.
        f.Input.Fingers[0] = new Vector2(600, 300);
        f.Frames(1);
        var held = f.Camera.Position.X;
        f.Frames(10);
        // Equality without a tolerance: a held finger must leave the camera exactly where it is.
        Assert.Equal(held, f.Camera.Position.X);
        Assert.False(f.Selector.continueMove || f.Selector.moveTo);

        // Released without moving, it snaps to the car it stopped at.
        f.Input.Fingers.Remove(0);
        f.Seconds(4);
        // moveTo is still true once the camera has reached the slot, so it does not tell whether
        // movement is under way.
        Assert.True(f.Selector.moveTo);
        Assert.Equal(f.Selector.SlotX(f.Selector.selectedCar), f.Camera.Position.X, 2);
        Assert.True(f.Selector.selectedCar > 4);
    }

    [Fact]
    public void DraggingPastTheFirstCarSpringsBackOnlyAfterRelease()
    {
        var f = new GarageFixture(GarageScene.Name);
        f.Seconds(1);
        // Keeps the finger down at the end, so the overshoot can be seen to hold for 20 frames
        // before the release lets it spring back.
        f.Drag(new Vector2(300, 300), new Vector2(1100, 300), 40, lift: false);
        var x = f.Camera.Position.X;
        Assert.True(x < -4f);
        f.Frames(20);
        Assert.Equal(x, f.Camera.Position.X);
        f.Input.Fingers.Remove(0);
        f.Seconds(3);
        Assert.Equal(0f, f.Camera.Position.X, 1);
        Assert.Equal(0, f.Selector.selectedCar);
    }

    /// <summary>
    /// Both limits belong to the lower row: above 2.5 is row 0, above 0 up to 2.5 is row 1, and the
    /// rest is row 2.
    /// </summary>
    [Theory]
    [InlineData(3.6f, 0)]
    [InlineData(2.51f, 0)]
    [InlineData(2.5f, 1)]
    [InlineData(0.01f, 1)]
    [InlineData(0f, 2)]
    [InlineData(-0.8f, 2)]
    public void CameraHeightDecidesTheRow(float y, int row) => Assert.Equal(row, carSelector.RowAt(y));

    [Fact]
    public void VerticalDragChangesTheRowAndTheRowsLeftShrink()
    {
        var f = new GarageFixture(GarageScene.Name, stored: Stored(0, 3));
        f.Seconds(2);
        // Dragging the finger up lowers the camera. Row 1 reached this way rests at 1.8, while
        // entry leaves the camera at 1 for the same row.
        f.Drag(new Vector2(640, 200), new Vector2(640, 420), 12);
        f.Seconds(3);
        Assert.Equal(1, f.Selector.collection);
        Assert.Equal(1.8f, f.Camera.Position.Y, 1);
        Assert.Equal(0.25f, f.Selector.car[3].Transform.LocalScale.X, 2);
        Assert.Equal(0.8f, f.Selector.car2[3].Transform.LocalScale.X, 2);
    }

    [Fact]
    public void EveryChangeOfSelectionTicksOnce()
    {
        var f = new GarageFixture(GarageScene.Name, stored: Stored(0, 2));
        f.Seconds(2);
        var changes = 0;
        var last = f.Selector.selectedCar;
        f.Input.Fingers[0] = new Vector2(1000, 300);
        f.Frames(1);
        for (var i = 1; i <= 60; i++)
        {
            // Moves in small steps and looks after each frame, because two changes within one
            // frame would be counted as one here but could tick twice.
            f.Input.Fingers[0] = new Vector2(1000 - (i * 10), 300);
            f.Frames(1);
            if (f.Selector.selectedCar != last)
            {
                changes++;
                last = f.Selector.selectedCar;
            }
        }

        Assert.InRange(changes, 2, 4);
        Assert.Equal(changes, f.Plays("tikSound"));
    }

    [Fact]
    public void ArrowKeysAndTheWheelStepOneCarAndUpDownChangeRow()
    {
        var f = new GarageFixture(GarageScene.Name, stored: Stored(0, 10));
        f.Seconds(2);
        f.Press(Key.Right);
        f.Seconds(1.5);
        Assert.Equal(11, f.Selector.selectedCar);
        Assert.Equal(1, f.Plays("tikSound"));

        // Across the gap into the rare tier.
        f.Input.Wheel = -1;
        // A negative notch steps right. The fixture zeroes the wheel after one poll, so this is a
        // single step however long the run.
        f.Seconds(1.5);
        Assert.Equal((12, "rare"), (f.Selector.selectedCar, f.Selector.rarity));
        Assert.Equal(f.Selector.SlotX(12), f.Camera.Position.X, 1);

        f.Press(Key.Down);
        f.Press(Key.Down);
        f.Seconds(2);
        Assert.Equal((12, 2), (f.Selector.selectedCar, f.Selector.collection));
        f.Press(Key.Up);
        f.Press(Key.Left);
        f.Seconds(2);
        Assert.Equal((11, 1), (f.Selector.selectedCar, f.Selector.collection));
        Assert.Equal(1.8f, f.Camera.Position.Y, 1);
    }

    [Fact]
    public void BackKeyLeavesForTheChaseWithoutStoring()
    {
        var f = new GarageFixture(GarageScene.Name, stored: Stored(1, 7));
        f.Seconds(1);
        f.Press(Key.Right);
        f.Seconds(1);
        f.Input.Backs = 1;
        f.Frames(1);
        // The back press only starts the exit: moveGui is set within the frame, and the scene
        // changes during the 1.5 seconds that follow.
        Assert.True(f.GarageGui.moveGui);
        f.Seconds(1.5);
        Assert.Equal("Scene1", f.Runtime.Scenes.ActiveScene);
        Assert.Equal((1, 7), (f.Store.GetInt("collection"), f.Store.GetInt("car")));
    }

    [Fact]
    public void ReturnButtonLeavesWithoutStoringLikeTheBackKey()
    {
        var f = new GarageFixture(GarageScene.Name, stored: Stored(2, 5));
        f.Seconds(1);
        f.Press(Key.Left);
        f.Seconds(1);
        // RectOf searches the current draw list, so the button must have been drawn before it can
        // be clicked.
        f.Click(f.RectOf("styleReturn"));
        Assert.Equal(1, f.Plays("btnSound"));
        f.Seconds(1.5);
        Assert.Equal("Scene1", f.Runtime.Scenes.ActiveScene);
        Assert.Equal((2, 5), (f.Store.GetInt("collection"), f.Store.GetInt("car")));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void PlayStoresTheCarShownAndTheNextRunDrivesIt(int rowsDown, bool withEnter)
    {
        var f = new GarageFixture(GarageScene.Name);
        f.Seconds(1);
        f.Press(Key.Right);
        f.Press(Key.Right);
        for (var i = 0; i < rowsDown; i++)
        {
            f.Press(Key.Down);
        }

        f.Seconds(2);
        // This pair is (car, collection), whereas the store and report checks below put the
        // collection first.
        Assert.Equal((2, rowsDown), (f.Selector.selectedCar, f.Selector.collection));
        if (withEnter)
        {
            f.Press(Key.Enter);
        }
        else
        {
            f.Frames(1);
            f.Click(f.RectOf("stylePlay"));
        }

        // Checked before time runs on to the scene change, since the next run takes its car from
        // the store.
        Assert.Equal((rowsDown, 2), (f.Store.GetInt(SettingsKeys.Collection), f.Store.GetInt(SettingsKeys.Car)));
        Assert.Equal(1, f.Plays("btnSound"));
        f.Seconds(1.5);
        Assert.Equal("Scene1", f.Runtime.Scenes.ActiveScene);
        f.Frames(3);
        var player = (Dictionary<string, object?>)f.Runtime.ReportSections["player"]()!;
        Assert.Equal((rowsDown, 2), ((int)player["collection"]!, (int)player["car"]!));
    }

    [Fact]
    public void GarageReportShowsTheSelection()
    {
        var f = new GarageFixture(GarageScene.Name, stored: Stored(2, 28));
        f.Seconds(2);
        var section = (Dictionary<string, object?>)f.Runtime.ReportSections["garage"]()!;
        Assert.Equal((28, 2, "legendary"), ((int)section["selection"]!, (int)section["collection"]!, (string)section["tier"]!));
        f.Input.Backs = 1;
        f.Seconds(1.5);
        // The section goes away with the screen, so a report taken in the chase does not show an
        // old selection.
        Assert.False(f.Runtime.ReportSections.Contains("garage"));
    }
}
