using Quarry.Core.UI;
using Injection;
using Quarry.UI.Hud;
using Trials.Engine;

namespace Quarry.Managers;

/// <summary>
/// Shows screens: one single screen at a time plus any number of additional ones. Each show
/// makes a fresh, injected mediator and attaches it to the scene's view of its type.
/// </summary>
public class HudManager
{
    [Inject] private GameView _gameView;
    [Inject] private Injector _injector;

    private Mediator _openedHud;
    private readonly List<Mediator> _additionalHuds = new();

    /// <summary>Returns the shown mediator, or none when the scene has no view for it.</summary>
    public M ShowSingle<M>(params object[] args) where M : Mediator
    {
        if (_openedHud != null)
            HideSingle();

        var mediator = Create<M>(args);
        _openedHud = mediator;
        if (!Attach(mediator))
        {
            _openedHud = null;
            return null;
        }
        return mediator;
    }

    public void HideSingle()
    {
        if (_openedHud == null)
            return;
        _openedHud.InternalHide();
        _openedHud.Unmediate();
        _openedHud = null;
    }

    /// <summary>Returns the shown mediator, or none when the scene has no view for it.</summary>
    public M ShowAdditional<M>(params object[] args) where M : Mediator
    {
        var mediator = Create<M>(args);
        if (!Attach(mediator))
            return null;
        _additionalHuds.Add(mediator);
        return mediator;
    }

    /// <summary>Hides every additional screen of the type, newest first.</summary>
    public void HideAdditional<M>() where M : Mediator
    {
        for (int i = _additionalHuds.Count - 1; i >= 0; i--)
        {
            // A screen's Hide may have hidden others meanwhile.
            if (i >= _additionalHuds.Count || _additionalHuds[i] is not M mediator)
                continue;
            mediator.InternalHide();
            mediator.Unmediate();
            _additionalHuds.Remove(mediator);
        }
    }

    public bool IsShowed<M>() where M : Mediator
    {
        if (_openedHud is M)
            return true;
        foreach (var mediator in _additionalHuds)
        {
            if (mediator is M)
                return true;
        }
        return false;
    }

    private M Create<M>(object[] args) where M : Mediator
    {
        bool noArgs = args == null || args.Length == 0;
        return noArgs ? Activator.CreateInstance<M>() : (M)Activator.CreateInstance(typeof(M), args);
    }

    private bool Attach(Mediator mediator)
    {
        _injector.Inject(mediator);
        var view = FindView(mediator.ViewType);
        if (view == null)
        {
            Log.Error($"No HUD view of type {mediator.ViewType.FullName} in the game view; {mediator.GetType().FullName} is not shown");
            return false;
        }
        mediator.Mediate(view);
        mediator.InternalShow();
        return true;
    }

    private IHud FindView(Type viewType)
    {
        foreach (var hud in _gameView.AllHuds())
        {
            // Exact type: a view derived from the wanted one belongs to another screen.
            if (hud != null && hud.GetType() == viewType)
                return hud;
        }
        return null;
    }
}
