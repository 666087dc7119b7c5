/*
 * Checks the renderer by what ends up in the picture: a test builds a scene, draws it, and
 * compares mean colours, pixel positions or the host's draw counts with numbers worked out from
 * the geometry. Scene makes a new runtime and camera, AddBox fills it, Draw runs one frame and
 * captures it, and Mean and Centre reduce the capture to colours. The window belongs to the
 * fixture and outlives a test, so its size carries over until Scene sets it again. The pixel
 * coordinates in the tests rest on Scene's window size and camera; change either and they point
 * elsewhere.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Rendering;

/// <summary>Draws small scenes in a real OpenGL window and reads the pixels back.</summary>
[Collection("OpenGL window")]
public class GlRenderTests(GlWindowFixture fixture)
{
    /// <summary>
    /// Equal channels make a colour tone show up as a difference between them, and the middle
    /// brightness leaves room to see darkening.
    /// </summary>
    private static readonly Color Neutral = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// Sets the scale the tests count in: an orthographic size of 5 shows 10 m over 120 rows, so 12
    /// pixels to the metre. World x = 0, z = 0 falls on pixel (80, 60), with +x to the right and +z
    /// up the picture. About 13.3 m by 10 m is in view, well inside the 40 m floor.
    /// </summary>
    private (GameRuntime Runtime, Camera Camera) Scene(Color floor, bool unlit = true)
    {
        var host = fixture.Host;
        // Undoes whatever size an earlier test left the shared window at.
        host.ResizeWindow(160, 120);
        var log = new MemoryLog();
        // The store, log and clocks are made anew for the runtime; only the screen comes from the
        // shared host.
        var services = new Services(log, new MemoryStore(), host.Screen, new SilentAudio(), new DesktopApplicationHost(log, launchBrowser: false), new ManualDeviceClock(DateTime.UnixEpoch, TimeSpan.Zero));
        var runtime = new GameRuntime(services, new FixedFrameClock(1 / 60.0));

        // Looking straight down at a floor that fills the view.
        var cam = runtime.CreateObject("camera");
        cam.Transform.Position = new Vector3(0, 10, 0);
        cam.Transform.EulerAngles = new Vector3(90, 0, 0);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Color.Black;
        AddBox(runtime, Vector3.Zero, new Vector3(40, 0.2f, 40), floor, unlit);
        return (runtime, camera);
    }

    /// <summary>
    /// A given texture takes the place of the colour, which is then ignored. Shadows are switched
    /// off so that a box changes only the pixels it covers; a test about shadows needs ShadowCar
    /// instead.
    /// </summary>
    private static MeshRenderer AddBox(GameRuntime runtime, Vector3 position, Vector3 size, Color colour, bool unlit = true, Texture? texture = null)
    {
        var go = runtime.CreateObject("box");
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = BoxMesh.Get(size);
        r.Material = new Material("box", texture ?? SolidTexture.Get(colour)) { Unlit = unlit };
        r.CastShadow = false;
        return r;
    }

    /// <summary>
    /// The game frame runs before the render, so changes made to the scene since the last call are
    /// in the picture. A call also moves game time on by 1/60 s, which matters where something is
    /// moving.
    /// </summary>
    private Texture Draw(GameRuntime runtime)
    {
        runtime.Frame();
        fixture.Host.Render(runtime);
        return fixture.Host.CaptureFrame();
    }

    /// <summary>
    /// Averages a rectangle given in pixels, with row 0 at the top of the picture. Nothing is
    /// clamped, so the rectangle must lie inside the texture, and an empty one gives NaN.
    /// </summary>
    private static (float R, float G, float B) Mean(Texture t, int x0, int y0, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                var c = t.GetPixel(x, y);
                r += c.R;
                g += c.G;
                b += c.B;
            }
        }

        var n = w * h;
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    /// <summary>
    /// A 16-pixel square round the middle: columns 72 to 87 and rows 52 to 67 at Scene's size,
    /// about 0.67 m to either side of the origin. What should not affect it has to stand further
    /// out than that.
    /// </summary>
    private static (float R, float G, float B) Centre(Texture t) => Mean(t, (t.Width / 2) - 8, (t.Height / 2) - 8, 16, 16);

    [GlFact]
    public void PlainSceneShowsTheMaterialColour()
    {
        var (runtime, _) = Scene(new Color(0.8f, 0.3f, 0.1f));
        var frame = Draw(runtime);
        Assert.Equal(160, frame.Width);
        Assert.Equal(120, frame.Height);
        var (r, g, b) = Centre(frame);
        Assert.Equal(0.8f, r, 0.02f);
        Assert.Equal(0.3f, g, 0.02f);
        Assert.Equal(0.1f, b, 0.02f);
    }

    [GlFact]
    public void GreyscaleFilterLeavesOnlyGrey()
    {
        var (runtime, camera) = Scene(new Color(0.9f, 0.2f, 0.1f));
        // Spans x from 1.5 to 2.5 m, outside the centre square, so it adds a second strong colour
        // to the whole-picture check without changing the floor's mean below.
        AddBox(runtime, new Vector3(2, 0.5f, 0), Vector3.One, new Color(0.1f, 0.3f, 0.95f));
        camera.GreyscaleFilter = true;
        var frame = Draw(runtime);
        var worst = 0;
        for (var i = 0; i < frame.Pixels.Length; i += 4)
        {
            var p = frame.Pixels;
            // Four bytes make a pixel. Red against green and green against blue are enough, since
            // red and blue can then differ by no more than the two gaps together.
            worst = Math.Max(worst, Math.Max(Math.Abs(p[i] - p[i + 1]), Math.Abs(p[i + 1] - p[i + 2])));
        }

        Assert.True(worst <= 2, $"channels differ by up to {worst}");
        var (r, _, _) = Centre(frame);
        // The floor's channels average 0.4; the range leaves room for a weighting that favours
        // some channels over others.
        Assert.InRange(r, 0.3f, 0.5f);
    }

    [GlFact]
    public void VintageFilterTonesTowardSepiaAndDarkensTheCorners()
    {
        var (runtime, camera) = Scene(Neutral);
        camera.VintageFilter = true;
        var frame = Draw(runtime);
        var (r, g, b) = Centre(frame);
        Assert.True(r > g + 0.03f && g > b + 0.03f, $"centre {r:0.00} {g:0.00} {b:0.00} is not warm");
        // The corner is compared with the centre of the same filtered picture, so the filter's
        // effect on overall brightness does not decide the result.
        var corner = Mean(frame, 0, 0, 8, 8);
        Assert.True(corner.R + corner.G + corner.B < (r + g + b) * 0.8f, "the vignette should darken the corners");
    }

    [GlFact]
    public void FadeDarkensThePictureButNotTheGui()
    {
        var (runtime, camera) = Scene(Neutral);
        var clear = Centre(Draw(runtime));

        camera.FadeAlpha = 0.5f;
        var half = Centre(Draw(runtime));
        // Measured against the unfaded picture rather than 0.5, so only the fade's own share is
        // tested: 0.5 would become 0.25.
        Assert.Equal(clear.R * 0.5f, half.R, 0.03f);

        camera.FadeAlpha = 1f;
        var gui = runtime.CreateObject("gui");
        gui.AddComponent<WhiteBox>();
        var black = Draw(runtime);
        Assert.True(Centre(black).R < 0.01f, "a full fade is black");
        // Columns and rows 2 to 7 lie inside WhiteBox's 10 by 10 square, clear of its edges.
        Assert.True(Mean(black, 2, 2, 6, 6).R > 0.98f, "the GUI stays on top of the fade");
    }

    [GlFact]
    public void WorldPlusXIsScreenRight()
    {
        var (runtime, camera) = Scene(Color.Black);

        // Looking along +Z from behind, +X must land on the right half.
        camera.Transform.Position = new Vector3(0, 0, -10);
        // With no rotation the camera looks along +z, so the picture's up is now world +y instead
        // of +z.
        camera.Transform.EulerAngles = Vector3.Zero;
        AddBox(runtime, new Vector3(3, 0, 0), Vector3.One, Color.Red);
        AddBox(runtime, new Vector3(0, 3, 0), Vector3.One, Color.Green);
        var frame = Draw(runtime);
        // The red box is 12 by 12 pixels, 144 of the 1600 sampled, which gives a mean of about
        // 0.09.
        var right = Mean(frame, 80, 50, 80, 20);
        var left = Mean(frame, 0, 50, 80, 20);
        // The green box covers 144 of these 2400 pixels, a mean of about 0.06 against a limit of
        // 0.05. A smaller box or a larger rectangle would fail without anything being wrong with
        // the axes.
        var top = Mean(frame, 60, 0, 40, 60);
        Assert.True(right.R > 0.05f && left.R < 0.01f, $"red box: right {right.R:0.000}, left {left.R:0.000}");
        Assert.True(top.G > 0.05f, "the box at +Y shows in the upper half");
    }

    [GlFact]
    public void LitFacesFollowTheSun()
    {
        var (runtime, _) = Scene(Neutral, unlit: false);
        var sun = runtime.CreateObject("sun");
        sun.AddComponent<Light>().Ambient = new Color(0.2f, 0.2f, 0.2f);

        sun.Transform.EulerAngles = new Vector3(90, 0, 0);
        var overhead = Centre(Draw(runtime)).R;
        // At a pitch of 10 degrees the light only grazes the floor's upward face: the sine of the
        // angle is about 0.17, against 1 for the sun overhead.
        sun.Transform.EulerAngles = new Vector3(10, 0, 0);
        var low = Centre(Draw(runtime)).R;
        Assert.True(overhead > low + 0.1f, $"overhead sun {overhead:0.00}, low sun {low:0.00}");
    }

    [GlFact]
    public void ChangedTextureIsUploadedAgain()
    {
        var (runtime, _) = Scene(Color.Black);
        var palette = new Texture("palette", 1, 1);
        palette.Fill(Color.Red);
        AddBox(runtime, new Vector3(0, 0.5f, 0), new Vector3(6, 1, 6), Color.White, texture: palette);
        // This draw has to come before the change. Without it, blue would be the texture's first
        // upload and the test would not show that a second one happens.
        Assert.True(Centre(Draw(runtime)).R > 0.95f);

        palette.Fill(Color.Blue);
        palette.Touch();
        var (r, _, b) = Centre(Draw(runtime));
        Assert.True(r < 0.05f && b > 0.95f);
    }

    [GlFact]
    public void SeeThroughMaterialsBlendOverWhatLiesBehind()
    {
        var (runtime, _) = Scene(Color.Black);
        var glass = AddBox(runtime, new Vector3(0, 1f, 0), new Vector3(6, 1, 6), Color.White);
        // Half white over a black floor: 0.5 × 1 + 0.5 × 0 = 0.5.
        glass.Material!.Color = new Color(1, 1, 1, 0.5f);
        var (r, _, _) = Centre(Draw(runtime));
        Assert.Equal(0.5f, r, 0.03f);
    }

    [GlFact]
    public void ACarHighUpLeavesTheGroundLitAndOneOnTheGroundDarkensItOnce()
    {
        var (runtime, camera) = Scene(Neutral, unlit: false);
        runtime.CreateObject("sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(90, 0, 0);

        // The street's top at the height the world's tiles lie at; everything above 1 m is clipped away, so
        // the car itself never covers its shadow.
        runtime.GetTracked<MeshRenderer>().First().Transform.Position = new Vector3(0, -0.05f, 0);
        camera.NearClip = 9f;
        // Taken before the car exists, as the brightness both later pictures are held against.
        var lit = Centre(Draw(runtime)).R;

        // A car copy parked far up (as pooled road pieces are) must not lay its shadow over the street.
        var car = ShadowCar(runtime, new Vector3(0, 500, 0));
        Assert.Equal(lit, Centre(Draw(runtime)).R, 0.02f);

        // On the ground its body and four wheels make one blob, not five stacked ones.
        car.Transform.Position = new Vector3(0, 0.5f, 0);
        var frame = Draw(runtime);
        // Looks for the darkest point instead of a mean, because stacked shadows would show only
        // where parts overlap. Every second pixel is enough for wheels about 4 by 8 pixels in
        // size.
        var darkest = 1f;
        for (var y = 0; y < frame.Height; y += 2)
        {
            for (var x = 0; x < frame.Width; x += 2)
            {
                darkest = MathF.Min(darkest, frame.GetPixel(x, y).R);
            }
        }

        // The lower limit is what catches stacking: a shadow that keeps 0.6 of the light passes
        // once, but laid twice it keeps 0.36 and fails.
        Assert.True(darkest >= lit * 0.45f, $"shadow {darkest:0.00} on ground lit at {lit:0.00}");
        Assert.True(darkest <= lit * 0.8f, "the car throws a shadow");
    }

    [GlFact]
    public void TheShownThroughCarShowsAsATintWhereSomethingHidesItAndAsItselfElsewhere()
    {
        var (runtime, camera) = Scene(Color.Black);
        var car = AddBox(runtime, new Vector3(0, 0.6f, 0), new Vector3(4, 1, 4), Color.Blue);
        AddBox(runtime, new Vector3(0, 4f, 2.5f), new Vector3(10, 1, 5), Color.Red);
        // The roof covers z from 0 to 5 and the car z from -2 to 2. Row 50 is about z = 0.8, car
        // under roof; row 70 is about z = -0.8, car in the open.
        var hidden = (X: 80, Y: 50);
        var open = (X: 80, Y: 70);
        var before = Draw(runtime);
        Assert.True(Mean(before, hidden.X, hidden.Y, 4, 4).R > 0.95f, "the roof hides the car");

        camera.ShowThrough = car.GameObject;
        var frame = Draw(runtime);
        var under = Mean(frame, hidden.X, hidden.Y, 4, 4);
        // The roof is pure red and the car blue, so green here can come only from the tint.
        Assert.True(under.G > 0.4f && under.R > 0.9f, $"hidden part {under} shows the tint over the roof");
        var seen = Mean(frame, open.X, open.Y, 4, 4);
        Assert.True(seen.B > 0.95f && seen.R < 0.05f, $"the visible part {seen} is drawn as itself");
        // Pixel (28, 10) is about x = -4.3, z = 4.2: still on the roof, but beyond the car's edges
        // at 2 m.
        Assert.True(Mean(frame, 28, 10, 4, 4).R > 0.95f, "the roof away from the car keeps its colour");
    }

    [GlTheory]
    [InlineData("tower near the camera", true)]
    [InlineData("van touching the car", false)]
    [InlineData("van a street away", true)]
    public void TheCarShowsThroughWhatHidesItButNotThroughACarTouchingIt(string hider, bool tinted)
    {
        // Seen at a slant, as the chase camera sees it: what stands between the camera and the car hides part of it.
        var (runtime, camera) = Scene(Color.Black);
        // From here a pitch of 45 degrees points straight at the origin, so the car sits round
        // pixel (80, 60). Points with the same y + z share a row.
        camera.Transform.Position = new Vector3(0, 20, -20);
        camera.Transform.EulerAngles = new Vector3(45, 0, 0);
        var car = AddBox(runtime, new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4), Color.Blue);
        camera.ShowThrough = car.GameObject;
        // An arm both adds the hider and names the pixel where it covers the car, so this must run
        // before Draw. The touching van ends at z = -2.05, 5 cm from the car's end at -2; the
        // other van ends at -5, 3 m away. At row 70, y + z is about -1.2, which crosses the near
        // van's top and then the car's end.
        var hiddenAt = hider switch
        {
            "tower near the camera" => Hider(new Vector3(0, 10f, -10f), new Vector3(3, 20, 3), (80, 60)),
            "van touching the car" => Hider(new Vector3(0, 0.9f, -4.05f), new Vector3(2, 1.8f, 4), (80, 70)),
            _ => Hider(new Vector3(0, 2.5f, -6f), new Vector3(2, 5f, 2), (80, 64)),
        };

        var frame = Draw(runtime);
        var seen = Mean(frame, hiddenAt.X - 2, hiddenAt.Y - 2, 4, 4);
        if (tinted)
        {
            Assert.True(seen.G > 0.4f && seen.R > 0.9f, $"the car behind the {hider} shows as the tint: {seen}");
        }
        else
        {
            Assert.True(seen.R > 0.95f && seen.G < 0.05f, $"the {hider} is drawn as itself over the car: {seen}");
        }

        (int X, int Y) Hider(Vector3 at, Vector3 size, (int X, int Y) pixel)
        {
            AddBox(runtime, at, size, Color.Red);
            return pixel;
        }
    }

    [GlFact]
    public void TheTriangleCountLeavesOutFacesTurnedAwayButAMirroredBoxKeepsThemAll()
    {
        var (runtime, _) = Scene(Color.Black);
        Draw(runtime);
        // The count for the floor alone, taken after a draw of its own; the later counts are read
        // as additions to it.
        var floor = fixture.Host.LastTriangles;
        Assert.True(floor > 0, "the floor is counted");

        // Seen from straight above the sides stand edge-on and stay; the bottom never faces the camera.
        var box = AddBox(runtime, new Vector3(1, 1, 1), new Vector3(1, 1, 1), Color.Green);
        Draw(runtime);
        // Five of the box's six faces at two triangles each.
        Assert.Equal(floor + 10, fixture.Host.LastTriangles);

        // A mirrored copy winds its faces the other way, so nothing of it is left out.
        box.Transform.LocalScale = new Vector3(-1, 1, 1);
        Draw(runtime);
        Assert.Equal(floor + 12, fixture.Host.LastTriangles);
    }

    [GlFact]
    public void WhatASolidBlockWhollyHidesIsLeftOutAndWhatPeeksOutIsDrawn()
    {
        var (runtime, _) = Scene(Color.Black);

        // A voxel block (solid, so it hides) over the middle, seen from straight above.
        var block = runtime.CreateObject("block");
        block.Transform.Position = new Vector3(0, 3f, 0);
        var r = block.AddComponent<MeshRenderer>();
        r.Mesh = new VoxelMeshBuilder().Box(new Vector3(-2, 0, -2), new Vector3(2, 1, 2), 0).Build("block");
        r.Material = new Material("block", SolidTexture.Get(Color.Red)) { Unlit = true };
        r.CastShadow = false;
        AddBox(runtime, new Vector3(0, 1f, 0), new Vector3(1, 1, 1), Color.Green);
        AddBox(runtime, new Vector3(2.2f, 1f, 0), new Vector3(1, 1, 1), Color.Blue);

        var frame = Draw(runtime);
        Assert.Equal(1, fixture.Host.LastStats.Culled);
        Assert.True(Centre(frame).R > 0.95f, "the block covers the middle");
        // The block ends at x = 2, column 104, and the blue box runs on to 2.7, about column 112,
        // so columns 106 to 109 show only the part that sticks out.
        var peek = Mean(frame, 106, 58, 4, 4);
        Assert.True(peek.B > 0.95f && peek.R < 0.05f, $"the part sticking out {peek} is drawn");

        // Made see-through, the block hides nothing.
        r.Material = new Material("block", SolidTexture.Get(Color.Red)) { Unlit = true, Color = new Color(1, 1, 1, 0.5f) };
        frame = Draw(runtime);
        Assert.Equal(0, fixture.Host.LastStats.Culled);
        var through = Centre(frame);
        Assert.True(through.G > 0.2f, $"the box under the see-through block shows through it: {through}");
    }

    /// <summary>
    /// At size 4 a metre is 15 pixels and the small block's 0.3 m top is 4.5 pixels wide; at size 6
    /// it is 10 pixels and the top is 3 wide. The cutoff has to fall between the two. The big block
    /// is still 20 pixels wide at size 6.
    /// </summary>
    [GlTheory]
    [InlineData(4f, true, 3)]
    [InlineData(6f, false, 3)]
    [InlineData(4f, true, 1)]
    [InlineData(6f, false, 1)]
    public void FarOutSmallFacesDropOutAndBigOnesStay(float orthographicSize, bool smallShows, int copies)
    {
        var (runtime, camera) = Scene(Color.Black);
        camera.OrthographicSize = orthographicSize;

        // A big block and a small one beside it: three copies each are drawn as instanced batches, one copy is
        // merged into the stream of small models; far out both ways leave the small faces out.
        for (var i = 0; i < copies; i++)
        {
            AddBox(runtime, new Vector3(-2f, 0.5f, (i - 1) * 2.5f), new Vector3(2, 0.4f, 2), Color.White);
            AddBox(runtime, new Vector3(1.5f, 0.5f, (i - 1) * 2.5f), new Vector3(0.3f, 0.4f, 0.3f), Color.Red);
        }

        var frame = Draw(runtime);
        var (white, red) = (0, 0);
        for (var i = 0; i < frame.Pixels.Length; i += 4)
        {
            var p = frame.Pixels;
            // White needs green as well as red, while red needs green nearly absent, so blended
            // edge pixels count as neither.
            white += p[i] > 230 && p[i + 1] > 230 ? 1 : 0;
            red += p[i] > 230 && p[i + 1] < 25 ? 1 : 0;
        }

        Assert.True(white > 50, "the big block stays");
        Assert.Equal(smallShows, red > 0);
    }

    [GlFact]
    public void AMovingBodyIsDrawnEvenlyBetweenItsPhysicsSteps()
    {
        var (runtime, _) = Scene(Color.Black);
        runtime.Systems.Get<PhysicsWorld>().Gravity = Vector3.Zero;
        // Starts at x = -4 and travels 2.8 m in 14 frames, so it stays wholly in view and the
        // picture's edge cannot shift its measured centre.
        var box = AddBox(runtime, new Vector3(-4, 1, 0), new Vector3(1, 1, 1), Color.White).GameObject;
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = box.AddComponent<Rigidbody>();
        body.UseGravity = false;
        runtime.Frame();
        body.Velocity = new Vector3(12f, 0, 0);

        // 60 frames a second over 50 steps: the real pose moves 0.24 m on most frames and not at all on every
        // sixth; drawn, it moves 0.2 m (2.4 pixels here) every frame.
        double? last = null;
        for (var frame = 0; frame < 14; frame++)
        {
            var picture = Draw(runtime);
            var (sum, n) = (0.0, 0);
            for (var y = 0; y < picture.Height; y++)
            {
                for (var x = 0; x < picture.Width; x++)
                {
                    // Averaging the columns of the bright pixels gives the box's centre to a
                    // fraction of a pixel, fine enough to measure a 2.4-pixel move.
                    if (picture.GetPixel(x, y).R > 0.5f)
                    {
                        sum += x;
                        n++;
                    }
                }
            }

            Assert.True(n > 0, "the box is in view");
            var centre = sum / n;
            // The first frames are left out while the motion gets going. Frames 3 to 13 still give
            // eleven comparisons, enough to include a frame without a physics step.
            if (last is { } before && frame > 2)
            {
                // A box drawn at its real pose would move 0 pixels on a frame without a step and
                // fall below 1.5.
                Assert.InRange(Math.Abs(centre - before), 1.5, 3.5);
            }

            last = centre;
        }
    }

    /// <summary>
    /// A body and four wheels as children, so moving the car moves them together. The wheels lie
    /// within the body's outline seen from above, so under an overhead sun their shadows fall
    /// inside the body's, where stacking would show. Unlike AddBox, it leaves CastShadow at its
    /// default.
    /// </summary>
    private static GameObject ShadowCar(GameRuntime runtime, Vector3 at)
    {
        var car = runtime.CreateObject("car");
        car.Transform.Position = at;
        var parts = new (Vector3 Position, Vector3 Size)[]
        {
            (new(0, 0.9f, 0), new(2f, 1.3f, 4.4f)),
            (new(-0.85f, 0.33f, 1.5f), new(0.3f, 0.66f, 0.66f)),
            (new(0.85f, 0.33f, 1.5f), new(0.3f, 0.66f, 0.66f)),
            (new(-0.85f, 0.33f, -1.5f), new(0.3f, 0.66f, 0.66f)),
            (new(0.85f, 0.33f, -1.5f), new(0.3f, 0.66f, 0.66f)),
        };
        foreach (var (position, size) in parts)
        {
            var part = runtime.CreateObject("part", car.Transform);
            part.Transform.LocalPosition = position;
            var r = part.AddComponent<MeshRenderer>();
            r.Mesh = BoxMesh.Get(size);
            r.Material = new Material("car", SolidTexture.Get(Color.Black)) { Unlit = true };
        }

        return car;
    }

    [GlFact]
    public void WithoutACameraTheGuiStillDraws()
    {
        var (runtime, camera) = Scene(Neutral);
        // With the camera off the grey floor must not appear, so a black centre shows that the
        // world was skipped and not just covered.
        camera.Enabled = false;
        runtime.CreateObject("gui").AddComponent<WhiteBox>();
        var frame = Draw(runtime);
        Assert.True(Centre(frame).R < 0.01f);
        Assert.True(Mean(frame, 2, 2, 6, 6).R > 0.98f);
    }

    [GlFact]
    public void TinyAndResizedWindowsKeepDrawing()
    {
        var (runtime, camera) = Scene(Neutral);
        camera.VintageFilter = true;
        foreach (var (w, h) in new[] { (200, 150), (64, 48), (320, 90) })
        {
            fixture.Host.ResizeWindow(w, h);
            var frame = Draw(runtime);
            // Compared with the size the screen reports, not the one asked for, so a window system
            // that grants another size does not fail the test.
            Assert.Equal(fixture.Host.Screen.Width, frame.Width);
            Assert.Equal(fixture.Host.Screen.Height, frame.Height);
            Assert.True(Centre(frame).R > 0.2f);
        }

        // Reads the fixture's log; the runtime made by Scene writes to a separate MemoryLog.
        Assert.DoesNotContain(fixture.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [GlFact]
    public void ALabelsStyleOutlineIsDrawnRoundItsText()
    {
        var (runtime, camera) = Scene(Color.Black);
        camera.BackgroundColor = Color.Black;
        var gui = runtime.CreateObject("gui").AddComponent<Label>();
        // White text raises the three channels alike, so the whole text area can be averaged
        // without knowing where the letters fall. Only the red outline can then lift red above
        // green.
        var plain = Mean(Draw(runtime), 0, 0, 160, 60);
        Assert.True(plain.G > 0.01f && plain.R < plain.G + 0.01f, "a plain label is white only");

        gui.Style.OutlineWidth = 3f;
        var ringed = Mean(Draw(runtime), 0, 0, 160, 60);
        Assert.True(ringed.R > ringed.G + 0.02f, $"the red ring shows round the white text: {ringed}");
    }

    private sealed class Label : Behaviour
    {
        /// <summary>
        /// The property has no setter but the style itself can be changed, which lets the test
        /// widen the outline between two draws.
        /// </summary>
        public GuiStyle Style { get; } = new("label") { FontSize = 32, TextColor = Color.White, OutlineColor = Color.Red };

        protected internal override void OnGui() => Gui.Label(new Rect(0, 0, 160, 60), "WWW", Style);
    }

    /// <summary>
    /// Marks the top left corner in pure white, so a test can tell whether the GUI was drawn
    /// whatever became of the world behind it.
    /// </summary>
    private sealed class WhiteBox : Behaviour
    {
        private readonly GuiStyle _style = new("white") { Background = SolidTexture.Get(Color.White) };

        protected internal override void OnGui() => Gui.Box(new Rect(0, 0, 10, 10), (string?)null, _style);
    }
}
