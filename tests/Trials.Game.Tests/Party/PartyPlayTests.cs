/*
 * Plays party rounds in a headless host and checks their results, pauses, lost pads and the way
 * back to the menu. The first class opens the join screen through PartyRig, fills the roster
 * directly and calls Begin, so no joining keys are needed. Where a round must stand still or run
 * on, the Doll round's timer is the evidence: equal means held, smaller means running. The second
 * class starts on the real main menu instead, to check that the solo shell goes away and returns.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges.Doll;
using Trials.Game.Party;

namespace Trials.Game.Tests.Party;

public class PartyPlayTests
{
    [Fact]
    public void Four_bots_play_the_whole_party_with_one_result_each_per_round_and_end_on_the_podium()
    {
        using var rig = new PartyRig(seed: 21);
        var s = rig.Session;
        s.Autoplay = true;
        // the rounds played together, those played by turns and those in a split screen
        Assert.Subset(s.Rotation.ToHashSet(), new HashSet<string> { "Doll", "FloorDrop", "CookieFloor", "TugOfWar", "GlassBridge", "SteppingStones", "CookieRunner", "BurgerRun", "SnowRun" });
        for (int i = 0; i < 4; i++) Assert.True(s.Roster.JoinBot().Bot);
        Assert.True(s.Begin());
        // The limit allows 60 seconds for each of four players in each round, since some rounds
        // are played by turns. A rotation of nine would get 60 * 4 * 9 = 2160 seconds.
        Assert.True(rig.Host.StepUntil(() => s.Phase == PartyPhase.Podium, 60f * 4 * s.Rotation.Length));
        Assert.True(rig.WaitFor(PartySession.BoardScene, 5f));
        Assert.Equal(s.Rotation.Length, s.Scoring.Rounds.Count);
        // Exactly one line per player and round: a missing result fails and so does a doubled one.
        // The colon closes the name in the prefix, so a player called Mo does not match a line for
        // Moa.
        foreach (var scene in s.Rotation)
            foreach (var p in s.Roster.Players)
                Assert.Single(rig.Host.Log.Lines, l => l.StartsWith($"Party result {scene} {p.Name}:", StringComparison.Ordinal));
        Assert.InRange(s.Champion, 0, 3);
        // the podium goes back to the main menu by itself in a bots' party, and the solo saves stay untouched
        Assert.True(rig.Host.StepUntil(() => PartySession.Instance == null, 10f));
        Assert.False(rig.Host.Prefs.HasKey(Trials.Game.Shell.SavedKeys.Level));
        // nor are the solo game's first-time hints marked seen by the party's rounds
        foreach (var scene in s.Rotation) Assert.False(rig.Host.Prefs.HasKey("Hint" + scene), "Hint" + scene);
    }

    [Fact]
    public void Any_players_pause_stops_the_round_for_everyone_until_pressed_again()
    {
        using var rig = new PartyRig();
        // The order of joining gives the seats. The left half gets seat 0, which is the figure in
        // PartyPlayers[0] that W would move below.
        rig.Session.Roster.Join("KeyboardLeft");
        rig.Session.Roster.Join("KeyboardRight");
        rig.Session.Rotation = ["Doll"];
        rig.Session.Begin();
        Assert.True(rig.WaitFor("Doll"));
        rig.Host.Step(2);
        var doll = EngineObject.FindObjectOfType<Detector>();
        var round = PartyRound.Current;
        rig.Press(KeyCode.Delete);              // the right half's pause
        Assert.True(round.Paused);
        Assert.True(round.PauseOverlay.ActiveSelf);
        // Clock and position are taken after the pause and compared for equality, so even one
        // frame of play during the pause would fail.
        float clock = doll.timer;
        var at = DollKill.Instance.PartyPlayers[0].Transform.Position;
        rig.Input.SetKey(KeyCode.W, true);      // the left half cannot walk meanwhile
        rig.Host.Advance(1f);
        rig.Input.SetKey(KeyCode.W, false);
        Assert.Equal(clock, doll.timer);
        Assert.Equal(at, DollKill.Instance.PartyPlayers[0].Transform.Position);
        rig.Press(KeyCode.Escape);              // the left half's pause lifts it
        Assert.False(round.Paused);
        rig.Host.Advance(0.5f);
        // The timer counts down, so a smaller value shows that the round runs again.
        Assert.True(doll.timer < clock);
    }

    [Fact]
    public void A_pad_pulled_out_holds_the_round_until_it_is_back_or_the_leader_drops_its_player()
    {
        using var rig = new PartyRig();
        rig.Input.SetPadConnected(1, true);
        rig.Input.SetPadConnected(2, true);
        // With the left half at seat 0, Pad1 lands on seat 1 and Pad2 on seat 2, so pad number and
        // seat happen to be equal in the asserts below.
        rig.Session.Roster.Join("KeyboardLeft");
        rig.Session.Roster.Join("Pad1");
        rig.Session.Roster.Join("Pad2");
        rig.Session.Rotation = ["Doll"];
        rig.Session.Begin();
        Assert.True(rig.WaitFor("Doll"));
        rig.Host.Step(2);
        var round = PartyRound.Current;
        var doll = EngineObject.FindObjectOfType<Detector>();

        rig.Input.SetPadConnected(1, false);
        rig.Host.Step(2);
        // Unplugged gives the player whose pad is missing, and -1 when nobody's is.
        Assert.Equal(1, round.Unplugged);
        float clock = doll.timer;
        rig.Host.Advance(1f);
        Assert.Equal(clock, doll.timer);
        rig.Input.SetPadConnected(1, true);
        rig.Host.Step(2);
        Assert.Equal(-1, round.Unplugged);
        rig.Host.Advance(0.5f);
        Assert.True(doll.timer < clock);

        rig.Input.SetPadConnected(2, false);
        rig.Host.Step(2);
        Assert.Equal(2, round.Unplugged);
        // the card names the leader's own back key
        Assert.Contains("presses Q to drop them", round.PauseText.Value);
        rig.Press(KeyCode.Q);                   // the leader (left half) drops the player
        Assert.Equal(-1, round.Unplugged);
        Assert.Contains(2, rig.Session.Dropped);
        // Dropping settles that player alone, as not survived. Seat 0 is still undecided, so the
        // round goes on for those who are left.
        Assert.False(round.Outcome(2).Value.Survived);
        Assert.False(round.Decided(0));
    }
}

public class PartyFromTheMenuTests
{
    [Fact]
    public void Party_on_the_main_menu_puts_the_solo_shell_away_and_the_end_of_the_party_brings_it_back()
    {
        using var host = new HeadlessHost(4);
        Trials.Game.Scenes.BuildList.Register(host.Engine, new GameOptions { Ads = Trials.Game.AdsMode.None, Offline = true });
        host.Load(Trials.Game.Scenes.ShellSceneBuilder.SceneName);
        // The search takes in inactive objects, so the button is found before the menu shows it;
        // the wait for it to become active has to come before the press.
        var button = EngineObject.FindObjectsOfType<Button>(true).Single(b => b.Name == "PartyButton").GameObject;
        Assert.NotNull(button);
        Assert.True(host.StepUntil(() => button.ActiveInHierarchy, 10f));
        int levelBefore = host.Prefs.GetInt(Trials.Game.Shell.SavedKeys.Level, 0);
        host.PressWidget(button);
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().Name == PartySession.JoinScene, 5f));
        host.Step(2);
        Assert.Null(Trials.Game.Shell.SceneHandler.Instance);
        var session = PartySession.Instance;
        Assert.NotNull(session);
        // Finish is called on the join screen with nobody in the roster, so the way back must work
        // without a round having been played.
        session.Finish();
        Assert.True(host.StepUntil(() => Trials.Game.Shell.SceneHandler.Instance != null, 5f));
        Assert.Null(PartySession.Instance);
        Assert.Equal(levelBefore, host.Prefs.GetInt(Trials.Game.Shell.SavedKeys.Level, 0));
    }
}
