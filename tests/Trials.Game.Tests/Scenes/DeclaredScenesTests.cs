/*
 * Holds the scene list to its word: each entry in rotation is built with its own builder behind a
 * bare shell, then checked for its declared autopilot and for the start panel.
 */
using Trials.Engine;
using Trials.Game.Scenes;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Scenes;

/// <summary>What a scene's declaration says is what its builder makes.</summary>
public class DeclaredScenesTests
{
    public static TheoryData<string> Challenges => new(BuildList.Scenes.Where(s => s.InRotation).Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Challenges))]
    public void A_challenge_builds_the_one_autopilot_it_declares_and_shows_the_start_panel(string name)
    {
        var declared = BuildList.Scenes.Single(s => s.Name == name);
        using var run = new ChallengeRun(declared.Name, declared.Build, seed: 3);
        run.Host.Step(2);
        var pilots = EngineObject.FindObjectsOfType<ISceneAutopilot>();
        // Fails on no pilot or on two, and compares exact types, so a subclass of the declared
        // pilot does not pass.
        Assert.Equal(declared.Autopilot, Assert.Single(pilots).GetType());
        Assert.True(run.Shell.StartPanel.ActiveSelf, "the scene never asked for the start panel");
    }
}
