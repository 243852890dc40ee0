/*
 * Checks the arithmetic of RunnerSteering on a bare track with no pickups. The tests call
 * Steering.Step themselves with an axis value and a fixed 0.02 s, so that headings and positions
 * can be worked out by hand. RecordStartHeading comes before the steps, since the turning band and
 * the swing back are both measured from the heading it stores.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges;

namespace Trials.Game.Tests.Runners;

public class RunnerSteeringTests
{
    /// <summary>Just the track and a runner with its steering; the test does the stepping.</summary>
    sealed class Track : RunnerTrack
    {
        /// <summary>
        /// The base constructor loads the scene, so Runner already exists when its heading is set
        /// here; the steering learns of it through RecordStartHeading.
        /// </summary>
        public Track(float heading = 0f) : base(3, 60f) => Runner.Transform.EulerAngles = new Vector3(0, heading, 0);
        protected override string[] Triggers => Array.Empty<string>();
        protected override void BuildRunner() { }

        public void Steps(float h, float seconds)
        {
            // Rounded, because a float quotient slightly under a whole number would lose a step if
            // it were cut.
            int n = (int)MathF.Round(seconds / 0.02f);
            for (int i = 0; i < n; i++) Steering.Step(h, 0.02f);
        }
    }

    [Fact]
    public void Defaults_are_the_runners_own()
    {
        using var t = new Track();
        var s = t.Steering;
        Assert.Equal((5f, 100f, -45f, 45f, 5f, 3.5f), (s.speed, s.turnSpeed, s.minX, s.maxX, s.rotationResetSpeed, s.CameraDistance));
        Assert.Equal(InputState.Horizontal, s.Axis);
    }

    [Theory]
    [InlineData(0f, 1f, 0.2f, 20f)]      // 100°/s for a fifth of a second
    [InlineData(0f, 1f, 2f, 45f)]        // held on: stops at the band's edge
    [InlineData(0f, -1f, 2f, -45f)]
    [InlineData(0f, 0.5f, 0.4f, 20f)]    // half stick turns half as fast
    [InlineData(90f, 1f, 3f, 135f)]      // the band is around the start heading
    [InlineData(90f, -1f, 3f, 45f)]
    [InlineData(200f, -1f, 0.1f, 190f)]
    public void Heading_turns_with_the_axis_within_the_band(float start, float h, float seconds, float expected)
    {
        using var t = new Track(start);
        t.Steering.RecordStartHeading();
        Assert.Equal(start, t.Steering.starterRotation, 3);
        t.Steps(h, seconds);
        Assert.Equal(expected, t.Steering.currentRotation, 3);
        Assert.Equal(MathX.FromEuler(0, expected, 0), t.Runner.Transform.Rotation, new QuatNear(1e-4f));
    }

    [Fact]
    public void Letting_go_swings_back_to_the_start_heading_by_a_tenth_each_step()
    {
        using var t = new Track(30f);
        t.Steering.RecordStartHeading();
        t.Steps(1f, 1f);
        // A second at 100° per second would add 100°, but the band stops it 45° from the start: 30
        // + 45 = 75.
        Assert.Equal(75f, t.Steering.currentRotation, 3);

        t.Steering.Step(0f, 0.02f);
        // Reset speed 5 times 0.02 s takes a tenth of the offset: 45 becomes 40.5, a heading of
        // 70.5.
        Assert.Equal(30f + 45f * 0.9f, t.Steering.currentRotation, 3);
        t.Steps(0f, 1f);
        // The exponent is the single step above plus the 50 steps of this second.
        Assert.Equal(30f + 45f * MathF.Pow(0.9f, 51), t.Steering.currentRotation, 3);
        t.Steps(0f, 2f);
        Assert.Equal(30f, t.Steering.currentRotation, 2);

        // a step longer than the reset time lands on the start heading, never past it
        t.Steps(-1f, 0.2f);
        // The heading is 10 here, 20 under the start. 5 times 0.5 s is 2.5 times the offset, which
        // without a cap at the whole offset would swing it to 60.
        t.Steering.Step(0f, 0.5f);
        Assert.Equal(30f, t.Steering.currentRotation, 4);
    }

    [Fact]
    public void Runs_along_the_heading_and_keeps_the_camera_behind()
    {
        using var t = new Track();
        t.Steering.RecordStartHeading();
        t.Steering.Camera = t.Camera;
        t.Steps(0f, 1f);
        Assert.Equal(new Vector3(0, 0, 5f), t.Runner.Transform.Position, new VecNear(1e-3f));
        Assert.Equal(new Vector3(0, 4f, 5f - 3.5f), t.Camera.Position, new VecNear(1e-3f));

        t.Steps(1f, 0.45f); // at 45° now
        var before = t.Runner.Transform.Position;
        t.Steering.Step(1f, 0.02f);
        var d = t.Runner.Transform.Position - before;
        // One step covers 5 times 0.02 = 0.1 units, and at 45° X and Z get an equal share, about
        // 0.071.
        Assert.Equal(0.1f * MathF.Sqrt(0.5f), d.X, 3);
        Assert.Equal(0.1f * MathF.Sqrt(0.5f), d.Z, 3);
    }

    [Fact]
    public void A_side_wall_stops_the_runner_which_slides_on_along_it()
    {
        using var t = new Track();
        t.Steering.RecordStartHeading();
        t.Host.Step();
        t.Steps(1f, 4f);
        var p = t.Runner.Transform.Position;
        // The wall's face is at X = 3 and the walker's radius is 0.3, so the runner's centre
        // should rest near 2.7; the range is 2.6 to 2.71.
        Assert.InRange(p.X, RunnerTrack.HalfWidth - 0.4f, RunnerTrack.HalfWidth - t.Steering.Walker.Radius + 0.01f);
        // still running forward at the wall: about 4 s at the speed's forward part
        Assert.True(p.Z > 12f, $"slid along to {p.Z}");
    }
}
