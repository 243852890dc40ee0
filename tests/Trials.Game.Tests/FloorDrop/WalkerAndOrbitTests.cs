/*
 * Checks the walking player's footsteps, speed and limits, and the camera that circles a target as
 * a finger drags. The walking tests use a bare host or the FloorRig; most camera tests use
 * OrbitRig, which sets a started camera beside a floating joystick on a canvas. Drags go in as
 * pointer states, one per frame, so the camera and the joystick have to share the fingers between
 * them. Expected angles follow from the rig's speed of 0.5 degrees per pixel.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges.FloorDrop;
using Trials.Game.Shell;

namespace Trials.Game.Tests.FloorDrop;

public class WalkerAndOrbitTests
{
    [Fact]
    public void Footsteps_follow_the_saved_volume_from_the_start_and_the_slider_after()
    {
        var prefs = new MemoryPreferenceStore();
        // Stored before the scene loads, because the footsteps take their starting volume from it.
        prefs.SetFloat(SavedKeys.Sound, 0.3f);
        using var host = new HeadlessHost(prefs: prefs);
        AudioSource steps = null;
        PlayerMovement walker = null;
        host.Register("Walk", _ =>
        {
            var go = new GameObject("Player");
            steps = go.AddComponent<AudioSource>();
            steps.Clip = new AudioClip("steps", new float[800], 8000);
            steps.Loop = true;
            walker = go.AddComponent<PlayerMovement>();
            walker._audio = steps;
        });
        host.Load("Walk");
        Assert.Equal(0.3f, steps.Volume);
        Assert.True(steps.IsPlaying);
        // standing: muted
        Assert.True(steps.Mute);

        var slider = new GameObject("Settings").AddComponent<SounOnOff>();
        var sliderGo = new GameObject("Slider");
        slider.sound_Slider = sliderGo.AddComponent<Slider>();
        host.Step();
        slider.sound_Slider.Value = 0.8f;
        Assert.Equal(0.8f, steps.Volume);
        // A disabled walker stops following the slider, so moving it to 0.1 leaves the volume at
        // 0.8.
        walker.Enabled = false;
        slider.sound_Slider.Value = 0.1f;
        Assert.Equal(0.8f, steps.Volume);
    }

    [Fact]
    public void Keys_walk_the_player_at_its_speed_and_the_rails_hold_it()
    {
        using var rig = new FloorRig();
        var from = rig.Player.Transform.Position;
        rig.Host.Engine.Input.HoldAxis(InputState.Horizontal, 1f);
        rig.Step(0.5f);
        var moved = rig.Player.Transform.Position - from;
        Assert.InRange(moved.X, 2.2f, 2.8f);
        Assert.False(rig.Steps.Mute);
        Assert.Equal(1f, rig.Anim.GetFloat("Speed"), 2);
        // At about 5 units per second this is enough for 15 more, but the rail's face is at 4 and
        // the 0.3 radius stops the centre near 3.7.
        rig.Step(3f);
        // the floor is 8 wide: the rail stops the walk at its edge
        Assert.InRange(rig.Player.Transform.Position.X, 3f, 4f);
        Assert.True(rig.Player.Transform.Position.Y > -0.1f);
        rig.Host.Engine.Input.ReleaseAxis(InputState.Horizontal);
        rig.Step(0.2f);
        Assert.True(rig.Steps.Mute);
    }

    [Fact]
    public void A_missing_target_warns_once_and_the_camera_stays_put()
    {
        using var host = new HeadlessHost();
        CameraController cam = null;
        host.Register("Orbit", _ =>
        {
            var go = new GameObject("Camera");
            go.Transform.Position = new Vector3(1, 2, 3);
            cam = go.AddComponent<CameraController>();
            cam.isStart = true;
        });
        host.Load("Orbit");
        // Thirty frames would give a row of warnings if the camera did not disable itself after
        // the first.
        host.Step(30);
        Assert.Equal(1, host.Log.Entries.Count(e => e.Level == Log.Level.Warning && e.Text == CameraController.NoTargetMessage));
        Assert.False(cam.Enabled);
        Assert.Equal(new Vector3(1, 2, 3), cam.Transform.Position);
    }

    sealed class OrbitRig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public CameraController Cam;
        public VirtualJoystick Stick;
        public Transform Target;

        public OrbitRig()
        {
            Host.Register("Orbit", _ =>
            {
                Target = new GameObject("Target").Transform;
                var go = new GameObject("Camera");
                Cam = go.AddComponent<CameraController>();
                Cam.target = Target;
                Cam.rotationSpeed = 0.5f;
                Cam.isStart = true;
                var canvas = Trials.Game.Scenes.UiKit.Canvas(null, "UI", 0);
                Stick = UiFactory.CreateJoystick(canvas.Transform, "Joystick", Vector2.Zero, new Vector2(540, 400), 80f, JoystickMode.Floating);
                // Anchored across the bottom edge with a centred pivot: 200 up and 400 high covers
                // canvas heights 0 to 400, so touches above that strip are on open floor.
                Stick.GetComponent<RectTransform>().Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(0, 400));
            });
            Host.Load("Orbit");
        }

        public InputState Input => Host.Engine.Input;

        /// <summary>Drag a finger from one screen point (bottom-left origin) to another over the given frames.</summary>
        public void Drag(int finger, Vector2 from, Vector2 to, int frames)
        {
            // The press gets a frame of its own at the start point, so it carries no movement and
            // only the following steps turn the camera.
            Input.SetPointer(finger, from, true);
            Host.Step();
            for (int i = 1; i <= frames; i++)
            {
                // The fraction ends at 1, so the last step lands exactly on the end point; this
                // needs at least one frame.
                Input.SetPointer(finger, Vector2.Lerp(from, to, i / (float)frames), true);
                Host.Step();
            }
            Input.SetPointer(finger, to, false);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void A_drag_over_open_floor_turns_by_the_same_angle_per_pixel_at_any_frame_rate(float frameTime)
    {
        using var rig = new OrbitRig();
        // Set before the drag: the same pixels spread over 0.13 s or 0.4 s must give the same
        // angle, so frame time may not enter the turn.
        rig.Host.FrameTime = frameTime;
        // 80 px across at 0.5 gives a yaw of 40; height 700 is above the joystick's strip.
        rig.Drag(0, new Vector2(200, 700), new Vector2(280, 740), 8);
        Assert.Equal(40f, rig.Cam.currentYaw, 2);
        Assert.Equal(0f, rig.Cam.currentPitch, 2);
        // the camera sits on its orbit and looks at the target
        Assert.Equal(rig.Cam.distance, Vector3.Distance(rig.Cam.Transform.Position, rig.Target.Position), 3);
        Assert.True(Vector3.Dot(rig.Cam.Transform.Forward, Vector3.Normalize(rig.Target.Position - rig.Cam.Transform.Position)) > 0.999f);
    }

    [Fact]
    public void The_joysticks_finger_never_turns_the_camera_but_a_second_finger_does()
    {
        using var rig = new OrbitRig();
        rig.Input.SetPointer(0, new Vector2(270, 150), true);
        rig.Host.Step();
        Assert.True(rig.Stick.IsPressed);
        for (int i = 1; i <= 6; i++)
        {
            rig.Input.SetPointer(0, new Vector2(270 + 10 * i, 150 + 5 * i), true);
            // Finger 1 lands at x 310 in the first round and ends at 360: 50 px, or 25 degrees.
            // Counting finger 0's 60 px too would give 55.
            rig.Input.SetPointer(1, new Vector2(300 + 10 * i, 800), i > 0);
            rig.Host.Step();
        }
        Assert.True(rig.Stick.IsPressed);
        // finger 1 landed on open floor and moved 50 px; finger 0 moved 60 px on the stick
        Assert.Equal(25f, rig.Cam.currentYaw, 2);
    }

    [Fact]
    public void Pitch_stays_inside_its_limits()
    {
        using var rig = new OrbitRig();
        // At 0.5 degrees per pixel 1000 px is 500 degrees, far past either limit; a downward drag
        // raises the pitch and an upward one lowers it.
        rig.Cam.Turn(new Vector2(0, -1000));
        Assert.Equal(rig.Cam.verticalMax, rig.Cam.currentPitch);
        rig.Cam.Turn(new Vector2(0, 1000));
        Assert.Equal(rig.Cam.verticalMin, rig.Cam.currentPitch);
    }
}
