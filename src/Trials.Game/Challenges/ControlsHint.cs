using Trials.Engine;

namespace Trials.Game.Challenges;

/// <summary>
/// How to play, shown the first time a challenge is played: from the start until the player first
/// moves (or a few seconds pass), then never again for that challenge.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    /// <summary>Seconds the hint stays when the player doesn't touch anything.</summary>
    public const float ShowSeconds = 6f;

    public GameObject Hint;
    /// <summary>The challenge it belongs to: each challenge shows its own hint once.</summary>
    public string Challenge = "";

    float _shownFor;
    bool _done;

    public string SavedKey => "Hint" + Challenge;

    // a party round shows its hint every time (the players change) and keeps nothing in the solo saves
    static bool InParty => Trials.Game.Party.PartySession.Instance != null;

    protected override void Start()
    {
        _done = !InParty && PlayerPrefs.GetInt(SavedKey, 0) == 1;
        if (Hint != null) Hint.SetActive(false);
    }

    protected override void Update()
    {
        if (_done || Hint == null) return;
        var level = ChallengeLevel.Current;
        bool playing = level == null || level.IsPlaying;
        if (!playing)
        {
            if (level != null && level.IsOver) Finish();
            return;
        }
        if (!Hint.ActiveSelf) Hint.SetActive(true);
        _shownFor += Time.DeltaTime;
        bool moved = Input.GetAxisRaw(InputState.Horizontal) != 0f || Input.GetAxisRaw(InputState.Vertical) != 0f
            || Input.TapDown;
        if (moved || _shownFor >= ShowSeconds) Finish();
    }

    void Finish()
    {
        _done = true;
        if (Hint != null) Hint.SetActive(false);
        if (!InParty) PlayerPrefs.SetInt(SavedKey, 1);
    }
}
