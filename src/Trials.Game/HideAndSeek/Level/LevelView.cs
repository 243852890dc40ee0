using Quarry.Cash;
using Trials.Engine;

namespace Quarry.Level;

/// <summary>The root of a level: its characters (the first one seeks in hide mode) and its coins.</summary>
public class LevelView : Behaviour
{
    public List<UnitView> Units { get; } = new();
    public CashView[] Cashes { get; private set; } = Array.Empty<CashView>();

    protected override void Awake()
    {
        var scene = SceneManager.GetActiveScene();
        Log.Info("Level scene " + (scene != null ? scene.BuildIndex : -1));
        Units.Clear();
        Units.AddRange(GameObject.GetComponentsInChildren<UnitView>());
        Cashes = GameObject.GetComponentsInChildren<CashView>().ToArray();
    }
}
