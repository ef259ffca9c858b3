using System.Data.Common;
using System.Text;
using Halvora.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Halvora.Server.Analytics;

/// <summary>
/// Stores a batch with one multi-row insert that skips ids already stored, so a batch sent twice (a
/// retry after a lost answer) is stored once and the answer tells how many were new. The statement
/// is the same on SQLite and PostgreSQL, with every value a parameter. SQLite takes one writer at a
/// time: its batches queue here rather than in SQLite's busy wait, which sleeps far longer than a
/// batch takes.
/// </summary>
public sealed class AnalyticsIngest
{
    private readonly SemaphoreSlim _sqliteWriter = new(1, 1);

    private static readonly string[] Columns = ["Id", "InstallId", "Segment", "TimeMs", "Name", "Stage", "Kind", "Parameters", "ReceivedMs"];

    /// <summary>How many of <paramref name="events"/> were new.</summary>
    public async Task<int> StoreAsync(ServerDb db, IReadOnlyList<AnalyticsEventRow> events, CancellationToken token)
    {
        if (events.Count == 0) return 0;
        if (db.IsPostgres) return await InsertAsync(db, events, token);
        await _sqliteWriter.WaitAsync(token);
        try { return await InsertAsync(db, events, token); }
        finally { _sqliteWriter.Release(); }
    }

    private static async Task<int> InsertAsync(ServerDb db, IReadOnlyList<AnalyticsEventRow> events, CancellationToken token)
    {
        await db.Database.OpenConnectionAsync(token);
        try
        {
            await using var command = db.Database.GetDbConnection().CreateCommand();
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
        finally
        {
            await db.Database.CloseConnectionAsync();
        }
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
