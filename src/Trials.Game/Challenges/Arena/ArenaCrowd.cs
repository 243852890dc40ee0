using Trials.Engine;

namespace Trials.Game.Challenges.Arena;

/// <summary>
/// Keeps the arena busy: a knocked-out opponent leaves a puff where it stood, and a fresh one
/// walks in from the gate a moment later while any wait on the bench.
/// </summary>
public sealed class ArenaCrowd : Behaviour
{
    public const float RefillSeconds = 3f;

    public GameObject[] opponents = Array.Empty<GameObject>();
    /// <summary>Waiting opponents, shown one by one as others go.</summary>
    public List<GameObject> bench = new();
    public ParticleSystem[] puffs = Array.Empty<ParticleSystem>();
    public Transform gate;

    System.Numerics.Vector3[] _lastSeen = Array.Empty<System.Numerics.Vector3>();
    bool[] _known = Array.Empty<bool>();
    float _refill = -1f;
    int _puff;

    /// <summary>Opponents in the arena now.</summary>
    public int Standing { get; private set; }

    protected override void Start()
    {
        _lastSeen = new System.Numerics.Vector3[opponents.Length];
        _known = new bool[opponents.Length];
    }

    protected override void Update()
    {
        int standing = 0;
        for (int i = 0; i < opponents.Length; i++)
        {
            var o = opponents[i];
            if (o != null)
            {
                if (o.ActiveSelf) { standing++; _lastSeen[i] = o.Transform.Position; _known[i] = true; }
                continue;
            }
            if (!_known[i]) continue;
            Puff(_lastSeen[i]);
            _known[i] = false;
            if (_refill < 0f) _refill = RefillSeconds;
        }
        Standing = standing;
        if (_refill < 0f) return;
        _refill -= Time.DeltaTime;
        if (_refill > 0f) return;
        _refill = -1f;
        SendIn();
    }

    void Puff(System.Numerics.Vector3 at)
    {
        if (puffs.Length == 0) return;
        var p = puffs[_puff++ % puffs.Length];
        if (p == null) return;
        p.Transform.Position = at + new System.Numerics.Vector3(0, 0.9f, 0);
        p.Play();
    }

    /// <summary>The next one off the bench takes the place of a fallen one.</summary>
    void SendIn()
    {
        if (bench.Count == 0) return;
        for (int i = 0; i < opponents.Length; i++)
        {
            if (opponents[i] != null) continue;
            var next = bench[0];
            bench.RemoveAt(0);
            if (next == null) return;
            if (gate != null) next.Transform.Position = gate.Position;
            next.SetActive(true);
            opponents[i] = next;
            _lastSeen[i] = next.Transform.Position;
            _known[i] = true;
            // another gap waits its turn
            for (int k = 0; k < opponents.Length; k++) if (opponents[k] == null) { _refill = RefillSeconds; break; }
            return;
        }
    }
}
