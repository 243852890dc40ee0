using Injection;
using Quarry.Cash;
using Quarry.Core;
using Quarry.Level;
using Quarry.Level.Effect;
using Quarry.Managers;
using Trials.Engine;
using Timer = Quarry.Core.Timer;

namespace Quarry.Modules;

/// <summary>
/// The level's coins: the player picks one up by walking within a metre of it (height does not
/// matter); its amount goes to the saved cash, and a spark plays where it was.
/// </summary>
public class CashModule : Module
{
    private const float _cashRadius = 1f;

    [Inject] private Timer _timer;
    [Inject] private LevelView _levelView;
    [Inject] private GameManager _gameManager;
    [Inject] private GameView _gameView;
    [Inject] private VibrateManager _vibrateManager;

    private readonly List<CashView> _cashes = new();
    private readonly Dictionary<EffectView, float> _effectMap = new();
    // Reused every frame so steady play allocates nothing.
    private readonly List<CashView> _cashSnapshot = new();
    private readonly List<EffectView> _effectSnapshot = new();
    private Action _onTick;

    internal IReadOnlyList<CashView> Cashes => _cashes;
    internal IReadOnlyDictionary<EffectView, float> Effects => _effectMap;

    public override void Initialize()
    {
        if (_levelView.Cashes != null)
            _cashes.AddRange(_levelView.Cashes);
        _onTick = OnTick;
        _timer.TICK += _onTick;
    }

    public void OnTick()
    {
        var player = _gameManager.Player;
        if (player != null && _cashes.Count > 0)
        {
            var p = player.Position;
            _cashSnapshot.Clear();
            _cashSnapshot.AddRange(_cashes);
            foreach (var cash in _cashSnapshot)
            {
                var c = cash.Position;
                float dx = c.X - p.X, dz = c.Z - p.Z;
                if (dx * dx + dz * dz > _cashRadius * _cashRadius)
                    continue;
                Collect(cash, c);
            }
        }

        if (_effectMap.Count == 0)
            return;
        float dt = Time.DeltaTime;
        _effectSnapshot.Clear();
        _effectSnapshot.AddRange(_effectMap.Keys);
        foreach (var effect in _effectSnapshot)
        {
            float left = _effectMap[effect] - dt;
            if (left > 0f)
            {
                _effectMap[effect] = left;
                continue;
            }
            _effectMap.Remove(effect);
            ReleaseEffect(effect);
        }
    }

    private void Collect(CashView cash, System.Numerics.Vector3 at)
    {
        _cashes.Remove(cash);
        var model = _gameManager.Model;
        model.Cash = AddCash(model.Cash, cash.Amount);
        model.Save();
        model.SetChanged();
        cash.Collect();
        _vibrateManager.Vibrate();

        var pool = _gameView.SparksEffectPool;
        if (pool == null)
            return;
        var effect = pool.Get<EffectView>();
        if (effect == null)
            return;
        effect.Position = at;
        // A pooled spark does not replay by itself when it comes back.
        effect.Play();
        _effectMap[effect] = effect.Duration;
    }

    /// <summary>Cash stops at the largest whole number instead of wrapping round to a debt.</summary>
    public static int AddCash(int cash, int amount) => (int)Math.Clamp((long)cash + amount, 0L, int.MaxValue);

    private void ReleaseEffect(EffectView effect)
    {
        var pool = _gameView.SparksEffectPool;
        if (pool != null && effect != null)
            pool.Release(effect);
    }

    public override void Dispose()
    {
        if (_onTick != null)
            _timer.TICK -= _onTick;
        // Sparks still burning go back too, so the next round finds them in the pool.
        foreach (var effect in _effectMap.Keys)
            ReleaseEffect(effect);
        _effectMap.Clear();
        _cashes.Clear();
    }
}
