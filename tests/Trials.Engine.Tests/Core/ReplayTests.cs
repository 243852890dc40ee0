/*
 * Checks that a whole game run repeats exactly from its seed and input. Run builds a yard with
 * physics bodies, a chasing agent, a coroutine that drops balls and tweens, feeds a Script before
 * each of 1000 frames and returns the positions of the root objects. The test compares such lists
 * for equal and for slightly changed runs.
 */
using System.Collections;
using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests.Core;

/// <summary>Pushes its body by the two axes each physics step, as a joystick-driven player does.</summary>
public class AxisPusher : Behaviour
{
    Rigidbody _body;
    /// <summary>
    /// The body is looked up once, in Awake, so the Rigidbody has to be on the object before this
    /// component is added, as Run does.
    /// </summary>
    protected override void Awake() => _body = GetComponent<Rigidbody>();
    protected override void FixedUpdate()
        => _body.AddForce(new Vector3(Trials.Engine.Input.GetAxis("Horizontal"), 0, Trials.Engine.Input.GetAxis("Vertical")) * 30f);
}

/// <summary>Sends its agent after a target now and then, and drops balls at random spots.</summary>
public class Chaser : Behaviour
{
    public Transform Target;
    protected override void Start() => StartCoroutine(Drop());
    protected override void Update()
    {
        // Counted in frames rather than real time, so the agent gets its new destination on the
        // same frames in every run.
        if (Time.FrameCount % 30 == 0) GetComponent<NavMeshAgent>().SetDestination(Target.Position);
    }

    IEnumerator Drop()
    {
        for (int i = 0; i < 8; i++)
        {
            yield return new WaitForSeconds(0.5f);
            // These draws come from the engine's seeded generator, which the scene setup uses too,
            // so adding or moving a draw anywhere shifts all later ones.
            var p = Rand.InsideUnitCircle * 4f;
            var ball = new GameObject("ball" + i);
            ball.Transform.Position = new Vector3(p.X, 3f + Rand.Value, p.Y);
            ball.AddComponent<SphereCollider>().Radius = 0.3f;
            ball.AddComponent<Rigidbody>();
        }
    }
}

public class ReplayTests
{
    /// <summary>Input for a frame: the keys held and an axis from the on-screen stick.</summary>
    delegate void Script(HeadlessHost host, int frame);

    static void Zigzag(HeadlessHost host, int frame)
    {
        // A cycle of 120 frames: the right arrow is held for frames 0 to 59, the vertical axis for
        // 60 to 99, and nothing from 100 to 119.
        if (frame % 120 == 0) host.HoldKey(KeyCode.RightArrow);
        if (frame % 120 == 60) { host.ReleaseKey(KeyCode.RightArrow); host.HoldAxis("Vertical", -0.6f); }
        if (frame % 120 == 100) host.ReleaseAxis("Vertical");
    }

    static void LateTurn(HeadlessHost host, int frame)
    {
        Zigzag(host, frame);
        // The key is never released, so it acts on the last 300 frames only; the runs are
        // identical up to there.
        if (frame == 700) host.HoldKey(KeyCode.A);
    }

    static List<(string, Vector3)> Run(int seed, Script input)
    {
        using var host = new HeadlessHost(seed);
        host.Register("yard", _ =>
        {
            var ground = new GameObject("ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            var floor = ground.AddComponent<BoxCollider>();
            floor.Size = new Vector3(30, 1, 30);
            for (int i = 0; i < 10; i++)
            {
                var box = new GameObject("box" + i);
                box.Transform.Position = new Vector3(Rand.Range(-5f, 5f), Rand.Range(0.5f, 4f), Rand.Range(-5f, 5f));
                box.Transform.EulerAngles = new Vector3(0, Rand.Range(0f, 360f), 0);
                box.AddComponent<BoxCollider>();
                box.AddComponent<Rigidbody>();
            }
            var player = new GameObject("player");
            player.Transform.Position = new Vector3(0, 0.5f, -8);
            player.AddComponent<SphereCollider>();
            player.AddComponent<Rigidbody>();
            player.AddComponent<AxisPusher>();
            var hunter = new GameObject("hunter");
            hunter.Transform.Position = new Vector3(8, 0, 8);
            hunter.AddComponent<NavMeshAgent>().Speed = 2f;
            hunter.AddComponent<Chaser>().Target = player.Transform;
            var flag = new GameObject("flag");
            flag.Transform.TweenMove(new Vector3(Rand.Range(-9f, 9f), 2, Rand.Range(-9f, 9f)), 3f).SetLoops(-1, LoopType.Yoyo);
            flag.Transform.TweenShakePosition(4f, 0.5f);
            GameEngine.Current.Navigation.BuildFromColliders(floor);
        });
        host.Load("yard");
        for (int f = 0; f < 1000; f++)
        {
            // Input goes in before the step, so frame f already sees it.
            input(host, f);
            host.Step();
        }
        var result = new List<(string, Vector3)>();
        // Dropped balls have no parent, so they are listed here as well; the list must be built
        // before the host is disposed on return.
        foreach (var root in host.Engine.Scenes.ActiveScene.RootObjects) result.Add((root.Name, root.Transform.Position));
        return result;
    }

    [Fact]
    public void SameSeedAndInputGiveTheSamePositionsAfterAThousandFrames()
    {
        var first = Run(11, Zigzag);
        Assert.Contains(first, e => e.Item1 == "ball7"); // the routine ran to its end
        // This check and the next rule out an empty success, in which two runs agree only because
        // nothing moved.
        Assert.True(first.Single(e => e.Item1 == "player").Item2.X > 0.5f, "the held keys moved the player");
        Assert.True(Vector3.Distance(first.Single(e => e.Item1 == "hunter").Item2, new Vector3(8, 0, 8)) > 1f, "the agent gave chase");
        // Names, order and positions must match exactly, with no tolerance, so even a difference
        // in the last bit of a float fails.
        Assert.Equal(first, Run(11, Zigzag));

        // Sharp enough to notice one changed key late in the run, or another seed.
        Assert.NotEqual(first, Run(11, LateTurn));
        Assert.NotEqual(first, Run(12, Zigzag));
    }
}
