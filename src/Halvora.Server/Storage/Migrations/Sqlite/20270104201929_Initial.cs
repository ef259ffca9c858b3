/*
 * Creates the SQLite tables for analytics events, segments, settings and stage orders, and seeds
 * the values a fresh server answers with. ServerStorage.Migrate applies it through EF Core, which
 * records it in the database so that Up does not run there again. Up creates the tables before it
 * inserts the seed rows and builds the indexes; Down drops the tables with everything in them.
 * Tables and seeds mirror ServerDb.OnModelCreating, so a change to the model calls for a new
 * migration rather than an edit here.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

#pragma warning disable CA1814 // Prefer jagged arrays over multidimensional

namespace Halvora.Server.Storage.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class Initial : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // SQLite does not enforce maxLength on TEXT columns, so an overlong value is stored
            // here where PostgreSQL's character varying would refuse it; callers have to check
            // lengths themselves. INTEGER holds 64 bits, enough for the long millisecond columns.
            migrationBuilder.CreateTable(
                name: "events",
                columns: table => new
                {
                    Id = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    InstallId = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    Segment = table.Column<string>(type: "TEXT", maxLength: 32, nullable: false),
                    TimeMs = table.Column<long>(type: "INTEGER", nullable: false),
                    Name = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    Stage = table.Column<int>(type: "INTEGER", nullable: true),
                    Kind = table.Column<string>(type: "TEXT", maxLength: 64, nullable: true),
                    Parameters = table.Column<string>(type: "TEXT", nullable: false),
                    ReceivedMs = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // The id comes from the game, so an event sent twice meets this key instead of
                    // being counted twice.
                    table.PrimaryKey("PK_events", x => x.Id);
                });

            // Left without seed rows: with no weights to add up, SegmentAssigner.Assign puts every
            // install in "default" until a segment is added.
            migrationBuilder.CreateTable(
                name: "segments",
                columns: table => new
                {
                    Name = table.Column<string>(type: "TEXT", maxLength: 32, nullable: false),
                    Weight = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_segments", x => x.Name);
                });

            migrationBuilder.CreateTable(
                name: "settings",
                columns: table => new
                {
                    Segment = table.Column<string>(type: "TEXT", maxLength: 32, nullable: false),
                    Key = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    Json = table.Column<string>(type: "TEXT", maxLength: 8192, nullable: false)
                },
                constraints: table =>
                {
                    // The same Key may appear once for everyone and once per segment, which is
                    // what lets SettingsEndpoints.Document overlay one on the other.
                    table.PrimaryKey("PK_settings", x => new { x.Segment, x.Key });
                });

            migrationBuilder.CreateTable(
                name: "stage_orders",
                columns: table => new
                {
                    Name = table.Column<string>(type: "TEXT", maxLength: 100, nullable: false),
                    Stages = table.Column<string>(type: "TEXT", nullable: false),
                    UpdatedMs = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_stage_orders", x => x.Name);
                });

            // The empty Segment is SettingRow.AllSegments. Json holds raw JSON that Document
            // copies in unchanged, so text needs its own quotes: these two rows give
            // {"GameOrder":"default","InterstitialInterval":2}.
            migrationBuilder.InsertData(
                table: "settings",
                columns: new[] { "Key", "Segment", "Json" },
                values: new object[,]
                {
                    { "GameOrder", "", "\"default\"" },
                    { "InterstitialInterval", "", "2" }
                });

            // The list is the model's string.Join over 1 to CatalogueStageCount, written out. A
            // new count in the model does not alter this row; that takes a migration which updates
            // it.
            migrationBuilder.InsertData(
                table: "stage_orders",
                columns: new[] { "Name", "Stages", "UpdatedMs" },
                values: new object[] { "default", "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,26,27,28,29,30,31,32,33,34,35,36,37,38,39,40,41,42,43,44,45,46,47,48,49,50,51,52,53,54,55,56,57,58,59,60,61,62,63,64,65,66,67,68,69,70,71,72,73,74,75,76,77,78,79,80,81,82,83,84,85,86,87,88,89,90,91,92,93,94,95,96,97,98,99,100,101,102,103,104,105,106,107,108,109,110,111,112,113,114,115,116,117,118,119,120,121,122,123,124,125,126,127,128,129,130,131,132,133,134,135,136,137,138,139,140,141,142,143,144,145,146,147,148,149,150,151", 0L });

            // Serves reading one install's events in time order: InstallId is matched first, then
            // TimeMs is already sorted within it.
            migrationBuilder.CreateIndex(
                name: "IX_events_InstallId_TimeMs",
                table: "events",
                columns: new[] { "InstallId", "TimeMs" });

            migrationBuilder.CreateIndex(
                name: "IX_events_Name_Stage_Segment",
                table: "events",
                columns: new[] { "Name", "Stage", "Segment" });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // The seed rows and any later edits to them go with their tables; running Up again
            // restores only the seeds.
            migrationBuilder.DropTable(
                name: "events");

            migrationBuilder.DropTable(
                name: "segments");

            migrationBuilder.DropTable(
                name: "settings");

            migrationBuilder.DropTable(
                name: "stage_orders");
        }
    }
}
