/*
 * Awake finds the button beside this component and subscribes to its clicks; the address is read
 * from the build settings at each click, not at subscription.
 */
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using Halvora.Game.Platform.Settings;
using Halvora.Game.Platform.Web;
using R3;

namespace Service;

/// <summary>Opens the privacy-policy page in the browser on each click of the button on its object.</summary>
public sealed class PrivacyPolicyButtonPresenter : Behaviour
{
    [Inject] private IUrlOpener _urlOpener = null!;
    [Inject] private BuildSettings _buildSettings = null!;

    public string PrivacyPolicyUrl => _buildSettings.PrivacyPolicyUrl;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button is null)
        {
            // Without a button nothing is subscribed, so the component stays idle and this warning
            // is the only sign.
            Log.Warn($"{GameObject.Name}: the privacy-policy link needs a button on its object.");
            return;
        }
        button.OnClick.Subscribe(_ => _urlOpener.Open(PrivacyPolicyUrl)).AddTo(this);
    }
}
