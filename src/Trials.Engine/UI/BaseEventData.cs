namespace Trials.Engine;

/// <summary>What a UI event handler is given.</summary>
public class BaseEventData
{
}
