/*
 * Two threads write to one DebugLog at once, to show that it loses no line, calls its Written
 * handlers one at a time and keeps its latest count of entries bounded.
 */
namespace Spindrift.Engine.Tests.Hosting;

public class DebugLogThreadTests
{
    [Fact]
    public void Two_threads_writing_at_once_lose_no_line_and_hand_each_on_whole()
    {
        var log = new DebugLog();
        int written = 0, inside = 0, overlaps = 0;
        log.Written += _ =>
        {
            if (Interlocked.Increment(ref inside) > 1) Interlocked.Increment(ref overlaps);
            // A plain increment is enough here: the total reaches 200,000 because the log lets one
            // handler call in at a time.
            written++;
            Interlocked.Decrement(ref inside);
        };

        Parallel.For(0, 2, t =>
        {
            for (int i = 0; i < 100_000; i++)
            {
                if (i % 2 == 0) log.Error($"{t}:{i}");
                else log.Info($"{t}:{i}");
            }
        });

        Assert.Equal(200_000, written);
        Assert.Equal(0, overlaps);
        // Even values of i are errors: 50,000 from each of two threads.
        Assert.Equal(100_000, log.ErrorCount);
        Assert.Equal(4096, log.Entries.Count);
    }
}
