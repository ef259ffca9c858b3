/*
 * Maps the row classes to tables, keys, lengths, indexes and seed rows, once for both SQLite and
 * PostgreSQL. ServerStorage picks the subclass and its options, and the rest of the server asks
 * for ServerDb. OnModelCreating is the source the migrations are generated from, so a change to it
 * needs a new migration for each provider before the tables follow. ServerStorage also turns
 * change tracking off for queries: a row that was read and then altered is not saved unless it is
 * attached or updated explicitly.
 */
using Microsoft.EntityFrameworkCore;

namespace Halvora.Server.Storage;

/// <summary>
/// The server's tables. The model is the same on both databases; each provider has its own subclass
/// only so that each keeps its own migrations.
/// </summary>
public abstract class ServerDb(DbContextOptions options) : DbContext(options)
{
    /// <summary>
    /// The seeded GameOrder setting repeats this text as a JSON literal, so renaming it here does
    /// not change that value.
    /// </summary>
    public const string DefaultOrderName = "default";
    /// <summary>
    /// Feeds the seeded stage order, so a new number changes the model and needs a migration on
    /// both providers.
    /// </summary>
    public const int CatalogueStageCount = 151;

    public DbSet<SegmentRow> Segments => Set<SegmentRow>();
    public DbSet<SettingRow> Settings => Set<SettingRow>();
    public DbSet<StageOrderRow> StageOrders => Set<StageOrderRow>();
    public DbSet<AnalyticsEventRow> Events => Set<AnalyticsEventRow>();
    public DbSet<GalleryStageRow> GalleryStages => Set<GalleryStageRow>();
    public DbSet<GalleryLikeRow> GalleryLikes => Set<GalleryLikeRow>();
    public DbSet<GalleryReportRow> GalleryReports => Set<GalleryReportRow>();
    public DbSet<GalleryVerdictRow> GalleryVerdicts => Set<GalleryVerdictRow>();

    /// <summary>Whether <c>INSERT … ON CONFLICT DO NOTHING</c> is spoken (both providers do).</summary>
    public abstract bool IsPostgres { get; }

    protected override void OnModelCreating(ModelBuilder model)
    {
        model.Entity<SegmentRow>(e =>
        {
            e.ToTable("segments");
            e.HasKey(s => s.Name);
            // PostgreSQL refuses a longer name, while SQLite stores it. AnalyticsEventRow.Segment
            // and SettingRow.Segment have the same limit and must grow along with this one.
            e.Property(s => s.Name).HasMaxLength(32);
        });
        model.Entity<SettingRow>(e =>
        {
            e.ToTable("settings");
            // Segment is part of the key, so InterstitialInterval can be 2 for everyone and 5 for
            // one segment; installs in that segment then get 5.
            e.HasKey(s => new { s.Segment, s.Key });
            e.Property(s => s.Segment).HasMaxLength(32);
            e.Property(s => s.Key).HasMaxLength(128);
            e.Property(s => s.Json).HasMaxLength(8192);
            // What a fresh server gives: the game's own built-in values.
            e.HasData(
                new SettingRow { Segment = SettingRow.AllSegments, Key = "GameOrder", Json = "\"default\"" },
                new SettingRow { Segment = SettingRow.AllSegments, Key = "InterstitialInterval", Json = "2" });
        });
        model.Entity<StageOrderRow>(e =>
        {
            e.ToTable("stage_orders");
            e.HasKey(o => o.Name);
            e.Property(o => o.Name).HasMaxLength(100);
            // Range takes a start and a count, so this gives "1,2,…,151" with both ends included.
            // Seeds are written by a migration, not at each start, so an operator's later edit of
            // the row stays.
            e.HasData(new StageOrderRow
            {
                Name = DefaultOrderName,
                Stages = string.Join(',', Enumerable.Range(1, CatalogueStageCount)),
                UpdatedMs = 0,
            });
        });
        model.Entity<AnalyticsEventRow>(e =>
        {
            e.ToTable("events");
            // The game's own id is the key, so an insert that repeats one conflicts, and the
            // writer has to expect that.
            e.HasKey(a => a.Id);
            e.Property(a => a.Id).HasMaxLength(64);
            e.Property(a => a.InstallId).HasMaxLength(64);
            e.Property(a => a.Segment).HasMaxLength(32);
            e.Property(a => a.Name).HasMaxLength(64);
            e.Property(a => a.Kind).HasMaxLength(64);
            // The dashboard's funnels group by these; sessions walk one install's events in time.
            e.HasIndex(a => new { a.Name, a.Stage, a.Segment });
            // InstallId comes first because a session walk fixes one install and then reads its
            // times in order.
            e.HasIndex(a => new { a.InstallId, a.TimeMs });
        });
        model.Entity<GalleryStageRow>(e =>
        {
            e.ToTable("gallery_stages");
            e.HasKey(g => g.Id);
            e.Property(g => g.Id).HasMaxLength(32);
            e.Property(g => g.FileHash).HasMaxLength(64);
            e.Property(g => g.Title).HasMaxLength(160);
            e.Property(g => g.Maker).HasMaxLength(160);
            e.Property(g => g.State).HasMaxLength(16);
            e.Property(g => g.Reason).HasMaxLength(4096);
            e.Property(g => g.InstallId).HasMaxLength(64);
            // Equality columns come before the time, so listed, visible stages can be read by age
            // straight from the index.
            e.HasIndex(g => new { g.State, g.Hidden, g.CreatedMs });
            // Deliberately not unique, since two stages may share one file; the hash leads from a
            // verdict to all of them.
            e.HasIndex(g => g.FileHash);
        });
        // Likes and reports: one per (stage, install), held by the key itself.
        model.Entity<GalleryLikeRow>(e =>
        {
            e.ToTable("gallery_likes");
            e.HasKey(v => new { v.StageId, v.InstallId });
            e.Property(v => v.StageId).HasMaxLength(32);
            e.Property(v => v.InstallId).HasMaxLength(64);
        });
        model.Entity<GalleryReportRow>(e =>
        {
            e.ToTable("gallery_reports");
            e.HasKey(v => new { v.StageId, v.InstallId });
            e.Property(v => v.StageId).HasMaxLength(32);
            e.Property(v => v.InstallId).HasMaxLength(64);
        });
        model.Entity<GalleryVerdictRow>(e =>
        {
            e.ToTable("gallery_verdicts");
            // One verdict per distinct file. No relation to the stages is declared, so a stage can
            // be stored while its file has no verdict yet.
            e.HasKey(v => v.FileHash);
            e.Property(v => v.FileHash).HasMaxLength(64);
            e.Property(v => v.Reason).HasMaxLength(4096);
        });
    }
}

/// <summary>
/// The options are typed to this class so that each provider's context gets its own configuration.
/// ServerStorage pools these contexts, which requires a constructor taking only the options; a
/// field added here would keep its value from one request to the next.
/// </summary>
public sealed class SqliteServerDb(DbContextOptions<SqliteServerDb> options) : ServerDb(options)
{
    public override bool IsPostgres => false;
}

public sealed class PostgresServerDb(DbContextOptions<PostgresServerDb> options) : ServerDb(options)
{
    public override bool IsPostgres => true;
}
