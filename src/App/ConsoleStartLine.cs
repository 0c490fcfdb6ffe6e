using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;

namespace FruitTree.App;

/// <summary>
/// The console's one line about a healthy start, printed in the game's first frame (the worlds
/// are built by then); everything else the game says goes to the log file, and only warnings and
/// errors to the console as well.
/// </summary>
public sealed class ConsoleStartLine : Behaviour
{
    public const string Text = "FruitTree is running. Progress and log: ";

    protected override void OnStart()
    {
        Console.Out.WriteLine(Text + Application.DataFolder);
        Enabled = false;
    }
}
