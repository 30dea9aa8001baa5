using System.Data.Common;

namespace PlixZovi.Server.Storage;

/// <summary>A session on a prepared SQLite connection; <paramref name="done"/> hands the connection back.</summary>
public sealed class SqliteSession(PreparedConnection connection, Action<PreparedConnection>? done) : StoreSession
{
    public override DbCommand Command(string sql, params (string Name, object Value)[] parameters) =>
        connection.Command(sql, parameters);

    public override ValueTask DisposeAsync()
    {
        done?.Invoke(connection);
        return ValueTask.CompletedTask;
    }
}
