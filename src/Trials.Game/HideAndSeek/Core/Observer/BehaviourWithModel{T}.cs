namespace Core;

/// <summary>
/// A scene component bound to one model. A model set before the first frame is only stored and
/// bound at start, so the view never refreshes before its own Start.
/// </summary>
public abstract class BehaviourWithModel<T> : BehaviourComponent, IBehaviourWithModel<T>, IObserver where T : Observable
{
    private bool _released;
    private bool _isStarted;
    private T _model;

    public T Model
    {
        get => _model;
        set
        {
            if (_isStarted)
            {
                ModelBinding.Bind(this, ref _model, value, OnApplyModel, OnModelChanged);
                return;
            }
            if (_model != null)
                _model.RemoveObserver(this);
            _model = value;
        }
    }

    public void OnObjectChanged(IObservable observable)
        => OnModelChanged(observable is T model ? model : _model);

    /// <summary>Refresh from the model; may be called with none when a foreign observable reports.</summary>
    protected abstract void OnModelChanged(T model);

    /// <summary>Runs just before a model (or none) is bound; Model still holds the old one.</summary>
    protected virtual void OnApplyModel(T model)
    {
    }

    protected override void OnStart()
    {
        _isStarted = true;
        if (_model != null)
            Model = _model;
    }

    protected override void OnDestroy()
    {
        if (_released)
            return;
        _released = true;
        OnReleaseResources();
        Model = null;
    }
}
