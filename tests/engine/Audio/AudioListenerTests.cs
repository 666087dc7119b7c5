/*
 * Checks how a listener on a tilted camera turns a source's place into volume and pan, first on
 * the collected voices and then on mixed samples. Fixture builds a runtime, a camera and, if
 * asked, a listener with fixed tuning, and works out the ground point the camera looks at. Tests
 * place sources relative to that point and read their voices back through VoiceCollector. The last
 * test checks that collecting allocates nothing once warmed up.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Audio;

public class AudioListenerTests
{
    /// <summary>
    /// A constant level, so a mixed sample shows the gain directly, whatever the playback position.
    /// </summary>
    private static readonly AudioClip Tone = new("dc", Enumerable.Repeat(0.5f, 44100).ToArray(), AudioClip.RateHigh, true);

    /// <summary>A camera high above the road looking down at the chase's slant, listening, and sources placed around what it looks at.</summary>
    private sealed class Fixture
    {
        public Fixture(bool listener = true)
        {
            Runtime = new GameRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
            Camera = Runtime.CreateObject("camera");
            Camera.Transform.Position = new Vector3(17f, 30f, -17f);
            Camera.Transform.LocalEulerAngles = new Vector3(45f, -45f, 0f);
            Camera.AddComponent<Camera>();
            if (listener)
            {
                // Set here rather than taken from the defaults, which are the game's tuning.
                Listener = Camera.AddComponent<AudioListener>();
                Listener.MinDistance = 8f;
                Listener.MaxDistance = 48f;
                Listener.PanWidth = 14f;
                Listener.MaxPan = 0.75f;
            }

            // The point on the ground in the middle of the picture.
            Centre = Camera.Transform.Position + (Camera.Transform.Forward * (30f / -Camera.Transform.Forward.Y));
        }

        public GameRuntime Runtime { get; }

        public GameObject Camera { get; }

        public AudioListener? Listener { get; }

        public Vector3 Centre { get; }

        /// <summary>
        /// The camera's right axis flattened onto the ground and made unit length again, so
        /// multiplying it by 30 moves a source exactly 30 units sideways.
        /// </summary>
        public Vector3 ScreenRight => Vector3.Normalize(new Vector3(Camera.Transform.Right.X, 0f, Camera.Transform.Right.Z));

        public AudioSource Source(Vector3 at, bool spatial = true)
        {
            var go = Runtime.CreateObject("speaker");
            go.Transform.Position = at;
            var s = go.AddComponent<AudioSource>();
            s.Clip = Tone;
            s.Loop = true;
            s.Spatial = spatial;
            s.Play();
            return s;
        }

        /// <summary>
        /// Collects the voices of the whole runtime and picks the one belonging to this source by
        /// id, so volume and pan are those after the listener was applied.
        /// </summary>
        public AudioVoice Voice(AudioSource s)
        {
            var voices = new List<AudioVoice>();
            new VoiceCollector().Collect(Runtime, voices);
            return voices.Single(v => v.Id == VoiceId(s, voices));
        }

        /// <summary>
        /// Takes the id from the source itself. Single throws unless the source has exactly one
        /// voice, so it must be playing its clip with no one-shots.
        /// </summary>
        private static long VoiceId(AudioSource s, List<AudioVoice> all)
        {
            var own = new List<AudioVoice>();
            s.GetVoices(own);
            return own.Single().Id;
        }
    }

    /// <summary>
    /// The numbers follow from the fixture's tuning. Pan at 6 is 6 / 14 * 0.75 = 0.32, and at 30 it
    /// is held at 0.75. Gain is full within 8 and zero past 48; the 0.2 at 30 fits a squared fade,
    /// ((48 - 30) / 40)^2 = 0.2025.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)] // in the middle of the picture: full volume, centred
    [InlineData(6f, 0f, 1f, 0.32f)] // near, a little right
    [InlineData(-6f, 0f, 1f, -0.32f)] // near, a little left
    [InlineData(30f, 0f, 0.2f, 0.75f)] // far right: soft, panned right but not all the way
    [InlineData(-30f, 0f, 0.2f, -0.75f)]
    [InlineData(0f, 80f, 0f, 0f)] // across the map: silent
    public void GainFallsWithDistanceAndPanFollowsTheScreenSide(float right, float along, float gain, float pan)
    {
        var f = new Fixture();
        // Horizontal and at right angles to ScreenRight, so moving along it adds distance but no
        // pan.
        var down = Vector3.Cross(f.ScreenRight, Vector3.UnitY);
        var s = f.Source(f.Centre + (f.ScreenRight * right) + (down * along));
        // A volume other than 1 shows that the distance gain multiplies the source's own volume
        // and does not replace it.
        s.Volume = 0.5f;
        var v = f.Voice(s);
        Assert.Equal(0.5f * gain, v.Volume, 2);
        Assert.Equal(pan, v.Pan, 2);
    }

    [Fact]
    public void HeightAboveTheRoadUnderTheCameraDoesNotCountAsDistance()
    {
        // The camera hangs 30 m up: measured straight, the car it looks at would already be far away.
        var f = new Fixture();
        var onRoad = f.Voice(f.Source(f.Centre));
        // This point is on the line of sight through Centre but still about 26 units above the
        // ground. Full volume here means distance is not measured straight from Centre, which
        // would put it far beyond MinDistance.
        var underCamera = f.Voice(f.Source(f.Camera.Transform.Position + (f.Camera.Transform.Forward * 5f)));
        Assert.Equal(1f, onRoad.Volume, 3);
        Assert.Equal(1f, underCamera.Volume, 3);
    }

    [Fact]
    public void FlatSourcesAndRunsWithoutAListenerSoundAsSet()
    {
        var f = new Fixture();
        // At 40 units a spatial source would be almost silent and panned right, so volume 1 and
        // pan 0 can only come from skipping the listener.
        var hud = f.Source(f.Centre + (f.ScreenRight * 40f), spatial: false);
        Assert.Equal((1f, 0f), (f.Voice(hud).Volume, f.Voice(hud).Pan));

        var bare = new Fixture(listener: false);
        var siren = bare.Source(bare.Centre + (bare.ScreenRight * 40f));
        Assert.Equal((1f, 0f), (bare.Voice(siren).Volume, bare.Voice(siren).Pan));

        // A listener switched off leaves every source flat too.
        f.Listener!.Enabled = false;
        var far = f.Source(f.Centre + (f.ScreenRight * 40f));
        Assert.Equal(1f, f.Voice(far).Volume);
    }

    [Fact]
    public void MixedOutputIsQuieterFarAwayAndLouderOnTheSourcesSide()
    {
        // Builds a new fixture for each level so that sources do not add up. The last stereo pair
        // is read, 2048 frames in, to keep the start of the voice out of the measurement.
        static (float Left, float Right) Level(Func<Fixture, Vector3> at)
        {
            var f = new Fixture();
            f.Source(at(f));
            var mixer = new AudioMixer();
            mixer.Sync(f.Runtime);
            var buffer = new float[4096];
            mixer.Mix(buffer);
            return (MathF.Abs(buffer[^2]), MathF.Abs(buffer[^1]));
        }

        var near = Level(f => f.Centre);
        var far = Level(f => f.Centre - (f.ScreenRight * 25f));
        Assert.True(far.Left + far.Right < 0.5f * (near.Left + near.Right), $"far {far} near {near}");
        Assert.True(far.Left > 2f * far.Right, $"a source left of the car pans left: {far}");
    }

    [Fact]
    public void CollectingAFrameAllocatesNothing()
    {
        var f = new Fixture();
        for (var i = 0; i < 20; i++)
        {
            f.Source(f.Centre + (f.ScreenRight * i));
        }

        var collector = new VoiceCollector();
        var voices = new List<AudioVoice>(64);
        f.Runtime.Frames(2);
        // One call before measuring, so that first-use allocations are not counted. The list's
        // capacity of 64 already covers the 20 voices.
        collector.Collect(f.Runtime, voices);
        var bytes = AllocationMeter.BytesDuring(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                collector.Collect(f.Runtime, voices);
            }
        });
        // Still 20 after 101 calls: Collect refills the list and does not append to it.
        Assert.Equal(20, voices.Count);
        Assert.Equal(0, bytes);
    }
}
