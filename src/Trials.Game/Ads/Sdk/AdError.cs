namespace Trials.Game.Ads;

/// <summary>Why a load or a show failed; only ever written to the log.</summary>
public sealed class AdError
{
    public int Code { get; }
    public string Message { get; }

    public AdError(int code, string message)
    {
        Code = code;
        Message = message ?? "";
    }

    public string GetMessage() => Message;

    public override string ToString() => $"Code: {Code}, Message: {Message}";
}
