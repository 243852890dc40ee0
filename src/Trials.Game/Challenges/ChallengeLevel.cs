using System.Numerics;
using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges;

/// <summary>
/// A challenge's contract with the shell, in one place. <see cref="Register"/> hands the shell the
/// scene's start and level-end actions and shows its start panel; without a shell (the scene
/// opened on its own) the start action runs at once. <see cref="Report"/> is the one way a level
/// ends: the first call reports the result to the shell and shows the end banner, every later call
/// is ignored, so no ending path can report twice. A scene that plays several rounds (hide and
/// seek back at its menu) registers again for each, and each round reports once. Every ending
/// stops the scene's looping sounds and keeps them stopped; opened on its own, the scene ends on
/// the kit's <see cref="ResultPanel"/> unless it shows its own.
/// </summary>
public sealed class ChallengeLevel : Behaviour, IReplayState
{
    public const string WinText = "YOU MADE IT!";
    public const string LoseText = "ELIMINATED!";

    /// <summary>The level of the scene that runs now.</summary>
    public static ChallengeLevel Current { get => Services.Get<ChallengeLevel>(); set => Services.Set(value); }

    /// <summary>Named in the log.</summary>
    public string SceneName = "";
    /// <summary>Shown with the result; may be missing.</summary>
    public EndBanner Banner;
    /// <summary>Run once, with the result, right after it has been reported (cosmetic steps of the scene).</summary>
    public Action<bool> Reported;
    /// <summary>The scene shows its own result panels when it runs on its own (no kit panel then).</summary>
    public bool OwnPanels;
    /// <summary>Seconds from the result to the kit's panel (the end banner and the end shot show first).</summary>
    public float PanelDelay = 2.5f;
    /// <summary>The kit's Retry / Next panel of a scene on its own; made at registration when missing.</summary>
    public ResultPanel Panel;
    /// <summary>The player's figure the end of the round frames; the scene's marked player when left empty.</summary>
    public Transform Player;
    /// <summary>What the player must watch besides their own figure (cue objects); no interface lies over them in play.</summary>
    public readonly List<Transform> Cues = new();
    /// <summary>False for a scene whose end is not about one figure.</summary>
    public bool FramesEnd = true;
    /// <summary>False where play is watched in a close shot without the player's figure (the cues alone count).</summary>
    public bool WatchesPlayerInPlay = true;

    /// <summary>The player's figure: the one set, else the figure marked in this scene.</summary>
    public Transform PlayerFigure
    {
        get
        {
            if (Player != null) return Player;
            // asked every look of every kept-clear label: the scene is searched again only when the mark went
            if (_mark == null || _mark.GameObject.Scene != GameObject.Scene) _mark = PlayerMark.In(GameObject.Scene);
            return _mark != null ? _mark.Transform : null;
        }
    }

    PlayerMark _mark;

    /// <summary>
    /// Where in the world the player's eyes must be free to go in play: the middle and the head of
    /// their figure, and each cue that is out (and drawn, where it is drawn at all).
    /// </summary>
    public void Watched(List<Vector3> into)
    {
        into.Clear();
        var player = WatchesPlayerInPlay ? PlayerFigure : null;
        if (player != null)
        {
            var mark = player.GetComponent<PlayerMark>();
            if (mark != null && FigureBounds.Of(mark.Parts, out var body))
            {
                into.Add(body.Center);
                into.Add(body.Center + Vector3.UnitY * body.Extents.Y * 0.8f);
            }
            else into.Add(player.Position + Vector3.UnitY);
        }
        for (int i = 0; i < Cues.Count; i++)
        {
            var cue = Cues[i];
            if (!Shown(cue)) continue;
            var c = cue.Position;
            into.Add(c);
            // a cue with a size is watched to its edges, not only at its middle
            if (!_cueSizes.TryGetValue(cue, out float r)) continue;
            into.Add(c + new Vector3(r, 0, 0));
            into.Add(c - new Vector3(r, 0, 0));
            into.Add(c + new Vector3(0, 0, r));
            into.Add(c - new Vector3(0, 0, r));
            into.Add(c + new Vector3(0, r, 0));
        }
    }

    readonly Dictionary<Transform, float> _cueSizes = new();

    /// <summary>Name a cue the player must watch, this many metres across from its middle.</summary>
    public void AddCue(Transform cue, float radius = 0f)
    {
        if (cue == null) return;
        if (!Cues.Contains(cue)) Cues.Add(cue);
        if (radius > 0f) _cueSizes[cue] = radius;
    }

    static bool Shown(Transform cue)
    {
        if (cue == null || !cue.GameObject.ActiveInHierarchy) return false;
        var r = cue.GetComponent<Renderer>();
        if (r == null && cue.ChildCount > 0) r = cue.GetChild(0).GetComponent<Renderer>();
        return r == null || r.IsVisible;
    }

    /// <summary>The end shot of this level, once it ended.</summary>
    public EndShot EndShot { get; private set; }

    Action _start;

    /// <summary>The start action has run: play is on.</summary>
    public bool IsStarted { get; private set; }
    /// <summary>The result has been reported; nothing more will be.</summary>
    public bool IsOver { get; private set; }
    /// <summary>The reported result: true for a win.</summary>
    public bool Won { get; private set; }
    /// <summary>No shell runs this scene: it started by itself.</summary>
    public bool Standalone { get; private set; }
    /// <summary>True while play is on and the level has not ended.</summary>
    public bool IsPlaying => IsStarted && !IsOver;

