namespace Trials.Game.Ads;

/// <summary>Which adapter served an advert; only ever written to the log.</summary>
public sealed class ResponseInfo
{
    public string ResponseId { get; }
    public string AdapterClassName { get; }

    public ResponseInfo(string responseId, string adapterClassName)
    {
        ResponseId = responseId ?? "";
        AdapterClassName = adapterClassName ?? "";
    }

    public override string ToString() => $"{{ ResponseId: {ResponseId}, Adapter: {AdapterClassName} }}";
}
