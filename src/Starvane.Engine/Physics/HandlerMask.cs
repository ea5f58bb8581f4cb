using Starvane.Engine.Core;

namespace Starvane.Engine.Physics;

/// <summary>
/// Which components of an object take physics events (bit i for component i), kept with the length of the list and
/// its last component. Components are only ever appended and never come back once removed, so a list of the same
/// length that ends in the same component is the same list, and the bits hold until either changes.
/// </summary>
internal struct HandlerMask
{
    private const int MaxComponents = 32;

    private int count;
    private Component? last;
    private uint bits;

    /// <summary>The bits for the list as it is now; false for an object with too many components to mask.</summary>
    public bool TryGet(IReadOnlyList<Component> components, out uint handlers)
    {
        var length = components.Count;
        if (length > MaxComponents || length == 0)
        {
            handlers = 0;
            return false;
        }

        var end = components[length - 1];
        if (length != count || end != last)
        {
            count = length;
            last = end;
            bits = 0;
            for (var i = 0; i < length; i++)
            {
                if (components[i] is ITriggerEnterHandler or ITriggerStayHandler or ITriggerExitHandler or IContactBeginHandler)
                {
                    bits |= 1u << i;
                }
            }
        }

        handlers = bits;
        return true;
    }
}
