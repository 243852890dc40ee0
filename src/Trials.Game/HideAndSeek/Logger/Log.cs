namespace Quarry;

/// <summary>The mode's log lines, written to the engine log at their level.</summary>
public static class Log
{
    public static void Info(string message) => Trials.Engine.Log.Info(message);

    public static void Warning(string message) => Trials.Engine.Log.Warning(message);

    public static void Error(string error) => Trials.Engine.Log.Error(error);

    public static void Exception(Exception exception) => Trials.Engine.Log.Exception(exception);
}
