using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using R3;

namespace HLV.Presenter;

/// <summary>
/// The page dots under a paged scroll view: the dot of the page shown is on. Clicking a dot turns
/// to its page.
/// </summary>
public sealed class ScrollPagerPresenter : Behaviour
{
    [SceneReference] public AdsorptionScrollPresenter Scroll { get; set; } = null!;

    [SceneReference] public Toggle[] Toggles { get; set; } = [];

    protected override void Awake()
    {
        Scroll.ObservablePageIndex.Subscribe(Show).AddTo(this);
        for (var k = 0; k < Toggles.Length; k++)
        {
            var page = -k;
            // A click flips the dot; the page it asks for sets every dot again.
            Toggles[k].OnValueChanged.Subscribe(_ =>
            {
                if (Scroll.ObservablePageIndex.CurrentValue == page) Show(page);
                else Scroll.MovePage(page);
            }).AddTo(this);
        }
    }

    private void Show(int pageIndex)
    {
        for (var k = 0; k < Toggles.Length; k++) Toggles[k].SetIsOnWithoutNotify(k == Math.Abs(pageIndex));
    }
}
