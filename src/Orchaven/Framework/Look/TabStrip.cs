using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.Look;

/// <summary>A row of tabs of which one is chosen; choosing another shows it raised and tells the listeners its index.</summary>
public sealed class TabStrip : Behaviour
{
    private readonly List<Image> _tabs = new();

    public int Selected { get; private set; } = -1;

    /// <summary>Raised with the index of the newly chosen tab; choosing the chosen tab again raises nothing.</summary>
    public UiEvent<int> OnSelected { get; } = new();

    internal void Add(Image tab) => _tabs.Add(tab);

    public void Select(int index)
    {
        if (index < 0 || index >= _tabs.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The strip has {_tabs.Count} tabs.");
        if (index == Selected) return;
        Selected = index;
        for (var i = 0; i < _tabs.Count; i++) _tabs[i].Sprite = Skins.Tab(i == index);
        OnSelected.Invoke(index);
    }
}
