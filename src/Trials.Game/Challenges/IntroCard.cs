using Trials.Engine;

namespace Trials.Game.Challenges;

/// <summary>A card that says what a challenge is about: it fades out a few seconds into the round.</summary>
public sealed class IntroCard : Behaviour
{
    public const float ShowSeconds = 4f;
    public const float FadeSeconds = 0.4f;

    CanvasGroup _group;
    float _played;

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>();
        if (_group == null) _group = GameObject.AddComponent<CanvasGroup>();
    }

    protected override void Update()
    {
        var level = ChallengeLevel.Current;
        if (level == null || !level.IsPlaying) return;
        _played += Time.DeltaTime;
        _group.Alpha = Math.Clamp((ShowSeconds + FadeSeconds - _played) / FadeSeconds, 0f, 1f);
        if (_played >= ShowSeconds + FadeSeconds) GameObject.SetActive(false);
    }
}
