using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges;
using Trials.Game.Scenes;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.Challenges;

/// <summary>
/// Every challenge played through by its bot: all through the play, no label, hint, card or bar of
/// the interface lies over what the player must watch (their own figure and the scene's cues).
/// </summary>
public class WatchedPlayTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var scene in BuildList.Rotation) data.Add(scene);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Nothing_of_the_interface_covers_the_player_or_the_cues_during_play(string scene)
    {
        using var run = new ChallengeRun(scene, EndOfRoundTests.BuilderOf(scene), 3);
        run.Host.StepUntil(() => run.Shell.StartPanel.ActiveSelf, 1f);
        var pilot = EndOfRoundTests.Pilot(run, win: true);
        run.Shell.StartAction();
        var covered = new List<string>();
        int frames = (int)(150f / run.Host.FrameTime);
        for (int i = 0; i < frames && !run.Level.IsOver; i++)
        {
            pilot.AutopilotStep(run.Host.FrameTime);
            run.Host.Step();
            if (i % 10 != 0 || !run.Level.IsPlaying) continue;
            run.Host.Engine.Ui.RefreshLayout();
            foreach (var (what, at) in Watched(run.Level))
            {
                var cover = Cover(at);
                if (cover != null && covered.Count < 12) covered.Add($"{what} at {run.Host.Engine.TimeState.Time:0.0}s under {UiCover.PathOf(cover)}");
            }
        }
        Assert.True(covered.Count == 0, scene + ": " + string.Join("; ", covered));
    }

    static IEnumerable<(string, Vector3)> Watched(ChallengeLevel level)
    {
        var points = new List<Vector3>();
        level.Watched(points);
        return points.Select((p, i) => ($"watched #{i}", p));
    }

    /// <summary>The interface over a world point that is in the picture, or null.</summary>
    static Graphic Cover(Vector3 world)
    {
        var cam = Camera.Main;
        if (cam == null) return null;
        var v = cam.WorldToViewportPoint(world);
        if (v.Z <= 0f || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f) return null;
        var s = cam.WorldToScreenPoint(world);
        return UiCover.Over(new Vector2(s.X, s.Y), 4f);
    }
}
