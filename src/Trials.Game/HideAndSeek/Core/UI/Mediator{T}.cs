/*
 * Ties a mediator to one view type: Mediate stores the view, InternalShow activates it before
 * Show, InternalHide deactivates it before Hide, and Unmediate drops it.
 */
using Quarry.UI.Hud;

namespace Quarry.Core.UI;

public abstract class Mediator<T> : Mediator where T : class, IHud
{
    protected T _view;

    public T View => _view;

    public override Type ViewType => typeof(T);

    public override void Mediate(IHud view)
    {
        // Null passes this check and is stored; InternalShow is what refuses it.
        if (view != null && view is not T)
            throw new ArgumentException($"{GetType().Name} mediates {typeof(T).FullName}, not {view.GetType().FullName}", nameof(view));
        _view = (T)view;
    }

    public override void Unmediate() => _view = null;

    public override void InternalShow()
    {
        if (_view == null)
            throw new InvalidOperationException($"{GetType().Name} has no view to show");
        _view.IsActive = true;
        Show();
    }

    public override void InternalHide()
    {
        // A screen may close itself after the manager already detached it; there is nothing to switch off then.
        if (_view != null)
            _view.IsActive = false;
        // Runs even without a view, so an override of Hide must allow for a null _view.
        Hide();
        FireOnHide();
    }

    protected abstract void Show();

    protected abstract void Hide();
}