    /// <summary>The guard on this object, added when the scene has none.</summary>
    public static ChallengeLevel On(GameObject go)
    {
        var level = go.GetComponent<ChallengeLevel>();
        return level != null ? level : go.AddComponent<ChallengeLevel>();
    }

    protected override void Awake()
    {
        Current = this;
        // the players' settings are in effect in a scene opened on its own too
        _ = AccessibilitySettings.Current;
    }

    protected override void OnDestroy()
    {
        Services.Release(this);
        // the challenge's own speed goes with it
        Time.TimeScale = 1f;
    }

    void IReplayState.AddTo(ref StateHasher hash)
    {
        hash.Add(IsStarted); hash.Add(IsOver); hash.Add(Won);
    }

    /// <summary>
    /// Give the shell this level's start action (run after its countdown) and level-end action,
    /// then show its start panel. Without a shell the level starts now.
    /// </summary>
    public void Register(Action startAction, Action levelEndAction)
    {
        _start = startAction;
        NewRound();
        var shell = SceneHandler.Instance;
        if (shell == null)
        {
            Standalone = true;
            if (Panel == null && !OwnPanels) Panel = ResultPanel.Build(GameObject.Scene.Name);
            Log.Write(SceneName + " without the shell: starting now");
            Begin();
            return;
        }
        shell.SetAction(Begin, levelEndAction);
        if (shell.StartPanel != null) shell.StartPanel.SetActive(true);
    }

    // a registration opens a round: nothing of the last one's ending is left over
    void NewRound()
    {
        if (!IsStarted && !IsOver) return;
        IsStarted = false;
        IsOver = false;
        Won = false;
        CancelInvoke();
        if (Banner != null) Banner.Hide();
        if (Panel != null && Panel.Root != null) Panel.Root.SetActive(false);
        // the last round's end shot lets go of the camera, and its controls come back
        if (EndShot != null) EndShot.End();
        EndShot = null;
        foreach (var go in _hiddenControls)
            if (go != null) go.SetActive(true);
        _hiddenControls.Clear();
    }

    /// <summary>Run the start action (once; a second countdown changes nothing).</summary>
    public void Begin()
    {
        if (IsStarted) return;
        IsStarted = true;
        AccessibilitySettings.Current.ApplySpeed();
        if (_start != null) _start();
        NotePlayControls();
    }

    /// <summary>
    /// End the level with this result, once. The shell hears it first; the banner and the scene's
    /// own cosmetic steps follow, and a fault in them never takes the report back. False when the
    /// level had already ended.
    /// </summary>
    public bool Report(bool won, string bannerText = null)
    {
        if (IsOver) return false;
        IsOver = true;
        Won = won;
        Outcome.Result(won);
        // the end, its banner and the shell's panels at full speed
        AccessibilitySettings.Current.ApplySpeed();
        Log.Write($"{SceneName} over: {(won ? "won" : "lost")} at frame {Time.FrameCount}");
        var shell = SceneHandler.Instance;
        if (shell != null) shell.LevelStatus(won);
        StopLoops();
        if (shell == null && Panel != null) Invoke(ShowPanel, PanelDelay);
        try
        {
            if (Banner != null) Banner.Show(bannerText ?? (won ? WinText : LoseText), won);
            if (Reported != null) Reported(won);
            FrameEndNow();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        return true;
    }

    void ShowPanel()
    {
        if (IsOver && Panel != null) Panel.Show(Won);
    }

    // whatever loops in this scene (music, an alarm, footsteps, yelling) falls silent at the ending
    // and stays silent, even if a component of the scene starts it again
    protected override void LateUpdate()
    {
        if (IsOver) StopLoops();
    }

    void StopLoops() => AudioSource.StopLooping(GameObject.Scene);

    /// <summary>
    /// The round is decided (a fall begins, the last jump lands) though its result is reported a
    /// moment later: the end shot and the hiding of the play controls start now, so the moment
    /// itself is seen. The report does it anyway when no one called this first.
    /// </summary>
    public void FrameEndNow()
    {
        HidePlayControls();
        if (FramesEnd && EndShot == null) FrameEnd();
    }

    void FrameEnd()
    {
        var player = PlayerFigure;
        if (player == null) return;
        var mark = player.GetComponent<PlayerMark>();
        EndShot = EndShot.Begin(player, mark != null ? mark.Model : null);
    }

    readonly List<GameObject> _playControls = new();

    /// <summary>The buttons, sliders and joysticks of play: those in the scene when play starts, and any the scene names.</summary>
    public IReadOnlyList<GameObject> PlayControls => _playControls;

    /// <summary>A control of play that shows only later in the round; it goes with the others at the end.</summary>
    public void AddPlayControl(GameObject control)
    {
        if (control != null && !_playControls.Contains(control)) _playControls.Add(control);
    }

    void NotePlayControls()
    {
        // what a panel shows after the round (a Retry button) is not out yet, so it stays
        var scene = GameObject.Scene;
        foreach (var b in FindObjectsOfType<Selectable>())
            if (b.GameObject.Scene == scene) AddPlayControl(b.GameObject);
        foreach (var j in FindObjectsOfType<VirtualJoystick>())
            if (j.GameObject.Scene == scene) AddPlayControl(j.GameObject);
    }

    /// <summary>The round is over: its buttons and joystick go, so only the banner lies over the play.</summary>
    void HidePlayControls()
    {
        foreach (var go in _playControls)
        {
            if (go == null || !go.ActiveSelf) continue;
            go.SetActive(false);
            _hiddenControls.Add(go);
        }
    }

    readonly List<GameObject> _hiddenControls = new();
}
