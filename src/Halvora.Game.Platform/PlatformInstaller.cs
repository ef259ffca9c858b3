/*
 * Hands the objects that PlatformServices has already built to the container as ready instances;
 * nothing is created here, and PlatformServices keeps the job of disposing those it owns.
 */
using Halvora.Engine.Injection;
using Halvora.Game.Platform.Ads;
using Halvora.Game.Platform.Analytics;
using Halvora.Game.Platform.Attribution;
using Halvora.Game.Platform.Lifecycle;
using Halvora.Game.Platform.RemoteSettings;
using Halvora.Game.Platform.Review;
using Halvora.Game.Platform.Social;

namespace Halvora.Game.Platform;

/// <summary>Binds the platform layers into the application container, each under the interface the domains ask for.</summary>
public sealed class PlatformInstaller(PlatformServices services) : IInstaller
{
    public void InstallBindings(Bindings bindings)
    {
        bindings.BindInstance(services.Settings);
        bindings.BindInstance(services.Http);
        bindings.BindInstance<IMediationSdk>(services.Ads);
        bindings.BindInstance<IRemoteSettingsService>(services.RemoteSettings);
        bindings.BindInstance<IAnalyticsService>(services.Analytics);
        bindings.BindInstance<IAnalyticsSdk>(services.AnalyticsSdk);
        bindings.BindInstance<IAttributionSdk>(services.Attribution);
        bindings.BindInstance<ISocialSdk>(services.Social);
        bindings.BindInstance<IInAppReviewService>(services.Review);
        // With no type argument, the binding takes the property's declared type, here IVibrator,
        // so changing that declaration in PlatformServices changes what is bound.
        bindings.BindInstance(services.Vibrator);
        bindings.BindInstance(services.UrlOpener);
        // Bound as the interface, so those who ask for it can subscribe to pauses, while Broadcast
        // stays with the host.
        bindings.BindInstance<IApplicationPause>(services.Lifecycle);
        bindings.BindInstance(services.Clipboard);
        bindings.BindInstance(services.Gallery);
    }
}
