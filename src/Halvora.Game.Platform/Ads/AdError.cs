/*
 * Pairs a failure's numeric code with readable text and offers shared instances for common cases.
 * As a record it compares by value, so a new error with the same code and message equals the
 * shared one.
 */
namespace Halvora.Game.Platform.Ads;

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFillCode = 204;
    public const int NotReadyCode = -24;
    public const int AlreadyShowingCode = -23;
    public const int DisplayFailedCode = -5;

    public static readonly AdError NoFill = new(NoFillCode, "No fill");
    public static readonly AdError NotReady = new(NotReadyCode, "No advert is loaded for this unit");
    public static readonly AdError AlreadyShowing = new(AlreadyShowingCode, "Another full-screen advert is showing");
    public static readonly AdError DisplayFailed = new(DisplayFailedCode, "The advert failed to display");
}
