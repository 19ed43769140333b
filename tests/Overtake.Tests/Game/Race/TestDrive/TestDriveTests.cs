/*
 * Lends cars in a garage menu and checks the countdown on the play button, the ownership that ends
 * with it and the JSON record kept in Prefs. Showing builds the menu world and selects the car,
 * Open starts it, and Lend grants a five-minute loan. Stored data that a test wants found at start
 * has to be written between Showing and Open. Loans end at a clock time, so tests run the menu's
 * time forward or reopen the same store after an absence. Others check the stored form: unreadable
 * text, the encoding of end times, and a single loan held under its own keys.
 */
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;
using Overtake.Game.Progress;
using Overtake.Game.Race.TestDrive;
using Overtake.Tests.Game.Garage.Menu;

namespace Overtake.Tests.Game.Race.TestDrive;

public sealed class TestDriveTests
{
    private const int Estate = 2;
    private const int Racer = 3;

    [Fact]
    public void A_loan_counts_down_on_the_play_button_and_takes_the_car_back_when_its_time_is_up()
    {
        using var menu = Showing(Estate).Open();
        Lend(menu, Estate);
        var play = menu.Garage.selectCarButton!;
        var label = Manager().playButtonText!;

        // One second into a loan of 300 leaves 299, shown as 04:59.
        menu.Run(1f);
        Assert.Equal("PLAY 04:59", label.text);
        menu.Run(1f);
        Assert.Equal("PLAY 04:58", label.text);
        Assert.True(play.ActiveInHierarchy);

        // This makes 299 seconds in all. The label already reads zero but the car is still the
        // player's; the next second takes it back.
        menu.Run(4 * 60f + 57f);
        Assert.Equal("PLAY 00:00", label.text);
        Assert.True(ZT_API.OwnedVehicle(Estate));
        menu.Run(1f);
        Assert.False(ZT_API.OwnedVehicle(Estate));
        Assert.False(play.ActiveInHierarchy);
        Assert.True(menu.IsShown("Buy Button"));
        // The last loan to end leaves an empty list in the record, not a missing key.
        Assert.Equal("{\"entries\":[]}", Prefs.GetString(StoredKeys.TestDriveData.Name));
        menu.Run(1f);
        Assert.Equal(TestDriveManager.PlayLabel, label.text);
    }

    /// <summary>
    /// Of a five-minute loan, three minutes away leave 02:00 on the button, while ten outlast it
    /// and the car is gone at start.
    /// </summary>
    [Theory]
    [InlineData(3, true, "PLAY 02:00")]
    [InlineData(10, false, "PLAY")]
    public void A_loan_keeps_running_while_the_game_is_closed(int minutesAway, bool stillLent, string shown)
    {
        var store = PrefsStore.InMemory();
        using (var first = Showing(Estate, store).Open())
        {
            Lend(first, Estate);
            first.Garage.SelectCar();
        }

        // The shared store is all that links the two menus. This one is built without Showing, so
        // the selected car also has to come from what was stored.
        using var second = new MenuWorld(store) { Away = TimeSpan.FromMinutes(minutesAway) }.Open(settle: false);
        second.Run(1f);

        Assert.Equal(Estate, second.Garage.carIndex);
        Assert.Equal(stillLent, ZT_API.OwnedVehicle(Estate));
        Assert.Equal(stillLent, Manager().activeTestDrives.ContainsKey(Estate));
        Assert.Equal(shown, Manager().playButtonText!.text);
    }

    [Fact]
    public void Loans_are_kept_as_one_record_and_a_car_taken_back_leaves_the_others()
    {
        using var menu = Showing(Estate).Open();
        Lend(menu, Estate);
        // Puts the two ends a minute apart, so that one loan can run out while the other goes on.
        menu.Run(60f);
        Lend(menu, Racer);
        // Taken straight after the loan, before any time runs, because the stored text is compared
        // with this end to the last digit.
        var racerEnd = menu.Now.AddMinutes(5);

        var stored = Json.FromJson<TestDriveDictWrapper>(Prefs.GetString(StoredKeys.TestDriveData.Name));
        Assert.Equal([Estate, Racer], stored.entries.Select(e => e.carIndex));
        // A negative number means the top bit is set, which Encode uses to mark the local clock.
        Assert.All(stored.entries, e => Assert.True(e.endTimeBinary < 0));

        // The first loan is now 301 seconds old and over; the second has used 241 of its 300.
        menu.Run(4 * 60f + 1f);
        Assert.False(ZT_API.OwnedVehicle(Estate));
        Assert.True(ZT_API.OwnedVehicle(Racer));
        Assert.Equal($"{{\"entries\":[{{\"carIndex\":{Racer},\"endTimeBinary\":{TestDriveTime.Encode(racerEnd)}}}]}}",
            Prefs.GetString(StoredKeys.TestDriveData.Name));
    }

