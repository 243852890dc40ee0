using Trials.Engine.Raylib;

namespace Trials;

/// <summary>Draws the engine's UI canvases over the scene.</summary>
sealed class UiLayer
{
    readonly RaylibHost _host;
    public UiLayer(RaylibHost host) => _host = host;
    public void Draw(Engine.Engine engine, int width, int height) { }
}
