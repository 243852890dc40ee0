using Quarry.UI.Hud;

namespace Core;

/// <summary>A HUD view bound to one model; binding takes effect at once.</summary>
public abstract class BaseHudWithModel<T> : BaseHud, IObserver where T : class, IObservable
{
    private T _model;

    public T Model
    {
        get => _model;
        set => ModelBinding.Bind(this, ref _model, value, OnApplyModel, OnModelChanged);
    }

    public void OnObjectChanged(IObservable observable)
        => OnModelChanged(observable is T model ? model : _model);

    /// <summary>Refresh from the model; may be called with none when a foreign observable reports.</summary>
    protected abstract void OnModelChanged(T model);

    /// <summary>Runs just before a model (or none) is bound; Model still holds the old one.</summary>
    protected virtual void OnApplyModel(T model)
    {
    }
}
