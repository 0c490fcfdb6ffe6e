namespace FruitTree.App.Tests.Window;

/// <summary>
/// A test that needs a real window: skipped, with the reason, where no display can be had, or
/// where a program it runs beside the game (<see cref="Needs"/>) is not installed.
/// </summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    private readonly string? needs;

    public WindowFactAttribute()
    {
        if (Display.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }

    /// <summary>A program looked up on PATH, such as xprop (.ci/run installs the ones named here).</summary>
    public string? Needs
    {
        get => needs;
        init
        {
            needs = value;
            if (Skip == null && value != null && Display.FindProgram(value) == null)
            {
                Skip = value + " is not installed";
            }
        }
    }
}
