using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Scopeshot.Catalogue;

/// <summary>
/// The worksheets in SQLite: one table <c>rows(id, spreadsheet, sheet, cells)</c>, the cells of
/// a row kept as a JSON object so a sheet can grow columns without a schema change. Rows come
/// back in the order they were added, as a worksheet lists them. Every query is parameterised.
/// </summary>
public sealed class CatalogueStore
{
    readonly string connectionString;

    public CatalogueStore(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate }.ToString();
        using var connection = Open();
        using var create = connection.CreateCommand();
        create.CommandText = """
            CREATE TABLE IF NOT EXISTS rows (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                spreadsheet TEXT NOT NULL,
                sheet TEXT NOT NULL,
                cells TEXT NOT NULL)
            """;
        create.ExecuteNonQuery();
    }

    public bool IsEmpty
    {
        get
        {
            using var connection = Open();
            using var count = connection.CreateCommand();
            count.CommandText = "SELECT COUNT(*) FROM rows";
            return Convert.ToInt64(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0;
        }
    }

    public void Add(IEnumerable<SeedRow> rows)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        using var insert = connection.CreateCommand();
        insert.CommandText = "INSERT INTO rows (spreadsheet, sheet, cells) VALUES ($spreadsheet, $sheet, $cells)";
        var spreadsheet = insert.Parameters.Add("$spreadsheet", SqliteType.Text);
        var sheet = insert.Parameters.Add("$sheet", SqliteType.Text);
        var cells = insert.Parameters.Add("$cells", SqliteType.Text);
        foreach (var row in rows)
        {
            spreadsheet.Value = row.Spreadsheet;
            sheet.Value = row.Sheet;
            cells.Value = JsonSerializer.Serialize(row.Cells);
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>
    /// Replaces the cells of the sheet's first row with the same "bundleIdentifier" (keeping its
    /// place), or adds the row at the end when there is none; false when it was added.
    /// </summary>
    public bool Put(SeedRow row)
    {
        if (row.Cells.TryGetValue("bundleIdentifier", out var id))
        {
            using var connection = Open();
            using var update = connection.CreateCommand();
            update.CommandText = """
                UPDATE rows SET cells = $cells WHERE id = (
                    SELECT id FROM rows
                    WHERE spreadsheet = $spreadsheet AND sheet = $sheet AND json_extract(cells, '$.bundleIdentifier') = $id
                    ORDER BY id LIMIT 1)
                """;
            update.Parameters.AddWithValue("$cells", JsonSerializer.Serialize(row.Cells));
            update.Parameters.AddWithValue("$spreadsheet", row.Spreadsheet);
            update.Parameters.AddWithValue("$sheet", row.Sheet);
            update.Parameters.AddWithValue("$id", id);
            if (update.ExecuteNonQuery() > 0)
                return true;
        }
        Add([row]);
        return false;
    }

    /// <summary>The rows of one sheet, oldest first; none for a sheet that does not exist.</summary>
    public IReadOnlyList<Dictionary<string, string>> Rows(string spreadsheet, string sheet)
    {
        using var connection = Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT cells FROM rows WHERE spreadsheet = $spreadsheet AND sheet = $sheet ORDER BY id";
        select.Parameters.AddWithValue("$spreadsheet", spreadsheet);
        select.Parameters.AddWithValue("$sheet", sheet);
        var rows = new List<Dictionary<string, string>>();
        using var reader = select.ExecuteReader();
        while (reader.Read())
            rows.Add(JsonSerializer.Deserialize<Dictionary<string, string>>(reader.GetString(0)) ?? new());
        return rows;
    }

    SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }
}
