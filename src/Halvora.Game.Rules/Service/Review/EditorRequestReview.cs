using Halvora.Engine;

namespace Service;

/// <summary>
/// A review request that only logs, for builds without a store. The game binds the Android flow;
/// nothing but its tests uses this one yet.
/// </summary>
public sealed class EditorRequestReview : IRequestReview
{
    public void RequestReview() => Log.Info("Review Requested!");
}
