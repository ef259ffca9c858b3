/*
 * Answers a review request with a log line and nothing else.
 */
using Halvora.Engine;

namespace Service;

public sealed class EditorRequestReview : IRequestReview
{
    public void RequestReview() => Log.Info("Review Requested!");
}
