namespace Halvora.Game.Platform.Review;

public enum ReviewErrorCode
{
    NoError,
    /// <summary>A rating dialog is already open.</summary>
    AlreadyShowing,
    /// <summary>Nowhere to show the dialog (no window).</summary>
    Unavailable,
    /// <summary>The review information was used already or came from elsewhere.</summary>
    InvalidRequest,
}
