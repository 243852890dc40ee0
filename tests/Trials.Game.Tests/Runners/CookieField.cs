/*
 * Builds a small cookie runner scene in code, so that tests can choose the slots, the cookies and
 * the shell without loading the full scene. Make parks the options in a thread-static field, the
 * base constructor calls back into BuildRunner, and that wires the runner, target shape, cookie
 * template, lanes and generator together. Tests then add cookies with Place, start with
 * BeginRunning and wait for the verdict with PlayOut. Place depends on the template, lanes and
 * materials made in BuildRunner, so it works only on a finished field.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges.CookieRunner;

namespace Trials.Game.Tests.Runners;

internal sealed record CookieFieldOptions
{
    public int Seed { get; init; } = 5;
    /// <summary>Kinds of the one target shape's slots, in throwing order.</summary>
    public string[] Slots { get; init; } = { "Choco", "Berry", "Mint" };
    /// <summary>Cookies the generator lays out (0: the test places its own).</summary>
    public int Generated { get; init; }
    /// <summary>
    /// Distance between neighbouring generated cookies along the track: with 4, cookie i sits at
    /// LanesZ + 4i.
    /// </summary>
    public float Gap { get; init; } = 4f;
    public float StopZ { get; init; } = 30f;
    public bool WithShell { get; init; } = true;
    public bool RunnerHasBody { get; init; } = true;
}

/// <summary>
/// A cookie runner track: three lanes, the three kinds, one target shape behind the final point,
/// the guards, and the runner with its stack holder and throwing hand.
/// </summary>
internal sealed class CookieField : RunnerTrack
{
    public static readonly string[] Kinds = { "Choco", "Berry", "Mint" };
    public const float LaneGap = 1.6f;
    public const float LanesZ = 4f;

    /// <summary>
    /// Set only after the base constructor returns, so anything that runs during the build has to
    /// read Current instead.
    /// </summary>
    public readonly CookieFieldOptions Options;
    public RunMovement Move;
    public GenerateCookies Generator;
    public GameObject Template;
    public CookyCollide[] Slots;
    public Transform[] Lanes;
    public Material[] Materials;

    CookieField(CookieFieldOptions options) : base(options.Seed, options.StopZ, options.WithShell) => Options = options;

    protected override bool HasBody => Current.RunnerHasBody;
    protected override string[] Triggers => new[] { "Run", "Idle", "Throw", "Win", "Lose" };

    // the base builds during its constructor, before Options is set
    [ThreadStatic] static CookieFieldOptions _current;
    /// <summary>
    /// Outside Make this gives fresh defaults rather than null, so it does not tell a test what its
    /// own field was built with; Options does.
    /// </summary>
    static CookieFieldOptions Current => _current ?? new CookieFieldOptions();

    public static CookieField Make(CookieFieldOptions options = null)
    {
        _current = options ?? new CookieFieldOptions();
        // The finally clears the parked options even when the build throws, so they cannot leak
        // into the next field built on this thread.
        try { return new CookieField(_current); }
        finally { _current = null; }
    }

    protected override void BuildRunner()
    {
        var o = Current;
        Move = Runner.AddComponent<RunMovement>();
        Move.Steering = Steering;
        Move._anim = Anim;
        Move.Camera = Camera;
        Move.FinalPoint = FinalPoint;
        Move.UI = new GameObject("UI");
        Move.UI.SetActive(false);
        Move.Scene_Panel = new GameObject("ScenePanel");
        // The confetti and both guards start inactive, which lets a test take their being active
        // as proof that the win or the loss played out.
        Move._particle = Inactive("Confetti");
        Move._enemy1 = Inactive("Guard1");
        Move._enemy2 = Inactive("Guard2");
        var bar = new GameObject("Bar").AddComponent<Image>();
        bar.FillAmount = 0f;
        Move.FillBar = bar;
        Move._coinPlace = new GameObject("Stack", Runner.Transform).Transform;
        Move._coinPlace.LocalPosition = new Vector3(0.3f, 1f, 0.3f);
        // Holder, hand and placed cookies share a scale of 20, so a stacking step of 0.003 in the
        // holder's space becomes 0.06 once scaled.
        Move._coinPlace.LocalScale = new Vector3(20f);
        Move.GrabPoint = new GameObject("Hand", Runner.Transform).Transform;
        Move.GrabPoint.LocalPosition = new Vector3(0.35f, 1.4f, 0.2f);
        Move.GrabPoint.LocalScale = new Vector3(20f);

        var shape = new GameObject("Shape");
        shape.Transform.Position = new Vector3(0, 1.5f, o.StopZ + 8f);
        Slots = new CookyCollide[o.Slots.Length];
        for (int i = 0; i < Slots.Length; i++)
        {
            var s = new GameObject("Slot" + i, shape.Transform);
            // Three slots land at x = -1, 0 and 1; being 0.8 wide, they leave 0.2 between them.
            s.Transform.LocalPosition = new Vector3(-1f + i, 0, 0);
            var rb = s.AddComponent<Rigidbody>();
            // Slots hang still as kinematic bodies until they are broken, when the tests expect
            // this flag to be off.
            rb.IsKinematic = true;
            rb.UseGravity = false;
            s.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.2f);
            Slots[i] = s.AddComponent<CookyCollide>();
            Slots[i]._collideName = o.Slots[i];
            Slots[i]._rb = rb;
        }
        // There is a single target, so the selected index can only be 0, and finalCooky and
        // ShapesImg on the generator need one matching entry each.
        Move.cooky = new[] { new Cookie { finalCooky = Slots } };

        // Kept in the same order as Kinds, because Place finds a material by the index of its
        // kind.
        Materials = Kinds.Select(k => new Material(Color.White, k)).ToArray();
        Template = GameObject.CreateTemplate("Cooky");
        Template.Tag = RunMovement.CookyTag;
        var body = Template.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = Template.AddComponent<SphereCollider>();
        // Tiny because the copies are scaled up: at 20 the trigger radius becomes 0.4.
        trigger.Radius = 0.02f;
        trigger.IsTrigger = true;
        Primitives.Create(PrimitiveType.Cylinder, GenerateCookies.DoughPart, Template.Transform).Transform.LocalScale = new Vector3(0.03f, 0.003f, 0.03f);

        Lanes = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            Lanes[i] = new GameObject("Lane" + i).Transform;
            // The lanes lie at x = -1.6, 0 and 1.6, with the middle one straight ahead of a runner
            // at x = 0.
            Lanes[i].Position = new Vector3((i - 1) * LaneGap, 0.9f, LanesZ);
        }
        var gen = new GameObject("Generator");
        Generator = gen.AddComponent<GenerateCookies>();
        Generator._move = Move;
        Generator.finalCooky = new[] { shape };
        Generator.ShapesImg = new[] { new Texture2D(4, 4) };
        Generator.img1 = new GameObject("Img1").AddComponent<Image>();
        Generator.img2 = new GameObject("Img2").AddComponent<Image>();
        Generator.Cooky = Template;
        Generator.Cookies = Materials;
        Generator.Lanes = Lanes;
        Generator.CookyGap = o.Gap;
        Generator.NoofCookies = o.Generated;
    }

    static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>A cookie of a kind in a lane (0 left, 1 middle, 2 right), d along it.</summary>
    public GameObject Place(string kind, int lane, float d)
    {
        var copy = EngineObject.Instantiate(Template, Lanes[lane]);
        // The kind must be one of Kinds; for any other, IndexOf gives -1 and the array access
        // throws.
        copy.GetComponentInChildren<MeshRenderer>().SharedMaterial = Materials[Array.IndexOf(Kinds, kind)];
        // The distance counts from the lane's start, so d = 2 puts the cookie at world z = 6.
        copy.Transform.LocalPosition = new Vector3(0, 0, d);
        copy.Transform.LocalScale = new Vector3(GenerateCookies.CookieScale);
        copy.Name = kind;
        return copy;
    }

    /// <summary>Past the run-up: the runner is running.</summary>
    public void BeginRunning()
    {
        Begin();
        // Three seconds leave some slack over the run-up, which lasts about two and a half.
        Assert.True(Host.StepUntil(() => !Move.isStop, 3f));
    }

    /// <summary>Step until the level has been judged; false if it never was.</summary>
    public bool PlayOut(float maxSeconds = 60f) => Host.StepUntil(() => Move.ResultReported, maxSeconds);
}
