using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace PlixZovi.Server.Storage;

/// <summary>Picks the store from the database setting: a SQLite file by default, PostgreSQL when it names a host.</summary>
public static class StoreFactory
{
    public const string DefaultFile = "plixzovi-server.db";

    /// <summary>
    /// A file path or a SQLite connection string opens SQLite; a connection string with Host
    /// (or Server) opens PostgreSQL.
    /// </summary>
    /// <exception cref="ArgumentException">The setting is a connection string of neither kind.</exception>
    public static SqlStore Open(string? setting)
    {
        if (string.IsNullOrWhiteSpace(setting) || !setting.Contains('='))
        {
            string file = string.IsNullOrWhiteSpace(setting) ? DefaultFile : setting;
            return new SqliteStore(new SqliteConnectionStringBuilder { DataSource = file }.ToString());
        }
        var keys = new DbConnectionStringBuilder { ConnectionString = setting };
        if (keys.ContainsKey("Host") || keys.ContainsKey("Server"))
        {
            return new PostgresStore(setting);
        }
        if (keys.ContainsKey("Data Source") || keys.ContainsKey("DataSource") || keys.ContainsKey("Filename"))
        {
            return new SqliteStore(setting);
        }
        throw new ArgumentException("The database setting is a SQLite file, or a PostgreSQL connection string with Host=...");
    }
}
