using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Brindlewick.LocalServer.World;

/// <summary>One stored row of the world: a table of the schema and the row's id.</summary>
public readonly record struct WorldRowKey(string Table, long Id);

/// <summary>
/// The world's database: one table per kind of record, each row an id and a JSON document, and the schema's
/// version in the database header. Every commit writes its changed rows in one transaction. Not thread-safe:
/// the world calls it under its writer lock.
/// </summary>
public sealed class WorldStore : IDisposable
{
    public const string FileName = "world.db";

    /// <summary>The schema this build writes; a database of a later one is refused.</summary>
    public const int SchemaVersion = 1;

    /// <summary>The tables of the schema, in the order they are created.</summary>
    public static readonly IReadOnlyList<string> Tables = ["meta", "players", "teams", "chat_messages", "matches"];

    /// <summary>Migrations by the version they start from; each brings the schema one version up.</summary>
    private static readonly Action<SqliteConnection, SqliteTransaction>[] Migrations =
    [
        // 0 -> 1: the first schema.
        (c, t) =>
        {
            foreach (var table in Tables) Execute(c, t, $"CREATE TABLE IF NOT EXISTS {table} (id INTEGER PRIMARY KEY, doc TEXT NOT NULL)");
        },
    ];

    private readonly SqliteConnection _connection;

    private WorldStore(SqliteConnection connection, string path)
    {
        _connection = connection;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Opens (or creates) the database in <paramref name="folder"/>, brought up to the current schema. A database
    /// that cannot be read or is of a later version is refused, or moved aside when <paramref name="moveAside"/>
    /// is set (a fresh one is started in its place and <paramref name="log"/> told).
    /// </summary>
    public static WorldStore Open(string folder, bool reset, bool moveAside, Action<string> log)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try { Directory.CreateDirectory(folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new WorldRefusedException($"The world in {path} cannot be opened: {ex.Message.ReplaceLineEndings(" ")}", ex);
        }
        if (reset)
        {
            DeleteFiles(path);
            log($"Started a fresh world in {path} (reset).");
        }
        try
        {
            return OpenChecked(path);
        }
        catch (WorldRefusedException refused) when (moveAside && !IsBusy(refused.InnerException) && File.Exists(path))
        {
            var aside = path + ".bad-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
            SqliteConnection.ClearAllPools();
            File.Move(path, aside, overwrite: true);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
            log($"{refused.Message}; moved it to {aside} and started a fresh world.");
            return OpenChecked(path);
        }
    }

    private static WorldStore OpenChecked(string path)
    {
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 1 }.ToString());
            connection.Open();
            // Read before anything is written, so a refused database is left as it was.
            var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
            if (version > SchemaVersion)
                throw new WorldRefusedException($"The world in {path} has schema version {version}, newer than this server's {SchemaVersion}");
            Execute(connection, null, "PRAGMA journal_mode=WAL");
            Execute(connection, null, "PRAGMA synchronous=NORMAL");
            // One server per world: a second one would keep its own copy in memory and undo the first one's writes.
            Execute(connection, null, "PRAGMA locking_mode=EXCLUSIVE");
            Execute(connection, null, "BEGIN EXCLUSIVE; COMMIT;");
            if (version < SchemaVersion) Migrate(connection, version);
            foreach (var table in Tables) Scalar(connection, $"SELECT COUNT(*) FROM {table}");
            return new WorldStore(connection, path);
        }
        catch (SqliteException ex)
        {
            connection?.Dispose();
            throw IsBusy(ex)
                ? new WorldRefusedException($"The world in {path} is in use by another server", ex)
                : new WorldRefusedException($"The world in {path} cannot be opened: {ex.Message.ReplaceLineEndings(" ")}", ex);
        }
        catch
        {
            connection?.Dispose();
            throw;
        }
    }

    /// <summary>SQLITE_BUSY or SQLITE_LOCKED: another connection holds the database.</summary>
    private static bool IsBusy(Exception? ex) => ex is SqliteException { SqliteErrorCode: 5 or 6 };

    private static void Migrate(SqliteConnection connection, int from)
    {
        using var transaction = connection.BeginTransaction();
        for (var v = from; v < SchemaVersion; v++) Migrations[v](connection, transaction);
        Execute(connection, transaction, $"PRAGMA user_version={SchemaVersion}");
        transaction.Commit();
    }

    /// <summary>Every stored row.</summary>
    public Dictionary<WorldRowKey, string> ReadAll()
    {
        var rows = new Dictionary<WorldRowKey, string>();
        foreach (var table in Tables)
        {
            using var command = _connection.CreateCommand();
            command.CommandText = $"SELECT id, doc FROM {table}";
            using var reader = command.ExecuteReader();
            while (reader.Read()) rows[new WorldRowKey(table, reader.GetInt64(0))] = reader.GetString(1);
        }
        return rows;
    }

    /// <summary>Writes the changed rows and deletes the removed ones, all or nothing.</summary>
    public void Write(IEnumerable<KeyValuePair<WorldRowKey, string>> changed, IEnumerable<WorldRowKey> removed)
    {
        using var transaction = _connection.BeginTransaction();
        foreach (var (key, doc) in changed)
        {
            using var command = Command(transaction, $"INSERT INTO {Checked(key.Table)} (id, doc) VALUES ($id, $doc) ON CONFLICT(id) DO UPDATE SET doc = excluded.doc");
            command.Parameters.AddWithValue("$id", key.Id);
            command.Parameters.AddWithValue("$doc", doc);
            command.ExecuteNonQuery();
        }
        foreach (var key in removed)
        {
            using var command = Command(transaction, $"DELETE FROM {Checked(key.Table)} WHERE id = $id");
            command.Parameters.AddWithValue("$id", key.Id);
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    public void Dispose() => _connection.Dispose();

    private SqliteCommand Command(SqliteTransaction transaction, string sql)
    {
        var command = _connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }

    private static string Checked(string table) =>
        Tables.Contains(table) ? table : throw new ArgumentException("Unknown world table " + table, nameof(table));

    private static void Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void DeleteFiles(string path)
    {
        SqliteConnection.ClearAllPools();
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Delete(path + suffix);
    }
}
