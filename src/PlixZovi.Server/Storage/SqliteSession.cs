using System.Collections.Concurrent;
using System.Data.Common;

namespace PlixZovi.Server.Storage;

/// <summary>A session on a prepared SQLite connection, handed back to its pool when done.</summary>
public sealed class SqliteSession(PreparedConnection connection, DbTransaction? transaction, ConcurrentBag<PreparedConnection>? pool) : StoreSession
{
    public override DbCommand Command(string sql, params (string Name, object Value)[] parameters) =>
        connection.Command(sql, parameters, transaction);

    public override ValueTask DisposeAsync()
    {
        pool?.Add(connection);
        return ValueTask.CompletedTask;
    }
}
