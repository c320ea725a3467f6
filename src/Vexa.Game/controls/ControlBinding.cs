/*
 * Holds one action's three keys as an immutable value, so With returns a changed copy that the
 * caller must store back, as TryBind does in its table.
 */
using Vexa.Engine.Input;

namespace Vexa.Game;

/// <summary>One action's keys and pad button; <see cref="Key.None"/> where a slot is empty.</summary>
public readonly record struct ControlBinding(Key Key, Key SecondKey, Key Pad)
{
    public Key this[BindingSlot slot] => slot switch
    {
        BindingSlot.Key => Key,
        BindingSlot.SecondKey => SecondKey,
        _ => Pad,
    };

    public ControlBinding With(BindingSlot slot, Key key) => slot switch
    {
        BindingSlot.Key => this with { Key = key },
        BindingSlot.SecondKey => this with { SecondKey = key },
        _ => this with { Pad = key },
    };

    /// <summary>
    /// Empty slots hold None, so without the first test a search for None would match them.
    /// </summary>
    public bool Uses(Key key) => key != Key.None && (Key == key || SecondKey == key || Pad == key);
}
