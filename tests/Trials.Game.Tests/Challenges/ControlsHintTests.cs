using Trials.Engine;
using Trials.Game.Challenges;

namespace Trials.Game.Tests.Challenges;

/// <summary>The first-time "how to play" card: shown from the start of play, gone at the first move or after a while, and only ever once per challenge.</summary>
public class ControlsHintTests
{
    sealed class Manager : Behaviour
    {
        protected override void Start() => GetComponent<ChallengeLevel>().Register(() => { }, () => { });
    }

    static ControlsHint Load(HeadlessHost host)
    {
        ControlsHint hint = null;
        host.Register("Trial", _ =>
        {
            var go = new GameObject("Manager");
            go.AddComponent<ChallengeLevel>().SceneName = "Trial";
            go.AddComponent<Manager>();
            hint = ChallengeHud.ControlsHint(ChallengeHud.Canvas("UI").Transform, "Trial", "Drag to walk");
        });
        host.Load("Trial");
        return hint;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shown_once_until_the_first_move_or_the_time_runs_out(bool moves)
    {
        var prefs = new MemoryPreferenceStore();
        using (var host = new HeadlessHost(prefs: prefs))
        {
            var hint = Load(host);
            host.Step(2);
            // standalone the level starts at once, and so does the hint
            Assert.True(hint.Hint.ActiveInHierarchy);
            if (moves)
            {
                host.HoldKey(KeyCode.W);
                host.Step();
                host.ReleaseKey(KeyCode.W);
            }
            else host.Advance(ControlsHint.ShowSeconds - 0.5f);
            Assert.Equal(moves, !hint.Hint.ActiveInHierarchy);
            host.Advance(1f);
            Assert.False(hint.Hint.ActiveInHierarchy);
            Assert.Equal(1, prefs.GetInt("HintTrial", 0));
        }
        using var again = new HeadlessHost(prefs: prefs);
        var second = Load(again);
        again.Advance(1f);
        Assert.False(second.Hint.ActiveInHierarchy);
    }
}
