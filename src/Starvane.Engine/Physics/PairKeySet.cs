namespace Starvane.Engine.Physics;

/// <summary>
/// The keys of one step's pairs: open addressing over a power-of-two table kept at most half full, so a look-up
/// is a multiply and a probe or two. Clearing starts a new stamp rather than wiping the table, and the table grows
/// to the most pairs seen and is reused.
/// </summary>
internal sealed class PairKeySet
{
    private long[] keys = new long[64];
    private int[] stamps = new int[64];
    private int stamp = 1;
    private int shift = 64 - 6;
    private int count;

    public void Clear()
    {
        count = 0;
        if (++stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            stamp = 1;
        }
    }

    public void Add(long key)
    {
        if ((count + 1) * 2 > keys.Length)
        {
            Grow();
        }

        if (Insert(key))
        {
            count++;
        }
    }

    public bool Contains(long key)
    {
        var mask = keys.Length - 1;
        for (var slot = SlotOf(key); stamps[slot] == stamp; slot = (slot + 1) & mask)
        {
            if (keys[slot] == key)
            {
                return true;
            }
        }

        return false;
    }

    // Fibonacci hashing: the high bits of the key times the golden ratio spread neighbouring ids apart.
    private int SlotOf(long key) => (int)(((ulong)key * 0x9E37_79B9_7F4A_7C15ul) >> shift);

    private bool Insert(long key)
    {
        var mask = keys.Length - 1;
        var slot = SlotOf(key);
        for (; stamps[slot] == stamp; slot = (slot + 1) & mask)
        {
            if (keys[slot] == key)
            {
                return false;
            }
        }

        keys[slot] = key;
        stamps[slot] = stamp;
        return true;
    }

    private void Grow()
    {
        var oldKeys = keys;
        var oldStamps = stamps;
        var live = stamp;
        keys = new long[oldKeys.Length * 2];
        stamps = new int[keys.Length];
        shift--;
        stamp = 1;
        for (var i = 0; i < oldKeys.Length; i++)
        {
            if (oldStamps[i] == live)
            {
                Insert(oldKeys[i]);
            }
        }
    }
}
