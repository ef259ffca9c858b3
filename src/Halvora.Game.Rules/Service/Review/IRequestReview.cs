namespace Service;

/// <summary>Asks the store's review service for its rating prompt.</summary>
public interface IRequestReview
{
    void RequestReview();
}
