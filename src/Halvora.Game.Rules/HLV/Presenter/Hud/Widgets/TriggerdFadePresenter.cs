using GPM;
using Halvora.Engine;
using Halvora.Engine.Reactive;
using R3;

namespace HLV.Presenter;

/// <summary>Takes its object away (no fade) when the phase of the trigger on the same object is entered.</summary>
public sealed class TriggerdFadePresenter : Behaviour
{
    protected override void Awake()
    {
        var trigger = GetComponent<IGamePhaseTrigger>();
        if (trigger is null)
        {
            Log.Warn($"{GameObject.Name}: nothing removes it, there is no phase trigger on its object.");
            return;
        }
        trigger.ObservableEnter.Subscribe(_ => GameObject.SetActive(false)).AddTo(this);
    }
}
