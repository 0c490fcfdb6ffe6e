namespace FruitTree.Engine.Scene;

/// <summary>
/// The enabled behaviours of one kind in one world, in the order they were enabled (re-enabling
/// moves one to the end). Each member keeps its slot, so leaving is a constant-time hole; the
/// holes are squeezed out, order kept, once they outnumber the members. Queries fill a list the
/// caller owns or walk the members with an enumerator that allocates nothing.
/// </summary>
public sealed class EnabledList<T>
    where T : Behaviour
{
    private const int InitialCapacity = 16;
    private T?[] slots = new T?[InitialCapacity];
    private int used;
    private int holes;
    private int version;

    public int Count => used - holes;

    /// <summary>The member enabled longest ago, or null.</summary>
    public T? First
    {
        get
        {
            for (var i = 0; i < used; i++)
            {
                if (slots[i] is { } member)
                {
                    return member;
                }
            }

            return null;
        }
    }

    /// <summary>Replaces the list's contents with the members in enabling order.</summary>
    public void CopyTo(List<T> into)
    {
        into.Clear();
        for (var i = 0; i < used; i++)
        {
            if (slots[i] is { } member)
            {
                into.Add(member);
            }
        }
    }

    public Enumerator GetEnumerator() => new(this);

    internal void Add(T member)
    {
        if (member.RegistrySlot >= 0)
        {
            return;
        }

        if (used == slots.Length)
        {
            if (holes > 0)
            {
                Compact();
            }
            else
            {
                Array.Resize(ref slots, slots.Length * 2);
            }
        }

        member.RegistrySlot = used;
        slots[used++] = member;
        version++;
    }

    internal void Remove(T member)
    {
        var slot = member.RegistrySlot;
        if (slot < 0 || slot >= used || slots[slot] != member)
        {
            return;
        }

        slots[slot] = null;
        member.RegistrySlot = -1;
        holes++;
        version++;
        if (slot == used - 1)
        {
            DropTrailingHoles();
        }
        else if (holes > Count)
        {
            Compact();
        }
    }

    private void DropTrailingHoles()
    {
        while (used > 0 && slots[used - 1] == null)
        {
            used--;
            holes--;
        }
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < used; i++)
        {
            if (slots[i] is { } member)
            {
                member.RegistrySlot = kept;
                slots[kept++] = member;
            }
        }

        Array.Clear(slots, kept, used - kept);
        used = kept;
        holes = 0;
    }

    /// <summary>Walks the members in enabling order; enabling or disabling one of the kind meanwhile is a fault.</summary>
    public struct Enumerator
    {
        private readonly EnabledList<T> list;
        private readonly int version;
        private int index;

        internal Enumerator(EnabledList<T> list)
        {
            this.list = list;
            version = list.version;
            index = -1;
            Current = null!;
        }

        public T Current { get; private set; }

        public bool MoveNext()
        {
            if (version != list.version)
            {
                throw new InvalidOperationException($"The enabled {typeof(T).Name} list changed while it was walked.");
            }

            while (++index < list.used)
            {
                if (list.slots[index] is { } member)
                {
                    Current = member;
                    return true;
                }
            }

            return false;
        }
    }
}
