using System.Runtime.CompilerServices;

namespace FruitTree.Game.frame;

/// <summary>
/// The payload of a message posted many times a second (gold changes, fruit payments) without a
/// new array and new boxes each time: one array per message whose boxes are rewritten in place.
/// Handlers read it during the post and never keep it. A post of the same message from inside
/// one of its handlers gets a fresh payload, so the outer post's values stay intact.
/// </summary>
public static class ReusedPayload<T0, T1>
    where T0 : struct
    where T1 : struct
{
    private static readonly Dictionary<SendType, Slot> Slots = [];

    public static void Post(SendType type, T0 first, T1 second)
    {
        if (!Slots.TryGetValue(type, out var slot))
        {
            slot = new Slot();
            Slots.Add(type, slot);
        }

        if (slot.Posting)
        {
            Send.SendMsg(type, first, second);
            return;
        }

        Unsafe.Unbox<T0>(slot.Values[0]) = first;
        Unsafe.Unbox<T1>(slot.Values[1]) = second;
        slot.Posting = true;
        try
        {
            Send.SendMsg(type, slot.Values);
        }
        finally
        {
            slot.Posting = false;
        }
    }

    private sealed class Slot
    {
        public readonly object[] Values = [default(T0), default(T1)];
        public bool Posting;
    }
}
