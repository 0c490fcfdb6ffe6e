using System.Runtime.InteropServices;

namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>
/// The C library's environment, which native libraries read: .NET's own copy of a variable set
/// through <see cref="Environment.SetEnvironmentVariable(string, string)"/> would not reach them.
/// </summary>
internal static partial class NativeEnvironment
{
    /// <summary>Sets the variable for the native libraries unless the player set it.</summary>
    public static void SetUnlessSet(string name, string value)
    {
        if (Environment.GetEnvironmentVariable(name) == null)
        {
            _ = setenv(name, value, 0);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
