namespace FruitTree.App.Tests.Window;

/// <summary>A test that needs a real window: skipped, with the reason, where no display can be had.</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Display.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
