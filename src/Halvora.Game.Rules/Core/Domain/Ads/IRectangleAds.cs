/*
 * Lets AdsDomain prepare the rectangle once the SDK is up, then show or hide it.
 */
namespace Core.Domain;

public interface IRectangleAds
{
    void Initialize();
    void Show();
    void Hide();
}
