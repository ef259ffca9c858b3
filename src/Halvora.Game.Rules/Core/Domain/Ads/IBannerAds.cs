/*
 * Lets AdsDomain show and hide the banner; unlike the other units, it has no initialise step.
 */
namespace Core.Domain;

public interface IBannerAds
{
    void Show();
    void Hide();
}
