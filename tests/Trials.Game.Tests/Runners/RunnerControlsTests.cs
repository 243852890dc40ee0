/*
 * Drives one steering component through three input devices in turn, for the cookie, burger and
 * snow scenes. The scene is loaded without a shell, and the checks read how far currentRotation
 * has moved from starterRotation. Order matters: after the drag and after the key the runner gets
 * a second without input, so the next device starts from a heading near the start.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges;
using Trials.Game.Challenges.BurgerRun;
using Trials.Game.Challenges.CookieRunner;
using Trials.Game.Challenges.SnowRun;
using Trials.Game.Shell;
using Trials.Game.Ads;
using Trials.Game.Tests.Doll;

namespace Trials.Game.Tests.Runners;

/// <summary>Each runner scene steers by a drag anywhere, the keys and a pad stick, all through "Horizontal".</summary>
public class RunnerControlsTests
{
    public static TheoryData<string> Scenes => new() { CookieRunnerSceneBuilder.SceneName, BurgerRunSceneBuilder.SceneName, SnowRunSceneBuilder.SceneName };

    /// <summary>
    /// The last arm takes any name not listed above, so a scene added to Scenes needs an arm of its
    /// own or it is built as SnowRun.
    /// </summary>
    static Action<Scene> BuilderOf(string name) => name switch
    {
        CookieRunnerSceneBuilder.SceneName => CookieRunnerSceneBuilder.Build,
        BurgerRunSceneBuilder.SceneName => BurgerRunSceneBuilder.Build,
        _ => SnowRunSceneBuilder.Build,
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Drag_keys_and_stick_turn_the_runner(string scene)
    {
        using var host = new HeadlessHost(4);
        Analytics.Sdk = new ResultRecorder();
        host.Register(scene, BuilderOf(scene));
        host.Load(scene); // no shell: it starts at once
        host.Step();
        var steer = EngineObject.FindObjectOfType<RunnerSteering>();
        Assert.NotNull(steer);
        // Null in a scene without a RunMovement; where there is one, input has to wait until it
        // lets the runner go.
        var wait = EngineObject.FindObjectOfType<RunMovement>();
        if (wait != null) Assert.True(host.StepUntil(() => !wait.isStop, 3f));

        float w = host.Engine.Device.ScreenWidth, h = host.Engine.Device.ScreenHeight;
        var at = new Vector2(w * 0.5f, h * 0.5f);
        host.PointerDown(at);
        host.Step();
        host.PointerMove(at + new Vector2(w * 0.2f, 0));
        host.Advance(0.3f);
        Assert.True(steer.currentRotation - steer.starterRotation > 10f, $"drag right: heading {steer.currentRotation}");
        host.PointerUp(at + new Vector2(w * 0.2f, 0));
        host.Advance(1f);
        // At the default reset speed a tenth of the offset goes every 0.02 s, so even a full 45°
        // shrinks to about 0.23° in a second.
        Assert.InRange(steer.currentRotation - steer.starterRotation, -1f, 1f);

        host.HoldKey(KeyCode.A);
        host.Advance(0.5f);
        host.ReleaseKey(KeyCode.A);
        Assert.True(steer.currentRotation - steer.starterRotation < -10f, $"A: heading {steer.currentRotation}");
        host.Advance(1f);

        host.Engine.Input.SetGamepadStick(new Vector2(1f, 0f));
        host.Advance(0.3f);
        host.Engine.Input.SetGamepadStick(Vector2.Zero);
        Assert.True(steer.currentRotation - steer.starterRotation > 10f, $"stick: heading {steer.currentRotation}");
        Analytics.Sdk = null;
    }
}
