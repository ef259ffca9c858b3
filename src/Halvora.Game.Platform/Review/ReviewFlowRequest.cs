namespace Halvora.Game.Platform.Review;

/// <summary>The answer to a review-flow request: an error, or the information to launch the flow with.</summary>
public sealed record ReviewFlowRequest(ReviewErrorCode Error, ReviewInfo? Result);
