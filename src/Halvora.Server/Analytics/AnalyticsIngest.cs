using System.Data.Common;
using System.Text;
using Halvora.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Halvora.Server.Analytics;

/// <summary>
/// Stores a batch with one multi-row insert that skips ids already stored, so a batch sent twice (a
/// retry after a lost answer) is stored once and the answer tells how many were new. The statement
/// is the same on SQLite and PostgreSQL, with every value a parameter.
/// </summary>
/// <remarks>
/// SQLite takes one writer at a time, and each commit rewrites the index pages it touched. So its
/// batches queue here (not in SQLite's busy wait, which sleeps far longer than a batch takes), and
/// whichever request holds the writer stores every batch waiting, up to <see cref="MaxGroup"/>, in
/// one transaction. PostgreSQL takes the batches of every request and every copy at once.
/// </remarks>
public sealed class AnalyticsIngest
{
    public const int MaxGroup = 32;

    private static readonly string[] Columns = ["Id", "InstallId", "Segment", "TimeMs", "Name", "Stage", "Kind", "Parameters", "ReceivedMs"];

    private readonly SemaphoreSlim _sqliteWriter = new(1, 1);
    private readonly System.Collections.Concurrent.ConcurrentQueue<Pending> _waiting = new();

    private sealed record Pending(IReadOnlyList<AnalyticsEventRow> Events)
    {
        public TaskCompletionSource<int> Stored { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>How many of <paramref name="events"/> were new.</summary>
    public async Task<int> StoreAsync(ServerDb db, IReadOnlyList<AnalyticsEventRow> events, CancellationToken token)
    {
        if (events.Count == 0) return 0;
        if (db.IsPostgres)
        {
            await db.Database.OpenConnectionAsync(token);
            try { return await InsertAsync(db, events, null, token); }
            finally { await db.Database.CloseConnectionAsync(); }
        }

        var mine = new Pending(events);
        _waiting.Enqueue(mine);
        // Not cancelled while queued: a batch in the queue is stored by this request at the latest.
        while (!mine.Stored.Task.IsCompleted)
        {
            await _sqliteWriter.WaitAsync(CancellationToken.None);
            try
            {
                if (mine.Stored.Task.IsCompleted) break;
                var group = new List<Pending>();
                while (group.Count < MaxGroup && _waiting.TryDequeue(out var next)) group.Add(next);
                await WriteGroupAsync(db, group);
            }
            finally
            {
                _sqliteWriter.Release();
            }
        }
        return await mine.Stored.Task;
    }

    private static async Task WriteGroupAsync(ServerDb db, List<Pending> group)
    {
        await db.Database.OpenConnectionAsync();
        try
        {
            var connection = db.Database.GetDbConnection();
            try
            {
                await using var together = await connection.BeginTransactionAsync();
                var counts = new List<int>(group.Count);
                foreach (var p in group) counts.Add(await InsertAsync(db, p.Events, together, CancellationToken.None));
                await together.CommitAsync();
                for (var i = 0; i < group.Count; i++) group[i].Stored.TrySetResult(counts[i]);
                return;
            }
            catch (DbException) when (group.Count > 1)
            {
                // One batch the database refuses must not take the others with it: each alone.
            }
            foreach (var p in group)
            {
                try
                {
                    await using var alone = await connection.BeginTransactionAsync();
                    var count = await InsertAsync(db, p.Events, alone, CancellationToken.None);
                    await alone.CommitAsync();
                    p.Stored.TrySetResult(count);
                }
                catch (Exception e)
                {
                    p.Stored.TrySetException(e);
                }
            }
        }
        catch (Exception e)
        {
            foreach (var p in group) p.Stored.TrySetException(e);
        }
        finally
        {
            await db.Database.CloseConnectionAsync();
        }
    }

    private static async Task<int> InsertAsync(ServerDb db, IReadOnlyList<AnalyticsEventRow> events, DbTransaction? transaction, CancellationToken token)
    {
        await using var command = db.Database.GetDbConnection().CreateCommand();
        command.Transaction = transaction;
        var sql = new StringBuilder("INSERT INTO events (");
        sql.AppendJoin(", ", Columns.Select(c => "\"" + c + "\"")).Append(") VALUES ");
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (i > 0) sql.Append(", ");
            sql.Append('(');
            Add(command, sql, i, 0, e.Id);
            Add(command, sql, i, 1, e.InstallId);
            Add(command, sql, i, 2, e.Segment);
            Add(command, sql, i, 3, e.TimeMs);
            Add(command, sql, i, 4, e.Name);
            Add(command, sql, i, 5, e.Stage);
            Add(command, sql, i, 6, e.Kind);
            Add(command, sql, i, 7, e.Parameters);
            Add(command, sql, i, 8, e.ReceivedMs);
            sql.Append(')');
        }
        sql.Append(" ON CONFLICT (\"Id\") DO NOTHING");
        command.CommandText = sql.ToString();
        return await command.ExecuteNonQueryAsync(token);
    }

    private static void Add(DbCommand command, StringBuilder sql, int row, int column, object? value)
    {
        var p = command.CreateParameter();
        p.ParameterName = "@p" + row + "_" + column;
        p.Value = value ?? DBNull.Value;
        command.Parameters.Add(p);
        if (column > 0) sql.Append(", ");
        sql.Append(p.ParameterName);
    }
}
