/*
 * Checks where the game window opens and what it remembers between runs. The table feeds a pure
 * calculation from remembered rectangle, requested size and monitors to a placement. The other
 * test sends a placement and the full-screen flag through a real store in a temporary folder,
 * closing and reopening it to stand for a restart.
 */
using FruitTree.Engine.Persistence;
using FruitTree.Engine.Raylib.Hosting;

namespace FruitTree.App.Tests.Hosting;

public sealed class WindowPlacementTests
{
    private static readonly ScreenRect Laptop = new(0, 0, 1920, 1080);
    private static readonly ScreenRect RightOfLaptop = new(1920, 0, 2560, 1440);

    /// <summary>
    /// A rectangle not wholly on one monitor is dropped and the window centred on the first: (1920
    /// - 540) / 2 = 690 and (1080 - 960) / 2 = 60. A given size replaces the remembered one before
    /// the fit is judged, so 500 + 700 passes 1080 and the spot is lost. A negative offset, (600 -
    /// 960) / 2, becomes 0.
    /// </summary>
    public static TheoryData<string, ScreenRect?, (int, int)?, ScreenRect[], ScreenRect> Cases => new()
    {
        // case, remembered, --size, monitors, placed
        { "nothing remembered", null, null, [Laptop], new(690, 60, 540, 960) },
        { "fits the first monitor", new(100, 50, 600, 900), null, [Laptop], new(100, 50, 600, 900) },
        { "fits the second monitor", new(2500, 100, 800, 1200), null, [Laptop, RightOfLaptop], new(2500, 100, 800, 1200) },
        { "second monitor unplugged", new(2500, 100, 800, 1200), null, [Laptop], new(690, 60, 540, 960) },
        { "across two monitors", new(1700, 100, 540, 960), null, [Laptop, RightOfLaptop], new(690, 60, 540, 960) },
        { "taller than the screen now", new(0, 0, 540, 1400), null, [Laptop], new(690, 60, 540, 960) },
        { "partly off the left edge", new(-20, 0, 540, 960), null, [Laptop], new(690, 60, 540, 960) },
        { "size given, remembered spot fits", new(100, 50, 600, 900), (400, 700), [Laptop], new(100, 50, 400, 700) },
        { "size given, remembered spot too low", new(100, 500, 600, 500), (400, 700), [Laptop], new(760, 190, 400, 700) },
        { "default larger than the screen", null, null, [new(0, 0, 800, 600)], new(130, 0, 540, 960) },
        { "no monitor reported", new(100, 50, 600, 900), null, [], new(0, 0, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_remembered_placement_is_used_only_where_it_lies_wholly_on_a_connected_monitor(
        string @case, ScreenRect? remembered, (int, int)? size, ScreenRect[] monitors, ScreenRect placed)
    {
        // The case name sits on both sides so that a failure message says which row broke.
        Assert.Equal((@case, placed), (@case, WindowPlacement.Place(remembered, size, monitors)));
    }

    [Fact]
    public void The_placement_and_full_screen_survive_a_restart_through_the_store_and_a_store_without_them_remembers_nothing()
    {
        var folder = Directory.CreateTempSubdirectory("fruittree-window-").FullName;
        try
        {
            using (var store = PreferenceStore.Open(folder))
            {
                Prefs.Use(store);
                var memory = new WindowMemory();
                Assert.Equal((null, false), (memory.Placement, memory.FullScreen));
                memory.Remember(new ScreenRect(10, 20, 600, 1000), fullScreen: true);
                store.Flush();
            }

            // A second store and a new memory can know the values only from what reached the
            // folder.
            using (var store = PreferenceStore.Open(folder))
            {
                Prefs.Use(store);
                var memory = new WindowMemory();
                Assert.Equal((new ScreenRect(10, 20, 600, 1000), true), (memory.Placement, memory.FullScreen));
                Assert.Equal(600, store.GetInt(WindowMemory.WidthKey, 0));
            }
        }
        finally
        {
            // Prefs holds the store statically, so it is let go before the folder is deleted and
            // later tests run.
            Prefs.Use(null);
            Directory.Delete(folder, recursive: true);
        }
    }
}
