using SmoothieSprint.Utility;

namespace SmoothieSprint.Tests.Utility;

public class CountersTests
{
    [Fact]
    public void IndexGiver_counts_from_zero_and_Indexer_from_one()
    {
        // A fresh thread starts both counters at zero, whatever other tests drew on theirs.
        int[] giver = new int[3];
        int[] indexer = new int[3];
        var thread = new Thread(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                giver[i] = IndexGiver.GetIndex();
                indexer[i] = Indexer.GetIndex();
            }
        });
        thread.Start();
        thread.Join();

        Assert.Equal(new[] { 0, 1, 2 }, giver);
        Assert.Equal(new[] { 1, 2, 3 }, indexer);
    }
}
