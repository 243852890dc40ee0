using Trials.Engine;

namespace Core;

/// <summary>
/// Scene-component base of the mode: OnStart before the first frame, and OnReleaseResources
/// exactly once when the component is destroyed.
/// </summary>
public abstract class BehaviourComponent : Behaviour
{
    private bool _released;

    protected sealed override void Start() => OnStart();

    protected override void OnDestroy()
    {
        if (_released)
            return;
        _released = true;
        OnReleaseResources();
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnReleaseResources()
    {
    }
}
