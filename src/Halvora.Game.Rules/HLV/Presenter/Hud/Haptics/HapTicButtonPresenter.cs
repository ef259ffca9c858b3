using Core.Domain;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using R3;

namespace HLV.Presenter;

/// <summary>A tick under the finger for each click of the button on its object.</summary>
public sealed class HapTicButtonPresenter : Behaviour
{
    [Inject] private IHaptic _haptic = null!;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button is null)
        {
            Log.Warn($"{GameObject.Name}: the click vibration needs a button on its object.");
            return;
        }
        button.OnClickAsObservable().Subscribe(_ => OnClickButton()).AddTo(this);
    }

    private void OnClickButton() => _haptic.ImpactMedium();
}
