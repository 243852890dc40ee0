/*
 * Drives a DoorView with a moving character inside a small headless scene and checks how far,
 * which way and for how long the door swings. Rig builds the scene: a trigger door hinged at the
 * origin and a walker 3 m in front of it, whose layer and collider vary by test. Walk moves the
 * walker a little and then steps the host, frame after frame, and the tests read the door's yaw,
 * speed and last detected target between steps. The last test needs no scene, as it calls the
 * static ShortestAngle directly.
 */
using System.Numerics;
using Quarry;
using Trials.Engine;

namespace Trials.Game.Tests.HideAndSeek;

public class DoorViewTests
{
    const int UnitLayer = 8;
    const int VictimLayer = 9;
    const int OtherLayer = 12;

    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public DoorView Door;
        public Transform Walker;

        /// <summary>A 2 m door hinged at the origin across z = 0, and a walker at (1, 0, −3).</summary>
        public Rig(int walkerLayer = UnitLayer, bool capsule = true, float startYaw = 0f, bool bodyOff = false)
        {
            Layers.Define(UnitLayer, "Unit");
            Layers.Define(VictimLayer, "Victim");
            // The callback runs when Load is called at the end of the constructor. Door and Walker
            // are null until then, so the walker's layer and collider have to be chosen through
            // the constructor arguments.
            Host.Register("door", _ =>
            {
                var hinge = new GameObject("Door");
                hinge.Transform.EulerAngles = new Vector3(0, startYaw, 0);
                var box = hinge.AddComponent<BoxCollider>();
                box.Size = new Vector3(2f, 2f, 0.1f);
                // Half the width is added to x, so the box runs from x = 0 at the hinge to x = 2
                // at the free end. The walker at x = 1 therefore meets the middle of the door.
                box.Center = new Vector3(1f, 1f, 0f);
                box.IsTrigger = true;
                Door = hinge.AddComponent<DoorView>();
                Door._box = box;
                Door._angleOffset = 80f;
                Door._lerpFactor = 6f;
                Door._speedFading = 0.97f;

                var walker = new GameObject("Walker") { Layer = walkerLayer };
                walker.Transform.Position = new Vector3(1f, 0f, -3f);
                if (capsule)
                {
                    var c = walker.AddComponent<CapsuleCollider>();
                    c.Radius = 0.3f;
                    c.Height = 1.8f;
                    c.Center = new Vector3(0, 0.9f, 0);
                    // The UnitView keeps its reference to the capsule even while the collider
                    // itself is disabled.
                    if (bodyOff)
                    {
                        // the seeking player: a character whose body collider is switched off
                        walker.AddComponent<UnitView>()._collider = c;
                        c.Enabled = false;
                    }
                }
                else
                {
                    // Same footprint and height as the capsule (0.6 = 2 × 0.3, and 1.8), so a test
                    // that uses it differs in the collider's type and not in its reach.
                    var b = walker.AddComponent<BoxCollider>();
                    b.Size = new Vector3(0.6f, 1.8f, 0.6f);
                    b.Center = new Vector3(0, 0.9f, 0);
                }
                Walker = walker.Transform;
            });
            Host.Load("door");
        }

        public float Yaw => Door.Transform.EulerAngles.Y;
        /// <summary>
        /// Signed turn from the rest angle, taken the short way round: a yaw of 350° with a start
        /// of 0° reads as −10°, not 350°.
        /// </summary>
        public float Opening => MathX.DeltaAngle(Door.StartAngle, Yaw);

        /// <summary>Walk along z at 3 m/s for the given seconds.</summary>
        public void Walk(float seconds, float speed = 3f)
        {
            // Rounded rather than cut, because a quotient such as 59.9999 would otherwise lose a
            // whole frame and leave the walker short of the spot the test counts on.
            int frames = (int)MathF.Round(seconds / Host.FrameTime);
            for (int i = 0; i < frames; i++)
            {
                Walker.Position += new Vector3(0, 0, speed * Host.FrameTime);
                Host.Step();
            }
        }

