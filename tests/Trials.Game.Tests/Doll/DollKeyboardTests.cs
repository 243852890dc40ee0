/*
 * Drives the player with keys held on the headless host and checks what comes out of it: distance,
 * heading, animation speed, step sound and camera. The first test walks freely in green light. The
 * other two place the release of a key relative to a head turn, counted in seconds from
 * WaitForTurn: let go before the doll watches and the player lives, hold on and it is caught.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Tests.Doll;

/// <summary>Arrow keys and WASD drive the player through the same axes as the on-screen stick.</summary>
public class DollKeyboardTests
{
    /// <summary>
    /// The two numbers in a row are the expected direction along x and z, not a distance; the test
    /// normalizes them before comparing.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.UpArrow }, 0, 1)]
    [InlineData(new[] { KeyCode.W }, 0, 1)]
    [InlineData(new[] { KeyCode.DownArrow }, 0, -1)]
    [InlineData(new[] { KeyCode.S }, 0, -1)]
    [InlineData(new[] { KeyCode.RightArrow }, 1, 0)]
    [InlineData(new[] { KeyCode.A }, -1, 0)]
    [InlineData(new[] { KeyCode.W, KeyCode.D }, 1, 1)]
    [InlineData(new[] { KeyCode.UpArrow, KeyCode.LeftArrow }, -1, 1)]
    public void Held_keys_walk_the_player_at_its_speed_and_face_the_way_it_goes(KeyCode[] keys, int dx, int dz)
    {
        // Starting at 10 leaves room for the rows that walk backwards.
        using var f = new DollField(new DollFieldOptions { PlayerZ = 10f });
        f.Begin();
        var start = f.Player.Transform.Position;
        foreach (var k in keys) f.Host.HoldKey(k);
        // Well short of the first head turn, which comes after four seconds at the earliest, so no
        // red light can disturb the walk.
        f.Host.Advance(1.5f);
        var moved = f.Player.Transform.Position - start;
        foreach (var k in keys) f.Host.ReleaseKey(k);

        var want = Vector3.Normalize(new Vector3(dx, 0, dz));
        Assert.Equal(0f, moved.Y, 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), want) > 0.999f, $"walked {moved}, wanted {want}");
        // the axis ramps up over a third of a second, then the walk is at full speed
        float walked = moved.Length();
        // The upper bound is full speed for the whole 1.5 seconds. A linear ramp over a third of a
        // second would cost about 0.17 of them, leaving roughly 1.33 times Runspeed. Diagonal rows
        // share these bounds, so two keys must not walk faster than one.
        Assert.InRange(walked, f.Player.Runspeed * 1.1f, f.Player.Runspeed * 1.5f + 0.01f);
        Assert.True(Vector3.Dot(f.Player.Transform.Forward, want) > 0.95f, "turned towards the walk");
        Assert.False(f.Player._audio.Mute);
        // two keys at once read as a full push on both axes: the stick's length, not one
        Assert.Equal(MathF.Sqrt(dx * dx + dz * dz), f.Player.anim.GetFloat("Speed"), 3);

        // the camera keeps its height and trails the player by the camera distance (one step behind)
        var cam = f.Player.Camera.Position;
        var at = f.Player.Transform.Position;
        // The distance covered in one fixed step, used as the tolerance for the camera's lag.
        float step = f.Player.Runspeed * f.Host.Engine.TimeState.FixedDeltaTime;
        Assert.Equal(4f, cam.Y);
        Assert.InRange(cam.X, at.X - step - 1e-3f, at.X + step + 1e-3f);
        Assert.InRange(cam.Z, at.Z - f.Player.CameraDistance - step - 1e-3f, at.Z - f.Player.CameraDistance + step + 1e-3f);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.2)]
    [InlineData(0.4)]
    [InlineData(0.45)]
    public void Letting_go_of_the_key_within_the_grace_stops_the_player_before_it_is_watched(double releaseAt)
    {
        using var f = new DollField();
        f.Begin();
        f.Host.HoldKey(KeyCode.W);
        Assert.True(f.WaitForTurn());
        f.StepToCycleTime(releaseAt);
        f.Host.ReleaseKey(KeyCode.W);
        f.Host.Step();
        Assert.Equal(0f, Trials.Engine.Input.GetAxis(InputState.Vertical));
        // Checks at 0.46 or slightly after the release, whichever is later: a release at 0.45 is
        // checked at 0.47, still before the doll watches.
        f.StepToCycleTime(Math.Max(releaseAt + 0.02, 0.46));
        var stoppedAt = f.Player.Transform.Position;
        Assert.True(f.Player._audio.Mute, "standing still by the time the doll watches");
        Assert.True(f.Player.anim.GetFloat("Speed") <= 0.01f);

        // By 2.6 the red light is over, so the player has stood through the whole watch.
        f.StepToCycleTime(2.6);
        Assert.Equal(stoppedAt, f.Player.Transform.Position);
        Assert.False(f.Player.isDead);
        Assert.Equal(0, f.Results.Endings);
    }

    [Fact]
    public void A_key_held_into_the_red_light_gets_the_player_caught()
    {
        using var f = new DollField();
        f.Begin();
        f.Host.HoldKey(KeyCode.UpArrow);
        Assert.True(f.WaitForTurn());
        f.StepToCycleTime(0.6);
        Assert.True(f.Player.isDead);
        Assert.Equal(1, f.Host.Log.Count("BooYah!"));
        // The key stays down past the shot at about 1.5, so the release comes after the ending and
        // cannot influence it.
        f.StepToCycleTime(1.6);
        f.Host.ReleaseKey(KeyCode.UpArrow);
        Assert.Equal(1, f.Results.Fails);
    }
}
