/*
 * Pins the order of work inside a single engine frame by making every kind of work fall due at
 * once. Probes on a UI pad, a moving collider and a behaviour that starts switched off all write
 * to one static journal, each entry tagged with the frame number. The test first lets the scene
 * settle, then sets up a press, a contact, a late start, a delayed call and a tween, empties the
 * journal and runs one more frame. The journal must then match the expected list entry for entry.
 */
using System.Collections;
using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests.Core;

/// <summary>Notes every per-frame hook, contact and pointer press it receives, with the frame number.</summary>
public class FrameProbe : Behaviour, IPointerDownHandler
{
    /// <summary>
    /// Static so that entries from separate probes interleave in the order they ran; a test has to
    /// clear it before use, as it outlives the scene.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string Label = "p";
    void Note(string what) => Journal.Add($"{Time.FrameCount}:{Label}.{what}");

    public void OnPointerDown(PointerEventData e) => Note("pointer");
    protected internal override void OnTriggerEnter(Collider other) => Note("trigger");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");

    public IEnumerator EveryFrame()
    {
        // Yielding before the note means that starting the routine writes nothing; it writes one
        // entry each time it is resumed.
        while (true) { yield return null; Note("routine"); }
    }

    public void Delayed() => Note("delayed");
    public void Tweened() => Note("tween");
}

public class FrameOrderTests
{
    [Fact]
    public void OneFrameRunsInputPhysicsContactsStartUpdateRoutinesDelayedCallsTweensThenLateUpdate()
    {
        var journal = FrameProbe.Journal;
        journal.Clear();
        using var host = new HeadlessHost { FrameTime = 0.02f }; // exactly one physics step a frame
        FrameProbe main = null, late = null;
        GameObject mover = null;
        host.Register("S", _ =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas", new Vector2(540, 960));
            var pad = UiFactory.CreateImage(canvas.Transform, "pad", Color.White, Vector2.Zero, new Vector2(200, 200));
            main = pad.GameObject.AddComponent<FrameProbe>();
            var zone = new GameObject("zone");
            zone.Transform.Position = new Vector3(0, 0, 2);
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            mover = new GameObject("mover");
            mover.AddComponent<BoxCollider>();
            mover.AddComponent<Rigidbody>().IsKinematic = true;
            mover.AddComponent<FrameProbe>().Label = "mover";
            late = new GameObject("late").AddComponent<FrameProbe>();
            late.Label = "late";
            // Held off here so that its Start is still owed when the measured frame begins; the
            // other two probes use theirs up in the settling frames.
            late.Enabled = false;
        });
        host.Load("S");
        main.StartCoroutine(main.EveryFrame());
        // These frames also carry the routine past its first yield, so that it has a note to write
        // in the measured frame.
        host.Step(2);

        // Everything lands in one frame: the press, the contact, a behaviour switched on, a delayed
        // call and a tween step.
        mover.Transform.Position = new Vector3(0, 0, 2);
        late.Enabled = true;
        main.Invoke(main.Delayed, 0f);
        new GameObject("flag").Transform.TweenMoveX(5f, 1f).OnUpdate(main.Tweened);
        // 270, 480 is the middle of the 540 by 960 canvas; the press has to hit the pad there for
        // p.pointer to be noted.
        host.Engine.Input.SetPointer(0, new Vector2(270, 480), true);
        journal.Clear();
        host.Step();

        var expected = new[]
        {
            "p.pointer", "mover.trigger", "p.FixedUpdate", "mover.FixedUpdate", "late.Start",
            "p.Update", "mover.Update", "late.Update", "p.routine", "p.delayed", "p.tween",
            "p.LateUpdate", "mover.LateUpdate", "late.LateUpdate",
        };
        // The frame count is read after the step, so this also proves that no entry came from an
        // earlier frame.
        Assert.Equal(expected.Select(e => $"{Time.FrameCount}:{e}"), journal);
    }
}
