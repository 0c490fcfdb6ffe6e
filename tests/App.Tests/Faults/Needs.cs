namespace FruitTree.App.Tests.Faults;

/// <summary>What a fault test needs of the machine: a display for a game that gets as far as its window, and a way round root.</summary>
[Flags]
internal enum Needs
{
    Nothing = 0,
    Display = 1,
    ReadOnlyMount = 2,
    OtherUser = 4,
    ImmutableFile = 8,
    InterruptSignal = 16,
}
