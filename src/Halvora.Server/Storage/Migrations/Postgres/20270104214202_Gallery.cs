/*
 * Adds the tables for player-published stages to a PostgreSQL database: the stages, the likes and
 * reports on them, and the check's verdicts. ServerStorage.Migrate has EF Core run Up once per
 * database, and Down takes the tables away again. Columns, lengths and indexes mirror the gallery
 * part of ServerDb.OnModelCreating; a change there needs a further migration, because editing this
 * one does not reach databases that already ran it. Rows refer to each other by StageId and
 * FileHash values only, with no foreign keys, so the database neither demands a matching row nor
 * deletes dependents.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Halvora.Server.Storage.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class Gallery : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.CreateTable(
                name: "gallery_likes",
                columns: table => new
                {
                    StageId = table.Column<string>(type: "character varying(32)", maxLength: 32, nullable: false),
                    InstallId = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false)
                },
                constraints: table =>
                {
                    // A second like from the same install for the same stage conflicts with this
                    // key. StageId leads, so the key's index also finds all likes of one stage,
                    // but does not help a search by install alone.
                    table.PrimaryKey("PK_gallery_likes", x => new { x.StageId, x.InstallId });
                });

            migrationBuilder.CreateTable(
                name: "gallery_reports",
                columns: table => new
                {
                    StageId = table.Column<string>(type: "character varying(32)", maxLength: 32, nullable: false),
                    InstallId = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_gallery_reports", x => new { x.StageId, x.InstallId });
                });

            // The counters and Hidden have no database default, so an insert must supply them;
            // GalleryStageRow starts them at 0 and false. FileHash fits exactly a SHA-256 in hex:
            // 32 bytes, two digits each, 64 characters.
            migrationBuilder.CreateTable(
                name: "gallery_stages",
                columns: table => new
                {
                    Id = table.Column<string>(type: "character varying(32)", maxLength: 32, nullable: false),
                    FileHash = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    Title = table.Column<string>(type: "character varying(160)", maxLength: 160, nullable: false),
                    Maker = table.Column<string>(type: "character varying(160)", maxLength: 160, nullable: false),
                    File = table.Column<string>(type: "text", nullable: false),
                    State = table.Column<string>(type: "character varying(16)", maxLength: 16, nullable: false),
                    Reason = table.Column<string>(type: "character varying(4096)", maxLength: 4096, nullable: true),
                    InstallId = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    CreatedMs = table.Column<long>(type: "bigint", nullable: false),
                    Plays = table.Column<int>(type: "integer", nullable: false),
                    Clears = table.Column<int>(type: "integer", nullable: false),
                    Likes = table.Column<int>(type: "integer", nullable: false),
                    Reports = table.Column<int>(type: "integer", nullable: false),
                    Hidden = table.Column<bool>(type: "boolean", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_gallery_stages", x => x.Id);
                });

            // Keyed by the file's hash rather than a stage id, so stages with identical files
            // share one verdict.
            migrationBuilder.CreateTable(
                name: "gallery_verdicts",
                columns: table => new
                {
                    FileHash = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    Passed = table.Column<bool>(type: "boolean", nullable: false),
                    Reason = table.Column<string>(type: "character varying(4096)", maxLength: 4096, nullable: true),
                    CheckedMs = table.Column<long>(type: "bigint", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_gallery_verdicts", x => x.FileHash);
                });

            // Not unique: several stages may carry the same file, and this finds them all from one
            // hash.
            migrationBuilder.CreateIndex(
                name: "IX_gallery_stages_FileHash",
                table: "gallery_stages",
                column: "FileHash");

            // Column order matters: with State and Hidden fixed, say 'listed' and false, the
            // matching entries lie in CreatedMs order and can be read without a sort.
            migrationBuilder.CreateIndex(
                name: "IX_gallery_stages_State_Hidden_CreatedMs",
                table: "gallery_stages",
                columns: new[] { "State", "Hidden", "CreatedMs" });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Dropping a table loses its rows and takes its indexes with it; with no foreign keys,
            // the four drops could run in any order.
            migrationBuilder.DropTable(
                name: "gallery_likes");

            migrationBuilder.DropTable(
                name: "gallery_reports");

            migrationBuilder.DropTable(
                name: "gallery_stages");

            migrationBuilder.DropTable(
                name: "gallery_verdicts");
        }
    }
}
