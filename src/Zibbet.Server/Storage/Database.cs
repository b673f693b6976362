using System.Data.Common;
using DbUp;
using DbUp.Engine;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Zibbet.Server.Storage;

/// <summary>Which database the server keeps its data in, and how to open a connection to it.</summary>
public sealed class Database
{
    private readonly NpgsqlDataSource? _postgres;
    private readonly string? _postgresText;
    private readonly string? _sqlite;

    private Database(string? postgres, string? sqlite)
    {
        _postgresText = postgres;
        _postgres = postgres is null ? null : NpgsqlDataSource.Create(postgres);
        _sqlite = sqlite;
    }

    public bool IsPostgres => _postgres is not null;

    public string Kind => IsPostgres ? "postgresql" : "sqlite";

    /// <summary>PostgreSQL through Npgsql, from a connection string ("Host=...;Database=...;Username=...").</summary>
    public static Database Postgres(string connectionString) => new(connectionString, null);

    /// <summary>A SQLite file (made if missing) in <paramref name="folder"/>.</summary>
    public static Database Sqlite(string folder)
    {
        Directory.CreateDirectory(folder);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(folder, "zibbet-server.db"),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        };
        return new Database(null, builder.ToString());
    }

    public async Task<DbConnection> OpenAsync(CancellationToken cancel = default)
    {
        if (_postgres is not null)
        {
            return await _postgres.OpenConnectionAsync(cancel);
        }

        var connection = new SqliteConnection(_sqlite);
        await connection.OpenAsync(cancel);
        using var pragma = connection.CreateCommand();

        // Readers never wait on the writer; a writer waits its turn rather than failing.
        pragma.CommandText = "PRAGMA journal_mode=WAL; PRAGMA busy_timeout=10000; PRAGMA foreign_keys=ON; PRAGMA synchronous=NORMAL;";
        await pragma.ExecuteNonQueryAsync(cancel);
        return connection;
    }

    /// <summary>Creates the schema or brings it up to date with the versioned scripts; throws with the failing script's error.</summary>
    public void Migrate()
    {
        var folder = IsPostgres ? ".Migrations.Postgres." : ".Migrations.Sqlite.";
        var to = IsPostgres
            ? DeployChanges.To.PostgresqlDatabase(_postgresText)
            : DeployChanges.To.SqliteDatabase(_sqlite);
        DatabaseUpgradeResult result = to
            .WithScriptsEmbeddedInAssembly(typeof(Database).Assembly, name => name.Contains(folder, StringComparison.Ordinal))
            .WithTransactionPerScript()
            .LogToNowhere()
            .Build()
            .PerformUpgrade();
        if (!result.Successful)
        {
            throw new InvalidOperationException($"the database could not be brought up to date at {result.ErrorScript?.Name}: {result.Error.Message}", result.Error);
        }
    }
}
