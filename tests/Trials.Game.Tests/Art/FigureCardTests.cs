/*
 * Checks the cards that stand in for distant figures, from a whole crowd down to the choice of a
 * single frame. Court builds the doll scene on a headless host, and the crowd tests step it and
 * compare cards with animators, joints and camera distance. Smaller scenes check that picturing
 * leaves a pose untouched and that some figures get no card. Set makes a tiny CardSet by hand for
 * the tests of frame lookup and bad arguments.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Challenges.Doll;

namespace Trials.Game.Tests.Art;

/// <summary>Far figures of a crowd shown as cards: who shows one, what it shows, and coming back whole.</summary>
public class FigureCardTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it. The crowd is gathered after Load,
    /// because loading is what runs the builder.
    /// </summary>
    static (HeadlessHost Host, List<enemies> Crowd) Court(int size)
    {
        var host = new HeadlessHost(1);
        host.Register("Court", s => DollSceneBuilder.Build(s, size));
        host.Load("Court");
        return (host, EngineObject.FindObjectsOfType<enemies>());
    }

    static float FromCamera(Component c) => Vector3.Distance(c.Transform.Position, Camera.Main.Transform.Position);

    [Fact]
    public void FarContestantsShowCardsOfTheirClipAndNearOnesArePosedWhole()
    {
        var (host, crowd) = Court(200);
        using var _ = host;
        host.Advance(1f); // running on the first green light
        int far = 0, near = 0;
        foreach (var e in crowd)
        {
            var fig = e.GetComponent<CharacterFigure>();
            var card = fig.Card;
            Assert.NotNull(card);
            // A figure exactly at CardDistance already counts as far. The card standing and the
            // covering of its parts must both agree with this one answer, so a figure is neither
            // drawn twice nor missing.
            bool beyond = FromCamera(e) >= CharacterFigure.CardDistance;
            Assert.Equal(beyond, card.Stands);
            Assert.All(card.Parts, p => Assert.Equal(beyond, p.IsCovered));
            if (!beyond) { near++; continue; }
            far++;
            // During a blend the current clip alone does not settle the picture, so only the frame
            // comparison is left out; the covering has been checked by now.
            if (e.anim.IsInTransition) continue;
            float n = e.anim.NormalizedTime;
            // Only the fraction of the normalized time is passed on: 2.25 loops ask for the frame
            // at 0.25.
            Assert.Equal(card.Set.FrameOf(CharacterPoses.ClipName(e.anim.CurrentState.Clip), n - MathF.Floor(n)), card.Frame);
        }
        // Without enough figures on both sides of the distance, the loop could pass having tested
        // only one of the two cases.
        Assert.True(far > 50 && near > 10, $"{far} far, {near} near");
        // the shirt number stays drawn on the card (and every other renderer of the scene stays whole)
        Assert.All(EngineObject.FindObjectsOfType<TextMesh>(), t => Assert.False(t.IsCovered));
    }

    [Fact]
    public void A_card_figure_keeps_its_joints_still_and_comes_back_in_the_pose_its_card_showed()
    {
        var (host, crowd) = Court(200);
        using var _ = host;
        host.Advance(3f);
        var e = crowd.First(c => c.GetComponent<CharacterFigure>().Card.Stands);
        var fig = e.GetComponent<CharacterFigure>();
        var still = fig.LegL.LocalRotation;
        var frames = new HashSet<int>();
        // The frame has to change while the leg's rotation stays exactly equal, which shows that
        // the run goes on in the card alone and the joints are not posed.
        for (int i = 0; i < 20; i++) { host.Step(); frames.Add(fig.Card.Frame); Assert.Equal(still, fig.LegL.LocalRotation); }
        Assert.True(frames.Count > 2, "the card shows the run going on");

        // shot: the ragdoll takes over, so the figure stands whole again in its card's last pose
        int shown = fig.Card.Frame;
        // The shown frame is read before this call, because the card no longer stands after the
        // next step.
        e.Die();
        host.Step();
        Assert.False(fig.Card.Stands);
        Assert.False(fig.BodyRenderer.IsCovered);
        // the leg as it hangs from the seat of the trousers (the ragdoll has begun to move the whole)
        var parts = fig.Card.Parts;
        // Parts and the matrices of a set share their order, so an index found here also picks the
        // matrix in PartMatrix.
        int leg = Array.FindIndex(parts, r => r.Name == "LegLMesh"), seat = Array.FindIndex(parts, r => r.Name == "Pelvis");
        Matrix4x4.Invert(fig.Card.Set.PartMatrix(shown, seat), out var fromSeat);
        Matrix4x4.Invert(parts[seat].Transform.LocalToWorldMatrix, out var fromSeatNow);
        // Multiplying by the inverse of the seat gives the leg relative to the seat. The same is
        // done with the live transforms, so any movement of the body as a whole drops out of both
        // sides.
        var expect = fig.Card.Set.PartMatrix(shown, leg) * fromSeat;
        var now = parts[leg].Transform.LocalToWorldMatrix * fromSeatNow;
        // The second row of the matrix is where the part's own Y axis points, so this compares the
        // leg's direction and leaves its position out.
        Assert.True(Vector3.Distance(new Vector3(now.M21, now.M22, now.M23), new Vector3(expect.M21, expect.M22, expect.M23)) < 0.01f,
            "the leg points as the card showed it");
    }

    [Fact]
    public void Picturing_the_frames_leaves_the_figure_exactly_as_it_was()
    {
        using var host = new HeadlessHost(1);
        CharacterFigure fig = null;
        var before = new List<(Vector3, Quaternion)>();
        host.Register("One", _ =>
        {
            var style = CharacterStyle.Contestant(5);
            style.Detailed = false;
            style.Scale = 1.37f; // a size no other test pictures, so this one takes the pictures
            fig = CharacterBuilder.Build("Posed", style);
            fig.Show(CharacterPoses.Run, 0.3f);
            // Recorded after the pose is set and before Give, which takes the pictures. Comparing
            // whole lists also catches a child transform added or lost on the way.
            foreach (var t in fig.GetComponentsInChildren<Transform>()) before.Add((t.LocalPosition, t.LocalRotation));
            FigureCards.Give(fig);
        });
        host.Load("One");
        var after = fig.GetComponentsInChildren<Transform>().Select(t => (t.LocalPosition, t.LocalRotation)).ToList();
        Assert.Equal(before, after);
        Assert.Equal(22, fig.Card.Set.FrameCount);
    }

    [Fact]
    public void Figures_with_parts_a_card_cannot_colour_stay_whole()
    {
        using var host = new HeadlessHost(1);
        CardRenderer detailed = null, guard = null;
        host.Register("Two", _ =>
        {
            detailed = FigureCards.Give(CharacterBuilder.Build("Detailed", CharacterStyle.Contestant(1))); // eyes
            guard = FigureCards.Give(CharacterBuilder.BuildGuard("Guard")); // mask and mark
        });
        host.Load("Two");
        Assert.Null(detailed);
        Assert.Null(guard);
    }

    /// <summary>
    /// One part on channel 0. The four run frames are numbered 0 to 3 and the three jump frames
    /// follow as 4 to 6, which is where the numbers expected below come from.
    /// </summary>
    static CardSet Set()
    {
        var set = new CardSet("test", new[] { Primitives.Cube }, new[] { 0 }, 1f, 2f);
        var m = new[] { Matrix4x4.Identity };
        set.AddClip("run", loop: true, new[] { m, m, m, m });
        set.AddClip("jump", loop: false, new[] { m, m, m });
        return set;
    }

    /// <summary>
    /// The looped rows fit phase times frame count, rounded: 0.24 of 4 is 0.96, so frame 1, and 0.9
    /// of 4 is 3.6, which rounds to 4 and wraps to 0. The held rows spread over count minus one:
    /// 0.5 of 2 is 1, so frame 4 + 1 = 5.
    /// </summary>
    [Theory]
    [InlineData("run", 0f, 0)]
    [InlineData("run", 0.24f, 1)]
    [InlineData("run", 0.9f, 0)] // nearest frame wraps round to the first
    [InlineData("run", 1.5f, 2)] // a phase past one loop
    [InlineData("jump", 0f, 4)]
    [InlineData("jump", 0.5f, 5)]
    [InlineData("jump", 1f, 6)]
    [InlineData("jump", 3f, 6)] // a held clip stays on its last frame
    [InlineData("jump", float.NaN, 4)]
    [InlineData("dance", 0.5f, -1)] // not pictured: the figure is drawn whole
    [InlineData(null, 0.5f, -1)]
    public void FrameOfAPhase(string clip, float phase, int frame) => Assert.Equal(frame, Set().FrameOf(clip, phase));

    [Fact]
    public void BadSetsAreClearErrors()
    {
        // Two channels for a single mesh: the lists must match in length. The next two try a
        // channel one past the last and a size of zero.
        Assert.Throws<ArgumentException>(() => new CardSet("x", new[] { Primitives.Cube }, new[] { 0, 1 }, 1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new CardSet("x", new[] { Primitives.Cube }, new[] { CardSet.Channels }, 1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new CardSet("x", new[] { Primitives.Cube }, new[] { 0 }, 0f, 1f));
        var set = Set();
        // The set has one part, so a frame of two matrices does not fit it. The next line fails
        // for another reason: the name is already taken.
        Assert.Throws<ArgumentException>(() => set.AddClip("walk", true, new[] { new Matrix4x4[2] }));
        Assert.Throws<InvalidOperationException>(() => set.AddClip("run", true, new[] { new[] { Matrix4x4.Identity } }));
    }
}
