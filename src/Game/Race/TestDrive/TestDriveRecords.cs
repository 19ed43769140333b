namespace Overtake.Game.Race.TestDrive;

/// <summary>One loan as stored: the car and its end in <see cref="TestDriveTime"/>'s encoding.</summary>
public sealed class TestDriveEntry
{
    public int carIndex;
    public long endTimeBinary;
}

/// <summary>Every loan, as the JSON text under "TestDriveData".</summary>
public sealed class TestDriveDictWrapper
{
    public List<TestDriveEntry> entries = [];
}
