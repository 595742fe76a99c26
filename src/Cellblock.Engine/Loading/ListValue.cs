/*
 * Builds an array or list from item values, creating the items in file order. Each Create call
 * makes a new collection, so objects built from the same value do not share one.
 */
using System.Collections;

namespace Cellblock.Engine;

/// <summary>A <c>List&lt;T&gt;</c> or an array, one value per item.</summary>
internal sealed class ListValue : ValueSpec
{
    private readonly Type _collectionType;
    private readonly Type _elementType;
    private readonly IReadOnlyList<ValueSpec> _items;

    public ListValue(YamlFile file, int line, Type collectionType, Type elementType, IReadOnlyList<ValueSpec> items)
        : base(file, line)
    {
        _collectionType = collectionType;
        _elementType = elementType;
        _items = items;
    }

    public override object? Create(SceneBuilder builder)
    {
        // An array cannot grow, so it is made at full length and filled by index; no items gives
        // an empty array.
        if (_collectionType.IsArray)
        {
            var array = Array.CreateInstance(_elementType, _items.Count);
            for (int i = 0; i < _items.Count; i++)
                array.SetValue(_items[i].Create(builder), i);
            return array;
        }
        // Any other collection type needs a parameterless constructor and must implement the
        // non-generic IList, or this line throws.
        var list = (IList)Activator.CreateInstance(_collectionType)!;
        foreach (var item in _items)
            list.Add(item.Create(builder));
        return list;
    }
}
