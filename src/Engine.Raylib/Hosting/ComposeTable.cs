namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>
/// The game reads keys and never typed text, so it has no use for the compose sequences of the
/// X input method (dead keys, the Compose key). Yet the window library opens the input method
/// as the window is made, and Xlib then parses the locale's whole compose table, thousands of
/// lines read a character at a time, more than once: 20 to 35 ms of every start. Pointing
/// XCOMPOSEFILE at an empty file before the window is made leaves the table empty, unless the
/// player set the variable. Keys, and the characters of single keys, are read as before.
/// </summary>
internal static class ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";

    public static void LeaveEmpty()
    {
        if (OperatingSystem.IsLinux())
        {
            NativeEnvironment.SetUnlessSet(Variable, "/dev/null");
        }
    }
}
