namespace Core;

/// <summary>How a view takes a new model, shared by the scene and HUD views bound to one.</summary>
internal static class ModelBinding
{
    /// <summary>
    /// Stops hearing the old model, lets the view prepare (it still holds the old one), then holds,
    /// hears and shows the new one; none leaves the view unbound.
    /// </summary>
    public static void Bind<T>(IObserver view, ref T model, T value, Action<T> applying, Action<T> changed) where T : class, IObservable
    {
        if (model != null) model.RemoveObserver(view);
        applying(value);
        model = value;
        if (value != null)
        {
            value.AddObserver(view);
            changed(value);
        }
    }
}
