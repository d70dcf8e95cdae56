using System.Collections;
using Orchaven.Engine.Assets;

namespace Orchaven.Framework.Assets;

/// <summary>
/// A configured list asset: a modifiable list whose every operation works on <see cref="Elements"/>, plus
/// a <see cref="DefaultElement"/> that the list operations never touch (derived lists read it, for
/// example as a default sprite).
/// </summary>
public class AssetList<T> : DataAsset, IList<T>
{
    public T DefaultElement { get; set; } = default!;

    public List<T> Elements { get; set; } = [];

    public T this[int index]
    {
        get => Elements[index];
        set => Elements[index] = value;
    }

    public int Count => Elements.Count;

    public bool IsReadOnly => false;

    public void Add(T item) => Elements.Add(item);

    public void Clear() => Elements.Clear();

    public bool Contains(T item) => Elements.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => Elements.CopyTo(array, arrayIndex);

    public bool Remove(T item) => Elements.Remove(item);

    public int IndexOf(T item) => Elements.IndexOf(item);

    public void Insert(int index, T item) => Elements.Insert(index, item);

    public void RemoveAt(int index) => Elements.RemoveAt(index);

    public IEnumerator<T> GetEnumerator() => Elements.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
