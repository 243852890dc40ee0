/*
 * Carries a consent failure's code and message, fixed at construction, with a null message stored
 * as an empty string.
 */
namespace Trials.Game.Ads;

/// <summary>Why the consent update or form failed.</summary>
public sealed class FormError
{
    public int ErrorCode { get; }
    public string Message { get; }

    public FormError(int errorCode, string message)
    {
        ErrorCode = errorCode;
        Message = message ?? "";
    }

    public override string ToString() => $"Consent error {ErrorCode}: {Message}";
}
