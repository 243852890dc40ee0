namespace Trials.Engine;

/// <summary>The one way to call through a reference that may point at a destroyed object.</summary>
public static class EngineObjectExtensions
{
    /// <summary>
    /// The object itself while it lives, a true null once it is destroyed, so `?.` and `??` after it
    /// see what == sees: `cage.OrNull()?.Open()`, `target.OrNull() ?? fallback`.
    /// </summary>
    public static T OrNull<T>(this T obj) where T : EngineObject => obj is null || obj.IsDestroyed ? null : obj;
}
