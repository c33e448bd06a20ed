/*
 * Times repeated writes and then reads on one SqliteStore, whose database lives in a temporary
 * folder that is deleted at the end.
 */
using Kerbside.Engine;

namespace Kerbside.Bench;

/// <summary>One durable store write (SQLite file in a temporary folder), and a read for comparison.</summary>
public sealed class StoreWriteBench : IBenchmark
{
    public string Name => "store write";

    public void Run(BenchReport r)
    {
        var dir = Directory.CreateTempSubdirectory("kerbside-bench-");
        try
        {
            var log = new Log();
            using var store = new SqliteStore(Path.Combine(dir.FullName, "store.db"), log);
            int n = 0;
            // The counter makes each call write a different value.
            r.Add("SetInt (own transaction)", BenchReport.Measure(() => store.SetInt("Coins", n++), 200), "µs", 100);
            r.Add("SetString (date)", BenchReport.Measure(() => store.SetString("PlayDate", DateBinary.Write(DateTime.Now)), 200), "µs", 100);
            r.Add("GetInt", BenchReport.Measure(() => store.GetInt("Coins"), 100000), "µs");
        }
        finally
        {
            // Pooled connections can keep the database file open after the store is disposed, and
            // an open file can stop the folder from being deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            dir.Delete(true);
        }
    }
}