    /// <summary>
    /// In turn: text that is not JSON, a JSON null, a null list, an entry for car 42, which the
    /// garage does not have, and an end of -1, which has all its bits set.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("{\"entries\":null}")]
    [InlineData("{\"entries\":[{\"carIndex\":42,\"endTimeBinary\":-8584000000000000000}]}")]
    [InlineData("{\"entries\":[{\"carIndex\":2,\"endTimeBinary\":-1}]}")]
    public void Loan_data_that_cannot_be_read_means_no_loans_and_is_kept_until_the_next_save(string text)
    {
        // Capture has to begin before the menu opens, since the complaint about the data may be
        // logged during start.
        using var log = Log.BeginCapture();
        var menu = Showing(Estate);
        Prefs.SetString(StoredKeys.TestDriveData.Name, text);
        using var opened = menu.Open();
        opened.Run(2f);

        Assert.Empty(Manager().activeTestDrives);
        Assert.Equal("Estate", opened.Garage.vehicleNameText!.text);
        // Two seconds of running must not overwrite the text. The next loan does, and the record
        // then holds that loan alone.
        Assert.Equal(text, Prefs.GetString(StoredKeys.TestDriveData.Name));
        Assert.True(log.Contains("[TestDriveManager]"));

        Lend(opened, Estate);
        Assert.Single(Json.FromJson<TestDriveDictWrapper>(Prefs.GetString(StoredKeys.TestDriveData.Name)).entries);
    }

    [Fact]
    public void A_readable_loan_survives_beside_one_for_a_car_that_is_gone()
    {
        var menu = Showing(Estate);
        // Both entries share this end, so the car index is the one thing that sets them apart.
        long end = TestDriveTime.Encode(MenuWorld.Epoch.AddMinutes(5));
        Prefs.SetString(StoredKeys.TestDriveData.Name, $"{{\"entries\":[{{\"carIndex\":9,\"endTimeBinary\":{end}}},{{\"carIndex\":{Estate},\"endTimeBinary\":{end}}}]}}");
        // The record holds when a loan ends, not who owns the car, so ownership is set up
        // separately.
        ZT_API.UnlockVehice(Estate);
        using var opened = menu.Open(settle: false);

        Assert.Equal([Estate], Manager().activeTestDrives.Keys);
        Assert.Equal("PLAY 04:59", Manager().playButtonText!.text);
    }

    /// <summary>
    /// The top two bits are a mark and the other 62 hold the ticks. Marks 00 and 01 with small
    /// ticks decode; 11 is refused even with a tick count of 1. The last value has mark 10 but a
    /// tick part of about 4.6e18, beyond DateTime's largest of about 3.2e18.
    /// </summary>
    [Theory]
    [InlineData(0L, true)]
    [InlineData(unchecked((long)0x4000_0000_0000_0001UL), true)]
    [InlineData(unchecked((long)0xC000_0000_0000_0001UL), false)]
    [InlineData(unchecked((long)0xBFFF_FFFF_FFFF_FFFFUL), false)]
    public void Only_ends_a_clock_could_have_written_decode(long value, bool readable) =>
        Assert.Equal(readable, TestDriveTime.TryDecode(value, out _));

    [Fact]
    public void The_end_encoding_marks_the_local_clock_and_keeps_the_instant()
    {
        // 14:05 at two hours ahead is 12:05 UTC, and it is the UTC ticks that must be stored.
        var end = new DateTimeOffset(2025, 6, 1, 14, 5, 0, TimeSpan.FromHours(2));
        long stored = TestDriveTime.Encode(end);

        Assert.True(stored < 0);
        // The mask clears the two mark bits and leaves the ticks.
        Assert.Equal(end.UtcTicks, stored & 0x3FFF_FFFF_FFFF_FFFFL);
        Assert.True(TestDriveTime.TryDecode(stored, out var read));
        // DateTimeOffset equality compares instants, so the value read back may carry another
        // offset.
        Assert.Equal(end, read);
    }

    [Fact]
    public void A_single_loan_left_by_an_older_build_is_ended_at_start()
    {
        var menu = Showing(Estate);
        ZT_API.UnlockVehice(Estate);
        Prefs.SetInt(StoredKeys.TestDriveCarIndex.Name, Estate);
        // The end lies a minute before the menu's starting time, so this loan has already run out
        // when the menu opens.
        Prefs.SetString(StoredKeys.TestDriveEndTime.Name, TestDriveTime.Encode(MenuWorld.Epoch.AddMinutes(-1)).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Prefs.SetInt(StoredKeys.TestDriveActive.Name, 1);
        using var opened = menu.Open();

        Assert.False(ZT_API.OwnedVehicle(Estate));
        Assert.False(Prefs.HasKey(StoredKeys.TestDriveCarIndex.Name));
        Assert.False(Prefs.HasKey(StoredKeys.TestDriveEndTime.Name));
        // The active flag is set to 0, while the checks above want the other two keys gone.
        Assert.Equal(0, Prefs.GetInt(StoredKeys.TestDriveActive.Name));
        Assert.False(SceneObject.FindObjectOfType<TestDriveChecker>()!.testDriveActive);
    }

    /// <summary>
    /// Returns the world unopened. The selection is written after the world is built and before the
    /// caller opens it, so that the garage starts on this car.
    /// </summary>
    private static MenuWorld Showing(int car, PrefsStore? store = null)
    {
        var menu = new MenuWorld(store);
        Prefs.SetInt(StoredKeys.SelectedPlayerCarIndex.Name, car);
        return menu;
    }

    /// <summary>What the test-drive reward does: the car on display becomes the player's for five minutes.</summary>
    private static void Lend(MenuWorld menu, int car)
    {
        ZT_API.UnlockVehice(car);
        Manager().AddTestDrive(car, 5);
        menu.Garage.SpawnCar();
    }

    /// <summary>
    /// Looked up on each call, since a reopened menu has a manager of its own. A menu must be open,
    /// or there is none to find.
    /// </summary>
    private static TestDriveManager Manager() => SceneObject.FindObjectOfType<TestDriveManager>()!;
}
