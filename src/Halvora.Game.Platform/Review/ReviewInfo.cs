namespace Halvora.Game.Platform.Review;

/// <summary>Permission to launch one review flow, handed out by a successful request.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo(object issuer) => Issuer = issuer;

    internal object Issuer { get; }
    internal bool Used { get; set; }
}