        // Layer names are process-wide and match the mode's scene: left defined for the tests beside us.
        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(UnitLayer)]
    [InlineData(VictimLayer)]
    [InlineData(Layers.Default)]
    public void A_walker_on_a_character_layer_swings_the_door_away_from_itself(int layer)
    {
        using var rig = new Rig(layer);
        float widest = 0f;
        bool sawFreeEndAhead = false;
        // Goes one frame at a time so the peak is seen before the door swings back. At 60 frames a
        // second the 3.3 m from z = −3 to 0.3 take about 66 frames; the limit of 90 only stops an
        // endless loop.
        for (int i = 0; i < 90 && rig.Walker.Position.Z < 0.3f; i++)
        {
            rig.Walk(1f / 60f);
            widest = MathF.Max(widest, MathF.Abs(rig.Opening));
            rig.Door.GetCentreLine(out _, out var b);
            // At 30° the end of a 2 m door is 2 · sin 30° = 1 m off its closed line, so b.Z > 0.5
            // settles which side it is on. An opening towards the walker would give a negative z.
            if (MathF.Abs(rig.Opening) > 30f && b.Z > 0.5f) sawFreeEndAhead = true;
        }

        Assert.True(widest > 45f, $"the door opened only {widest}°");
        Assert.True(sawFreeEndAhead, "the door's free end should swing to the side the walker is heading for");
        Assert.True(widest <= 90.001f);
    }

    [Fact]
    public void A_character_whose_body_collider_is_off_swings_the_door_all_the_same()
    {
        using var rig = new Rig(bodyOff: true);
        float widest = 0f;
        for (int i = 0; i < 90 && rig.Walker.Position.Z < 0.3f; i++)
        {
            rig.Walk(1f / 60f);
            widest = MathF.Max(widest, MathF.Abs(rig.Opening));
        }
        Assert.True(widest > 45f, $"the door opened only {widest}° for the seeking player");
        Assert.Same(rig.Walker, rig.Door.LastDetectedCollisionTarget);
    }

    [Fact]
    public void A_walker_standing_in_the_doorway_holds_the_door_and_it_settles_closed_after_it_leaves()
    {
        using var rig = new Rig();
        rig.Walk(1f); // reaches z = 0, in the doorway
        Assert.NotNull(rig.Door.LastDetectedCollisionTarget);
        float held = rig.Yaw;
        // The walker does not move during these steps, so any change in yaw would be the door's
        // own drift.
        rig.Host.Step(30);
        Assert.Equal(held, rig.Yaw, 3);

        rig.Walk(2f); // on to z = 6, well clear of the hinge's reach (2 + 0.8)
        Assert.Null(rig.Door.LastDetectedCollisionTarget);
        var amplitudes = new List<float>();
        // Ends when the speed is exactly zero or after 600 frames. The speed is checked again
        // after the loop, so running out of frames fails the test.
        for (int i = 0; i < 600 && rig.Door.Speed != 0f; i++)
        {
            amplitudes.Add(MathF.Abs(rig.Door.Speed));
            rig.Host.Step();
        }
        Assert.Equal(0f, rig.Door.Speed);
        Assert.Equal(0f, MathF.Abs(rig.Opening), 2);
        for (int i = 1; i < amplitudes.Count; i++)
            Assert.True(amplitudes[i] <= amplitudes[i - 1] + 1e-4f, "the swing only ever shrinks");
    }

    [Fact]
    public void The_door_forgets_a_pusher_that_walked_off_and_is_not_held_by_its_return_alone()
    {
        using var rig = new Rig();
        rig.Walk(1f);
        rig.Walk(2f);
        rig.Host.Step(600);
        Assert.Equal(0f, rig.Door.Speed);

        // Back next to the hinge but off the door's line: nothing pushes, the door stays closed.
        rig.Walker.Position = new Vector3(-0.5f, 0f, -0.6f);
        // The walker is about 0.78 m from the hinge, √(0.5² + 0.6²), well inside the door's reach,
        // so distance alone does not explain why it goes unnoticed.
        rig.Host.Step(20);
        Assert.Null(rig.Door.LastDetectedCollisionTarget);
        Assert.Equal(0f, MathF.Abs(rig.Opening), 2);
    }

    /// <summary>
    /// Each row breaks one condition and keeps the other: a capsule on a foreign layer, then a box
    /// on the unit layer. In 1.5 s the walker goes from z = −3 to 1.5, right through the doorway.
    /// </summary>
    [Theory]
    [InlineData(OtherLayer, true)]
    [InlineData(UnitLayer, false)]
    public void Only_character_capsules_on_the_door_layers_open_it(int layer, bool capsule)
    {
        using var rig = new Rig(layer, capsule);
        rig.Walk(1.5f);
        Assert.Equal(0f, MathF.Abs(rig.Opening), 3);
        Assert.Null(rig.Door.LastDetectedCollisionTarget);
    }

    /// <summary>
    /// Worked cases: 10 − 350 = −340, plus 360 gives 20; 300 − 90 = 210, minus 360 gives −150. An
    /// exact half turn stays at +180 and does not flip to −180.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, 300f, -150f)]
    public void Shortest_angle_wraps_into_a_half_turn(float from, float to, float expected)
        => Assert.Equal(expected, DoorView.ShortestAngle(from, to), 3);
}
