namespace DelveDeck.Desktop.Tests;

/// <summary>
/// What start-up prepares on a worker while the window opens. A failure there is only logged, and would
/// leave the rest unprepared (the stall it was to prevent comes back unseen), so it is shown here.
/// </summary>
public class WarmUpTests
{
    [Fact]
    public void Every_sample_of_the_saved_records_is_written_and_read_back()
    {
        var error = Record.Exception(Composition.PrepareSavedRecords);
        Assert.Null(error);
    }
}
