using System.Numerics;
using Trials.Engine;
using Trials.Game.Scenes;

namespace Trials.Game.Challenges;

/// <summary>
/// A label, hint or card of a challenge's interface that never lies over what the player must
/// watch: while the round is played it takes the first of its places that covers none of the
/// scene's watched objects on the screen, and when every place would, it fades out until one is free.
/// </summary>
public sealed class KeepClear : Behaviour
{
    /// <summary>Seconds between looks (things move, but not that fast).</summary>
    public const float LookEvery = 0.15f;
    /// <summary>Room kept around a watched point, in screen pixels.</summary>
    public const float Margin = 6f;

    /// <summary>Where it may go, best first, on its canvas (the first is where it was built).</summary>
    public Place[] Places = Array.Empty<Place>();
    /// <summary>False for an element that must stay in sight even over the play (it then only moves).</summary>
    public bool MayHide = true;

    CanvasGroup _group;
    RectTransform _rect;
    float _wait;
    int _at = -1;
    readonly List<Vector3> _watched = new();
    readonly List<Vector2> _points = new();

    /// <summary>The place it is at (index into <see cref="Places"/>), or -1 while faded out.</summary>
    public int At => _at;

    /// <summary>Keep an element clear of the play, trying these places in turn (its own place first).</summary>
    public static KeepClear On(Component element, params Place[] places)
    {
        var keep = element.GameObject.GetComponent<KeepClear>();
        if (keep == null) keep = element.GameObject.AddComponent<KeepClear>();
        keep.Places = places;
        return keep;
    }

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _group = GetComponent<CanvasGroup>();
        if (_group == null) _group = GameObject.AddComponent<CanvasGroup>();
    }

    // shown in the middle of a round, it finds its place before it is first drawn
    protected override void OnEnable()
    {
        _wait = 0f;
        Look();
    }

    protected override void LateUpdate() => Look();

    void Look()
    {
        var level = ChallengeLevel.Current;
        if (level == null || !level.IsPlaying || Places.Length == 0 || _rect == null)
        {
            // off the round it is just where it was built
            if (_at != 0 && Places.Length > 0 && level != null && !level.IsPlaying) Go(0);
            return;
        }
        _wait -= Time.UnscaledDeltaTime;
        if (_wait > 0f) return;
        _wait = LookEvery;
        var cam = Camera.Main;
        if (cam == null) return;
        level.Watched(_watched);
        _points.Clear();
        for (int i = 0; i < _watched.Count; i++)
        {
            var v = cam.WorldToViewportPoint(_watched[i]);
            if (v.Z <= 0f || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f) continue;
            var s = cam.WorldToScreenPoint(_watched[i]);
            _points.Add(new Vector2(s.X, s.Y));
        }
        for (int p = 0; p < Places.Length; p++)
        {
            UiKit.Layout(GameObject, Places[p]);
            if (Covers(_rect.ScreenRect)) continue;
            Go(p);
            return;
        }
        if (MayHide) { UiKit.Layout(GameObject, Places[0]); _at = -1; _group.Alpha = 0f; }
        else Go(0);
    }

    void Go(int p)
    {
        UiKit.Layout(GameObject, Places[p]);
        _at = p;
        _group.Alpha = 1f;
    }

    bool Covers(UiRect r)
    {
        for (int i = 0; i < _points.Count; i++)
        {
            var q = _points[i];
            if (q.X >= r.X - Margin && q.X <= r.XMax + Margin && q.Y >= r.Y - Margin && q.Y <= r.YMax + Margin) return true;
        }
        return false;
    }
}
